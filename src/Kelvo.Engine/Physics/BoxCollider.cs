using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>A box around a centre in the object's space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    [field: Stored]
    public Vector3 Center { get; set; }

    [field: Stored]
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Shape3D WorldShape()
    {
        var scale = AxisScale(out var x, out var y, out var z);
        var half = Vector3.Abs(Size * scale) * 0.5f;
        return Shape3D.Box(Transform.TransformPoint(Center), x, y, z, half);
    }
}
