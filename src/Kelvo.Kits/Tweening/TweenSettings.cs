/*
 * Configures a Tween through extension methods that write its properties and hand back the same
 * reference, so calls can be strung together. Plain assignments go through Chained, while setters
 * that can reject an argument check it first and throw the exception given by t.Refused before
 * writing anything, leaving the earlier settings intact. The SetEase overloads share Ease,
 * EaseCurve and EaseFunction and must keep them in step. SetUpdate and SetAs also call
 * TweenRunner.Changed, because they write the tween's update type.
 */
using Kelvo.Engine.Animation;

namespace Kelvo.Kits.Tweening;

/// <summary>Chained settings: each returns the tween itself, typed as it was.</summary>
public static class TweenSettings
{
    /// <summary>
    /// Tweens.Matching compares ids with Equals, so an equal string or boxed number finds the tween
    /// again.
    /// </summary>
    public static T SetId<T>(this T t, object? id) where T : Tween
        => Chained(t, t.Id = id);

    /// <summary>
    /// Matching compares targets by reference, unlike ids: an equal but separate object does not
    /// find the tween.
    /// </summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
        => Chained(t, t.Target = target);

    /// <summary>
    /// NaN and both infinities become 0, and so does a negative delay: -2 gives 0, 1.5 stays 1.5.
    /// </summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
        => Chained(t, t.Delay = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0);

    /// <summary>-1 loops for ever; 0 counts as one loop.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!Enum.IsDefined(loopType))
            throw t.Refused(new ArgumentOutOfRangeException(nameof(loopType), loopType, "expected Restart, Yoyo or Incremental"));
        // Normalizes the count so that -1 is the one endless value stored: -5 becomes -1, 0
        // becomes 1, 3 stays 3.
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopType = loopType;
        return t;
    }

    /// <summary>
    /// An ease code; the overshoot is the back ease's, or the elastic ease's amplitude with the period. Left out (or
    /// not a number, and a period of 0), each ease takes its usual ones.
    /// </summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot = float.NaN, float period = 0)
        where T : Tween
    {
        if (!Enum.IsDefined(ease))
        {
            throw t.Refused(new ArgumentOutOfRangeException(nameof(ease), ease,
                "expected an ease of " + string.Join(", ", Enum.GetNames<Ease>())));
        }
        // Unset is resolved here, so a later change of Tween.DefaultEase does not reach this
        // tween.
        t.Ease = ease == Ease.Unset ? Tween.DefaultEase : ease;
        // NaN stands for "not given", so an infinite overshoot is stored as NaN too.
        t.Overshoot = float.IsFinite(overshoot) ? overshoot : float.NaN;
        t.Period = float.IsFinite(period) ? period : 0;
        // A curve or function from an earlier call is dropped, so it cannot linger beside the
        // named ease.
        t.EaseCurve = null;
        t.EaseFunction = null;
        return t;
    }

    /// <summary>Eases along a curve evaluated on 0..1.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        if (curve == null)
            throw t.Refused(new ArgumentNullException(nameof(curve)));
        // Custom marks that the easing comes from EaseCurve or EaseFunction; each of the two
        // overloads sets its own and nulls the other, so the last call wins.
        t.Ease = Ease.Custom;
        t.EaseCurve = curve;
        t.EaseFunction = null;
        return t;
    }

    public static T SetEase<T>(this T t, EaseFunction ease) where T : Tween
    {
        if (ease == null)
            throw t.Refused(new ArgumentNullException(nameof(ease)));
        t.Ease = Ease.Custom;
        t.EaseFunction = ease;
        t.EaseCurve = null;
        return t;
    }

    public static T SetUpdate<T>(this T t, UpdateType updateType, bool isIndependentUpdate = false) where T : Tween
    {
        if (!Enum.IsDefined(updateType))
            throw t.Refused(new ArgumentOutOfRangeException(nameof(updateType), updateType, "expected Normal, Late or Fixed"));
        t.UpdateType = updateType;
        t.IsIndependentUpdate = isIndependentUpdate;
        // Called once both update settings are written, so the runner is not told of a half-made
        // change.
        TweenRunner.Changed();
        return t;
    }

    /// <summary>
    /// Passes the present UpdateType back in, so only the independence flag changes; the runner is
    /// still notified.
    /// </summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween =>
        t.SetUpdate(t.UpdateType, isIndependentUpdate);

    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
        => Chained(t, t.AutoKill = autoKill);

    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
        => Chained(t, t.Recyclable = recyclable);

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
        => Chained(t, t.TimeScale = timeScale);

    /// <summary>Takes over the other tween's settings: id, target, delay, loops, ease, update moment and callbacks.</summary>
    public static T SetAs<T>(this T t, Tween other) where T : Tween
    {
        if (other == null)
            throw t.Refused(new ArgumentNullException(nameof(other)));
        t.Id = other.Id;
        // Unlike the other settings, a target already set on this tween is kept; the other's is
        // taken only when this one is null.
        t.Target ??= other.Target;
        t.Delay = other.Delay;
        t.Loops = other.Loops;
        t.LoopType = other.LoopType;
        t.Ease = other.Ease;
        t.Overshoot = other.Overshoot;
        t.Period = other.Period;
        // Curve and function are copied along with Ease, nulls included, so the pair still agrees
        // with it. Both tweens then share the same curve object.
        t.EaseCurve = other.EaseCurve;
        t.EaseFunction = other.EaseFunction;
        t.UpdateType = other.UpdateType;
        TweenRunner.Changed();
        t.IsIndependentUpdate = other.IsIndependentUpdate;
        t.TimeScale = other.TimeScale;
        t.AutoKill = other.AutoKill;
        // Callbacks are replaced, not combined: a null on the other tween removes the one set
        // here.
        t.Started = other.Started;
        t.Played = other.Played;
        t.Paused = other.Paused;
        t.Rewound = other.Rewound;
        t.Updated = other.Updated;
        t.StepCompleted = other.StepCompleted;
        t.Completed = other.Completed;
        t.Killed = other.Killed;
        t.WaypointChanged = other.WaypointChanged;
        // Relative and speed-based exist only on Tweener, so both sides must be one. Those setters
        // do nothing once this tween is initialized, so SetAs has to come before that for the two
        // flags to carry over.
        if (t is Tweener a && other is Tweener b)
            a.SetRelative(b.IsRelative).SetSpeedBased(b.IsSpeedBased);
        return t;
    }

    /// <summary>
    /// Assigns rather than adds, as the callback setters below do: a second call replaces the first
    /// callback, and null clears it.
    /// </summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.Started = callback);

    public static T OnPlay<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.Played = callback);

    public static T OnPause<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.Paused = callback);

    public static T OnRewind<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.Rewound = callback);

    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.Updated = callback);

    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.StepCompleted = callback);

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.Completed = callback);

    public static T OnKill<T>(this T t, Action? callback) where T : Tween
        => Chained(t, t.Killed = callback);

    public static T OnWaypointChange<T>(this T t, Action<int>? callback) where T : Tween
        => Chained(t, t.WaypointChanged = callback);

    // Lets a chained setter be one line: the assignment is made, the tween handed back.
    static T Chained<T, TValue>(T t, TValue assigned) => t;
}
