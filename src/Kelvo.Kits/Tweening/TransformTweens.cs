/*
 * Builds tweens that move or scale a transform, to a value or by a change. Constructing a tweener
 * already registers it with TweenRunner, so it plays without a further call. Every factory then
 * passes it through Made, which ties it to the transform and returns it for chaining. Single-axis
 * factories get their tweener from Axis, which rewrites one component of the whole vector.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// Moving and scaling a transform. Whole moves and scales reach the transform through its own accessor; a single
/// axis goes through the general tweens.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Made(new ValueTweener<Vector3, Vector3Kind, PositionAccess>(new(t), to, duration), t, snapping);

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Made(new ValueTweener<Vector3, Vector3Kind, LocalPositionAccess>(new(t), to, duration), t, snapping);

    /// <summary>One axis (0 x, 1 y, 2 z) of the world position.</summary>
    public static Tweener<float> MoveAxisTo(this Transform t, int axis, float to, float duration, bool snapping = false) =>
        Made(Axis(() => t.Position, v => t.Position = v, axis, to, duration), t, snapping);

    public static Tweener<float> LocalMoveAxisTo(this Transform t, int axis, float to, float duration,
        bool snapping = false) =>
        Made(Axis(() => t.LocalPosition, v => t.LocalPosition = v, axis, to, duration), t, snapping);

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 to, float duration) =>
        Made(new ValueTweener<Vector3, Vector3Kind, LocalScaleAccess>(new(t), to, duration), t, false);

    /// <summary>
    /// Uniform scale to an end value, not a factor: 2 heads for (2, 2, 2) whatever the scale is
    /// now.
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float to, float duration) => t.ScaleTo(new Vector3(to), duration);

    public static Tweener<float> ScaleAxisTo(this Transform t, int axis, float to, float duration) =>
        Made(Axis(() => t.LocalScale, v => t.LocalScale = v, axis, to, duration), t, false);

    /// <summary>Moves by a change, adding to what other tweens on the transform do.</summary>
    public static Tweener<Vector3> BlendMoveBy(this Transform t, Vector3 by, float duration, bool snapping = false) =>
        Made(new ValueTweener<Vector3, Vector3Kind, PositionAccess>(new(t), by, duration, blend: true), t, snapping);

    public static Tweener<Vector3> BlendLocalMoveBy(this Transform t, Vector3 by, float duration, bool snapping = false) =>
        Made(new ValueTweener<Vector3, Vector3Kind, LocalPositionAccess>(new(t), by, duration, blend: true), t,
            snapping);

    /// <summary>
    /// Uses the same Vector3Kind as the moves, so the change is added, not multiplied: 1 on a scale
    /// of 2 heads for 3.
    /// </summary>
    public static Tweener<Vector3> BlendScaleBy(this Transform t, Vector3 by, float duration) =>
        Made(new ValueTweener<Vector3, Vector3Kind, LocalScaleAccess>(new(t), by, duration, blend: true), t, false);

    internal static T Made<T>(T tween, Transform t, bool snapping) where T : Tweener
    {
        // With a target set, the runner can end the tween quietly once that engine object is
        // destroyed, before touching its accessors.
        tween.SetTarget(t).SetSnapping(snapping);
        return tween;
    }

    internal static Tweener<float> Axis(Func<Vector3> get, Action<Vector3> set, int axis, float to, float duration)
    {
        // As uint, -1 becomes 4294967295, so one comparison rejects both ends. Checking before
        // Tweens.To means a bad axis leaves no tween registered.
        if ((uint)axis > 2)
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "expected 0 (x), 1 (y) or 2 (z)");
        return Tweens.To(() => get()[axis], v =>
        {
            // Read afresh on each write, so tweens on x and y can run together without undoing
            // each other.
            var p = get();
            p[axis] = v;
            set(p);
        }, to, duration);
    }
}
