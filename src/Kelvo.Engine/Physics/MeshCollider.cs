/*
 * Gives a mesh two forms: a turned box for contacts and its triangles for rays. Both start from
 * MeshInUse, which is looked up at each call, so a swapped or destroyed mesh counts from the next
 * call on. RaycastLocal tries the box from WorldShape first and walks the triangles, in the
 * object's own space, only when the ray hits that box.
 */
using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>
/// A collider of a mesh's triangles. Rays hit the triangles themselves (from either side); for contacts with other
/// colliders the mesh stands as its bounding box, which is what the map's buildings and units need.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The object's mesh filter's mesh when unset.</summary>
    [field: Stored]
    public Mesh? SharedMesh { get; set; }

    Mesh? MeshInUse =>
        SharedMesh is { IsAlive: true } m ? m
        : GetComponent<MeshFilter>()?.SharedMesh is { IsAlive: true } f ? f : null;

    internal override Shape3D WorldShape()
    {
        // Without a live mesh the collider still has a place in the contact sweep, as a point of
        // zero radius at the object's position.
        if (MeshInUse is not { } mesh)
            return Shape3D.Round(Transform.Position, Transform.Position, 0);
        var scale = AxisScale(out var x, out var y, out var z);
        var b = mesh.Bounds;
        return Shape3D.Box(Transform.TransformPoint(b.Center), x, y, z, Vector3.Abs(b.Extents * scale));
    }

    internal override bool RaycastLocal(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (MeshInUse is not { } mesh || !WorldShape().Raycast(ray, out _, out _))
            return false;
        var toLocal = Transform.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, toLocal);
        // The direction is not normalized again, so t has the same meaning in local and world
        // space whatever the scale.
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var v = mesh.PositionData;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                // A triangle with an index past the vertex data is skipped, so it cannot throw and
                // end the whole query.
                if (tris[i] >= v.Length || tris[i + 1] >= v.Length || tris[i + 2] >= v.Length)
                    continue;
                var a = v[tris[i]];
                var b = v[tris[i + 1]];
                var c = v[tris[i + 2]];
                if (Shape3D.RayTriangle(o, d, a, b, c, out var t) && t < best)
                {
                    best = t;
                    bestNormal = Vector3.Cross(b - a, c - a);
                }
            }
        }
        if (float.IsPositiveInfinity(best))
            return false;
        var world = Transform.TransformPoint(o + d * best);
        distance = Vector3.Distance(ray.Origin, world);
        // Normals go through the transposed inverse to stay perpendicular under uneven scale: with
        // x scaled by 2, (1, 1, 0) becomes (0.5, 1, 0) before normalizing.
        var n = Vector3.TransformNormal(bestNormal, Matrix4x4.Transpose(toLocal));
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -ray.Direction;
        // Triangles are hit from either side, so the normal is flipped where needed to face
        // against the ray.
        normal = Vector3.Dot(n, ray.Direction) > 0 ? -n : n;
        return distance <= maxDistance;
    }
}
