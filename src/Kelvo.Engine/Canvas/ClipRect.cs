using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Canvas;

/// <summary>The clip that the rect masks above a graphic put on it, in its canvas's space.</summary>
internal readonly record struct ClipRect(bool Active, RectF Rect, Vector2 Softness)
{
    public static ClipRect None => default;

    /// <summary>The intersection of the enabled masks between a graphic and its batch root; the widest softness.</summary>
    public static ClipRect Of(Graphic g, Canvas root, Matrix4x4 toCanvas)
    {
        var clip = None;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask2D>() is { Enabled: true } mask)
            {
                var r = mask.CanvasRect(toCanvas);
                clip = clip.Active
                    ? new ClipRect(true, Intersect(clip.Rect, r), Vector2.Max(clip.Softness, mask.Softness))
                    : new ClipRect(true, r, mask.Softness);
            }
            if (t == root.Transform)
                break;
        }
        return clip;
    }

    /// <summary>Whether a point in canvas space passes the clip.</summary>
    public bool Passes(Vector2 canvasPoint) => !Active || Rect.Contains(canvasPoint);

    static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var y0 = MathF.Max(a.YMin, b.YMin);
        return RectF.MinMax(x0, y0, MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), MathF.Max(y0, MathF.Min(a.YMax, b.YMax)));
    }
}
