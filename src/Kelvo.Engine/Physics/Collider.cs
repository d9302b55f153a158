using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>
/// A 3D shape that rays hit and that meets other colliders. Contacts are kinematic: colliders report touching and
/// parting, and nothing pushes anything. A collider takes part while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component, IContactBody
{
    static int nextId;

    /// <summary>A trigger reports overlaps as trigger notices; two solid colliders report collisions.</summary>
    [field: Stored]
    public bool IsTrigger { get; set; }

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    int IContactBody.Id => Id;

    SceneObject IContactBody.Owner => SceneObject;

    bool IContactBody.IsTrigger => IsTrigger;

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = WorldShape();
            return Bounds.MinMax(s.Min, s.Max);
        }
    }

    /// <summary>A ray against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsAlive || !IsActiveAndEnabled || !(maxDistance >= 0) || !Finite(ray.Origin) || !Finite(ray.Direction))
            return false;
        if (!RaycastLocal(ray, maxDistance, out var distance, out var normal) || distance > maxDistance)
            return false;
        hit = new RaycastHit(this, ray.Origin + ray.Direction * distance, normal, distance);
        return true;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The shape in world space, as the contact test and most rays see it.</summary>
    internal abstract Shape3D WorldShape();

    internal virtual bool RaycastLocal(Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        WorldShape().Raycast(ray, out distance, out normal);

    protected override void OnEnable() => PhysicsWorld.Bodies3D.Add(this);

    protected override void OnDisable() => PhysicsWorld.Bodies3D.Remove(this);

    // Scale along each axis of the object, taken from the world matrix, so parents' scales count.
    internal Vector3 AxisScale(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        var m = Transform.LocalToWorld;
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
        var s = new Vector3(x.Length(), y.Length(), z.Length());
        x = s.X > 0 ? x / s.X : Vector3.UnitX;
        y = s.Y > 0 ? y / s.Y : Vector3.UnitY;
        z = s.Z > 0 ? z / s.Z : Vector3.UnitZ;
        return s;
    }

    Shape3D stepShape;

    void IContactBody.Refresh(out Vector3 min, out Vector3 max)
    {
        stepShape = WorldShape();
        min = stepShape.Min;
        max = stepShape.Max;
    }

    bool IContactBody.Overlaps(IContactBody other) =>
        other is Collider c && Shape3D.Overlap(stepShape, c.stepShape);
}
