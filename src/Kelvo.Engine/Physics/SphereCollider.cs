using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>A ball around a centre in the object's space; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    [field: Stored]
    public Vector3 Center { get; set; }

    [field: Stored]
    public float Radius { get; set; } = 0.5f;

    internal override Shape3D WorldShape()
    {
        var s = AxisScale(out _, out _, out _);
        var c = Transform.TransformPoint(Center);
        return Shape3D.Round(c, c, MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
