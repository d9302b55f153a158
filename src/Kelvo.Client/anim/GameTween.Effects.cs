/*
 * Punches, shakes and relative blending moves of a transform, offered to scripts that pass the
 * target as a plain object. The methods share one path: Live accepts a living Transform, the tween
 * kit builds the effect, and Wrap turns it into the script's handle, with null for a target that
 * does not qualify. Rect transforms pass the same test, but are moved here by position rather than
 * by anchored position.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Anim;

// Punches, shakes and blending moves of a transform.
public static partial class GameTween
{
    public static XTween? DOPunchPosition(object? target, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1, bool snapping = false) =>
        Live(target, out Transform t) ? Wrap(t.PunchPosition(punch, duration, vibrato, elasticity, snapping)) : null;

    public static XTween? DOPunchRotation(object? target, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1) =>
        Live(target, out Transform t) ? Wrap(t.PunchRotation(punch, duration, vibrato, elasticity)) : null;

    public static XTween? DOPunchScale(object? target, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1) =>
        Live(target, out Transform t) ? Wrap(t.PunchScale(punch, duration, vibrato, elasticity)) : null;

    /// <summary>
    /// Takes no snapping flag, unlike DOPunchPosition and the anchored shake, and strength must be
    /// given as a vector.
    /// </summary>
    public static XTween? DOShakePosition(object? target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90) =>
        Live(target, out Transform t) ? Wrap(t.ShakePosition(duration, strength, vibrato, randomness)) : null;

    public static XTween? DOShakeRotation(object? target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90) =>
        Live(target, out Transform t) ? Wrap(t.ShakeRotation(duration, strength, vibrato, randomness)) : null;

    /// <summary>
    /// The single strength goes to the kit's own overload, which decides how it spreads over the
    /// axes; DOShakeAnchorPos builds its vector itself.
    /// </summary>
    public static XTween? DOShakeRotation(object? target, float duration, float strength = 90, int vibrato = 10,
        float randomness = 90) =>
        Live(target, out Transform t) ? Wrap(t.ShakeRotation(duration, strength, vibrato, randomness)) : null;

    public static XTween? DOShakeScale(object? target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90) =>
        Live(target, out Transform t) ? Wrap(t.ShakeScale(duration, strength, vibrato, randomness)) : null;

    /// <summary>
    /// The default strength is 1, against 90 for rotation, since this one is an amount of scale.
    /// </summary>
    public static XTween? DOShakeScale(object? target, float duration, float strength = 1, int vibrato = 10,
        float randomness = 90) =>
        Live(target, out Transform t) ? Wrap(t.ShakeScale(duration, strength, vibrato, randomness)) : null;

    /// <summary>
    /// The vector is an offset, not an end position: by (2, 0, 0) from x 5 leads to x 7, and
    /// overlapping blending moves add up rather than overwrite one another.
    /// </summary>
    public static XTween? DOBlendableMoveBy(object? target, Vector3 by, float duration, bool snapping = false) =>
        Live(target, out Transform t) ? Wrap(t.BlendMoveBy(by, duration, snapping)) : null;

    public static XTween? DOBlendableLocalMoveBy(object? target, Vector3 by, float duration, bool snapping = false) =>
        Live(target, out Transform t) ? Wrap(t.BlendLocalMoveBy(by, duration, snapping)) : null;

    /// <summary>
    /// The mode uses the numbering documented on DORotate and is cast by value through both enums,
    /// without a range check.
    /// </summary>
    public static XTween? DOBlendableRotateBy(object? target, Vector3 by, float duration, int mode = 0) =>
        Live(target, out Transform t) ? Wrap(t.BlendRotateBy(by, duration, (RotateMode)(XRotateMode)mode)) : null;

    public static XTween? DOBlendableLocalRotateBy(object? target, Vector3 by, float duration, int mode = 0) =>
        Live(target, out Transform t) ? Wrap(t.BlendLocalRotateBy(by, duration, (RotateMode)(XRotateMode)mode)) : null;

    public static XTween? DOBlendableScaleBy(object? target, Vector3 by, float duration) =>
        Live(target, out Transform t) ? Wrap(t.BlendScaleBy(by, duration)) : null;
}
