/*
 * Drives one value from StartValue to EndValue through an accessor, with the arithmetic supplied
 * by the static members of TKind. Startup settles the start, the change and, for speed-based
 * tweens, the duration; Render turns local time into a value and Apply writes it. From and
 * ChangeEndValue rewrite the end points, so change must be recomputed whenever either one moves.
 */
namespace Kelvo.Kits.Tweening;

/// <summary>
/// The one tweener of values: an accessor and a value kind. Blending tweens add their change
/// since the last frame to whatever the value is now, so that several can move one value together.
/// </summary>
sealed class ValueTweener<T, TKind, TAccess> : Tweener<T>
    where TKind : struct, IValueKind<T>
    where TAccess : struct, IValueAccess<T>
{
    readonly TAccess access;
    readonly bool blend;
    T change = default!;
    /// <summary>
    /// Used only when blending: the part of the change already added to the value.
    /// </summary>
    T lastApplied = default!;
    /// <summary>
    /// Keeps the number given as duration, since Startup may overwrite Duration with a time derived
    /// from it.
    /// </summary>
    float speed;

    public ValueTweener(TAccess access, T endValue, float duration, bool blend = false)
        : base(duration)
    {
        this.access = access;
        this.blend = blend;
        EndValue = endValue;
        speed = duration;
    }

    protected override void Startup()
    {
        if (blend)
        {
            // A blend starts at zero, so EndValue is itself the change and IsRelative plays no
            // part.
            StartValue = TKind.Zero;
            lastApplied = TKind.Zero;
        }
        else if (!IsFrom)
        {
            // Skipped after From, which has already set both ends. A relative end is added to the
            // start: from 2 with an end of 5, the tween runs to 7.
            StartValue = access.Get();
            if (IsRelative)
                EndValue = TKind.Add(StartValue, EndValue);
        }
        change = TKind.Subtract(EndValue, StartValue);
        // A distance of 10 at speed 5 lasts 2 seconds; a zero, negative or non-finite speed gives
        // 0. Inside a parent the duration stays as given.
        if (IsSpeedBased && Parent == null)
            Duration = speed > 0 && float.IsFinite(speed) ? TKind.Distance(StartValue, EndValue) / speed : 0;
    }

    public override Tweener From(bool isRelative = false)
    {
        if (IsInitialized || blend)
            return this;
        var current = access.Get();
        IsFrom = true;
        // With a current value of 2 and an end of 10, the tween runs from 10 to 2, or from 12 to 2
        // when relative.
        StartValue = isRelative ? TKind.Add(current, EndValue) : EndValue;
        EndValue = current;
        ReadValues();
        Apply(StartValue);
        return this;
    }

    public override Tweener<T> ChangeEndValue(T newEndValue, float newDuration = -1, bool snapStartValue = false)
    {
        if (newDuration > 0 && float.IsFinite(newDuration))
            Duration = speed = newDuration;
        EndValue = newEndValue;
        if (snapStartValue && !blend)
        {
            StartValue = access.Get();
            change = TKind.Subtract(EndValue, StartValue);
            // Read before Restart, so that a tween that was not playing is paused again
            // afterwards.
            var playing = IsPlaying;
            Restart(includeDelay: false);
            if (!playing)
                Pause();
        }
        else
        {
            change = TKind.Subtract(EndValue, StartValue);
        }
        return this;
    }

    internal override void Render(float local, int loop, bool jump, bool raise)
    {
        // The ease first: values read before a call are kept on the stack across it.
        var eased = EaseAt(local);
        // From 2 to 10 the change is 8, so an ease of 0.25 gives 4; an increment of 1 adds a
        // further 8, giving 12.
        var value = TKind.Add(StartValue, TKind.Scale(change, eased));
        var increment = IncrementOf(loop);
        if (increment != 0)
            value = TKind.Add(value, TKind.Scale(change, increment));
        if (IsSnapping)
            value = TKind.Snap(value);
        Apply(value);
    }

    void Apply(T value)
    {
        if (blend)
        {
            // Adds only the difference since the last write: going from 3 to 5 adds 2 to whatever
            // the value is now, keeping what others did to it.
            access.Set(TKind.Add(access.Get(), TKind.Subtract(value, lastApplied)));
            lastApplied = value;
        }
        else
        {
            access.Set(value);
        }
    }
}
