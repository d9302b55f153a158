using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Text;

/// <summary>
/// Lays out text with a dynamic font into quads, four vertices per drawn glyph in reading order (top left, top right,
/// bottom right, bottom left), with the line list and a record per UTF-16 unit. Positions are in pixels around the
/// pivot of a box of the extents times the scale factor; divide by the scale factor for canvas units. The last result
/// is kept, and populating again with the same text and settings does nothing.
/// </summary>
public sealed class TextGenerator
{
    readonly List<UIVertex> verts = [];
    readonly List<LineInfo> lines = [];
    readonly List<CharInfo> characters = [];
    readonly List<TextRun> runs = [];
    readonly List<LayoutItem> items = [];
    readonly List<LayoutLine> layoutLines = [];
    readonly List<Shaped> shaped = [];
    string? lastText;
    TextGenerationSettings lastSettings;
    int lastEpoch = -1;

    struct Shaped
    {
        public AtlasGlyph Glyph;
        public float Scale;
        public bool Drawn;
        public Color32 Color;
        public int Size;
        public GlyphStyle Style;
        public int Generation;
    }

    public List<UIVertex> Verts => verts;

    public List<LineInfo> Lines => lines;

    public List<CharInfo> Characters => characters;

    public int LineCount => lines.Count;

    /// <summary>How many UTF-16 units of the text were laid out before the first line cut off at the bottom.</summary>
    public int CharacterCountVisible { get; private set; }

    /// <summary>The size at which the text was laid out, after best fit; in canvas units.</summary>
    public int FontSizeUsedForBestFit { get; private set; }

    /// <summary>The bounds of the drawn quads, in pixels.</summary>
    public RectF RectExtents { get; private set; }

    /// <summary>Lays the text out; false (and nothing laid out) without a live font.</summary>
    public bool Populate(string? text, in TextGenerationSettings settings)
    {
        text ??= "";
        if (text == lastText && settings.Equals(lastSettings) && lastEpoch == GlyphAtlas.Epoch)
            return settings.Font is { IsAlive: true };
        lastText = text;
        lastSettings = settings;
        Clear();
        if (settings.Font is not { IsAlive: true } font)
        {
            lastEpoch = GlyphAtlas.Epoch;
            return false;
        }
        var size = settings.FontSize;
        if (settings.ResizeTextForBestFit)
            size = BestFit(text, settings, font);
        FontSizeUsedForBestFit = size;
        RichText.Parse(text, settings.RichText, runs);
        // Packing may grow or empty the atlas, which moves or drops glyphs shaped before: shape until it holds still.
        var generation = -1;
        for (var attempt = 0; attempt < 3 && generation != font.Atlas.Generation; attempt++)
        {
            generation = font.Atlas.Generation;
            Shape(text, settings, font, size, rasterise: true);
        }
        var box = Box(settings, font, size, wrapWidth: null);
        var kept = TextLayout.Run(items, box, layoutLines, out _);
        Emit(text, settings, font, kept, box);
        lastEpoch = GlyphAtlas.Epoch;
        return true;
    }

    /// <summary>The width the text asks for unwrapped, in canvas units.</summary>
    public float GetPreferredWidth(string? text, in TextGenerationSettings settings)
    {
        if (settings.Font is not { IsAlive: true } font)
            return 0;
        var s = settings;
        s.HorizontalOverflow = HorizontalWrapMode.Overflow;
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        var size = s.ResizeTextForBestFit ? s.ResizeTextMinSize : s.FontSize;
        Measure(text ?? "", s, font, size, out var width, out _);
        return width / Scale(s);
    }

    /// <summary>The height the text asks for, wrapped at the settings' width, in canvas units.</summary>
    public float GetPreferredHeight(string? text, in TextGenerationSettings settings)
    {
        if (settings.Font is not { IsAlive: true } font)
            return 0;
        var s = settings;
        s.VerticalOverflow = VerticalWrapMode.Overflow;
        var size = s.ResizeTextForBestFit ? s.ResizeTextMinSize : s.FontSize;
        Measure(text ?? "", s, font, size, out _, out var height);
        return height / Scale(s);
    }

    void Measure(string text, in TextGenerationSettings s, Font font, int size, out float width, out float height)
    {
        RichText.Parse(text, s.RichText, runs);
        Shape(text, s, font, size, rasterise: false);
        var box = Box(s, font, size, wrapWidth: null);
        TextLayout.Run(items, box, layoutLines, out height);
        width = 0;
        foreach (var l in layoutLines)
            width = MathF.Max(width, l.Width);
        // Measuring overwrote the laid-out state that callers read.
        lastText = null;
    }

    /// <summary>The largest size from the maximum down to the minimum at which every character is laid out.</summary>
    int BestFit(string text, in TextGenerationSettings s, Font font)
    {
        int lo = Math.Max(1, s.ResizeTextMinSize), hi = Math.Max(lo, s.ResizeTextMaxSize);
        RichText.Parse(text, s.RichText, runs);
        if (Fits(text, s, font, hi))
            return hi;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (Fits(text, s, font, mid))
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    bool Fits(string text, in TextGenerationSettings s, Font font, int size)
    {
        Shape(text, s, font, size, rasterise: false);
        var box = Box(s, font, size, wrapWidth: null);
        var kept = TextLayout.Run(items, box, layoutLines, out _);
        return kept == items.Count;
    }

    static float Scale(in TextGenerationSettings s) => s.ScaleFactor > 0 && float.IsFinite(s.ScaleFactor) ? s.ScaleFactor : 1;

    static LayoutBox Box(in TextGenerationSettings s, Font font, int size, float? wrapWidth)
    {
        var scale = Scale(s);
        var px = Math.Max(1, (int)MathF.Round(size * scale));
        var m = font.Metrics(px);
        return new LayoutBox
        {
            Width = Finite(wrapWidth ?? s.GenerationExtents.X * scale),
            Height = Finite(s.GenerationExtents.Y * scale),
            Wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap,
            Truncate = s.VerticalOverflow == VerticalWrapMode.Truncate,
            LineSpacing = float.IsFinite(s.LineSpacing) ? s.LineSpacing : 1,
            Anchor = (uint)s.TextAnchor <= 8 ? s.TextAnchor : TextAnchor.UpperLeft,
            EmptyAscent = m.Ascent,
            EmptyDescent = m.Descent,
            EmptyLineHeight = m.LineHeight,
            Snap = true,
        };
    }

    static float Finite(float v) => float.IsFinite(v) ? MathF.Max(0, v) : 0;

    /// <summary>Turns the runs into layout items with their glyphs; rasterising packs each drawn glyph into the atlas.</summary>
    void Shape(string text, in TextGenerationSettings s, Font font, int size, bool rasterise)
    {
        items.Clear();
        shaped.Clear();
        var scale = Scale(s);
        var baseStyle = s.FontStyle switch
        {
            FontStyle.Bold => GlyphStyle.Bold,
            FontStyle.Italic => GlyphStyle.Italic,
            FontStyle.BoldAndItalic => GlyphStyle.Bold | GlyphStyle.Italic,
            _ => GlyphStyle.None,
        };
        Color32 baseColor = s.Color;
        foreach (var run in runs)
        {
            if (run.Markup)
            {
                items.Add(new LayoutItem { Source = run.Start, Length = run.Length, Kind = ItemKind.Markup });
                shaped.Add(default);
                continue;
            }
            var px = Math.Max(1, (int)MathF.Round((run.Size > 0 ? run.Size : size) * scale));
            var m = font.Metrics(px);
            var style = baseStyle | run.Style;
            var color = run.HasColor ? (Color32)new Color(run.Color.r, run.Color.g, run.Color.b, run.Color.a * s.Color.a) : baseColor;
            var end = run.Start + run.Length;
            for (var i = run.Start; i < end; i++)
            {
                var item = new LayoutItem { Source = i, Length = 1, Ascent = m.Ascent, Descent = m.Descent, LineHeight = m.LineHeight };
                var c = text[i];
                var cp = (int)c;
                if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(c, text[i + 1]);
                    item.Length = 2;
                }
                else if (char.IsSurrogate(c))
                {
                    cp = 0xFFFD;
                }
                item.CodePoint = cp;
                var sh = new Shaped { Color = color, Size = px, Style = style };
                switch (cp)
                {
                    case '\n':
                        item.Kind = ItemKind.Newline;
                        break;
                    case '\r':
                        // A carriage return before a line feed is part of it.
                        item.Kind = i + 1 < text.Length && text[i + 1] == '\n' ? ItemKind.Markup : ItemKind.Newline;
                        break;
                    case '\t':
                        item.Kind = ItemKind.Space;
                        item.Advance = font.GetAdvance(' ', px, style) * 4;
                        break;
                    case ' ' or 0x3000 or 0xA0:
                        item.Kind = ItemKind.Space;
                        item.Advance = font.GetAdvance(cp, px, style);
                        break;
                    case < 0x20 or 0x7F or 0x200B or 0xFEFF:
                        // Control characters and zero-width marks take no room and draw nothing.
                        item.Kind = ItemKind.Markup;
                        break;
                    default:
                        item.Kind = ItemKind.Glyph;
                        if (rasterise)
                        {
                            sh.Drawn = font.GetGlyph(cp, px, style, out sh.Glyph, out sh.Scale);
                            sh.Generation = font.Atlas.Generation;
                            item.Advance = sh.Glyph.Advance * sh.Scale;
                        }
                        else
                        {
                            item.Advance = font.GetAdvance(cp, px, style);
                        }
                        break;
                }
                items.Add(item);
                shaped.Add(sh);
                i += item.Length - 1;
            }
        }
    }

    void Emit(string text, in TextGenerationSettings s, Font font, int keptItems, in LayoutBox box)
    {
        var tex = font.MaterialTexture;
        float tw = tex.Width, th = tex.Height;
        var xMin = -s.Pivot.X * box.Width;
        var yMax = (1 - s.Pivot.Y) * box.Height;
        var generation = font.Atlas.Generation;
        for (var i = 0; i < text.Length; i++)
            characters.Add(new CharInfo { Vertex = -1 });
        float bx0 = float.MaxValue, by0 = float.MaxValue, bx1 = float.MinValue, by1 = float.MinValue;
        for (var k = 0; k < items.Count; k++)
        {
            var it = items[k];
            var kept = k < keptItems;
            var line = kept ? layoutLines[it.Line] : default;
            var vertex = -1;
            var sh = shaped[k];
            // A glyph packed before the atlas was last emptied is gone from it: skip it rather than draw another.
            if (kept && sh.Drawn && sh.Generation == generation)
            {
                var g = sh.Glyph;
                var x0 = MathF.Round(xMin + line.Left + it.X) + g.Left * sh.Scale;
                var y1 = MathF.Round(yMax + line.Baseline) + g.Top * sh.Scale;
                var x1 = x0 + g.Width * sh.Scale;
                var y0 = y1 - g.Height * sh.Scale;
                float u0 = g.X / tw, v0 = g.Y / th, u1 = (g.X + g.Width) / tw, v1 = (g.Y + g.Height) / th;
                vertex = verts.Count;
                verts.Add(Vertex(x0, y1, sh.Color, u0, v1));
                verts.Add(Vertex(x1, y1, sh.Color, u1, v1));
                verts.Add(Vertex(x1, y0, sh.Color, u1, v0));
                verts.Add(Vertex(x0, y0, sh.Color, u0, v0));
                bx0 = MathF.Min(bx0, x0);
                by0 = MathF.Min(by0, y0);
                bx1 = MathF.Max(bx1, x1);
                by1 = MathF.Max(by1, y1);
            }
            TextLayout.Record(characters, it, new Vector2(xMin + line.Left + it.X, yMax + line.Top), kept, vertex);
        }
        CharacterCountVisible = TextLayout.RecordLines(lines, layoutLines, items, keptItems, text.Length, yMax);
        RectExtents = verts.Count == 0 ? default : RectF.MinMax(bx0, by0, bx1, by1);
    }

    static UIVertex Vertex(float x, float y, Color32 c, float u, float v)
    {
        var vx = UIVertex.Simple;
        vx.Position = new Vector3(x, y, 0);
        vx.Color = c;
        vx.Uv0 = new Vector4(u, v, 0, 0);
        return vx;
    }

    void Clear()
    {
        verts.Clear();
        lines.Clear();
        characters.Clear();
        CharacterCountVisible = 0;
        RectExtents = default;
    }
}
