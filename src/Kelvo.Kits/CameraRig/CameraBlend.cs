namespace Kelvo.Kits.CameraRig;

/// <summary>How a change of virtual camera moves the real one: the numbers are what scripts pass.</summary>
public enum BlendStyle
{
    Cut = 0,
    EaseInOut = 1,
    EaseIn = 2,
    EaseOut = 3,
    HardIn = 4,
    HardOut = 5,
    Linear = 6,
}

/// <summary>A blend's style and its length in seconds.</summary>
public sealed class CameraBlendDefinition
{
    public CameraBlendDefinition(BlendStyle style = BlendStyle.EaseInOut, float time = 2f)
    {
        Style = style;
        Time = time;
    }

    public BlendStyle Style { get; set; }

    public float Time
    {
        get;
        set => field = float.IsFinite(value) ? MathF.Max(0, value) : field;
    }

    /// <summary>The share of the way from the old camera to the new at a share of the blend's time.</summary>
    public float Weight(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return Style switch
        {
            BlendStyle.Cut => 1,
            BlendStyle.Linear => t,
            BlendStyle.EaseIn => t * t,
            BlendStyle.EaseOut => 1 - (1 - t) * (1 - t),
            BlendStyle.HardIn => t * t * t,
            BlendStyle.HardOut => 1 - MathF.Pow(1 - t, 3),
            _ => t * t * (3 - 2 * t),
        };
    }
}
