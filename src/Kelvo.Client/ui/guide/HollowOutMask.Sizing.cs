using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Guide;

// Sizing aids for templates that frame a world object: where its meshes fall on the screen, whether one
// rectangle holds another, and a frame grown by the border around a rectangle.
public partial class HollowOutMask
{
    /// <summary>The canvas whose scale the screen bounds are given in.</summary>
    const string MainCanvasPath = "UI/Canvas";

    /// <summary>
    /// The screen rectangle that the meshes of the object and its active children cover through the camera (the
    /// main one when none is given), in screen pixels divided by 1.44 times the scale of the canvas at
    /// "UI/Canvas". Empty when there is no camera or no mesh.
    /// </summary>
    public static RectF GetScreenBounds(SceneObject? o, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (o is not { IsAlive: true } || camera is not { IsAlive: true })
            return default;
        var canvasScale = SceneObject.Find(MainCanvasPath)?.GetComponent<Engine.Canvas.Canvas>()?.ScaleFactor ?? 1;
        // A canvas that is not scaled yet (or not at all) counts as scale 1, so the rectangle stays finite.
        var divisor = 1.44f * (canvasScale > 0 && float.IsFinite(canvasScale) ? canvasScale : 1);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var filter in o.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.SharedMesh is not { IsAlive: true } mesh)
                continue;
            var toWorld = filter.Transform.LocalToWorld;
            foreach (var v in mesh.Vertices)
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(v, toWorld));
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        }
        if (minX > maxX)
            return default;
        return RectF.MinMax(minX / divisor, minY / divisor, maxX / divisor, maxY / divisor);
    }

    /// <summary>Whether inner lies wholly inside outer, edges included.</summary>
    public static bool IsRectInRect(RectF inner, RectF outer) =>
        inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>Sizes the framed rectangle to the given one with the border added on every side.</summary>
    public void ResizeTarget(RectF rect)
    {
        if (_target is not { IsAlive: true } frame)
            return;
        frame.SetSizeWithCurrentAnchors(0, Math.Max(0, rect.Width) + 2 * border);
        frame.SetSizeWithCurrentAnchors(1, Math.Max(0, rect.Height) + 2 * border);
    }
}
