using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas.Events;

/// <summary>
/// Finds the graphics of its canvas under a screen point: raycast targets whose rectangle holds the point, not
/// clipped away, not in a group that lets rays through, and accepted by every ray filter up to the canvas.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Adds the hits of this canvas, with the depth that orders them (higher is nearer).</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        if (SceneObject.GetComponent<Canvas>() is not { IsActiveAndEnabled: true } canvas || !canvas.IsBatchRoot)
            return;
        var root = canvas.RootCanvas;
        if (!root.DrawingCamera.PixelRect.Contains(screen))
            return;
        var world = root.Transform.TransformPoint(new Vector3(root.ScreenToCanvas(screen), 0));
        var toCanvas = canvas.Transform.WorldToLocal;
        var canvasPoint = Vector3.Transform(world, toCanvas);
        var graphics = canvas.Batch.Graphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled)
                continue;
            var local = g.Transform.InverseTransformPoint(world);
            if (!g.IsRaycastLocationValid(new Vector2(local.X, local.Y)))
                continue;
            CanvasGroup.Allows(g.Transform, out _, out var blocks);
            if (!blocks)
                continue;
            if (!ClipRect.Of(g, canvas, toCanvas).Passes(new Vector2(canvasPoint.X, canvasPoint.Y)))
                continue;
            if (!Filters(g, canvas, screen))
                continue;
            results.Add(new RaycastResult(g, canvas.SortingOrder, i, screen));
        }
    }

    static bool Filters(Graphic g, Canvas canvas, Vector2 screen)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            for (var i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is IRaycastFilter filter and Component { IsActiveAndEnabled: true }
                    && !filter.IsRaycastLocationValid(screen, g))
                    return false;
            }
            if (t == canvas.Transform)
                break;
        }
        return true;
    }

    protected override void OnEnable() => EventSystem.AddRaycaster(this);

    protected override void OnDisable() => EventSystem.RemoveRaycaster(this);
}
