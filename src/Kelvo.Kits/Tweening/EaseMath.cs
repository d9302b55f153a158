namespace Kelvo.Kits.Tweening;

/// <summary>The standard easing equations on normalised time.</summary>
public static class EaseMath
{
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Eases t (0..1). <paramref name="overshoot"/> is the back ease's overshoot or the elastic ease's amplitude;
    /// <paramref name="period"/> is the elastic ease's period (0 picks the usual 0.3).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0)
    {
        const float halfPi = MathF.PI / 2;
        switch (ease)
        {
            case Ease.Linear:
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
                return t <= 0 ? 0 : MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo:
                return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                if (t <= 0 || t >= 1)
                    return t <= 0 ? 0 : 1;
                return t < 0.5f ? 0.5f * MathF.Pow(2, 20 * t - 10) : 1 - 0.5f * MathF.Pow(2, -20 * t + 10);
            case Ease.InCirc:
                return 1 - MathF.Sqrt(MathF.Max(0, 1 - t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0, 1 - (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1 - MathF.Sqrt(MathF.Max(0, 1 - 4 * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0, 1 - (2 * t - 2) * (2 * t - 2))) + 1);
            case Ease.InElastic:
                return 1 - Elastic(1 - t, overshoot, period);
            case Ease.OutElastic:
                return Elastic(t, overshoot, period);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? 0.5f * (1 - Elastic(1 - 2 * t, overshoot, period))
                    : 0.5f + 0.5f * Elastic(2 * t - 1, overshoot, period);
            case Ease.InBack:
                return t * t * ((overshoot + 1) * t - overshoot);
            case Ease.OutBack:
                t -= 1;
                return t * t * ((overshoot + 1) * t + overshoot) + 1;
            case Ease.InOutBack:
                var s = overshoot * 1.525f;
                return t < 0.5f
                    ? 2 * t * t * ((s + 1) * 2 * t - s)
                    : 0.5f * ((2 * t - 2) * (2 * t - 2) * ((s + 1) * (2 * t - 2) + s) + 2);
            case Ease.InBounce:
                return 1 - Bounce(1 - t);
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1 - Bounce(1 - 2 * t)) : 0.5f * Bounce(2 * t - 1) + 0.5f;
            case Ease.Zero:
                return 1;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease,
                    "expected an ease of " + string.Join(", ", Enum.GetNames<Ease>()));
        }
    }

    static float Out(float t, int power)
    {
        var u = 1 - t;
        return 1 - MathF.Pow(u, power);
    }

    static float InOut(float t, int power) =>
        t < 0.5f ? 0.5f * MathF.Pow(2 * t, power) : 1 - 0.5f * MathF.Pow(2 - 2 * t, power);

    // Out-elastic: overshoots the end and settles. An amplitude below 1 is taken as 1, as the equation needs.
    static float Elastic(float t, float amplitude, float period)
    {
        if (t <= 0 || t >= 1)
            return t <= 0 ? 0 : 1;
        var p = period > 0 ? period : 0.3f;
        var a = amplitude >= 1 ? amplitude : 1;
        var s = p / (2 * MathF.PI) * MathF.Asin(1 / a);
        return a * MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / p) + 1;
    }

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d)
            return n * t * t;
        if (t < 2 / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
