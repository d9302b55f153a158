using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Text;

// Ending a text that does not fit with "...". Whether it fits is judged by the glyphs really drawn, so white space,
// markup and trailing blanks never cause a cut, and text that fits keeps every glyph.
internal static class TextTailCut
{
    const float Slack = 0.001f;

    /// <summary>One line: the first glyph that reaches into the ellipsis's room, when the text overflows, and after.</summary>
    public static void Single(TText label, VertexHelper vh)
    {
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var glyphs = Math.Min(label.GlyphQuads, list.Count / 6);
        if (glyphs > 0)
        {
            var rect = label.RectTransform.Rect;
            var ellipsis = Ellipsis(label, out var unit);
            var e = TextColumns.Bounds(ellipsis, unit);
            var shift = rect.XMin - list[0].Position.X;
            var limit = rect.XMax - e.Width;
            var widest = float.MinValue;
            for (var q = 0; q < glyphs; q++)
                widest = MathF.Max(widest, list[q * 6 + 2].Position.X);
            var overflows = widest + Math.Max(shift, 0) > rect.XMax + Slack;
            for (var q = 0; q < glyphs; q++)
            {
                var at = q * 6;
                if (shift > 0)
                {
                    for (var k = 0; k < 6; k++)
                        list[at + k] = Moved(list[at + k], shift, 0);
                }
                if (overflows && list[at + 2].Position.X > limit)
                {
                    var startX = list[at].Position.X;
                    list.RemoveRange(at, list.Count - at);
                    TextColumns.AppendQuads(list, ellipsis, unit, new Vector2(startX - e.XMin, 0));
                    label.GlyphQuads = q + ellipsis.Count / 4;
                    break;
                }
            }
            vh.Clear();
            vh.AddUIVertexTriangleStream(list);
        }
        ListPool<UIVertex>.Release(list);
    }

    /// <summary>Wrapped text cut off at the bottom: the last glyph with room for the ellipsis after it, and after.</summary>
    public static void Wrapped(TText label, VertexHelper vh)
    {
        var generator = label.CachedTextGenerator;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var glyphs = Math.Min(label.GlyphQuads, list.Count / 6);
        if (glyphs > 0 && generator.CharacterCountVisible < label.LaidOutLength)
        {
            var rect = label.RectTransform.Rect;
            var ellipsis = Ellipsis(label, out var unit);
            var e = TextColumns.Bounds(ellipsis, unit);
            var cut = 0;
            for (var q = glyphs - 1; q >= 0; q--)
            {
                if (list[q * 6 + 4].Position.X + e.Width < rect.XMax)
                {
                    cut = q;
                    break;
                }
            }
            var corner = list[cut * 6 + 4].Position;
            list.RemoveRange(cut * 6, list.Count - cut * 6);
            if (ellipsis.Count >= 4)
            {
                var first = ellipsis[3].Position * unit;
                TextColumns.AppendQuads(list, ellipsis, unit, new Vector2(corner.X - first.X, corner.Y - first.Y));
            }
            label.GlyphQuads = cut + ellipsis.Count / 4;
            vh.Clear();
            vh.AddUIVertexTriangleStream(list);
        }
        ListPool<UIVertex>.Release(list);
    }

    // "..." laid out with the label's settings by its spare generator, in pixels.
    static List<UIVertex> Ellipsis(TText label, out float unit)
    {
        var measurer = label.CachedTextGeneratorForLayout;
        measurer.Populate("...", label.BuiltSettings());
        unit = 1f / label.PixelsPerUnit;
        return measurer.Verts;
    }

    static UIVertex Moved(UIVertex v, float x, float y)
    {
        v.Position = new Vector3(v.Position.X + x, v.Position.Y + y, v.Position.Z);
        return v;
    }
}
