using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>
/// A capsule along one axis of the object (0 x, 1 y, 2 z): a cylinder with round ends, <see cref="Height"/> from
/// end to end. A height below twice the radius makes it a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [field: Stored]
    public Vector3 Center { get; set; }

    [field: Stored]
    public float Radius { get; set; } = 0.5f;

    [field: Stored]
    public float Height { get; set; } = 2f;

    [field: Stored]
    public int Direction { get; set; } = 1;

    internal override Shape3D WorldShape()
    {
        var s = AxisScale(out var x, out var y, out var z);
        var (axis, along, across) = Direction switch
        {
            0 => (x, s.X, MathF.Max(s.Y, s.Z)),
            2 => (z, s.Z, MathF.Max(s.X, s.Y)),
            _ => (y, s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Abs(Radius) * across;
        var half = MathF.Max(0, MathF.Abs(Height) * along * 0.5f - r);
        var c = Transform.TransformPoint(Center);
        return Shape3D.Round(c - axis * half, c + axis * half, r);
    }
}
