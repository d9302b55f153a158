using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Text;

// Under and strike lines: one bar per line of text across the glyphs that line really drew. Glyphs are matched to
// lines through the generator's character records, so spaces and markup, which draw nothing, shift nothing.
internal static class TextLines
{
    public static void Apply(TText label, VertexHelper vh, float hdelta, Color color, float sizeDelta)
    {
        var generator = label.CachedTextGenerator;
        var lineCount = generator.LineCount;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var glyphs = Math.Min(label.GlyphQuads, list.Count / 6);
        if (glyphs == 0 || lineCount == 0 || !float.IsFinite(hdelta) || !float.IsFinite(sizeDelta))
        {
            ListPool<UIVertex>.Release(list);
            return;
        }
        var (height, uv) = Underscore(label);
        var thickness = height * sizeDelta;
        var bounds = ListPool<Vector4>.Get();
        for (var i = 0; i < lineCount; i++)
            bounds.Add(new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue));
        var quadLine = ListPool<int>.Get();
        foreach (var c in generator.Characters)
        {
            if (c.Vertex >= 0)
                quadLine.Add(c.Line);
        }
        var line = 0;
        for (var q = 0; q < glyphs; q++)
        {
            // Quads past the generator's own (an appended "...") belong to the line before them.
            if (q < label.GeneratorQuads && q < quadLine.Count)
                line = Math.Clamp(quadLine[q], 0, lineCount - 1);
            var b = bounds[line];
            for (var k = 0; k < 6; k++)
            {
                var p = list[q * 6 + k].Position;
                b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
            }
            bounds[line] = b;
        }
        Color32 c32 = color;
        foreach (var b in bounds)
        {
            if (b.X > b.Z)
                continue;
            var top = b.W - (b.W - b.Y) * hdelta;
            Bar(list, b.X, b.Z, top - thickness, top, c32, uv);
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
        ListPool<int>.Release(quadLine);
        ListPool<Vector4>.Release(bounds);
        ListPool<UIVertex>.Release(list);
    }

    // The height of "_" at the size the text was drawn, in canvas units, and the middle of its glyph in the atlas:
    // bars sample that solid ink, as the atlas's corner is empty and would leave them invisible.
    static (float Height, Vector4 Uv) Underscore(TText label)
    {
        var measurer = label.CachedTextGeneratorForLayout;
        measurer.Populate("_", label.BuiltSettings());
        var verts = measurer.Verts;
        if (verts.Count < 4)
            return (0, Vector4.Zero);
        var uv = (verts[0].Uv0 + verts[2].Uv0) * 0.5f;
        return (measurer.RectExtents.Height / label.PixelsPerUnit, uv);
    }

    static void Bar(List<UIVertex> list, float left, float right, float bottom, float top, Color32 color, Vector4 uv)
    {
        Span<Vector2> corners = [new(left, top), new(right, top), new(right, bottom), new(right, bottom), new(left, bottom), new(left, top)];
        foreach (var p in corners)
            list.Add(new UIVertex { Position = new Vector3(p, 0), Color = color, Uv0 = uv });
    }
}
