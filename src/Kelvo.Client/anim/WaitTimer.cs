using System.Collections;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>A countdown shown as the fill of an image, which can run faster for a while.</summary>
[Lua]
public sealed class WaitTimer : Component
{
    /// <summary>The image whose fill amount shows the progress.</summary>
    public TImage? fill;

    [LuaHidden]
    public float ratio = 1;

    /// <summary>Seconds left of a speed-up.</summary>
    [LuaHidden]
    public float duration;

    /// <summary>Counts from cur up to total in scaled time, times the speed-up, filling the image on the way.</summary>
    public IEnumerator YieldTimer(float cur, float total)
    {
        while (IsAlive && cur < total)
        {
            cur += Time.DeltaTime * ratio;
            if (fill is { IsAlive: true } f)
                f.FillAmount = total > 0 ? Math.Min(1, cur / total) : 1;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Runs the timer ratio times as fast for the seconds given.</summary>
    public void SpeedUp(float ratio, float duration)
    {
        this.ratio = float.IsFinite(ratio) ? ratio : 1;
        this.duration = float.IsFinite(duration) ? duration : 0;
    }

    protected override void OnFrame()
    {
        if (!(duration > 0))
            return;
        duration -= Time.DeltaTime;
        if (duration <= 0)
        {
            ratio = 1;
            duration = 0;
        }
    }
}
