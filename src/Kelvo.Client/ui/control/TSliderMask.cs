using System.Numerics;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// A slider shown by sliding a mask: a value moves the mask left by the part of its width that is not filled, and
/// the follower the other way, so the bar inside stays put. The slider's own value is left as it was.
/// </summary>
[Lua]
public sealed class TSliderMask : TSlider
{
    protected override void SetValue(float v, bool notify)
    {
        if (mask is not { IsAlive: true } m)
            return;
        var x = -m.Rect.Width * (1 - v / MaxValue);
        // A maximum of 0 or a value that is not a number would throw the mask to infinity.
        if (!float.IsFinite(x))
            return;
        m.AnchoredPosition = new Vector2(x, 0);
        if (follow is { IsAlive: true } f)
            f.AnchoredPosition = -m.AnchoredPosition;
    }

    private protected override void FollowValue()
    {
    }
}
