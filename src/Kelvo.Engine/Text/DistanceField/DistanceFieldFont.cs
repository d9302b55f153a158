using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Text.DistanceField;

/// <summary>
/// One glyph of a distance-field font: its code point, its cell in the atlas (pixels, rows from the bottom), the
/// cell's left and top edges from the pen on the baseline, and the advance; all in pixels at the font's point size.
/// </summary>
public struct DistanceFieldGlyph
{
    public int code;
    public float x;
    public float y;
    public float width;
    public float height;
    public float left;
    public float top;
    public float advance;
}

/// <summary>
/// A baked distance-field font for the mesh text components: an atlas whose alpha is the distance to the glyph edge
/// (0.5 on the edge, 0 at <see cref="spread"/> pixels outside, 1 as far inside) and a glyph table. Any size draws
/// sharp from it; an outline is the field read at a lower edge.
/// </summary>
public sealed class DistanceFieldFont : DataAsset
{
    public Texture2D? atlas;
    public int pointSize = 32;
    public float ascender;
    public float descender;
    public float lineHeight;
    public float spread = 4;
    public DistanceFieldGlyph[] glyphs = [];

    Dictionary<int, DistanceFieldGlyph>? map;

    public int GlyphCount => glyphs.Length;

    public bool HasCharacter(int codePoint) => Map().ContainsKey(codePoint);

    public bool TryGetGlyph(int codePoint, out DistanceFieldGlyph glyph) => Map().TryGetValue(codePoint, out glyph);

    /// <summary>Call after changing the glyph table in code; loading builds the lookup by itself.</summary>
    public void Refresh() => map = null;

    Dictionary<int, DistanceFieldGlyph> Map()
    {
        if (map != null)
            return map;
        map = new Dictionary<int, DistanceFieldGlyph>(glyphs.Length);
        // A code listed twice keeps its first entry.
        foreach (var g in glyphs)
            map.TryAdd(g.code, g);
        return map;
    }

    protected override void OnLoaded() => map = null;
}
