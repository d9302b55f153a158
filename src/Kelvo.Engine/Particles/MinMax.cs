using Kelvo.Engine.Core;

namespace Kelvo.Engine.Particles;

/// <summary>A value drawn between two bounds for each new particle; equal bounds make a constant.</summary>
public struct MinMax
{
    public float Min;
    public float Max;

    public MinMax(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public MinMax(float constant)
        : this(constant, constant)
    {
    }

    /// <summary>The larger bound: how long a lifetime can last, for example.</summary>
    public readonly float Largest => MathF.Max(Min, Max);

    public readonly float Lerp(float t) => Min + (Max - Min) * t;

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}

/// <summary>A colour drawn between two colours for each new particle.</summary>
public struct ColorRange
{
    public Color Min;
    public Color Max;

    public ColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public readonly Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
