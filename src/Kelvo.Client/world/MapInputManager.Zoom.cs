using System.Numerics;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.World;

/// <summary>Zooming: the two-finger pinch, the wheel's step, and the spring back into the soft range.</summary>
public sealed partial class MapInputManager
{
    void ZoomSpring()
    {
        float goal;
        if (currentScale > scaleRange.Y)
            goal = scaleRange.Y;
        else if (currentScale < scaleRange.X)
            goal = scaleRange.X;
        else
            return;
        currentScale += (goal - currentScale) * MathF.Min(1, scaleRangeForTween.Z * Time.DeltaTime);
        ScaleWithPosition(lastScaleCenterPos, currentScale);
    }

    void Pinch()
    {
        if (Engine.Input.Input.TouchCount != 2)
            return;
        var a = Engine.Input.Input.GetTouch(0);
        var b = Engine.Input.Input.GetTouch(1);
        curInputStatus = InputStatus.Scale;
        if (a.Phase == Engine.Input.TouchPhase.Began || b.Phase == Engine.Input.TouchPhase.Began)
        {
            touchStartDistance = Vector2.Distance(a.Position, b.Position);
            startScaleFocusPos = (a.Position + b.Position) / 2;
            touchStartScale = currentScale;
        }
        if (a.Phase == Engine.Input.TouchPhase.Moved || b.Phase == Engine.Input.TouchPhase.Moved)
        {
            var spread = Vector2.Distance(a.Position, b.Position) - touchStartDistance;
            if (screenSize > 0)
                ScaleWithPosition(startScaleFocusPos, touchStartScale + spread / screenSize * 2);
        }
        // A cancelled finger ends the pinch as a lifted one does; otherwise the map would stay stuck in Scale.
        if (Ended(a) || Ended(b))
            curInputStatus = InputStatus.None;
    }

    /// <summary>
    /// One step of zooming by the mouse wheel: a turn of the wheel zooms about the mouse by a tenth of the zoom factor a
    /// notch. The frame does not take this step; a caller that wants wheel zooming does.
    /// </summary>
    internal void WheelZoom()
    {
        var d = Engine.Input.Input.MouseScrollDelta.Y;
        if (d != 0)
            ScaleWithPosition(Engine.Input.Input.MousePosition, currentScale + 0.1f * d);
    }

    static bool Ended(in Engine.Input.Touch t) =>
        t.Phase is Engine.Input.TouchPhase.Ended or Engine.Input.TouchPhase.Canceled;

    /// <summary>Zooms to the scale about a screen position, so that the map point under it stays in place.</summary>
    internal void ScaleWithPosition(Vector2 screen, float scale)
    {
        if (lockScale || rt is not { IsAlive: true } map || !float.IsFinite(scale))
            return;
        scale = Math.Clamp(scale, scaleRangeForTween.X, MathF.Max(scaleRangeForTween.X, scaleRangeForTween.Y));
        currentScale = scale;
        lastScaleCenterPos = screen;
        var p = MapPoint(screen);
        var s0 = map.LocalScale.X;
        map.LocalScale = new Vector3(scale, scale, scale);
        SafeSetMapPos(MapPos - p * (scale - s0));
    }
}
