using System.Numerics;

namespace Kelvo.Kits.Tweening;

/// <summary>Punches, shakes and point lists over any 3-vector accessor.</summary>
public static class VectorTweens
{
    /// <summary>Through the points, each reached in its own number of seconds.</summary>
    public static PointsTween ToArray(Func<Vector3> getter, Action<Vector3> setter, Vector3[] points, float[] durations) =>
        new PointsTween(getter, setter, points, durations, offsets: false);

    /// <summary>Towards the direction and back, swinging vibrato times, past the start by the elasticity (0..1).</summary>
    public static PointsTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration,
        int vibrato = 10, float elasticity = 1)
    {
        var (points, durations) = Wobble.Punch(direction, duration, vibrato, elasticity);
        return new PointsTween(getter, setter, points, durations, offsets: true).SetEase(Ease.Linear);
    }

    /// <summary>Random swings of the given strength per axis, vibrato a second, fading out.</summary>
    public static PointsTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90, bool ignoreZAxis = true, bool fadeOut = true)
    {
        var (points, durations) = Wobble.Shake(duration, strength, vibrato, randomness, ignoreZAxis, fadeOut);
        return new PointsTween(getter, setter, points, durations, offsets: true).SetEase(Ease.Linear);
    }

    public static PointsTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 3,
        int vibrato = 10, float randomness = 90, bool ignoreZAxis = true, bool fadeOut = true) =>
        Shake(getter, setter, duration, new Vector3(strength), vibrato, randomness, ignoreZAxis, fadeOut);
}
