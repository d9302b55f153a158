using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>Rays against horizontal planes, and what a camera sees of one.</summary>
public static class BrakkMath
{
    /// <summary>How far along the ray the plane y = planeHeight lies (infinite for a level ray).</summary>
    public static float GetPlaneCrossDistance(Ray ray, float planeHeight) =>
        (planeHeight - ray.Origin.Y) / ray.Direction.Y;

    public static Vector3 GetPlaneCrossPoint(Ray ray, float planeHeight) =>
        ray.Origin + ray.Direction * GetPlaneCrossDistance(ray, planeHeight);

    /// <summary>A ray from the node's world position along direction, turned by the node's local-to-world matrix.</summary>
    public static Ray GetTransformRay(Transform node, Vector3 direction) =>
        new(node.Position, Vector3.TransformNormal(direction, node.LocalToWorld));

    /// <summary>The rectangle (x and z) of the plane y = planeHeight between the view's corner rays.</summary>
    public static RectF GetCameraToPlaneRect(Camera camera, float planeHeight)
    {
        var t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = camera.Aspect;
        Vector3 Cross(float x, float y)
        {
            var local = Vector3.Normalize(new Vector3(x * t * aspect, y * t, 1));
            return GetPlaneCrossPoint(new Ray(camera.Transform.Position, camera.Transform.TransformDirection(local)), planeHeight);
        }
        var bottomLeft = Cross(-1, -1);
        var bottomRight = Cross(1, -1);
        var topRight = Cross(1, 1);
        return new RectF(bottomLeft.X, bottomLeft.Z, bottomRight.X - bottomLeft.X, topRight.Z - bottomLeft.Z);
    }

    public static Vector2 V3t2(Vector3 v) => new(v.X, v.Z);

    public static Vector3 V2t3(Vector2 v) => new(v.X, 0, v.Y);
}
