using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Ui.Guide;

/// <summary>What the guide's spotlights share: screen points of world positions, and the focus pulse.</summary>
internal static class GuidePoints
{
    /// <summary>The screen pixel of a world position, through the camera that draws the graphic's canvas.</summary>
    public static Vector2 ScreenOf(Graphic graphic, Vector3 world)
    {
        if (graphic.Canvas?.RootCanvas is not { } root)
            return new Vector2(world.X, world.Y);
        if (root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera is { IsAlive: true, Enabled: true } cam)
        {
            var p = cam.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        // An overlay canvas maps screen pixels onto its plane at its scale: undo that mapping.
        var local = root.Transform.InverseTransformPoint(world);
        var origin = root.Transform.InverseTransformPoint(root.ScreenToWorld(Vector2.Zero));
        return new Vector2(local.X - origin.X, local.Y - origin.Y) * root.EffectiveScale;
    }

    /// <summary>Whether a screen point lies inside a rectangle on the given graphic's canvas.</summary>
    public static bool Contains(Graphic graphic, RectTransform rect, Vector2 screen)
    {
        if (graphic.Canvas is not { } canvas)
            return false;
        var local = rect.InverseTransformPoint(canvas.ScreenToWorld(screen));
        return rect.Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Runs a pulse from 1 down to 0 over half a second, easing out; it ends with its owner.</summary>
    public static Tween Pulse(object owner, Action<float> set) =>
        Tweens.To(set, 1f, 0f, 0.5f).SetEase(Ease.OutCubic).SetTarget(owner);
}
