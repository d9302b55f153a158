/*
 * Turns a string and its settings into a glyph mesh, line records and per-character records.
 * Generate parses the tags into runs, Shape makes one layout item per character or tag,
 * TextLayout.Run places the items on lines, and Emit writes the quads; the outline, shadow and
 * size passes then work on the finished vertices. The working lists are fields reused by each
 * call, so results last only until the next Generate or Measure, and an instance must not be used
 * by two threads at once.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Text.DistanceField;

/// <summary>
/// Lays out a mesh text with a distance-field font through the same tag parsing and line breaking as the dynamic
/// generator: four vertices per drawn glyph (top left, top right, bottom right, bottom left), then the outline and
/// shadow copies encoded for the font shader. Positions are in the text's own units around its pivot.
/// </summary>
public sealed class DistanceFieldLayout
{
    /// <summary>How far the top of an italic glyph leans, per unit of its height.</summary>
    public const float Slant = 0.2f;

    /// <summary>How far bold lowers the edge, in field units.</summary>
    public const float Boldness = 0.08f;

    readonly List<TextRun> runs = [];
    readonly List<LayoutItem> items = [];
    readonly List<LayoutLine> layoutLines = [];
    /// <summary>
    /// Parallel to items: entry k holds the drawing data of items[k], so Shape must add to both
    /// lists together.
    /// </summary>
    readonly List<(DistanceFieldGlyph Glyph, bool Drawn, Color32 Color, GlyphStyle Style, float Scale)> shaped = [];

    public List<UIVertex> Verts { get; } = [];

    public List<LineInfo> Lines { get; } = [];

    public List<CharInfo> Characters { get; } = [];

    /// <summary>The width and height that the text asks for, unwrapped width and wrapped height.</summary>
    public Vector2 PreferredSize { get; private set; }

    public int CharacterCountVisible { get; private set; }

    public void Generate(string? text, in DistanceFieldSettings s)
    {
        text ??= "";
        // Results are cleared before the settings are checked, so an unusable font or size leaves
        // an empty mesh and not the previous one.
        Verts.Clear();
        Lines.Clear();
        Characters.Clear();
        CharacterCountVisible = 0;
        PreferredSize = default;
        // Written as !(FontSize > 0) so that NaN is refused too. The point size is a divisor later
        // on.
        if (s.Font is not { IsAlive: true } font || font.pointSize <= 0 || !(s.FontSize > 0) || !float.IsFinite(s.FontSize))
            return;
        RichText.Parse(text, s.RichText, runs);
        Shape(text, s, font);
        var box = Box(s, font);
        // Run places the items and answers how many are kept; Emit draws only those below that
        // index.
        var kept = TextLayout.Run(items, box, layoutLines, out var blockHeight);
        var widest = 0f;
        foreach (var l in layoutLines)
            widest = MathF.Max(widest, l.Width);
        PreferredSize = new Vector2(widest, blockHeight);
        Emit(text, s, font, kept, box);
        // The order matters: the shadow pass receives glyphs and outline together, and SetSize
        // comes last so that it sees the added vertices too. The width is capped at 0.5 because
        // the glyph edge lies at 0.5 in the field and nothing is below 0.
        if (s.OutlineWidth > 0)
            DistanceFieldVertices.AddOutline(Verts, MathF.Min(s.OutlineWidth, 0.5f), s.OutlineColor);
        if (s.Shadow)
            DistanceFieldVertices.AddShadow(Verts, s.ShadowOffset, s.ShadowColor);
        DistanceFieldVertices.SetSize(Verts, s.FontSize);
    }

    /// <summary>Unwrapped width and height wrapped at the given width, without keeping a mesh.</summary>
    public Vector2 Measure(string? text, in DistanceFieldSettings s)
    {
        // Lays the text out twice, first with the caller's wrapping for the height, then unwrapped
        // for the width. The height must be saved before the second pass replaces PreferredSize.
        // Both passes overwrite the mesh and the records, so call Generate again before using
        // them.
        Generate(text, s with { Overflow = VerticalWrapMode.Overflow, OutlineWidth = 0, Shadow = false });
        var height = PreferredSize.Y;
        Generate(text, s with { WordWrapping = false, Overflow = VerticalWrapMode.Overflow, OutlineWidth = 0, Shadow = false });
        return new Vector2(PreferredSize.X, height);
    }

    static LayoutBox Box(in DistanceFieldSettings s, DistanceFieldFont font)
    {
        // Scale from font pixels to text units: size 48 with a 32-point font gives 1.5. The
        // descender is negated because layout wants the depth below the baseline as a positive
        // number, so -8 becomes 12.
        var a = s.FontSize / font.pointSize;
        return new LayoutBox
        {
            Width = Finite(s.Extents.X),
            Height = Finite(s.Extents.Y),
            Wrap = s.WordWrapping,
            Truncate = s.Overflow == VerticalWrapMode.Truncate,
            LineSpacing = float.IsFinite(s.LineSpacing) ? s.LineSpacing : 1,
            Anchor = (uint)s.Alignment <= 8 ? s.Alignment : TextAnchor.UpperLeft,
            EmptyAscent = font.ascender * a,
            EmptyDescent = -font.descender * a,
            EmptyLineHeight = LineHeight(font) * a,
        };
    }

    /// <summary>
    /// A font without a line height uses its full extent: ascender 26 and descender -6 give 32.
    /// </summary>
    static float LineHeight(DistanceFieldFont font) =>
        font.lineHeight > 0 ? font.lineHeight : font.ascender - font.descender;

    /// <summary>
    /// Negative, infinite and NaN extents all become 0.
    /// </summary>
    static float Finite(float v) => float.IsFinite(v) ? MathF.Max(0, v) : 0;

    void Shape(string text, in DistanceFieldSettings s, DistanceFieldFont font)
    {
        items.Clear();
        shaped.Clear();
        var baseStyle = s.FontStyle switch
        {
            FontStyle.Bold => GlyphStyle.Bold,
            FontStyle.Italic => GlyphStyle.Italic,
            FontStyle.BoldAndItalic => GlyphStyle.Bold | GlyphStyle.Italic,
            _ => GlyphStyle.None,
        };
        font.TryGetGlyph('?', out var question);
        var hasQuestion = font.HasCharacter('?');
        foreach (var run in runs)
        {
            if (run.Markup)
            {
                // A whole tag is one item without advance, and the default shaped entry keeps the
                // two lists in step.
                items.Add(new LayoutItem { Source = run.Start, Length = run.Length, Kind = ItemKind.Markup });
                shaped.Add(default);
                continue;
            }
            var size = run.Size > 0 ? run.Size : s.FontSize;
            var a = size / font.pointSize;
            // A colour tag replaces the text's colour, but its alpha is multiplied by the text's,
            // so fading the text fades tagged parts too: 0.5 of 0.5 gives 0.25.
            var color = run.HasColor ? new Color(run.Color.r, run.Color.g, run.Color.b, run.Color.a * s.Color.a) : s.Color;
            var end = run.Start + run.Length;
            for (var i = run.Start; i < end; i++)
            {
                var item = new LayoutItem
                {
                    Source = i,
                    Length = 1,
                    Ascent = font.ascender * a,
                    Descent = -font.descender * a,
                    LineHeight = LineHeight(font) * a,
                };
                var c = text[i];
                var cp = (int)c;
                // Both halves must lie inside the run to count as one item of length 2; a lone
                // half is treated as a question mark.
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(c, text[i + 1]);
                    item.Length = 2;
                }
                else if (char.IsSurrogate(c))
                {
                    cp = '?';
                }
                item.CodePoint = cp;
                var entry = (Glyph: default(DistanceFieldGlyph), Drawn: false, Color: (Color32)color, Style: baseStyle | run.Style, Scale: a);
                switch (cp)
                {
                    case '\n':
                        item.Kind = ItemKind.Newline;
                        break;
                    case '\r':
                        // In "\r\n" the first unit takes no space and the second breaks the line,
                        // so the pair makes one break, not two.
                        item.Kind = i + 1 < text.Length && text[i + 1] == '\n' ? ItemKind.Markup : ItemKind.Newline;
                        break;
                    case '\t' or ' ' or 0x3000 or 0xA0:
                        item.Kind = ItemKind.Space;
                        // A font without a space glyph uses a quarter of the size: 8 at size 32,
                        // and 32 for a tab, which is four spaces wide.
                        item.Advance = font.TryGetGlyph(cp == '\t' ? ' ' : cp, out var sp) ? sp.advance * a : size / 4;
                        if (cp == '\t')
                            item.Advance *= 4;
                        break;
                    case < 0x20 or 0x7F or 0x200B or 0xFEFF:
                        // Control and zero-width characters stay as items, so their source
                        // positions are still recorded, but they neither advance nor draw.
                        item.Kind = ItemKind.Markup;
                        break;
                    default:
                        item.Kind = ItemKind.Glyph;
                        // A character the font lacks shows as its question mark, or as a gap when it has none.
                        if (font.TryGetGlyph(cp, out var g) || (hasQuestion && (g = question).advance >= 0))
                        {
                            entry.Glyph = g;
                            // A glyph with an empty cell still advances the pen but gets no quad.
                            entry.Drawn = g.width > 0 && g.height > 0;
                            item.Advance = g.advance * a;
                        }
                        else
                        {
                            item.Advance = size / 2;
                        }
                        break;
                }
                items.Add(item);
                shaped.Add(entry);
                // The loop adds one itself, so only the second half of a pair is skipped here.
                i += item.Length - 1;
            }
        }
    }

    void Emit(string text, in DistanceFieldSettings s, DistanceFieldFont font, int keptItems, in LayoutBox box)
    {
        float tw = font.atlas?.Width ?? 1, th = font.atlas?.Height ?? 1;
        // Places the box around the pivot with y pointing up: a box of 200 by 50 with its pivot at
        // 0.5, 0.5 has xMin -100 and yMax 25.
        var xMin = -s.Pivot.X * box.Width;
        var yMax = (1 - s.Pivot.Y) * box.Height;
        // One entry per UTF-16 unit, so that an index into Characters is an index into the text.
        for (var i = 0; i < text.Length; i++)
            Characters.Add(new CharInfo { Vertex = -1, Line = -1 });
        for (var k = 0; k < items.Count; k++)
        {
            var it = items[k];
            var kept = k < keptItems;
            // An item cut by truncation may have no valid line index, so layoutLines is read only
            // for kept items.
            var line = kept ? layoutLines[it.Line] : default;
            var (g, drawn, color, style, a) = shaped[k];
            var vertex = -1;
            if (kept && drawn)
            {
                var x0 = xMin + line.Left + it.X + g.left * a;
                var y1 = yMax + line.Baseline + g.top * a;
                var x1 = x0 + g.width * a;
                var y0 = y1 - g.height * a;
                // Only the top corners move, which slants the quad: a glyph 20 high leans 4 to the
                // right.
                var lean = (style & GlyphStyle.Italic) != 0 ? (y1 - y0) * Slant : 0;
                var bold = (style & GlyphStyle.Bold) != 0 ? Boldness : 0;
                // Atlas rows count from the bottom, so v0 belongs to the lower edge y0 and v1 to
                // the upper edge y1.
                float u0 = g.x / tw, v0 = g.y / th, u1 = (g.x + g.width) / tw, v1 = (g.y + g.height) / th;
                var grad = s.EnableVertexGradient;
                Color c = color;
                vertex = Verts.Count;
                Verts.Add(Vertex(x0 + lean, y1, grad ? c * s.ColorGradient.topLeft : c, u0, v1, bold));
                Verts.Add(Vertex(x1 + lean, y1, grad ? c * s.ColorGradient.topRight : c, u1, v1, bold));
                Verts.Add(Vertex(x1, y0, grad ? c * s.ColorGradient.bottomRight : c, u1, v0, bold));
                Verts.Add(Vertex(x0, y0, grad ? c * s.ColorGradient.bottomLeft : c, u0, v0, bold));
            }
            // Cut and undrawn items are recorded too, with vertex -1.
            TextLayout.Record(Characters, it, new Vector2(xMin + line.Left + it.X, yMax + line.Top), kept, vertex);
        }
        CharacterCountVisible = TextLayout.RecordLines(Lines, layoutLines, items, keptItems, text.Length, yMax);
    }

    static UIVertex Vertex(float x, float y, Color32 c, float u, float v, float bold) => new()
    {
        Position = new Vector3(x, y, 0),
        Color = c,
        Uv0 = new Vector4(u, v, 0, 0),
        Uv1 = new Vector4(0, bold, 0, 0),
    };
}
