/*
 * Adds punch, shake and jump effects to transforms. Punches and shakes come from VectorTweens as a
 * PointsTween over a local property, and Made then adds snapping and the target. Jumps take
 * another route: Jump builds a two-tween sequence over any getter and setter, which is why it also
 * serves callers that have no transform property to move. Overloads that take one number for
 * strength spread it over the three axes and call the vector version.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.Tweening;

/// <summary>Punches, shakes and jumps of a transform; each ends where it began (a jump, where it lands).</summary>
public static class TransformEffectTweens
{
    public static PointsTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1, bool snapping = false) =>
        Made(VectorTweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity),
            t, snapping);

    /// <summary>Punches the local Euler angles, in degrees.</summary>
    public static PointsTween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1) =>
        Made(VectorTweens.Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato,
            elasticity), t, false);

    public static PointsTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1) =>
        Made(VectorTweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity),
            t, false);

    public static PointsTween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false) =>
        Made(VectorTweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato,
            randomness, ignoreZAxis: false), t, snapping);

    /// <summary>
    /// Strength is optional only in this overload, so a call that gives just a duration lands here
    /// and shakes with (1, 1, 1).
    /// </summary>
    public static PointsTween ShakePosition(this Transform t, float duration, float strength = 1, int vibrato = 10,
        float randomness = 90, bool snapping = false) =>
        t.ShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping);

    public static PointsTween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90) =>
        Made(VectorTweens.Shake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato,
            randomness, ignoreZAxis: false), t, false);

    /// <summary>
    /// The strength is in degrees, as it is applied to the Euler angles.
    /// </summary>
    public static PointsTween ShakeRotation(this Transform t, float duration, float strength = 90, int vibrato = 10,
        float randomness = 90) =>
        t.ShakeRotation(duration, new Vector3(strength), vibrato, randomness);

    public static PointsTween ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90) =>
        Made(VectorTweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness,
            ignoreZAxis: false), t, false);

    public static PointsTween ShakeScale(this Transform t, float duration, float strength = 1, int vibrato = 10,
        float randomness = 90) =>
        t.ShakeScale(duration, new Vector3(strength), vibrato, randomness);

    /// <summary>Moves to the end in a straight line while hopping numJumps times, jumpPower high; a sequence.</summary>
    public static Sequence JumpTo(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration,
        bool snapping = false) =>
        Jump(t, () => t.Position, v => t.Position = v, endValue, jumpPower, numJumps, duration, snapping);

    public static Sequence LocalJumpTo(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration,
        bool snapping = false) =>
        Jump(t, () => t.LocalPosition, v => t.LocalPosition = v, endValue, jumpPower, numJumps, duration, snapping);

    /// <summary>The jump over any 3-vector: the ground line and the hop are two tweens summed into the value.</summary>
    public static Sequence Jump(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 endValue,
        float jumpPower, int numJumps, float duration, bool snapping = false)
    {
        // These two locals are captured by both setters below and live as long as the tweens do;
        // each call to Jump has its own pair.
        var ground = Vector3.Zero;
        var hop = 0f;
        // Rounds the sum and not its parts, so the value shown is on whole numbers whatever the
        // fractions of ground and hop.
        void Show()
        {
            var v = ground + new Vector3(0, hop, 0);
            set(snapping ? Vector3.Round(v) : v);
        }
        // Each jump is two loops, one up and one down: 3 jumps in 3 seconds make 6 loops of 0.5
        // seconds. Zero or a negative count is treated as one jump.
        var hops = Math.Max(1, numJumps) * 2;
        var line = Tweens.To(get, v =>
        {
            ground = v;
            Show();
        }, endValue, duration).SetEase(Ease.Linear);
        // Yoyo plays every second loop in reverse, and the number of loops is even, so hop ends at
        // 0 and the value lands on the ground line. With a power of 2, one jump and a duration of
        // 1, hop is 2 at 0.5 seconds and 0 again at 1. OutQuad slows the rise towards the top, and
        // the way down mirrors it.
        var up = Tweens.To(() => 0f, h =>
        {
            hop = h;
            Show();
        }, jumpPower, duration / hops).SetEase(Ease.OutQuad).SetLoops(hops, LoopType.Yoyo);
        // The line must be placed first, because the sequence visits its entries in that order
        // going forwards. Were the hop first, Show would write a ground of zero before the line
        // had read its starting value through get.
        return Tweens.Sequence().Insert(0, line).Insert(0, up).SetTarget(target);
    }

    static PointsTween Made(PointsTween tween, Transform t, bool snapping) => tween.SetSnapping(snapping).SetTarget(t);
}
