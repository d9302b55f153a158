using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// A slider with a follower: after each frame's updates <see cref="follow"/> slides along the slider's width to the
/// value. Without <see cref="mask"/> it stays at the start.
/// </summary>
[Lua]
public class TSlider : Slider
{
    /// <summary>The object that follows the value.</summary>
    public RectTransform? follow;

    /// <summary>Switches the follower on; for the masked slider, the rectangle that clips the bar.</summary>
    public RectTransform? mask;

    // The slider's own creation step (finding a graphic to tint) is not wanted here.
    protected override void OnCreate()
    {
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        FollowValue();
    }

    private protected virtual void FollowValue()
    {
        if (follow is not { IsAlive: true } f)
            return;
        var w = mask is { IsAlive: true } && Transform is RectTransform own ? own.Rect.Width : 0;
        var range = MaxValue - MinValue;
        var t = range == 0 ? 0 : Math.Clamp((Value - MinValue) / range, 0, 1);
        var p = f.AnchoredPosition;
        p.X = w * t;
        f.AnchoredPosition = p;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnValueChanged.RemoveAllListeners();
    }
}
