/*
 * Wraps a Skia typeface and serves its metrics, glyph boxes and 8-bit coverage. Measure comes
 * first: it builds the outline and returns the pixel box that the caller passes to Render, which
 * rebuilds the outline and draws it into that box. Both calls need the same glyph, size and style,
 * or the drawing will not match its box. The font's size and the one-element arrays are shared,
 * mutable state, so calls on one face must not overlap.
 */
using SkiaSharp;

namespace Kelvo.Engine.Text.Skia;

/// <summary>One typeface rasterised by SkiaSharp into coverage bitmaps, with synthetic bold and slant.</summary>
internal sealed class SkiaFontFace : IFontFace
{
    // One font object, resized per call: a font object per glyph would churn native memory.
    readonly SKFont font;
    readonly SKTypeface typeface;
    /// <summary>
    /// Reused argument and result buffers for the width query, which works on spans; they spare an
    /// allocation per measured glyph.
    /// </summary>
    readonly ushort[] one = new ushort[1];
    readonly float[] width = new float[1];
    readonly SKRect[] bounds = new SKRect[1];

    public SkiaFontFace(SKTypeface typeface)
    {
        this.typeface = typeface;
        font = new SKFont(typeface) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        FamilyName = typeface.FamilyName;
    }

    public string FamilyName { get; }

    public int GlyphIndex(int codePoint) => font.GetGlyph(codePoint);

    public byte[]? ReadFile()
    {
        using var stream = typeface.OpenStream(out var index);
        if (stream == null || index != 0)
            return null; // a face inside a collection is not a file of its own
        using var data = SKData.Create(stream);
        return data?.ToArray();
    }

    public FaceMetrics Metrics(float size)
    {
        font.Size = size;
        font.GetFontMetrics(out var m);
        // Skia's y axis points down, so its ascent is negative and is negated here; a negative
        // leading counts as zero.
        return new FaceMetrics(-m.Ascent, m.Descent, MathF.Max(0, m.Leading));
    }

    public GlyphImage Measure(int glyph, float size, GlyphStyle style)
    {
        font.Size = size;
        one[0] = (ushort)glyph;
        font.GetGlyphWidths(one, width, bounds);
        // The bold stroke adds half its width on each side of the outline, so the advance grows by
        // one whole stroke width.
        var advance = width[0] + ((style & GlyphStyle.Bold) != 0 ? Stroke(size) : 0);
        using var path = Outline(glyph, size, style, out var paint);
        using (paint)
        {
            if (path == null || path.IsEmpty)
                return new GlyphImage(advance, 0, 0, 0, 0);
            var b = path.TightBounds;
            var grow = paint.StrokeWidth / 2;
            // A pixel of margin each way keeps antialiased edges inside the bitmap.
            var left = (int)MathF.Floor(b.Left - grow) - 1;
            var top = (int)MathF.Floor(b.Top - grow) - 1;
            var right = (int)MathF.Ceiling(b.Right + grow) + 1;
            var bottom = (int)MathF.Ceiling(b.Bottom + grow) + 1;
            // Top is stored as the distance upwards from the baseline: a top edge at y = -12 gives
            // 12.
            return new GlyphImage(advance, left, -top, right - left, bottom - top);
        }
    }

    public unsafe void Render(int glyph, float size, GlyphStyle style, Span<byte> coverage, in GlyphImage image)
    {
        if (image.Width <= 0 || image.Height <= 0)
            return;
        using var path = Outline(glyph, size, style, out var paint);
        using (paint)
        {
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Alpha8, SKAlphaType.Premul);
            fixed (byte* p = coverage)
            {
                // Rows are image.Width bytes apart with no padding, so coverage must hold at least
                // Width * Height bytes; Skia receives only the pointer, not the span's length.
                using var surface = SKSurface.Create(info, (IntPtr)p, image.Width);
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                if (path != null)
                {
                    // Moves the box's top left corner to pixel (0, 0), undoing the offsets from
                    // Measure.
                    canvas.Translate(-image.Left, image.Top);
                    canvas.DrawPath(path, paint);
                }
                canvas.Flush();
            }
        }
    }

    /// <summary>The glyph's outline with the pen at the origin (y down), slanted for italic; bold strokes it as well.</summary>
    SKPath? Outline(int glyph, float size, GlyphStyle style, out SKPaint paint)
    {
        font.Size = size;
        paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
        if ((style & GlyphStyle.Bold) != 0)
        {
            paint.Style = SKPaintStyle.StrokeAndFill;
            paint.StrokeWidth = Stroke(size);
            paint.StrokeJoin = SKStrokeJoin.Round;
        }
        var path = font.GetGlyphPath((ushort)glyph);
        // With y down, a point 10 above the baseline (y = -10) shifts right by 2, while the
        // baseline stays put.
        if (path != null && (style & GlyphStyle.Italic) != 0)
            path.Transform(SKMatrix.CreateSkew(-0.2f, 0));
        return path;
    }

    /// <summary>
    /// In pixels: size 48 gives 2, and sizes below 24 stay at 1.
    /// </summary>
    static float Stroke(float size) => MathF.Max(1f, size / 24f);

    /// <summary>
    /// The face owns the typeface given to its constructor and releases it here.
    /// </summary>
    public void Dispose()
    {
        font.Dispose();
        typeface.Dispose();
    }
}
