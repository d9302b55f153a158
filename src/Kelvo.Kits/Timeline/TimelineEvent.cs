using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Kits.Timeline;

/// <summary>
/// Something that happens on a track of a <see cref="Sequence"/> over a stretch of time: it is triggered when the
/// sequence's time comes into its stretch (even when a frame skips over it whole), stepped while the time is inside,
/// and finished when the time leaves it; a stopped sequence stops the events it had triggered. Times given to the
/// hooks are seconds since the event's start.
/// </summary>
public abstract class TimelineEvent : Component
{
    // Stored as content gives them; read through the properties, which keep them finite and not negative.
    [Stored]
    float startTime;
    [Stored]
    float length;

    /// <summary>Seconds from the sequence's start.</summary>
    public float StartTime
    {
        get => Sane(startTime);
        set => startTime = Sane(value);
    }

    /// <summary>Seconds; zero is allowed (a moment).</summary>
    public float Length
    {
        get => Sane(length);
        set => length = Sane(value);
    }

    static float Sane(float v) => float.IsFinite(v) ? MathF.Max(0, v) : 0;

    public float EndTime => StartTime + Length;

    /// <summary>The sequence that plays the event, set when it joins a track.</summary>
    public Sequence? Sequence { get; internal set; }

    /// <summary>The object that the event's track is bound to.</summary>
    public SceneObject? Owner => Track?.Owner;

    internal SequenceTrack? Track { get; set; }

    /// <summary>Whether the event was triggered and has not finished or stopped since.</summary>
    public bool HasTriggered { get; internal set; }

    /// <summary>The text an editor shows on the event.</summary>
    public virtual string Label => GetType().Name;

    /// <summary>The time came into the event's stretch.</summary>
    protected internal virtual void OnTrigger(float timeSinceTrigger)
    {
    }

    /// <summary>A frame in which the sequence's time was inside the stretch (or touched its edge on leaving it).</summary>
    protected internal virtual void OnStep(float timeSinceTrigger)
    {
    }

    /// <summary>The time left the stretch, past its end or back before its start.</summary>
    protected internal virtual void OnFinish()
    {
    }

    /// <summary>The sequence stopped while the event was triggered.</summary>
    protected internal virtual void OnStop()
    {
    }

    protected internal virtual void OnPauseEvent()
    {
    }

    protected internal virtual void OnResumeEvent()
    {
    }
}
