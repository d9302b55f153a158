using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Text;

/// <summary>
/// A long label's outline and shadow, copied only for the glyphs that can be seen. An outline of distance d and a
/// shadow draw every glyph 2 × (8d + 1) times; over a long text in a scroller (a chat, a mail) that multiplies
/// memory and time by the text's length for glyphs that no one sees. The seen part is the label's root canvas and
/// the rect masks above it; the copies cover it with a quarter of its size to spare on each side, and the mesh is
/// built again only when what is seen leaves that band. Glyphs outside the band keep their plain quad; the ones
/// inside leave a quad of no area in their place and are drawn after the mesh, over their copies.
/// </summary>
internal sealed class TextEffects
{
    // Up to this many quads every glyph has its copies, wherever it stands: an ordinary label costs little, and one
    // that slides in from off the screen is not built again on its way.
    const int WholeQuads = 2000;

    // The spare band on each side, as a part of the seen rectangle's larger side.
    const float Spare = 0.25f;

    bool culled;
    RectF covered;

    /// <summary>The outline, then the shadow, on the mesh as the label's other steps left it.</summary>
    public void Apply(TText label, VertexHelper vh)
    {
        culled = false;
        if (!label.SceneObject.ActiveSelf)
            return;
        var rings = label.isOutLine ? TEffectUtils.OutlineRings(MathF.Truncate(label.outLineDistance.X)) : 0;
        var shadow = label.isShadow ? label.shadowDistance : Vector2.Zero;
        // The mesh holds quads of four vertices as the text generator made them, or a flat triangle list of six
        // vertices a quad once another step rewrote it.
        var per = vh.CurrentVertCount % 4 == 0 && vh.CurrentIndexCount == vh.CurrentVertCount / 4 * 6 ? 4
            : vh.CurrentVertCount % 6 == 0 && vh.CurrentIndexCount == vh.CurrentVertCount ? 6
            : 0;
        if (per > 0 && vh.CurrentVertCount / per > WholeQuads && Seen(label, out var seen))
        {
            covered = Grow(seen, MathF.Max(seen.Width, seen.Height) * Spare);
            var window = Grow(covered, rings + MathF.Max(MathF.Abs(shadow.X), MathF.Abs(shadow.Y)));
            var list = ListPool<UIVertex>.Get();
            list.Clear();
            if (TakeSeen(vh, per, window, list))
            {
                culled = true;
                Copy(label, list, rings, shadow);
                Append(vh, per, list);
                ListPool<UIVertex>.Release(list);
                return;
            }
            ListPool<UIVertex>.Release(list);
        }
        Whole(label, vh, rings, shadow);
    }

    // Every glyph's copies, over the whole mesh.
    static void Whole(TText label, VertexHelper vh, int rings, Vector2 shadow)
    {
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        Copy(label, list, rings, shadow);
        TEffectUtils.WriteBack(vh, list);
    }

    // The copies of the vertices in the list, drawn in the order of the list: the shadow's, the rings', the text.
    static void Copy(TText label, List<UIVertex> list, int rings, Vector2 shadow)
    {
        var copies = (long)list.Count * (rings * 8 + 1) * (label.isShadow ? 2 : 1);
        if (copies <= int.MaxValue && list.Capacity < copies)
            list.Capacity = (int)copies;
        if (rings > 0)
            TEffectUtils.OutlineZeroAlloc(list, (Color32)label.outLineColor, 0, rings);
        if (label.isShadow)
            TEffectUtils.ApplyShadowZeroAlloc(list, (Color32)label.shadowColor, 0, list.Count, shadow.X, shadow.Y);
    }

    /// <summary>
    /// Moves the quads that reach into the window out of the mesh into the list, leaving each place a quad of no
    /// area that draws nothing; false, and the mesh as it was, when every quad reaches into it.
    /// </summary>
    static bool TakeSeen(VertexHelper vh, int per, RectF window, List<UIVertex> list)
    {
        var count = vh.CurrentVertCount;
        var aside = false;
        for (var q = 0; q < count && !aside; q += per)
            aside = !Reaches(vh, q, per, window);
        if (!aside)
            return false;
        for (var q = 0; q < count; q += per)
        {
            if (!Reaches(vh, q, per, window))
                continue;
            var first = vh.GetVertex(q).Position;
            for (var i = q; i < q + per; i++)
            {
                var v = vh.GetVertex(i);
                list.Add(v);
                v.Position = first;
                vh.SetUIVertex(v, i);
            }
        }
        return true;
    }

    static bool Reaches(VertexHelper vh, int q, int per, RectF window)
    {
        if (window.Width <= 0 || window.Height <= 0)
            return false;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = q; i < q + per; i++)
        {
            var p = vh.GetVertex(i).Position;
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        return hi.X >= window.XMin && lo.X <= window.XMax && hi.Y >= window.YMin && lo.Y <= window.YMax;
    }

    // The list's quads after the mesh's own, in the list's order and the mesh's form.
    static void Append(VertexHelper vh, int per, List<UIVertex> list)
    {
        for (var q = 0; q + per <= list.Count; q += per)
        {
            var s = vh.CurrentVertCount;
            for (var i = q; i < q + per; i++)
                vh.AddVert(list[i]);
            if (per == 4)
            {
                vh.AddTriangle(s, s + 1, s + 2);
                vh.AddTriangle(s + 2, s + 3, s);
            }
            else
            {
                vh.AddTriangle(s, s + 1, s + 2);
                vh.AddTriangle(s + 3, s + 4, s + 5);
            }
        }
    }

    /// <summary>Whether what is seen of the label now lies outside the band its copies cover.</summary>
    public bool Stale(TText label) =>
        culled && Seen(label, out var seen) && seen.Width > 0 && seen.Height > 0 && !Inside(seen, covered);

    /// <summary>
    /// The part of the label that its root canvas and the rect masks above it let through, in the label's own
    /// space; false when no sized canvas bounds it.
    /// </summary>
    static bool Seen(Graphic label, out RectF seen)
    {
        seen = default;
        var have = false;
        var toLocal = label.Transform.WorldToLocal;
        for (var t = label.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var root = o.GetComponent<Canvas>() is { IsRootCanvas: true };
            if (t is RectTransform rt && (root || o.GetComponent<RectMask2D>() is { Enabled: true }))
            {
                // A canvas not yet sized to its screen bounds nothing.
                if (root && (rt.Rect.Width <= 0 || rt.Rect.Height <= 0))
                    return false;
                var r = Bounds(rt, toLocal);
                seen = have ? Intersect(seen, r) : r;
                have = true;
            }
            if (root)
                return have;
        }
        return false;
    }

    static RectF Bounds(RectTransform rt, Matrix4x4 toLocal)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorld * toLocal;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(new Vector3(i % 2 == 0 ? r.XMin : r.XMax, i < 2 ? r.YMin : r.YMax, 0), m);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        return RectF.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        return RectF.MinMax(x0, y0, MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), MathF.Max(y0, MathF.Min(a.YMax, b.YMax)));
    }

    // An empty rectangle stays empty: nothing is seen, and nothing needs copies.
    static RectF Grow(RectF r, float by) =>
        r.Width <= 0 || r.Height <= 0 ? new RectF(r.X, r.Y, 0, 0) : RectF.MinMax(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    static bool Inside(RectF inner, RectF outer) =>
        inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
}
