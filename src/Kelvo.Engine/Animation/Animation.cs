using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Animation;

/// <summary>
/// The clip player: plays its clips by name on the object's hierarchy, cross-fades between them, wraps each as its
/// state says, and raises the clips' events on the object's components as their times pass.
/// </summary>
public sealed class Animation : Component, IAnimated
{
    readonly List<AnimationState> states = [];
    readonly PoseMixer mixer = new();
    bool built;

    /// <summary>The clip played when the object starts, and by <see cref="Play()"/>.</summary>
    [field: Stored]
    public AnimationClip? Clip
    {
        get;
        set
        {
            field = value;
            built = false;
        }
    }

    /// <summary>The clips it can play, each by its own name; setting adds states for the new ones.</summary>
    [field: Stored]
    public AnimationClip?[] Clips
    {
        get;
        set
        {
            field = value ?? [];
            built = false;
        }
    } = [];

    [field: Stored]
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Runs on the unscaled frame time, so a paused game still animates it.</summary>
    [field: Stored]
    public bool UnscaledTime { get; set; }

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            Build();
            foreach (var s in states)
            {
                if (s.Enabled)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The state of a clip by name; null when there is none.</summary>
    public AnimationState? this[string name] => Find(name);

    public int GetClipCount()
    {
        Build();
        return states.Count;
    }

    /// <summary>Sets the wrap of every clip's state.</summary>
    public AnimationWrap WrapMode
    {
        set
        {
            Build();
            foreach (var s in states)
                s.WrapMode = value;
        }
    }

    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Build();
        RemoveClip(name);
        states.Add(new AnimationState(name, clip));
    }

    public void RemoveClip(string name)
    {
        Build();
        states.RemoveAll(s => s.Name == name);
    }

    public bool Play() => Clip is { } c ? Play(c.Name) : false;

    /// <summary>Plays a clip from its start, stopping every other one; a name that no clip has is logged.</summary>
    public bool Play(string name)
    {
        if (Find(name) is not { } state)
        {
            Missing(name);
            return false;
        }
        foreach (var s in states)
        {
            if (s != state)
                s.Enabled = false;
        }
        Restart(state);
        state.Weight = 1;
        state.FadeRate = 0;
        return true;
    }

    /// <summary>
    /// Fades the named clip in over <paramref name="fadeLength"/> seconds (from its start unless it is playing) while
    /// every other one fades out and then stops.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (Find(name) is not { } state)
        {
            Missing(name);
            return false;
        }
        if (!(fadeLength > 0))
            return Play(name);
        if (!state.Enabled)
        {
            Restart(state);
            state.Weight = 0;
        }
        foreach (var s in states)
        {
            s.FadeTarget = s == state ? 1 : 0;
            s.FadeRate = 1 / fadeLength;
        }
        return true;
    }

    public bool IsPlayingClip(string name) => Find(name) is { Enabled: true };

    public void Stop()
    {
        Build();
        foreach (var s in states)
            s.Enabled = false;
    }

    public void Stop(string name)
    {
        if (Find(name) is { } s)
            s.Enabled = false;
    }

    /// <summary>Poses the hierarchy for the current times without advancing them.</summary>
    public void Sample()
    {
        Build();
        Pose();
    }

    protected override void OnEnable()
    {
        Build();
        AnimationSystem.Add(this);
    }

    protected override void OnFirstFrame()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying)
            Play(Clip.Name);
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    void IAnimated.Step(float deltaTime)
    {
        if (!IsAlive || !float.IsFinite(deltaTime))
            return;
        var any = false;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled)
                continue;
            any = true;
            var from = s.Time;
            s.Time += deltaTime * s.Speed;
            ClipEvents.Fire(SceneObject, s.Clip, from, s.Time, s.Repeats, s.FirstStep);
            s.FirstStep = false;
            if (!IsAlive)
                return;
            Fade(s, deltaTime);
            if (!s.Repeats && s.Time >= s.Length && s.WrapMode == AnimationWrap.Once)
            {
                // A clip that plays once ends in its start pose.
                s.Time = 0;
                s.Enabled = false;
                Pose(s);
            }
        }
        if (any)
            Pose();
    }

    static void Fade(AnimationState s, float dt)
    {
        if (s.FadeRate <= 0)
            return;
        var step = s.FadeRate * Math.Abs(dt);
        s.Weight = s.Weight < s.FadeTarget ? Math.Min(s.FadeTarget, s.Weight + step) : Math.Max(s.FadeTarget, s.Weight - step);
        if (s.Weight == s.FadeTarget)
        {
            s.FadeRate = 0;
            if (s.FadeTarget == 0)
                s.Enabled = false;
        }
    }

    void Restart(AnimationState s)
    {
        s.Enabled = true;
        s.Time = s.Speed < 0 ? s.Length : 0;
        s.FirstStep = true;
    }

    void Pose(AnimationState? only = null)
    {
        var total = 0f;
        foreach (var s in states)
        {
            if (s == only || (only == null && s.Enabled))
                total += only == null ? s.Weight : 1;
        }
        if (total <= 0)
            return;
        var scale = total > 1 ? 1 / total : 1;
        foreach (var s in states)
        {
            if (s != only && (only != null || !s.Enabled))
                continue;
            s.Binding ??= new ClipBinding(s.Clip, Transform);
            s.Binding.Accumulate(mixer, s.LocalTime, (only == null ? s.Weight : 1) * scale);
        }
        mixer.Apply();
    }

    AnimationState? Find(string name)
    {
        Build();
        foreach (var s in states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    void Missing(string name) =>
        Log.Warning($"Animation on {SceneObject.Name} has no clip named '{name}'; it has {string.Join(", ", states.Select(s => s.Name))}");

    // The stored clips become states on first use after loading or after a change; states already there stay.
    void Build()
    {
        if (built)
            return;
        built = true;
        if (Clip is { IsAlive: true } c && !HasState(c.Name))
            states.Add(new AnimationState(c.Name, c));
        foreach (var clip in Clips)
        {
            if (clip is { IsAlive: true } && !HasState(clip.Name))
                states.Add(new AnimationState(clip.Name, clip));
        }
    }

    // A loop rather than a lambda: a lambda's captures would be made at every call of Build, built or not.
    bool HasState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
                return true;
        }
        return false;
    }
}
