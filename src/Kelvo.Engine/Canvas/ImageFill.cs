using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Canvas;

/// <summary>The part of a filled image that its amount shows.</summary>
internal static class ImageFill
{
    public static void Fill(VertexHelper vh, RectF r, Color32 c, RectF uv, FillMethod method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                var w = r.Width * amount;
                var part = origin == 1 ? RectF.MinMax(r.XMax - w, r.YMin, r.XMax, r.YMax) : new RectF(r.X, r.Y, w, r.Height);
                Image.Quad(vh, part, c, UvOf(part, r, uv));
                break;
            case FillMethod.Vertical:
                var h = r.Height * amount;
                var slice = origin == 1 ? RectF.MinMax(r.XMin, r.YMax - h, r.XMax, r.YMax) : new RectF(r.X, r.Y, r.Width, h);
                Image.Quad(vh, slice, c, UvOf(slice, r, uv));
                break;
            default:
                Radial(vh, r, c, uv, origin, amount, clockwise);
                break;
        }
    }

    /// <summary>
    /// A fan from the centre over the rectangle's edge, from the origin's direction through the swept angle, with a
    /// point at every corner passed so the edge stays straight.
    /// </summary>
    static void Radial(VertexHelper vh, RectF r, Color32 c, RectF uv, int origin, float amount, bool clockwise)
    {
        var start = (Math.Clamp(origin, 0, 3)) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f } * MathF.PI / 180f;
        var sweep = amount * 2 * MathF.PI * (clockwise ? -1 : 1);
        var center = vh.CurrentVertCount;
        Add(vh, r.Center, r, c, uv);
        var first = vh.CurrentVertCount;
        Add(vh, Edge(r, start), r, c, uv);
        // The corners' angles, as seen from the centre, in the sweep's direction.
        Span<float> corners = stackalloc float[4];
        corners[0] = MathF.Atan2(r.YMax - r.Center.Y, r.XMax - r.Center.X);
        corners[1] = MathF.Atan2(r.YMax - r.Center.Y, r.XMin - r.Center.X);
        corners[2] = MathF.Atan2(r.YMin - r.Center.Y, r.XMin - r.Center.X);
        corners[3] = MathF.Atan2(r.YMin - r.Center.Y, r.XMax - r.Center.X);
        Span<float> steps = stackalloc float[5];
        var n = 0;
        foreach (var a in corners)
        {
            var d = Delta(start, a, clockwise);
            if (d > 0 && d < MathF.Abs(sweep))
                steps[n++] = d;
        }
        steps[..n].Sort();
        steps[n++] = MathF.Abs(sweep);
        var sign = clockwise ? -1 : 1;
        var last = first;
        foreach (var d in steps[..n])
        {
            var at = vh.CurrentVertCount;
            Add(vh, Edge(r, start + sign * d), r, c, uv);
            vh.AddTriangle(center, last, at);
            last = at;
        }
    }

    // How far from one angle to another going in the sweep's direction, in [0, 2π).
    static float Delta(float from, float to, bool clockwise)
    {
        var d = clockwise ? from - to : to - from;
        d %= 2 * MathF.PI;
        return d < 0 ? d + 2 * MathF.PI : d;
    }

    // The point where a ray from the centre at an angle leaves the rectangle.
    static Vector2 Edge(RectF r, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = r.Size / 2;
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return r.Center + dir * MathF.Min(tx, ty);
    }

    static void Add(VertexHelper vh, Vector2 p, RectF r, Color32 c, RectF uv)
    {
        var u = uv.XMin + (p.X - r.XMin) / r.Width * uv.Width;
        var v = uv.YMin + (p.Y - r.YMin) / r.Height * uv.Height;
        vh.AddVert(new Vector3(p, 0), c, new Vector4(u, v, 0, 0));
    }

    static RectF UvOf(RectF part, RectF whole, RectF uv) => RectF.MinMax(
        uv.XMin + (part.XMin - whole.XMin) / whole.Width * uv.Width,
        uv.YMin + (part.YMin - whole.YMin) / whole.Height * uv.Height,
        uv.XMin + (part.XMax - whole.XMin) / whole.Width * uv.Width,
        uv.YMin + (part.YMax - whole.YMin) / whole.Height * uv.Height);
}
