/*
 * Builds the quads for a string in stages that share one vertex list. Colour tags are stripped
 * first, so that span positions count characters of the remaining text; Lay then gives each of
 * those characters four vertices, blank ones included, measured from its line's start. Paint and
 * Place rely on that, finding character i at vertices 4i to 4i+3, so both have to run before the
 * outline and shadow copies are put in front.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Text;

public sealed partial class SDFFont
{
    /// <summary>How far the tops of italic glyphs lean, in font units.</summary>
    public const float ItalicLean = 8;

    /// <summary>Clears the builder and fills it with the text's quads (shadow copies, outline copies, then the text).</summary>
    public void Generate(VertexHelper vh, string? s, SDFGenerateInfo info)
    {
        // Cleared before the early return, so an empty text leaves no old quads behind.
        vh.Clear();
        var spans = new List<RichTextInfo>();
        var text = s ?? "";
        ParseRich(ref text, spans);
        if (pointSize <= 0 || text.Length == 0)
            return;
        var verts = ListPool<UIVertex>.Get();
        var lines = new List<SDFLineInfo>();
        Lay(text, info, verts, lines);
        Paint(spans, verts);
        Place(info, verts, lines);
        var count = verts.Count;
        if (info.isOutLine)
        {
            for (var i = 0; i < count; i++)
            {
                var v = verts[i];
                v.Normal = new Vector3(1, info.outLineSize / 10, v.Normal.Z);
                v.Tangent = info.outColor;
                verts.Add(v);
            }
            MoveAppendedFirst(verts, count);
        }
        // Counted again because an outline doubles the list: 40 text vertices become 80, and the
        // shadow then copies all 80.
        count = verts.Count;
        if (info.isShadow)
        {
            Color32 shadow = info.shadowColor;
            for (var i = 0; i < count; i++)
            {
                var v = verts[i];
                v.Position += new Vector3(info.shadowSize, 0);
                v.Color = shadow;
                // Marks the shadow copy for the font shader, which draws it in its colour over either kind.
                v.Uv1 = new Vector4(1, 0, 0, 0);
                verts.Add(v);
            }
            MoveAppendedFirst(verts, count);
        }
        // Taken only after the last Add, since a growing list moves its storage and would leave
        // the span on the old array.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts);
        for (var i = 0; i < span.Length; i++)
            span[i].Normal.Z = info.fontSize / 100f;
        for (var i = 0; i + 3 < span.Length; i += 4)
        {
            quad[0] = span[i + 3];
            quad[1] = span[i + 2];
            quad[2] = span[i + 1];
            quad[3] = span[i];
            vh.AddUIVertexQuad(quad);
        }
        ListPool<UIVertex>.Release(verts);
    }

    void Lay(string text, in SDFGenerateInfo info, List<UIVertex> verts, List<SDFLineInfo> lines)
    {
        // Scales font units to the wanted size: fontSize 24 with pointSize 48 gives 0.5.
        var a = info.fontSize / (float)pointSize;
        var map = CharMap;
        map.TryGetValue('?', out var question);
        var line = new SDFLineInfo { start = 0, end = text.Length - 1 };
        lines.Add(line);
        var pen = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '\n' or '\r')
            {
                // The break itself belongs to neither line. Two in a row give a line whose end is
                // one below its start, which Place treats as empty.
                line.end = i - 1;
                line = new SDFLineInfo { start = i + 1, end = text.Length - 1 };
                lines.Add(line);
                AddEmpty(verts);
                pen = 0;
                continue;
            }
            if (c is '\t' or ' ' or '\u3000')
            {
                AddEmpty(verts);
                // Only glyphs set totalSize, so trailing blanks don't shift a centred or
                // right-aligned line.
                pen += WhiteAdvance(c, info.fontSize);
                continue;
            }
            if (!map.TryGetValue(c, out var g))
                g = question;
            if (g == null)
            {
                // Neither the character nor "?" is in the font: it takes no room and draws nothing.
                AddEmpty(verts);
                continue;
            }
            if (g.uv.X < 0 || g.uv.Y < 0)
                Log.Error($"{(int)c} not exist!!!{(int)c} {c}", this);
            var right = a * (g.vert.XMax + sOffset.X);
            // A glyph wider than the box alone stays on its line rather than leaving an empty one behind.
            if (info.hWrap && pen + right > info.rect.Width && i > line.start)
            {
                // The glyph at i opens the new line: with pen 90, right 15 and a width of 100, 105
                // is too wide, so it is laid from pen 0 instead.
                line.end = i - 1;
                line = new SDFLineInfo { start = i, end = text.Length - 1 };
                lines.Add(line);
                pen = 0;
            }
            line.totalSize = pen + right;
            Corner(verts, g, info, a, pen, g.vert.XMin, g.vert.YMin, g.uv.XMin, g.uv.YMin, false);
            Corner(verts, g, info, a, pen, g.vert.XMax, g.vert.YMin, g.uv.XMax, g.uv.YMin, false);
            Corner(verts, g, info, a, pen, g.vert.XMax, g.vert.YMax, g.uv.XMax, g.uv.YMax, info.itatic);
            Corner(verts, g, info, a, pen, g.vert.XMin, g.vert.YMax, g.uv.XMin, g.uv.YMax, info.itatic);
            pen += a * Advance(text, i, g);
        }
    }

    void Corner(List<UIVertex> verts, SDFCharInfo g, in SDFGenerateInfo info, float a, float pen, float x, float y, float u, float v, bool lean)
    {
        // Gradient position from the line's top down: with lineHeight 40, a corner at -10 lies
        // 0.25 of the way from the top to the bottom colour.
        var t = lineHeight != 0 ? Math.Clamp(-(y + sOffset.Y) / lineHeight, 0f, 1f) : 0f;
        verts.Add(new UIVertex
        {
            Position = new Vector3(pen + a * (x + sOffset.X + (lean ? ItalicLean : 0)), a * (y + sOffset.Y), a * sOffset.Z),
            Color = Color.Lerp(info.top, info.bottom, t),
            Uv0 = new Vector4(u, v, 0, 0),
        });
    }

    static void Paint(List<RichTextInfo> spans, List<UIVertex> verts)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts);
        foreach (var sp in spans)
        {
            Color32 c = sp.color;
            // A span with start 2 and length 3 covers vertices 8 to 19. Inner spans come later in
            // the list, so their colour wins.
            var from = Math.Max(0, sp.start) * 4;
            var to = Math.Min(span.Length, (sp.start + sp.length) * 4);
            for (var i = from; i < to; i++)
                span[i].Color = c;
        }
    }

    void Place(in SDFGenerateInfo info, List<UIVertex> verts, List<SDFLineInfo> lines)
    {
        var a = info.fontSize / (float)pointSize;
        var step = a * lineHeight * info.lineSpace;
        var height = step * lines.Count - sOffset.Y;
        var r = info.rect;
        var anchor = (int)info.anchor;
        // Values up to 2 hang the block from the top, 3 to 5 centre it and the rest stand it on
        // the bottom; the remainder by 3 picks left, centre or right. In a box 100 high, text 60
        // high is centred by starting 20 below the top.
        var top = anchor switch
        {
            <= 2 => r.YMax,
            <= 5 => r.YMax - (r.Height - height) / 2,
            _ => r.YMin + height,
        };
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts);
        foreach (var l in lines)
        {
            var left = (anchor % 3) switch
            {
                0 => r.XMin,
                1 => r.XMin + (r.Width - l.totalSize) * 0.5f,
                _ => r.XMax - l.totalSize,
            };
            // An empty line with start 4 and end 3 gives 16 to 16, so nothing moves, but top still
            // steps down for it.
            var from = Math.Max(0, 4 * l.start);
            var to = Math.Min(span.Length, 4 * l.end + 4);
            for (var i = from; i < to; i++)
                span[i].Position += new Vector3(left, top, 0);
            top -= step;
        }
    }

    static void MoveAppendedFirst(List<UIVertex> verts, int n)
    {
        // Rotates in place: with n = 2, A B C D turns into B A C D, then B A D C, then C D A B, so
        // the order inside each part survives.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(verts);
        span[..n].Reverse();
        span[n..].Reverse();
        span.Reverse();
    }
}
