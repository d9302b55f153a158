using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Kits.Timeline;

/// <summary>A row of events bound to one owner object; stored with its sequence, so a template holds it whole.</summary>
public sealed class SequenceTrack
{
    // Filled by content; not readonly, which the serializer would skip.
#pragma warning disable IDE0044
    [Stored]
    List<TimelineEvent?> events = [];
#pragma warning restore IDE0044

    // Made by the serializer, which fills the fields; the sequence then claims the track.
    SequenceTrack()
    {
    }

    internal SequenceTrack(Sequence sequence, SceneObject? owner)
    {
        Sequence = sequence;
        Owner = owner;
    }

    /// <summary>The sequence that the track belongs to.</summary>
    public Sequence? Sequence { get; internal set; }

    [field: Stored]
    public SceneObject? Owner { get; set; }

    /// <summary>The events in the order they were put on the track (a stored entry whose event is gone is null).</summary>
    public IReadOnlyList<TimelineEvent?> Events => events;

    /// <summary>Puts an event on the track at a start and a length.</summary>
    public T Add<T>(T e, float start, float length)
        where T : TimelineEvent
    {
        e.StartTime = start;
        e.Length = length;
        events.Add(e);
        Claim(e);
        return e;
    }

    internal void Claim(TimelineEvent e)
    {
        e.Sequence = Sequence;
        e.Track = this;
        Sequence?.Lengthen(e.EndTime);
    }
}
