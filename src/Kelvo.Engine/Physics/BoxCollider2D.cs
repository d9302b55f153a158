using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>A rectangle around the offset, turned and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [field: Stored]
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Shape2D WorldShape()
    {
        var s = AxisScale(out var x, out var y);
        return Shape2D.Box(WorldOffset(), x, y, Vector2.Abs(Size * s) * 0.5f);
    }
}
