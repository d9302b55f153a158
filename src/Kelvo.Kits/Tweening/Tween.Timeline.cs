using System.Runtime.CompilerServices;

namespace Kelvo.Kits.Tweening;

public abstract partial class Tween
{
    // Double: a tween that loops for ever keeps its precision for days.
    double position;
    int currentLoop;

    // Where the current loop starts and ends: within it a frame only moves the play head and shows it.
    double loopStart;
    double loopEnd = double.NegativeInfinity;
    float delayElapsed;
    bool valuesRead;
    bool started;

    // The moment whose frames may take the short way: the tween is active, plays forwards on its own and is past
    // its delay. A full frame finds that out; a change to any of those clears it.
    int settledMoment = -1;

    public bool IsActive
    {
        get;
        private set
        {
            field = value;
            Unsettle();
        }
    } = true;

    public bool IsPlaying
    {
        get;
        private set
        {
            field = value;
            Unsettle();
        }
    } = true;

    public bool IsBackwards
    {
        get;
        internal set
        {
            field = value;
            Unsettle();
        }
    }

    public bool IsComplete { get; private set; }

    /// <summary>True once the start values were read.</summary>
    public bool IsInitialized => valuesRead;

    /// <summary>True once it has moved (a from-tween reads its values before that).</summary>
    internal bool HasStarted => started;

    public int CompletedLoops { get; private set; }

    /// <summary>The play head across all loops, delay excluded.</summary>
    public float FullPosition => (float)position;

    internal bool DelayPending => !IsBackwards && delayElapsed < Delay;

    /// <summary>Advances by a frame's seconds; the runner calls it for tweens outside sequences.</summary>
    internal void Tick(float seconds)
    {
        if (!IsActive || !IsPlaying)
            return;
        TickFurther(StepOf(seconds));
        if (IsActive && IsPlaying && !IsBackwards && Parent == null && !DelayPending)
            settledMoment = (int)UpdateType;
    }

    /// <summary>True when the runner may take <see cref="TickSettled"/> at this moment.</summary>
    internal bool IsSettledAt(UpdateType moment) => settledMoment == (int)moment;

    /// <summary>
    /// A frame of a settled tween, which needs none of the checks of <see cref="Tick"/>. Inlined into the runner's
    /// walk: most frames of most tweens only move the play head within the current loop, and that much is worth no
    /// call of its own. A loop's edge is one call away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void TickSettled(float seconds)
    {
        var step = StepOf(seconds);
        if (position + step < loopEnd)
            Show(step);
        else
            TickFurther(step);
    }

    double StepOf(float seconds)
    {
        double step = seconds * TimeScale;
        return step >= 0 ? step : 0;
    }

    void Unsettle() => settledMoment = -1;

    void TickFurther(double step)
    {
        if (DelayPending)
        {
            delayElapsed += (float)step;
            if (delayElapsed < Delay)
                return;
            step = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        if (!IsBackwards && position + step < loopEnd)
        {
            Show(step);
            return;
        }
        MoveTo(IsBackwards ? position - step : position + step, raise: true);
        if (IsBackwards && position <= 0 && IsActive && IsPlaying)
        {
            IsPlaying = false;
            Raise(Rewound);
        }
    }

    // Within the current loop: only the play head moves.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Show(double step)
    {
        position += step;
        Render(Mirror((float)(position - loopStart), currentLoop), currentLoop, false, true);
        if (extras is { Updated: { } updated } && IsActive)
            Call(updated);
    }

    /// <summary>Reads the start values now rather than when the tween first moves.</summary>
    internal void ReadValues()
    {
        if (valuesRead)
            return;
        valuesRead = true;
        Startup();
    }

    /// <summary>Puts the play head at a time across all loops and shows it there.</summary>
    internal void MoveTo(double to, bool raise)
    {
        if (!IsActive)
            return;
        if (!started)
            Begin(raise);
        var full = (double)FullDuration;
        if (double.IsNaN(to))
            to = position;
        to = Math.Clamp(to, 0, full);
        var previousLoop = currentLoop;
        var forward = to >= position;
        position = to;
        var loop = LoopOf(to, full);
        currentLoop = loop;
        loopEnd = double.NegativeInfinity;
        if (loop != previousLoop)
        {
            // The loop that was left is shown at its edge first, so that sequences finish their way through it.
            Render(Mirror(forward ? Duration : 0, previousLoop), previousLoop, false, raise);
        }
        var local = full == 0 || to >= full ? Duration : (float)(to - (double)loop * Duration);
        Render(Mirror(local, loop), loop, loop != previousLoop && LoopType != LoopType.Yoyo, raise);
        CompletedLoops = to >= full ? Math.Max(1, Loops) : loop;
        if (!IsActive)
            return;
        if (raise)
            Raise(Updated);
        if (!IsActive)
            return; // killed by its own callback: nothing more is raised
        if (raise && loop != previousLoop)
            Raise(StepCompleted);
        if (to >= full && !IsComplete)
        {
            Finish(raise);
        }
        else if (to < full)
        {
            IsComplete = false;
            if (started && Duration > 0)
            {
                loopStart = (double)loop * Duration;
                loopEnd = Math.Min(loopStart + Duration, full);
            }
        }
    }

    void Begin(bool raise)
    {
        ReadValues();
        started = true;
        if (raise)
        {
            Raise(Started);
            if (IsPlaying)
                Raise(Played);
        }
    }

    void Finish(bool raise)
    {
        IsComplete = true;
        if (Parent == null)
            IsPlaying = false;
        if (raise)
        {
            if (Loops != 1 || Duration == 0)
                Raise(StepCompleted);
            Raise(Completed);
        }
        if (AutoKill && Parent == null && IsActive)
            Kill();
    }

    int LoopOf(double at, double full)
    {
        if (Duration <= 0)
            return 0;
        if (at >= full)
            return Math.Max(1, Loops) - 1;
        return (int)Math.Min(int.MaxValue - 1, Math.Floor(at / Duration));
    }

    float Mirror(float local, int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - local : local;

    /// <summary>The loop number that incremental tweens add on; 0 for the other loop types.</summary>
    protected int IncrementOf(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    void SetPlaying(bool playing)
    {
        if (IsPlaying == playing || !IsActive)
            return;
        IsPlaying = playing;
        Raise(playing ? Played : Paused);
    }

    void ResetDelay(bool includeDelay)
    {
        if (includeDelay)
        {
            delayElapsed = 0;
            Unsettle();
        }
    }

    /// <summary>Ends it without a callback; for destroyed targets and failing accessors.</summary>
    internal void KillQuietly()
    {
        IsActive = false;
        TweenRunner.Changed();
        IsPlaying = false;
        if (this is Sequence s)
            s.KillChildren();
    }
}
