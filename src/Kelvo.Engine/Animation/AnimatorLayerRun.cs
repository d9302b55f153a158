namespace Kelvo.Engine.Animation;

/// <summary>One layer of a running animator: the state it is in and, during a cross-fade, the one it goes to.</summary>
internal sealed class AnimatorLayerRun(AnimatorLayer layer, int index)
{
    public AnimatorLayer Layer { get; } = layer;

    public int Index { get; } = index;

    public float Weight = index == 0 ? 1 : layer.weight;

    public StateRun? Current;
    public StateRun? Next;
    public float FadeElapsed;
    public float FadeDuration;

    public bool InTransition => Next != null;

    /// <summary>How far the cross-fade has come, 0 to 1.</summary>
    public float Blend => Next == null ? 0 : FadeDuration > 0 ? Math.Clamp(FadeElapsed / FadeDuration, 0, 1) : 1;
}

/// <summary>
/// A state being played: its running time in seconds, and whether its first step is still to come. Its hashes are
/// taken once, when it starts.
/// </summary>
internal sealed class StateRun(AnimatorState state, string layerName)
{
    public AnimatorState State { get; } = state;

    public int FullPathHash { get; } = Animator.StringToHash(layerName + "." + state.name);

    public int ShortNameHash { get; } = Animator.StringToHash(state.name);

    public int TagHash { get; } = Animator.StringToHash(state.tag);

    public float Time;
    public bool FirstStep = true;
    public ClipBinding? Binding;

    public float NormalizedTime => State.Length > 0 ? Time / State.Length : 0;

    public float PoseTime
    {
        get
        {
            var len = State.Length;
            if (len <= 0)
                return 0;
            return State.Loops ? Time - MathF.Floor(Time / len) * len : Math.Clamp(Time, 0, len);
        }
    }
}
