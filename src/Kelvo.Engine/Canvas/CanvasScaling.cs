using System.Numerics;

namespace Kelvo.Engine.Canvas;

/// <summary>Places a root canvas over the screen or before its camera, at its scale.</summary>
internal static class CanvasScaling
{
    /// <summary>Bumped whenever a root canvas's scale changes, so texts rasterised at the old scale can tell cheaply.</summary>
    public static int Epoch { get; private set; }

    public static float ScaleOf(Canvas root)
    {
        var design = root.DesignSize;
        var view = root.DrawingCamera.PixelRect;
        if (design.X <= 0 || design.Y <= 0 || !float.IsFinite(design.X) || !float.IsFinite(design.Y))
            return root.ScaleFactor;
        // A blend in log space: halfway between ratios 2 and 0.5 is 1, not 1.25.
        var lw = MathF.Log(view.Width / design.X);
        var lh = MathF.Log(view.Height / design.Y);
        var s = MathF.Exp(lw + (lh - lw) * root.MatchWidthOrHeight);
        return s > 0 && float.IsFinite(s) ? s : root.ScaleFactor;
    }

    public static void Place(Canvas root)
    {
        var rt = root.RectTransform;
        var cam = root.DrawingCamera;
        var view = cam.PixelRect;
        var s = ScaleOf(root);
        if (root.PlacedScale != s)
        {
            root.PlacedScale = s;
            Epoch++;
        }
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = view.Size / s;
        if (cam == OverlayCamera.Current)
        {
            // The overlay camera looks at screen pixels: one world unit is one pixel.
            rt.AnchoredPosition = view.Center;
            Keep(rt, new Vector3(view.Center, 0), Quaternion.Identity, new Vector3(s, s, 1));
            return;
        }
        var d = root.PlaneDistance;
        var worldHeight = cam.Orthographic ? 2 * cam.OrthographicSize : 2 * d * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var unit = worldHeight / view.Height * s;
        var at = cam.Transform.Position + cam.Transform.Forward * d;
        rt.AnchoredPosition = new Vector2(at.X, at.Y);
        // Before the camera in the world, wherever the canvas hangs in the scene.
        if (rt.Position != at)
            rt.Position = at;
        if (rt.Rotation != cam.Transform.Rotation)
            rt.Rotation = cam.Transform.Rotation;
        var scale = new Vector3(unit, unit, unit);
        if (rt.LocalScale != scale)
            rt.LocalScale = scale;
    }

    // Setting a transform dirties it even to the same value, and a dirty canvas rebuilds its batches.
    static void Keep(RectTransform rt, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (rt.LocalPosition != position)
            rt.LocalPosition = position;
        if (rt.LocalRotation != rotation)
            rt.LocalRotation = rotation;
        if (rt.LocalScale != scale)
            rt.LocalScale = scale;
    }
}
