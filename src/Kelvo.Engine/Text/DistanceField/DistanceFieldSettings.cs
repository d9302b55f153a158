using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Text.DistanceField;

/// <summary>Four corner colours of each character, multiplied by the text's colour.</summary>
public struct VertexGradient : IEquatable<VertexGradient>
{
    public Color topLeft;
    public Color topRight;
    public Color bottomLeft;
    public Color bottomRight;

    public VertexGradient(Color top, Color bottom)
    {
        topLeft = topRight = top;
        bottomLeft = bottomRight = bottom;
    }

    public readonly bool Equals(VertexGradient o) =>
        topLeft == o.topLeft && topRight == o.topRight && bottomLeft == o.bottomLeft && bottomRight == o.bottomRight;

    public override readonly bool Equals(object? obj) => obj is VertexGradient g && Equals(g);

    public override readonly int GetHashCode() => HashCode.Combine(topLeft, topRight, bottomLeft, bottomRight);
}

/// <summary>What a mesh text lays out with: the font, its size in the text's own units, the box and the effects.</summary>
public struct DistanceFieldSettings
{
    public DistanceFieldFont? Font;
    public float FontSize;
    public FontStyle FontStyle;
    public TextAnchor Alignment;
    public bool WordWrapping;
    public VerticalWrapMode Overflow;
    public float LineSpacing;
    public bool RichText;
    public Vector2 Extents;
    public Vector2 Pivot;
    public Color Color;
    public bool EnableVertexGradient;
    public VertexGradient ColorGradient;

    /// <summary>The outline's width in field units, 0 to 0.5 (0 for none).</summary>
    public float OutlineWidth;
    public Color OutlineColor;
    public bool Shadow;
    public Vector2 ShadowOffset;
    public Color ShadowColor;
}
