using Kelvo.Engine.Rendering;
using Kelvo.Engine.Text;

namespace Kelvo.Packer.Fonts;

/// <summary>One baked glyph: its cell in the atlas (pixels, rows from the bottom), where the cell sits against the pen, its advance.</summary>
internal readonly record struct BakedGlyph(int Code, int X, int Y, int Width, int Height, int Left, int Top, float Advance);

/// <summary>A baked distance-field font: the atlas (the field in its alpha), the glyphs and the line metrics, at the point size.</summary>
internal sealed record BakedFont(Texture2D Atlas, List<BakedGlyph> Glyphs, int PointSize, int Spread, float Ascent, float Descent, float LineHeight, List<int> Missing);

/// <summary>
/// Bakes a distance-field font from an installed family: each glyph is rasterised at four times the point size, its
/// signed distances measured there, and sampled down into a cell with <c>spread</c> pixels of margin, packed into
/// one atlas. The field is 0.5 on the edge and falls to 0 at the spread outside.
/// </summary>
internal static class FontBaker
{
    public const int Oversample = 4;

    public static BakedFont? Bake(string family, IEnumerable<int> codes, int pointSize, int spread, out string? error)
    {
        error = null;
        var face = Font.OpenFamily(family);
        if (face == null)
        {
            error = $"no installed font family '{family}'";
            return null;
        }
        var atlas = new GlyphAtlas(family, 4096);
        var glyphs = new List<BakedGlyph>();
        var missing = new List<int>();
        var hiSize = pointSize * Oversample;
        foreach (var code in codes.Distinct().Order())
        {
            var glyph = face.GlyphIndex(code);
            if (glyph == 0)
            {
                missing.Add(code);
                continue;
            }
            var hi = face.Measure(glyph, hiSize, GlyphStyle.None);
            var advance = hi.Advance / Oversample;
            if (hi.Width <= 0 || hi.Height <= 0)
            {
                glyphs.Add(new BakedGlyph(code, 0, 0, 0, 0, 0, 0, advance));
                continue;
            }
            var coverage = new byte[hi.Width * hi.Height];
            face.Render(glyph, hiSize, GlyphStyle.None, coverage, hi);
            var (cell, image) = Cell(coverage, hi, spread, advance);
            // A full atlas that empties itself would drop the glyphs placed so far.
            if (!atlas.Add(new GlyphKey(0, glyph, pointSize, GlyphStyle.None), image, cell, out var placed) || atlas.Generation > 0)
            {
                error = $"the glyphs of '{family}' at {pointSize} do not fit a 4096-pixel atlas";
                return null;
            }
            glyphs.Add(new BakedGlyph(code, placed.X, placed.Y, placed.Width, placed.Height, placed.Left, placed.Top, advance));
        }
        // Growing keeps every glyph at its pixel place, so the places read along the way still hold.
        var m = face.Metrics(pointSize);
        return new BakedFont(atlas.Texture, glyphs, pointSize, spread, m.Ascent, m.Descent, m.LineHeight, missing);
    }

    /// <summary>The cell's field (top row first) and its size and place against the pen, in point-size pixels.</summary>
    static (byte[] Cell, GlyphImage Image) Cell(byte[] coverage, GlyphImage hi, int spread, float advance)
    {
        // The high-resolution bitmap, with a margin of the spread on every side, so the field outside is measured.
        var pad = spread * Oversample;
        var pw = hi.Width + 2 * pad;
        var ph = hi.Height + 2 * pad;
        var padded = new byte[pw * ph];
        for (var y = 0; y < hi.Height; y++)
            coverage.AsSpan(y * hi.Width, hi.Width).CopyTo(padded.AsSpan((y + pad) * pw + pad));
        var distances = DistanceField.Signed(padded, pw, ph);
        // The cell's edges in point-size pixels, around the high-resolution bitmap's edges.
        var left = (int)MathF.Floor((hi.Left - pad) / (float)Oversample);
        var top = (int)MathF.Ceiling((hi.Top + pad) / (float)Oversample);
        var right = (int)MathF.Ceiling((hi.Left + hi.Width + pad) / (float)Oversample);
        var bottom = (int)MathF.Floor((hi.Top - hi.Height - pad) / (float)Oversample);
        var w = right - left;
        var h = top - bottom;
        var cell = new byte[w * h];
        for (var cy = 0; cy < h; cy++)
        {
            for (var cx = 0; cx < w; cx++)
            {
                // The cell pixel's centre, in high-resolution pixels from the padded bitmap's top left.
                var hx = (left + cx + 0.5f) * Oversample - (hi.Left - pad);
                var hy = (hi.Top + pad) - (top - cy - 0.5f) * Oversample;
                var ix = Math.Clamp((int)hx, 0, pw - 1);
                var iy = Math.Clamp((int)hy, 0, ph - 1);
                var d = distances[iy * pw + ix] / Oversample;
                cell[cy * w + cx] = (byte)Math.Clamp(MathF.Round((0.5f + d / (2f * spread)) * 255f), 0, 255);
            }
        }
        return (cell, new GlyphImage(advance, left, top, w, h));
    }
}
