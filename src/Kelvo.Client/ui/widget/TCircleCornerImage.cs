/*
 * Builds the mesh around a centre vertex at index 0, with four quarter arcs added counterclockwise
 * from the bottom right corner. The arcs' order matters, because the triangles simply join
 * neighbouring indices and a last one closes the loop. Without a live sprite the base image draws
 * instead.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.Widget;

/// <summary>An image drawn as a rectangle with rounded corners, as one triangle fan.</summary>
public class TCircleCornerImage : TImage
{
    public uint smoothDelta = 4;
    public float radius = 20;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (Sprite is not { IsAlive: true } sprite)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        var r = RectTransform.Rect;
        var size = new Vector2(MathF.Round(sprite.Rect.Width), MathF.Round(sprite.Rect.Height));
        var b = sprite.Border;
        float xmin = r.XMin, ymin = r.YMin, xmax = r.XMax, ymax = r.YMax;
        // Borders are in sprite units, so they are scaled to the rectangle: a left border of 10 on
        // a sprite 100 wide insets a 200 wide rectangle by 20.
        if (size.X > 0 && size.Y > 0)
        {
            xmin += r.Width * b.X / size.X;
            ymin += r.Height * b.Y / size.Y;
            xmax -= r.Width * b.Z / size.X;
            ymax -= r.Height * b.W / size.Y;
        }
        var uv = sprite.UvRect;
        vh.Clear();
        var color = (Color32)Color;
        vh.AddVert(new Vector3((xmin + xmax) / 2, (ymin + ymax) / 2, 0), color, new Vector4(uv.Center, 0, 0));
        var rad = float.IsFinite(radius) ? radius : 0;
        // With no resolution the step is endless, and each corner is its end point alone.
        var step = smoothDelta == 0 ? float.PositiveInfinity : MathF.Max(1f / smoothDelta, 0.01f);
        // With smoothDelta 4 the step is 0.25 radians, so each quarter of about 1.571 gets seven
        // vertices: six full steps and the shortened one.
        Arc(vh, new Vector2(xmax - rad, ymin + rad), -MathF.PI / 2, rad, step, xmin, ymin, xmax, ymax, uv, color);
        Arc(vh, new Vector2(xmax - rad, ymax - rad), 0, rad, step, xmin, ymin, xmax, ymax, uv, color);
        Arc(vh, new Vector2(xmin + rad, ymax - rad), MathF.PI / 2, rad, step, xmin, ymin, xmax, ymax, uv, color);
        Arc(vh, new Vector2(xmin + rad, ymin + rad), MathF.PI, rad, step, xmin, ymin, xmax, ymax, uv, color);
        var last = vh.CurrentVertCount - 1;
        for (var i = 2; i <= last; i++)
            vh.AddTriangle(0, i, i - 1);
        // Vertex 1 follows the last one around the rim, so this order matches the winding used in
        // the loop.
        vh.AddTriangle(0, 1, last);
    }

    static void Arc(VertexHelper vh, Vector2 centre, float start, float r, float step, float xmin, float ymin,
        float xmax, float ymax, RectF uv, Color32 color)
    {
        var end = start + MathF.PI / 2;
        for (var a = start + step; ; a += step)
        {
            // The last step is shortened to land on the quarter exactly.
            var angle = MathF.Min(a, end);
            var p = centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Texture coordinates follow the position linearly; a collapsed axis takes the middle,
            // avoiding a division by zero.
            var u = xmax > xmin ? uv.XMin + uv.Width * (p.X - xmin) / (xmax - xmin) : uv.Center.X;
            var v = ymax > ymin ? uv.YMin + uv.Height * (p.Y - ymin) / (ymax - ymin) : uv.Center.Y;
            vh.AddVert(new Vector3(p, 0), color, new Vector4(u, v, 0, 0));
            if (angle >= end)
                return;
        }
    }
}
