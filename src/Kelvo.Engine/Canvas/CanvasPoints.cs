using System.Numerics;

namespace Kelvo.Engine.Canvas;

/// <summary>Screen points (pixels from the bottom left) on canvas rectangles, through the canvas's camera.</summary>
public static class CanvasPoints
{
    /// <summary>
    /// The point of the rectangle's own plane under a screen point, in the rectangle's local space (its pivot at the
    /// origin, its own scale undone). Zero when the rectangle is on no canvas.
    /// </summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!rect.IsAlive || rect.SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
            return Vector2.Zero;
        var root = canvas.RootCanvas;
        var world = root.Transform.TransformPoint(new Vector3(root.ScreenToCanvas(screen), 0));
        var local = rect.InverseTransformPoint(world);
        var p = new Vector2(local.X, local.Y);
        return float.IsFinite(p.X) && float.IsFinite(p.Y) ? p : Vector2.Zero;
    }
}
