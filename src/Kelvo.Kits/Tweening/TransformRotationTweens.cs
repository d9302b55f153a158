using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.Tweening;

/// <summary>Turning a transform: to angles, by angles, towards a point.</summary>
public static class TransformRotationTweens
{
    /// <summary>To Euler angles in degrees, world space.</summary>
    public static Tweener RotateTo(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, () => t.Rotation, q => t.Rotation = q, () => t.EulerAngles, e => t.EulerAngles = e, to, duration, mode);

    public static Tweener LocalRotateTo(this Transform t, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(t, () => t.LocalRotation, q => t.LocalRotation = q, () => t.LocalEulerAngles, e => t.LocalEulerAngles = e,
            to, duration, mode);

    /// <summary>Turns by angles, adding to what other tweens on the transform do.</summary>
    public static Tweener BlendRotateBy(this Transform t, Vector3 by, float duration, RotateMode mode = RotateMode.Fast) =>
        BlendBy(t, () => t.Rotation, q => t.Rotation = q, by, duration, mode);

    public static Tweener BlendLocalRotateBy(this Transform t, Vector3 by, float duration,
        RotateMode mode = RotateMode.Fast) =>
        BlendBy(t, () => t.LocalRotation, q => t.LocalRotation = q, by, duration, mode);

    /// <summary>
    /// Turns the forward axis towards a point, seen from where the transform stands now. A constraint keeps the
    /// rotation to that one axis (x, y or z).
    /// </summary>
    public static Tweener<Quaternion> LookAt(this Transform t, Vector3 towards, float duration,
        AxisConstraint axisConstraint = AxisConstraint.None, Vector3? up = null)
    {
        var now = t.Rotation;
        var target = Look(towards - t.Position, up ?? Vector3.UnitY) ?? now;
        if (axisConstraint != AxisConstraint.None)
        {
            var keep = Euler.FromQuaternion(now);
            var want = Euler.FromQuaternion(target);
            target = Euler.ToQuaternion(new Vector3(
                axisConstraint.HasFlag(AxisConstraint.X) ? want.X : keep.X,
                axisConstraint.HasFlag(AxisConstraint.Y) ? want.Y : keep.Y,
                axisConstraint.HasFlag(AxisConstraint.Z) ? want.Z : keep.Z));
        }
        return TransformTweens.Made(Tweens.To(() => t.Rotation, q => t.Rotation = q, target, duration), t, false);
    }

    /// <summary>The rotation whose forward axis is the direction, with up as near to up as it can be.</summary>
    internal static Quaternion? Look(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
            return null;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        up = Vector3.Cross(forward, right);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1));
    }

    static Tweener Rotation(Transform t, Func<Quaternion> get, Action<Quaternion> set, Func<Vector3> getEuler,
        Action<Vector3> setEuler, Vector3 to, float duration, RotateMode mode)
    {
        Tweener tween = mode switch
        {
            RotateMode.Fast => Tweens.To(get, set, Euler.ToQuaternion(to), duration),
            RotateMode.FastBeyond360 => Tweens.To(getEuler, setEuler, to, duration),
            RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd => AxisAdd(get, set, to, duration,
                mode == RotateMode.WorldAxisAdd),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode,
                "expected Fast, FastBeyond360, WorldAxisAdd or LocalAxisAdd"),
        };
        return TransformTweens.Made(tween, t, false);
    }

    // Angles that add to the rotation held when the tween starts, so that 720 degrees turn twice.
    static Tweener<Vector3> AxisAdd(Func<Quaternion> get, Action<Quaternion> set, Vector3 by, float duration, bool world)
    {
        var from = Quaternion.Identity;
        return Tweens.To(() =>
        {
            from = get();
            return Vector3.Zero;
        }, angles => set(world ? Euler.ToQuaternion(angles) * from : from * Euler.ToQuaternion(angles)), by, duration);
    }

    static Tweener BlendBy(Transform t, Func<Quaternion> get, Action<Quaternion> set, Vector3 by, float duration,
        RotateMode mode)
    {
        if (mode is RotateMode.Fast or RotateMode.WorldAxisAdd)
            return TransformTweens.Made(Tweens.BlendBy(get, set, Euler.ToQuaternion(by), duration), t, false);
        // Beyond 360 degrees, or about local axes: blend the angles themselves.
        var applied = Vector3.Zero;
        return TransformTweens.Made(Tweens.BlendBy(() => applied, angles =>
        {
            var step = Euler.ToQuaternion(angles - applied);
            applied = angles;
            set(mode == RotateMode.LocalAxisAdd ? get() * step : step * get());
        }, by, duration), t, false);
    }
}
