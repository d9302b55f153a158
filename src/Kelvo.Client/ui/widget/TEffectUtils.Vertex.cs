using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

// The vertex steps of labels and images. Each reads the mesh as a flat triangle list into a pooled list, rewrites
// it and writes it back; none keeps state or allocates once the pool is warm. An object whose own active flag is
// off keeps its mesh as it is.
public static partial class TEffectUtils
{
    public static void ApplyShadow(SceneObject o, VertexHelper vh, Color color, float x, float y)
    {
        if (!o.ActiveSelf)
            return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        ApplyShadowZeroAlloc(list, (Color32)color, 0, list.Count, x, y);
        WriteBack(vh, list);
    }

    /// <summary>
    /// Copies vertices start to end - 1 unchanged to the end of the list and turns the originals into the shadow,
    /// so the unshifted copies draw on top. A shadow keeps an alpha of at least 1.
    /// </summary>
    public static void ApplyShadowZeroAlloc(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        var needed = verts.Count + end - start;
        if (verts.Capacity < needed)
            verts.Capacity = needed;
        for (var i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            v.Position = new Vector3(v.Position.X + x, v.Position.Y + y, v.Position.Z);
            v.Normal = Vector3.Zero;
            v.Color = new Color32(color.r, color.g, color.b, (byte)Math.Max(1, v.Color.a * color.a / 255));
            verts[i] = v;
        }
    }

    /// <summary>Square rings of eight shadows at distances 1, 2 ... up to x; y is not used.</summary>
    public static void ApplyOutLine(SceneObject o, VertexHelper vh, Color color, float x, float y)
    {
        if (!o.ActiveSelf)
            return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var rings = OutlineRings(x);
        var wanted = (long)list.Count * rings * 9;
        if (wanted <= int.MaxValue && list.Capacity < wanted)
            list.Capacity = (int)wanted;
        OutlineZeroAlloc(list, (Color32)color, 0, rings);
        WriteBack(vh, list);
    }

    /// <summary>The rings an outline distance draws: its whole part, none below 1.</summary>
    internal static int OutlineRings(float x) => float.IsFinite(x) && x >= 1 ? (int)Math.Min(MathF.Floor(x), MaxOutlineRings) : 0;

    /// <summary>The rings of an outline around the vertices from start to the end of the list.</summary>
    internal static void OutlineZeroAlloc(List<UIVertex> list, Color32 color, int start, int rings)
    {
        var count = list.Count - start;
        for (var c = 1; c <= rings; c++)
        {
            for (var k = 0; k < 8; k++)
            {
                var (dx, dy) = RingOffset(k, c);
                ApplyShadowZeroAlloc(list, color, start, start + count, dx, dy);
                start += count;
            }
        }
    }

    // Beyond this an outline is a solid block; the cap keeps a wild setting from exhausting memory.
    const int MaxOutlineRings = 64;

    static (float, float) RingOffset(int k, float c) => k switch
    {
        0 => (c, c),
        1 => (c, -c),
        2 => (-c, c),
        3 => (-c, -c),
        4 => (-c, 0),
        5 => (0, -c),
        6 => (c, 0),
        _ => (0, c),
    };

    /// <summary>A vertical blend from bottom to top over the mesh's height; the vertices' own colours are replaced.</summary>
    public static void ApplyGradientColor(SceneObject o, VertexHelper vh, Color top, Color bottom)
    {
        if (!o.ActiveSelf)
            return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var min = 2147483648f;
        var max = -2147483648f;
        foreach (var v in list)
        {
            min = MathF.Min(min, v.Position.Y);
            max = MathF.Max(max, v.Position.Y);
        }
        var height = max - min;
        for (var i = 0; i < list.Count; i++)
        {
            var v = list[i];
            // A flat mesh has no height to blend over: it takes the bottom colour.
            var t = height > 0 ? (v.Position.Y - min) / height : 0f;
            v.Color = (Color32)Color.Lerp(bottom, top, t);
            list[i] = v;
        }
        WriteBack(vh, list);
    }

    /// <summary>uv1 becomes each vertex's place inside the mesh's bounds, 0 to 1, for sampling the self mask.</summary>
    public static void ApplyPicMask(SceneObject o, VertexHelper vh)
    {
        if (!o.ActiveSelf)
            return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var r = GetRect(list);
        for (var i = 0; i < list.Count; i++)
        {
            var v = list[i];
            // A mesh without width or height maps to 0 on that axis.
            var u = r.Width > 0 ? (v.Position.X - r.X) / r.Width : 0f;
            var w = r.Height > 0 ? (v.Position.Y - r.Y) / r.Height : 0f;
            v.Uv1 = new Vector4(u, w, 0, 0);
            list[i] = v;
        }
        WriteBack(vh, list);
    }

    public static RectF GetRect(List<UIVertex> verts)
    {
        float minX = 2147483648f, minY = 2147483648f, maxX = -2147483648f, maxY = -2147483648f;
        foreach (var v in verts)
        {
            minX = MathF.Min(minX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y);
            maxX = MathF.Max(maxX, v.Position.X);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Draws the mesh squeezed into the left half and again mirrored into the right half.</summary>
    public static void AddFlipLR(RectTransform rect, VertexHelper vh) => AddFlip(rect, vh, 0);

    /// <summary>Draws the mesh squeezed into the bottom half and again mirrored into the top half.</summary>
    public static void AddFlipBT(RectTransform rect, VertexHelper vh) => AddFlip(rect, vh, 1);

    static void AddFlip(RectTransform rect, VertexHelper vh, int axis)
    {
        if (!rect.SceneObject.ActiveSelf)
            return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        var pivot = axis == 0 ? rect.Pivot.X : rect.Pivot.Y;
        var size = axis == 0 ? rect.Rect.Width : rect.Rect.Height;
        var largest = -2147483648f;
        for (var i = 0; i < list.Count; i++)
        {
            var v = list[i];
            var p = v.Position;
            var squeezed = Axis(p, axis) - 0.5f * (pivot * size + Axis(p, axis));
            v.Position = WithAxis(p, axis, squeezed);
            largest = MathF.Max(largest, squeezed);
            list[i] = v;
        }
        var count = list.Count;
        if (list.Capacity < count * 2)
            list.Capacity = count * 2;
        // Walking backwards keeps the mirrored triangles' winding valid.
        for (var i = count - 1; i >= 0; i--)
        {
            var v = list[i];
            v.Position = WithAxis(v.Position, axis, 2 * largest - Axis(v.Position, axis));
            list.Add(v);
        }
        WriteBack(vh, list);
    }

    static float Axis(Vector3 p, int axis) => axis == 0 ? p.X : p.Y;

    static Vector3 WithAxis(Vector3 p, int axis, float value) =>
        axis == 0 ? new Vector3(value, p.Y, p.Z) : new Vector3(p.X, value, p.Z);

    internal static void WriteBack(VertexHelper vh, List<UIVertex> list)
    {
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
        ListPool<UIVertex>.Release(list);
    }
}
