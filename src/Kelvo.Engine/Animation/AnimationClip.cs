using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Animation;

/// <summary>
/// Keyed motion of a hierarchy: transform tracks by path below the animated object, and events at marked times.
/// Its length is that of its longest track, unless set longer.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    readonly List<TransformTrack> tracks = [];
    readonly List<AnimationEvent> events = [];
    float length;

    public AnimationClip(string name = "")
    {
        Name = name;
    }

    public float Length
    {
        get => length;
        set => length = float.IsFinite(value) ? Math.Max(value, 0) : length;
    }

    public float FrameRate { get; set; } = 30;

    /// <summary>How a player wraps this clip unless the player says otherwise.</summary>
    public AnimationWrap WrapMode { get; set; } = AnimationWrap.Once;

    public bool IsLooping => WrapMode is AnimationWrap.Loop or AnimationWrap.PingPong;

    public IReadOnlyList<TransformTrack> Tracks => tracks;

    /// <summary>The events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public void AddTrack(TransformTrack track)
    {
        tracks.Add(track);
        length = Math.Max(length, track.EndTime);
    }

    /// <summary>Adds an event, keeping the list ordered by time (events at one time keep the order they came in).</summary>
    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (!float.IsFinite(e.time))
            throw new ArgumentException($"event {e.functionName} of clip {Name} has no finite time");
        var at = events.Count;
        while (at > 0 && events[at - 1].time > e.time)
            at--;
        events.Insert(at, e);
    }

    public void ClearEvents() => events.Clear();

    /// <summary>Poses the object's hierarchy at a time of this clip, wholly (no blending).</summary>
    public void SampleAnimation(SceneObject target, float time)
    {
        var binding = new ClipBinding(this, target.Transform);
        var mixer = new PoseMixer();
        binding.Accumulate(mixer, time, 1);
        mixer.Apply();
    }
}

/// <summary>How a clip's time runs past its end. Stored as a byte in bundles, never renumber.</summary>
public enum AnimationWrap : byte
{
    /// <summary>Plays once and stops, going back to the start pose.</summary>
    Once = 0,

    Loop = 1,

    PingPong = 2,

    /// <summary>Plays once and holds the last pose while it keeps playing.</summary>
    ClampForever = 3,
}
