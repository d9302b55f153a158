using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.Timeline;

/// <summary>A row of events bound to one owner object.</summary>
public sealed class SequenceTrack
{
    readonly List<TimelineEvent> events = [];

    internal SequenceTrack(Sequence sequence, SceneObject? owner)
    {
        Sequence = sequence;
        Owner = owner;
    }

    public Sequence Sequence { get; }

    public SceneObject? Owner { get; set; }

    public IReadOnlyList<TimelineEvent> Events => events;

    /// <summary>Puts an event on the track at a start and a length.</summary>
    public T Add<T>(T e, float start, float length)
        where T : TimelineEvent
    {
        e.StartTime = float.IsFinite(start) ? MathF.Max(0, start) : 0;
        e.Length = length;
        e.Sequence = Sequence;
        e.Track = this;
        events.Add(e);
        Sequence.Lengthen(e.EndTime);
        return e;
    }
}
