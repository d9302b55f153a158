namespace Kelvo.Engine.Text;

/// <summary>Synthetic styles that a face applies when it rasterises: a thicker stroke, a slant.</summary>
[Flags]
public enum GlyphStyle
{
    None = 0,
    Bold = 1,
    Italic = 2,
}

/// <summary>A face's vertical metrics at one size, in pixels: ascent above the baseline, descent below it.</summary>
public readonly record struct FaceMetrics(float Ascent, float Descent, float LineGap)
{
    public float LineHeight => Ascent + Descent + LineGap;
}

/// <summary>One glyph's coverage bitmap size and where it sits: its left and top edges from the pen on the baseline (y up).</summary>
public readonly record struct GlyphImage(float Advance, int Left, int Top, int Width, int Height);

/// <summary>
/// One font face as the text layer needs it: glyph lookup, metrics and coverage. A back end supplies it; the layer
/// above knows nothing of how glyphs are drawn.
/// </summary>
public interface IFontFace : IDisposable
{
    string FamilyName { get; }

    /// <summary>The face's glyph for a code point; 0 (the face's missing-glyph box) when it has none.</summary>
    int GlyphIndex(int codePoint);

    FaceMetrics Metrics(float size);

    GlyphImage Measure(int glyph, float size, GlyphStyle style);

    /// <summary>Writes the glyph's coverage (0 to 255, top row first) into a buffer of the measured size.</summary>
    void Render(int glyph, float size, GlyphStyle style, Span<byte> coverage, in GlyphImage image);

    /// <summary>The bytes of the font file this face comes from, for tools that ship it; null when there is none.</summary>
    byte[]? ReadFile();
}

/// <summary>Where faces come from: font files, installed families, and the system's pick for a character.</summary>
public interface IFontSource
{
    IFontFace? Open(byte[] fontFile);

    IFontFace? OpenFamily(string family);

    /// <summary>An installed face that has the character, for fallback; null when none has it.</summary>
    IFontFace? ForCharacter(int codePoint);
}
