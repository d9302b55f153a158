/*
 * Keeps a 2D collider in the contact tracker while it is enabled, and gives subclasses the world
 * placement from which they build their shape. In a step the tracker calls Refresh on every body,
 * which stores WorldShape in stepShape, and only then calls Overlaps, which compares the stored
 * shapes. Overlaps without a fresh Refresh would judge old positions.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>A shape in the world's x-y plane (depth is ignored), for sprites and the flat parts of the map.</summary>
public abstract class Collider2D : Component, IContactBody
{
    static int nextId;

    [field: Stored]
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's space.</summary>
    [field: Stored]
    public Vector2 Offset { get; set; }

    internal int Id { get; } = Interlocked.Increment(ref nextId);

    int IContactBody.Id => Id;

    SceneObject IContactBody.Owner => SceneObject;

    bool IContactBody.IsTrigger => IsTrigger;

    internal abstract Shape2D WorldShape();

    protected override void OnEnable() => PhysicsWorld.Bodies2D.Add(this);

    protected override void OnDisable() => PhysicsWorld.Bodies2D.Remove(this);

    internal Vector2 AxisScale(out Vector2 x, out Vector2 y)
    {
        // The matrix rows are the object's axes in world space: with scale 2 and a 90 degree turn
        // about z, the first is (0, 2), giving scale 2 and x = (0, 1).
        var m = Transform.LocalToWorld;
        x = new Vector2(m.M11, m.M12);
        y = new Vector2(m.M21, m.M22);
        var s = new Vector2(x.Length(), y.Length());
        // A zero-length axis gets a unit vector instead, which avoids a division by zero.
        x = s.X > 0 ? x / s.X : Vector2.UnitX;
        y = s.Y > 0 ? y / s.Y : Vector2.UnitY;
        return s;
    }

    internal Vector2 WorldOffset()
    {
        var p = Transform.TransformPoint(new Vector3(Offset, 0));
        return new Vector2(p.X, p.Y);
    }

    Shape2D stepShape;

    void IContactBody.Refresh(out Vector3 min, out Vector3 max)
    {
        stepShape = WorldShape();
        // Equal depths mean the tracker's z test cannot part two 2D bodies.
        min = new Vector3(stepShape.Min, 0);
        max = new Vector3(stepShape.Max, 0);
    }

    bool IContactBody.Overlaps(IContactBody other) =>
        other is Collider2D c && Shape2D.Overlap(stepShape, c.stepShape);
}
