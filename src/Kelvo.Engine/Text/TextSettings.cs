using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Text;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

/// <summary>Where text sits in its rectangle: rows upper, middle, lower; columns left, centre, right.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

/// <summary>
/// What the generator needs to lay out one text. Sizes and extents are in canvas units; <see cref="ScaleFactor"/>
/// is the screen pixels per unit, and glyphs are drawn at their size in pixels.
/// </summary>
public struct TextGenerationSettings : IEquatable<TextGenerationSettings>
{
    public Font? Font;
    public int FontSize;
    public FontStyle FontStyle;
    public float LineSpacing;
    public bool RichText;
    public float ScaleFactor;
    public TextAnchor TextAnchor;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public Vector2 GenerationExtents;
    public Vector2 Pivot;
    public Color Color;
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize;
    public int ResizeTextMaxSize;

    public static TextGenerationSettings Default(Font? font) => new()
    {
        Font = font,
        FontSize = 14,
        LineSpacing = 1,
        RichText = true,
        ScaleFactor = 1,
        Pivot = new Vector2(0.5f, 0.5f),
        Color = Color.White,
        ResizeTextMinSize = 10,
        ResizeTextMaxSize = 40,
    };

    public readonly bool Equals(TextGenerationSettings o) =>
        Font == o.Font && FontSize == o.FontSize && FontStyle == o.FontStyle && LineSpacing == o.LineSpacing
        && RichText == o.RichText && ScaleFactor == o.ScaleFactor && TextAnchor == o.TextAnchor
        && HorizontalOverflow == o.HorizontalOverflow && VerticalOverflow == o.VerticalOverflow
        && GenerationExtents == o.GenerationExtents && Pivot == o.Pivot && Color == o.Color
        && ResizeTextForBestFit == o.ResizeTextForBestFit && ResizeTextMinSize == o.ResizeTextMinSize
        && ResizeTextMaxSize == o.ResizeTextMaxSize;

    public override readonly bool Equals(object? obj) => obj is TextGenerationSettings s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Font, FontSize, GenerationExtents, ScaleFactor);
}
