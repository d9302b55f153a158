namespace Kelvo.Engine.Audio;

/// <summary>
/// Keeps a sum of many sounds inside [-1, 1]. Quiet samples pass untouched; above the knee they bend smoothly towards
/// full scale, so a loud moment sounds loud rather than wrapping round into noise.
/// </summary>
internal static class Saturation
{
    const float Knee = 0.8f;
    const float Room = 1f - Knee;

    public static void Apply(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (s > Knee || s < -Knee)
                samples[i] = Bend(s);
        }
    }

    static float Bend(float s)
    {
        if (!float.IsFinite(s))
            return float.IsNaN(s) ? 0 : MathF.CopySign(1f, s);
        var over = (MathF.Abs(s) - Knee) / Room;
        // x / (1 + x) rises from 0 with slope 1 and never reaches 1: no corner at the knee, no overshoot.
        return MathF.CopySign(Knee + Room * over / (1f + over), s);
    }
}
