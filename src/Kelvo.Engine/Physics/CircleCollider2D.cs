using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Physics;

/// <summary>A disc around the offset; its radius grows with the object's larger scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [field: Stored]
    public float Radius { get; set; } = 0.5f;

    internal override Shape2D WorldShape()
    {
        var s = AxisScale(out _, out _);
        return Shape2D.Circle(WorldOffset(), MathF.Abs(Radius) * MathF.Max(s.X, s.Y));
    }
}
