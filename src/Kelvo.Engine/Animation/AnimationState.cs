namespace Kelvo.Engine.Animation;

/// <summary>One clip in a clip player: its running time, speed, weight and wrap.</summary>
public sealed class AnimationState
{
    internal ClipBinding? Binding;
    internal float FadeTarget;
    internal float FadeRate;
    internal bool FirstStep;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds since the clip started; past the end for clips that repeat.</summary>
    public float Time
    {
        get;
        set => field = float.IsFinite(value) ? value : 0;
    }

    public float Speed
    {
        get;
        set => field = float.IsFinite(value) ? value : 1;
    } = 1;

    public float Weight
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    public bool Enabled { get; set; }

    public AnimationWrap WrapMode { get; set; }

    public float Length => Clip.Length;

    /// <summary>The running time over the length: 1 at the end of the first pass.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    internal bool Repeats => WrapMode is AnimationWrap.Loop or AnimationWrap.PingPong;

    /// <summary>The time to pose at: wrapped for repeating clips, clamped otherwise.</summary>
    internal float LocalTime
    {
        get
        {
            var len = Length;
            if (len <= 0)
                return 0;
            if (WrapMode == AnimationWrap.Loop)
                return Time - MathF.Floor(Time / len) * len;
            if (WrapMode == AnimationWrap.PingPong)
            {
                var cycle = Time - MathF.Floor(Time / (2 * len)) * 2 * len;
                return cycle <= len ? cycle : 2 * len - cycle;
            }
            return Math.Clamp(Time, 0, len);
        }
    }
}
