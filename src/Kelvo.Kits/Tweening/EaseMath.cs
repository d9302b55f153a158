/*
 * Maps progress to eased progress with pure functions that keep no state. Evaluate picks the
 * equation by ease; the power, elastic and bounce families share the helpers Out, InOut, Wave and
 * Bounce. The in-out forms run two half-size curves that meet at 0.5 when t is 0.5, so a change to
 * one half must keep that joint.
 */
namespace Kelvo.Kits.Tweening;

/// <summary>The standard easing equations on normalised time.</summary>
public static class EaseMath
{
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Eases t (0..1). <paramref name="overshoot"/> is the back ease's overshoot or the elastic ease's amplitude,
    /// not a number for the usual one (1.70158, and 1 for the elastic eases); <paramref name="period"/> is the
    /// elastic ease's period, 0 for the usual one (0.3, and 0.45 for in-out).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0)
    {
        const float halfPi = MathF.PI / 2;
        switch (ease)
        {
            case Ease.Linear:
            // A custom ease passes progress through unchanged, since its function is not known
            // here.
            case Ease.Custom:
                return t;
            case Ease.InSine:
                return 1 - MathF.Cos(t * halfPi);
            case Ease.OutSine:
                return MathF.Sin(t * halfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InQuad:
                return t * t;
            case Ease.Unset:
            case Ease.OutQuad:
                return -t * (t - 2);
            case Ease.InOutQuad:
                // Both halves give 0.5 at the middle: 2 * 0.25, and -1 + 3 * 0.5.
                return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return Out(t, 3);
            case Ease.InOutCubic:
                return InOut(t, 3);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return Out(t, 4);
            case Ease.InOutQuart:
                return InOut(t, 4);
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
                return Out(t, 5);
            case Ease.InOutQuint:
                return InOut(t, 5);
            case Ease.InExpo:
                // The power alone would give about 0.001 at t = 0, so the start is pinned to 0; at
                // t = 1 it is exactly 1.
                return t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo:
                return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0 || t >= 1)
                    return t <= 0 ? 0 : 1;
                return t < 0.5f ? 0.5f * MathF.Pow(2, 20 * t - 10) : 1 - 0.5f * MathF.Pow(2, -20 * t + 10);
            case Ease.InCirc:
                // The floor of 0 keeps a t slightly past 1 from giving the root a negative number,
                // and so NaN.
                return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1 - MathF.Sqrt(MathF.Max(0, 1 - 4 * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0, 1 - (2 * t - 2) * (2 * t - 2))) + 1);
            case Ease.InElastic:
                // The ends are returned exactly, because the damped wave has only nearly died out
                // at its far end.
                if (t <= 0 || t >= 1)
                    return t <= 0 ? 0 : 1;
                return -Wave(t - 1, 10, overshoot, period > 0 ? period : 0.3f);
            case Ease.OutElastic:
                if (t <= 0 || t >= 1)
                    return t <= 0 ? 0 : 1;
                return Wave(t, -10, overshoot, period > 0 ? period : 0.3f) + 1;
            case Ease.InOutElastic:
                if (t <= 0 || t >= 1)
                    return t <= 0 ? 0 : 1;
                var p = period > 0 ? period : 0.45f;
                // Wave(0) is -1, so both halves meet at 0.5: -0.5 * -1, and 0.5 * -1 + 1.
                return t < 0.5f ? -0.5f * Wave(2 * t - 1, 10, overshoot, p) : 0.5f * Wave(2 * t - 1, -10, overshoot, p) + 1;
            case Ease.InBack:
                if (float.IsNaN(overshoot))
                    overshoot = DefaultOvershoot;
                // Goes below 0 before rising: with the default overshoot, t = 0.5 gives about
                // -0.088.
                return t * t * ((overshoot + 1) * t - overshoot);
            case Ease.OutBack:
                if (float.IsNaN(overshoot))
                    overshoot = DefaultOvershoot;
                // Time is shifted to run from -1 to 0, which makes this the in curve mirrored,
                // passing 1 before it settles.
                t -= 1;
                return t * t * ((overshoot + 1) * t + overshoot) + 1;
            case Ease.InOutBack:
                var s = (float.IsNaN(overshoot) ? DefaultOvershoot : overshoot) * 1.525f;
                return t < 0.5f
                    ? 2 * t * t * ((s + 1) * 2 * t - s)
                    : 0.5f * ((2 * t - 2) * (2 * t - 2) * ((s + 1) * (2 * t - 2) + s) + 2);
            case Ease.InBounce:
                // The in form is the out form turned round in both time and value.
                return 1 - Bounce(1 - t);
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1 - Bounce(1 - 2 * t)) : 0.5f * Bounce(2 * t - 1) + 0.5f;
            case Ease.Zero:
                // Complete at any t, even 0.
                return 1;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease,
                    "expected an ease of " + string.Join(", ", Enum.GetNames<Ease>()));
        }
    }

    /// <summary>
    /// Mirrors the in power curve: t = 0.5 with power 3 gives 1 - 0.125 = 0.875.
    /// </summary>
    static float Out(float t, int power)
    {
        var u = 1 - t;
        return 1 - MathF.Pow(u, power);
    }

    static float InOut(float t, int power) =>
        t < 0.5f ? 0.5f * MathF.Pow(2 * t, power) : 1 - 0.5f * MathF.Pow(2 - 2 * t, power);

    // The elastic eases' damped wave a * 2^(growth * u) * sin((u - s) * 2pi / p), its phase s set so that the
    // wave starts at its peak. An amplitude below 1 (or none given) is taken as 1, as the equations need.
    static float Wave(float u, float growth, float amplitude, float period)
    {
        // A NaN amplitude fails the comparison and becomes 1 too. Below 1, the arcsine of 1 / a
        // would be NaN.
        var a = amplitude >= 1 ? amplitude : 1;
        // With an amplitude of 1 the phase is a quarter period, 0.075 for a period of 0.3. For
        // larger amplitudes it shifts so that the wave at u = 0 is still -1, which the callers
        // rely on to meet their end values.
        var s = period / (2 * MathF.PI) * MathF.Asin(1 / a);
        return a * MathF.Pow(2, growth * u) * MathF.Sin((u - s) * (2 * MathF.PI) / period);
    }

    /// <summary>
    /// Four parabolas that each reach 1 where they end, as n is d squared. The later ones dip to
    /// 0.75, 0.9375 and 0.984375. The tests must stay in rising order, since each assumes the
    /// earlier stretches are ruled out.
    /// </summary>
    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        // The assignment runs before the second t is read, so the shifted time is squared: t = 0.5
        // becomes about -0.045 and gives about 0.766. Swapping the factors would change the
        // result.
        if (t < 2 / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
