/*
 * Moves, turns, scales and sends transforms along paths, and changes a camera's field of view, for
 * scripts holding plain objects. The single-axis moves go through Axis and the single-axis scales
 * through ScaleAxis, so their target check sits in one place; the rest call Live themselves.
 * Either way the kit's tween is wrapped, or null comes back when the target is not a living object
 * of the needed type.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Anim;

// Shortcuts on a transform (rect transforms included) and on a camera's view.
public static partial class GameTween
{
    /// <summary>
    /// The end is a world position; DOLocalMove takes one relative to the parent, and the two agree
    /// only when the parent adds no offset, turn or scale.
    /// </summary>
    public static XTween? DOMove(object? target, Vector3 to, float duration, bool snapping = false) =>
        Live(target, out Transform t) ? Wrap(t.MoveTo(to, duration, snapping)) : null;

    public static XTween? DOLocalMove(object? target, Vector3 to, float duration, bool snapping = false) =>
        Live(target, out Transform t) ? Wrap(t.LocalMoveTo(to, duration, snapping)) : null;

    /// <summary>
    /// The number is the axis index, 0 for x, 1 for y and 2 for z, and the last argument picks
    /// world space when false.
    /// </summary>
    public static XTween? DOMoveX(object? target, float to, float duration, bool snapping = false) => Axis(target, 0, to, duration, snapping, false);

    public static XTween? DOMoveY(object? target, float to, float duration, bool snapping = false) => Axis(target, 1, to, duration, snapping, false);

    public static XTween? DOMoveZ(object? target, float to, float duration, bool snapping = false) => Axis(target, 2, to, duration, snapping, false);

    /// <summary>
    /// Same axis indices as the world versions, with true as the last argument to select the local
    /// position.
    /// </summary>
    public static XTween? DOLocalMoveX(object? target, float to, float duration, bool snapping = false) => Axis(target, 0, to, duration, snapping, true);

    public static XTween? DOLocalMoveY(object? target, float to, float duration, bool snapping = false) => Axis(target, 1, to, duration, snapping, true);

    public static XTween? DOLocalMoveZ(object? target, float to, float duration, bool snapping = false) => Axis(target, 2, to, duration, snapping, true);

    public static XTween? DOJump(object? target, Vector3 endValue, float jumpPower, int numJumps, float duration,
        bool snapping = false) =>
        Live(target, out Transform t) ? Wrap(t.JumpTo(endValue, jumpPower, numJumps, duration, snapping)) : null;

    public static XTween? DOLocalJump(object? target, Vector3 endValue, float jumpPower, int numJumps, float duration,
        bool snapping = false) =>
        Live(target, out Transform t) ? Wrap(t.LocalJumpTo(endValue, jumpPower, numJumps, duration, snapping)) : null;

    /// <summary>
    /// The one method here whose target is a Camera; passing the camera's transform gives null.
    /// </summary>
    public static XTween? DOFieldOfView(object? target, float to, float duration) =>
        Live(target, out Camera c) ? Wrap(c.FieldOfViewTo(to, duration)) : null;

    /// <summary>The rotate mode: 0 fast, 1 beyond 360 degrees, 2 adding about world axes, 3 about local axes.</summary>
    public static XTween? DORotate(object? target, Vector3 to, float duration, int mode = 0) =>
        Live(target, out Transform t) ? Wrap(t.RotateTo(to, duration, (RotateMode)(XRotateMode)mode)) : null;

    /// <summary>
    /// Shares DORotate's mode numbers, but the angles are relative to the parent.
    /// </summary>
    public static XTween? DOLocalRotate(object? target, Vector3 to, float duration, int mode = 0) =>
        Live(target, out Transform t) ? Wrap(t.LocalRotateTo(to, duration, (RotateMode)(XRotateMode)mode)) : null;

    /// <summary>The axis constraint: 0 none, 2 x, 4 y, 8 z.</summary>
    public static XTween? DOLookAt(object? target, Vector3 towards, float duration, int axisConstraint = 0,
        Vector3? up = null) =>
        Live(target, out Transform t) ? Wrap(t.LookAt(towards, duration, (AxisConstraint)(XAxisConstraint)axisConstraint, up)) : null;

    /// <summary>
    /// Has its own name rather than being an overload of DOScale, so a script picks the vector form
    /// explicitly.
    /// </summary>
    public static XTween? DOScaleV(object? target, Vector3 to, float duration) =>
        Live(target, out Transform t) ? Wrap(t.ScaleTo(to, duration)) : null;

    /// <summary>
    /// One number for the whole scale, so uneven proportions need DOScaleV or the single-axis
    /// methods.
    /// </summary>
    public static XTween? DOScale(object? target, float to, float duration) =>
        Live(target, out Transform t) ? Wrap(t.ScaleTo(to, duration)) : null;

    public static XTween? DOScaleX(object? target, float to, float duration) => ScaleAxis(target, 0, to, duration);

    public static XTween? DOScaleY(object? target, float to, float duration) => ScaleAxis(target, 1, to, duration);

    public static XTween? DOScaleZ(object? target, float to, float duration) => ScaleAxis(target, 2, to, duration);

    /// <summary>
    /// Along the waypoints: path type 0 linear, 1 Catmull-Rom; path mode 0 keeps the rotation, 1 faces the way in
    /// 3D, 2 top-down, 3 side-on. The gizmo colour is for editors and not drawn.
    /// </summary>
    public static XTween? DOPath(object? target, Vector3[] waypoints, float duration, int pathType = 0,
        int pathMode = 1, int resolution = 10, Color? gizmoColor = null) =>
        Live(target, out Transform t)
            ? Wrap(t.PathTo(waypoints, duration, (PathType)(XPathType)pathType, (PathMode)(XPathMode)pathMode, resolution))
            : null;

    /// <summary>
    /// The waypoints are local positions, while path type and mode are numbered as in DOPath. The
    /// gizmo colour is accepted but not passed on, so it has no effect.
    /// </summary>
    public static XTween? DOLocalPath(object? target, Vector3[] waypoints, float duration, int pathType = 0,
        int pathMode = 1, int resolution = 10, Color? gizmoColor = null) =>
        Live(target, out Transform t)
            ? Wrap(t.LocalPathTo(waypoints, duration, (PathType)(XPathType)pathType, (PathMode)(XPathMode)pathMode, resolution))
            : null;

    /// <summary>
    /// Shared by the six single-axis moves. The axis is expected to be 0 to 2, and the callers
    /// above pass only those constants.
    /// </summary>
    static XTween? Axis(object? target, int axis, float to, float duration, bool snapping, bool local)
    {
        if (!Live(target, out Transform t))
            return null;
        // The flag chooses between two kit calls with identical arguments, so a new argument has
        // to be added to both branches.
        return Wrap(local ? t.LocalMoveAxisTo(axis, to, duration, snapping) : t.MoveAxisTo(axis, to, duration, snapping));
    }

    /// <summary>
    /// Needs no world or local flag, unlike Axis, because the scale methods all work on one kind of
    /// scale.
    /// </summary>
    static XTween? ScaleAxis(object? target, int axis, float to, float duration) =>
        Live(target, out Transform t) ? Wrap(t.ScaleAxisTo(axis, to, duration)) : null;
}
