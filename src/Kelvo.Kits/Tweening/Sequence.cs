namespace Kelvo.Kits.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. The sequence drives them: forwards in the order placed, backwards in
/// the reverse order, so that tweens of one value hand it on in either direction. A callback is raised when the play
/// head crosses it. Tweens are placed before the sequence first moves; later placements are refused.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> entries = [];
    float lastAppendAt;
    float previous = -1;

    public Sequence()
        : base(0) => Ease = Ease.Linear;

    internal bool CompleteWithCallbacks { get; set; } = true;

    public Sequence Append(Tween tween) => Place(tween, Duration, appended: true);

    /// <summary>Starts the tween with the one appended or joined last.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastAppendAt, appended: true);

    public Sequence Insert(float atPosition, Tween tween) => Place(tween, Math.Max(0, atPosition), appended: false);

    public Sequence Prepend(Tween tween)
    {
        if (!CanPlace())
            return this;
        Shift(Span(tween));
        return Place(tween, 0, appended: false);
    }

    public Sequence AppendInterval(float seconds)
    {
        if (CanPlace() && seconds > 0 && float.IsFinite(seconds))
            Duration += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (CanPlace() && seconds > 0 && float.IsFinite(seconds))
            Shift(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(Duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback) => PlaceCallback(Math.Max(0, atPosition), callback);

    public Sequence PrependCallback(Action callback) => PlaceCallback(0, callback);

    Sequence Place(Tween tween, float at, bool appended)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanPlace())
            return this;
        if (tween == this || tween.Parent != null || tween.HasStarted || !tween.IsActive)
            throw new ArgumentException("expected a tween that is alive, not yet started and not in a sequence",
                nameof(tween));
        if (!float.IsFinite(at))
            at = 0;
        tween.Parent = this;
        TweenRunner.Changed();
        entries.Add(new Entry(at, tween, null));
        if (appended)
            lastAppendAt = at;
        Duration = Math.Max(Duration, at + Span(tween));
        return this;
    }

    Sequence PlaceCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanPlace())
            return this;
        if (!float.IsFinite(at))
            at = 0;
        entries.Add(new Entry(at, null, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    bool CanPlace()
    {
        if (!HasStarted && IsActive)
            return true;
        Engine.Core.Log.Warning("A sequence takes new tweens only before it starts");
        return false;
    }

    void Shift(float by)
    {
        for (var i = 0; i < entries.Count; i++)
            entries[i] = entries[i] with { At = entries[i].At + by };
        lastAppendAt += by;
        Duration += by;
    }

    // A tween that loops for ever takes one loop's time inside a sequence.
    static float Span(Tween t) => t.Delay + (float.IsInfinity(t.FullDuration) ? t.Duration : t.FullDuration);

    internal override void Render(float local, int loop, bool jump, bool raise)
    {
        if (jump)
        {
            // A new loop: the tweens go back to their start silently, and the callbacks can be raised again.
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                if (entries[i].Tween is { IsInitialized: true } t)
                    t.MoveTo(0, raise: false);
            }
            previous = -1;
        }
        var at = Duration > 0 ? EaseAt(local) * Duration : local;
        var callbacks = raise && CompleteWithCallbacks;
        if (at >= previous)
        {
            for (var i = 0; i < entries.Count && IsActive; i++)
                Visit(entries[i], at, callbacks, forward: true);
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0 && IsActive; i--)
                Visit(entries[i], at, callbacks, forward: false);
        }
        previous = at;
    }

    void Visit(Entry e, float at, bool callbacks, bool forward)
    {
        if (e.Callback != null)
        {
            var crossed = forward ? previous < e.At && e.At <= at : at <= e.At && e.At < previous;
            if (callbacks && crossed)
                Raise(e.Callback);
            return;
        }
        var t = e.Tween!;
        var local = at - e.At - t.Delay;
        if (local < 0 && !t.IsInitialized)
            return;
        var span = float.IsInfinity(t.FullDuration) ? t.Duration : t.FullDuration;
        var to = Math.Clamp(local, 0, span);
        // Shown again only when it moves: one that waits must not overwrite a value an earlier tween is moving.
        if (t.IsInitialized && to == t.FullPosition)
            return;
        t.IsBackwards = !forward;
        t.MoveTo(to, callbacks);
    }

    internal void ResetCallbacks() => previous = -1;

    internal void KillChildren()
    {
        foreach (var e in entries)
            e.Tween?.KillQuietly();
    }

    readonly record struct Entry(float At, Tween? Tween, Action? Callback);
}
