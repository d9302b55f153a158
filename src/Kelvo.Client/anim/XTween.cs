using Kelvo.Engine.Animation;
using Kelvo.Kits.Tweening;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// One tween for the scripts. Settings and callbacks hand the wrapper back, so that calls chain; without a tween
/// everything here does nothing and the queries answer their defaults. Option codes pass through unchanged.
/// </summary>
[Lua]
public partial class XTween
{
    public Tween? tween;

    /// <summary>A wrapper whose tween is assigned later.</summary>
    public XTween()
    {
    }

    [Lua(OwnChecks = true)]
    public XTween(Tween tween) => this.tween = tween ?? throw new ArgumentException("Tween is null");

    /// <summary>Takes over the other wrapper's tween settings.</summary>
    public XTween SetAS(XTween? other)
    {
        if (tween != null && other?.tween is { } o)
            tween.SetAs(o);
        return this;
    }

    public XTween SetAutoKill(bool autoKill = true) => Set(t => t.SetAutoKill(autoKill));

    /// <summary>
    /// An ease code (see the ease table), with the back ease's overshoot or the elastic ease's amplitude and period;
    /// left out, the ease takes its usual ones.
    /// </summary>
    public XTween SetEase(int ease, float overshoot = float.NaN, float period = 0) =>
        Set(t => t.SetEase((Ease)(XEase)ease, overshoot, period));

    public XTween SetEase(AnimationCurve curve) => Set(t => t.SetEase(curve));

    /// <summary>A script function from progress on 0..1 to eased progress.</summary>
    public XTween SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        return Set(t => t.SetEase(new EaseFunction(ease)));
    }

    public XTween SetId(object? id) => Set(t => t.SetId(id));

    /// <summary>-1 loops for ever; the loop type is 0 restart, 1 yoyo, 2 incremental.</summary>
    public XTween SetLoops(int loops, int loopType = 0) => Set(t => t.SetLoops(loops, (LoopType)(XLoopType)loopType));

    public XTween SetRecyclable(bool recyclable = true) => Set(t => t.SetRecyclable(recyclable));

    public XTween SetRelative(bool relative = true) => Set(t => (t as Tweener)?.SetRelative(relative));

    /// <summary>The update moment: 0 normal, 1 late, 2 fixed; independent updates ignore the time scale.</summary>
    public XTween SetUpdate(int updateType, bool isIndependentUpdate = false) =>
        Set(t => t.SetUpdate((UpdateType)(XUpdateType)updateType, isIndependentUpdate));

    public XTween SetDelay(float seconds) => Set(t => t.SetDelay(seconds));

    public XTween SetSpeedBased(bool speedBased = true) => Set(t => (t as Tweener)?.SetSpeedBased(speedBased));

    /// <summary>Starts from the given value and ends at the current one; single tweens only.</summary>
    public XTween From(bool isRelative = false) => Set(t => (t as Tweener)?.From(isRelative));

    /// <summary>A new end of the tween's own kind (a number for a number), and a new duration when above 0.</summary>
    public XTween ChangeEndValue(object? newEndValue, float newDuration = -1, bool snapStartValue = false)
    {
        if (tween is not Tweener t)
            return this;
        if (t is Tweener<float> && newEndValue is double or long or int)
            newEndValue = Convert.ToSingle(newEndValue, System.Globalization.CultureInfo.InvariantCulture);
        t.ChangeEndValue(newEndValue!, newDuration, snapStartValue);
        return this;
    }

    XTween Set(Action<Tween> change)
    {
        if (tween != null)
            change(tween);
        return this;
    }
}
