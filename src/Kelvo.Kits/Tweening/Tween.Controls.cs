namespace Kelvo.Kits.Tweening;

public abstract partial class Tween
{
    public void Play()
    {
        if (IsComplete && !IsBackwards)
            return;
        SetPlaying(true);
    }

    public void Pause() => SetPlaying(false);

    public void TogglePause() => SetPlaying(!IsPlaying);

    public void PlayForward()
    {
        IsBackwards = false;
        SetPlaying(position < FullDuration);
    }

    public void PlayBackwards()
    {
        IsBackwards = true;
        SetPlaying(position > 0);
    }

    /// <summary>Turns the direction of play; a finished tween plays again the other way.</summary>
    public void Flip()
    {
        IsBackwards = !IsBackwards;
        if (IsBackwards ? position > 0 : position < FullDuration)
            SetPlaying(true);
    }

    /// <summary>Back to the start, and plays from there.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive)
            return;
        IsBackwards = false;
        MoveTo(0, raise: false);
        ResetDelay(includeDelay);
        if (this is Sequence s)
            s.ResetCallbacks();
        SetPlaying(true);
    }

    /// <summary>Back to the start, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!IsActive)
            return;
        IsBackwards = false;
        ResetDelay(includeDelay);
        var moved = position > 0;
        MoveTo(0, raise: false);
        if (this is Sequence s)
            s.ResetCallbacks();
        SetPlaying(false);
        if (moved)
            Raise(Rewound);
    }

    /// <summary>Plays backwards from where it stands to the start.</summary>
    public void SmoothRewind() => PlayBackwards();

    /// <summary>Jumps to the end; a tween that loops for ever is left alone.</summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!IsActive || float.IsInfinity(FullDuration) || IsComplete)
            return;
        if (this is Sequence s)
            s.CompleteWithCallbacks = withCallbacks;
        IsBackwards = false;
        MoveTo(FullDuration, raise: true);
        if (this is Sequence done)
            done.CompleteWithCallbacks = true;
    }

    /// <summary>Moves to a time across all loops; it plays on from there only when asked.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!IsActive)
            return;
        if (float.IsFinite(to))
            delayElapsed = Delay;
        MoveTo(to, raise: true);
        if (IsActive)
            SetPlaying(andPlay && !IsComplete);
    }

    /// <summary>Stops it for good; with complete it is first brought to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
            Complete();
        if (!IsActive)
            return;
        KillQuietly();
        Raise(Killed);
    }

    /// <summary>
    /// Ends a tween whose setting was refused and hands back the error to raise: the caller loses the chained
    /// result, so a tween left running would have no handle left to stop it.
    /// </summary>
    internal Exception Refused(Exception error)
    {
        KillQuietly();
        return error;
    }

    /// <summary>Reads the start values now, as the first frame would.</summary>
    public void ForceInit() => ReadValues();

    public float Elapsed(bool includeLoops = true) =>
        includeLoops || Duration <= 0 ? FullPosition : FullPosition - CompletedLoopsWithin() * Duration;

    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (includeLoops)
        {
            var full = FullDuration;
            return float.IsInfinity(full) ? Elapsed(false) / Duration : full > 0 ? FullPosition / full : 1;
        }
        return Duration > 0 ? Elapsed(false) / Duration : 1;
    }

    /// <summary>Progress through the current loop as seen on screen: yoyo's backward loops count down.</summary>
    public float ElapsedDirectionalPercentage()
    {
        var p = ElapsedPercentage(false);
        return LoopType == LoopType.Yoyo && (CompletedLoopsWithin() & 1) == 1 ? 1 - p : p;
    }

    int CompletedLoopsWithin() => IsComplete ? Math.Max(1, Loops) - 1 : CompletedLoops;
}
