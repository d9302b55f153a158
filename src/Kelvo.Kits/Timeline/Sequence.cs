using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Timing;

namespace Kelvo.Kits.Timeline;

/// <summary>
/// A timeline of tracks, each bound to an owner object and holding events. It plays forward or backward at a speed,
/// pauses, and can be scrubbed to any time; each time change walks every event, triggering, stepping and finishing
/// it as the time enters, stays in or leaves its stretch. An event whose owner is destroyed is finished and skipped.
/// </summary>
public sealed class Sequence : Component
{
    // Content: a template holds the tracks, each with its owner and its events (components in the same template).
    // Not readonly, which the serializer would skip.
#pragma warning disable IDE0044
    [Stored]
    List<SequenceTrack?> tracks = [];
#pragma warning restore IDE0044
    [Stored]
    float length;
    [Stored]
    float speed = 1f;
    float time;

    public IReadOnlyList<SequenceTrack?> Tracks => tracks;

    /// <summary>Seconds; grows to hold every event added.</summary>
    public float Length
    {
        get => float.IsFinite(length) ? MathF.Max(0, length) : 0;
        set => length = float.IsFinite(value) ? MathF.Max(0, value) : length;
    }

    /// <summary>Time units per second; negative speeds count as their size.</summary>
    public float Speed
    {
        get => float.IsFinite(speed) ? speed : 1f;
        set => speed = float.IsFinite(value) ? value : speed;
    }

    /// <summary>When set, the sequence plays on unscaled time.</summary>
    [field: Stored]
    public bool IgnoreTimeScale { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPlayingForward { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public float CurrentTime => time;

    /// <summary>Whether the time change being walked now goes toward the start (backward play or a scrub back).</summary>
    public bool IsMovingBackward { get; private set; }

    /// <summary>Raised when playing reaches the end (or the start, backwards).</summary>
    public event Action<Sequence>? Finished;

    public SequenceTrack AddTrack(SceneObject? owner)
    {
        var t = new SequenceTrack(this, owner);
        tracks.Add(t);
        return t;
    }

    internal void Lengthen(float end) => Length = MathF.Max(Length, end);

    // A sequence read from content claims its tracks and their events, and is long enough to hold them.
    protected override void OnCreate()
    {
        foreach (var track in tracks)
        {
            if (track == null)
                continue;
            track.Sequence = this;
            foreach (var e in track.Events)
            {
                if (e != null)
                    track.Claim(e);
            }
        }
    }

    /// <summary>Starts playing from where the time is; from a pause, resumes the events.</summary>
    public void Play()
    {
        if (IsPaused)
            ForEachTriggered(static e => e.OnResumeEvent());
        var fresh = !IsPlaying && !IsPaused;
        IsPaused = false;
        IsPlaying = true;
        // Starting at an end, the events that sit on it happen now rather than being stepped past.
        if (fresh && IsPlayingForward && time == 0)
            Walk(-1, 0);
        else if (fresh && !IsPlayingForward && time == Length)
            Walk(Length + 1, Length);
    }

    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
        ForEachTriggered(static e => e.OnPauseEvent());
    }

    /// <summary>Ends playing: triggered events stop, and the time goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = IsPaused = false;
        ForEachTriggered(static e =>
        {
            e.HasTriggered = false;
            e.OnStop();
        });
        time = 0;
    }

    /// <summary>Turns the direction of play; a sequence at its end then plays back to the start.</summary>
    public void Reverse() => IsPlayingForward = !IsPlayingForward;

    /// <summary>Moves the time (limited to the sequence), stepping the events as the move passes them.</summary>
    public void SetCurrentTime(float seconds)
    {
        if (!float.IsFinite(seconds))
            return;
        var to = Math.Clamp(seconds, 0, Length);
        var from = time;
        time = to;
        Walk(from, to);
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
            return;
        var dt = (IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime) * MathF.Abs(Speed);
        var to = IsPlayingForward ? time + dt : time - dt;
        var ended = IsPlayingForward ? to >= Length : to <= 0;
        SetCurrentTime(to);
        if (!ended)
            return;
        IsPlaying = false;
        Finished?.Invoke(this);
    }

    protected override void OnDestroy() => Stop();

    void Walk(float from, float to)
    {
        IsMovingBackward = to < from;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } track)
                continue;
            var events = track.Events;
            for (var j = 0; j < events.Count; j++)
            {
                if (events[j] is not { } ev)
                    continue;
                try
                {
                    Visit(ev, track, from, to);
                }
                catch (Exception e)
                {
                    Log.Exception(e, this);
                }
            }
        }
    }

    static void Visit(TimelineEvent e, SequenceTrack track, float from, float to)
    {
        if (!e.IsAlive)
            return;
        if (track.Owner is { IsAlive: false })
        {
            // The target went away: what the event holds is let go once, and nothing more happens to it.
            if (e.HasTriggered)
            {
                e.HasTriggered = false;
                e.OnFinish();
            }
            return;
        }
        var start = e.StartTime;
        var end = e.EndTime;
        if (to >= start && to <= end)
        {
            if (!e.HasTriggered)
            {
                e.HasTriggered = true;
                e.OnTrigger(to - start);
            }
            e.OnStep(to - start);
            if (to == end && to > from)
                Finish(e); // arrived at the end going forward
            return;
        }
        // Going back from exactly the end passes over the event too: arriving there forward finished it.
        var skipped = (from < start && to > end) || (from >= end && to < start);
        if (!e.HasTriggered && skipped)
        {
            // Passed over in one move: it still happens, from the edge it was entered at.
            e.HasTriggered = true;
            e.OnTrigger(to > from ? 0 : e.Length);
        }
        if (e.HasTriggered)
        {
            e.OnStep(Math.Clamp(to - start, 0, e.Length));
            Finish(e);
        }
    }

    static void Finish(TimelineEvent e)
    {
        e.HasTriggered = false;
        e.OnFinish();
    }

    void ForEachTriggered(Action<TimelineEvent> act)
    {
        foreach (var track in tracks)
        {
            if (track == null)
                continue;
            foreach (var e in track.Events)
            {
                if (e is not { IsAlive: true, HasTriggered: true })
                    continue;
                try
                {
                    act(e);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, this);
                }
            }
        }
    }
}
