using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Canvas;

/// <summary>The nine slices of a sliced image. Borders that do not fit the rectangle shrink in proportion.</summary>
internal static class ImageSlices
{
    public static void Fill(VertexHelper vh, RectF r, Color32 c, Sprite sprite, float multiplier, bool center)
    {
        var b = sprite.Border; // left, bottom, right, top, in texture pixels
        var uv = sprite.UvRect;
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        // One sprite pixel is one canvas unit at 100 pixels per unit.
        var unit = 100f / sprite.PixelsPerUnit / multiplier;
        var (l, rr) = Fit(b.X * unit, b.Z * unit, r.Width);
        var (bo, t) = Fit(b.Y * unit, b.W * unit, r.Height);
        Span<float> xs = [r.XMin, r.XMin + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bo, r.YMax - t, r.YMax];
        Span<float> us = [uv.XMin, uv.XMin + b.X / tw, uv.XMax - b.Z / tw, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + b.Y / th, uv.YMax - b.W / th, uv.YMax];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (!center && x == 1 && y == 1)
                    continue;
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                    continue;
                Image.Quad(vh, RectF.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), c,
                    RectF.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]));
            }
        }
    }

    static (float, float) Fit(float a, float b, float size)
    {
        var sum = a + b;
        if (sum <= size || sum <= 0)
            return (a, b);
        var k = MathF.Max(0, size) / sum;
        return (a * k, b * k);
    }
}
