using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Kits.Tweening;

/// <summary>
/// Making tweens from an accessor, and controlling them by id or target. Shortcuts for engine types are one line
/// over these (see <see cref="TransformTweens"/>).
/// </summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTweener<float, FloatKind, DelegateAccess<float>>(new(getter, setter), endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTweener<Vector2, Vector2Kind, DelegateAccess<Vector2>>(new(getter, setter), endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTweener<Vector3, Vector3Kind, DelegateAccess<Vector3>>(new(getter, setter), endValue, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new ValueTweener<Vector4, Vector4Kind, DelegateAccess<Vector4>>(new(getter, setter), endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTweener<Color, ColorKind, DelegateAccess<Color>>(new(getter, setter), endValue, duration);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue,
        float duration) =>
        new ValueTweener<Quaternion, QuaternionKind, DelegateAccess<Quaternion>>(new(getter, setter), endValue,
            duration);

    /// <summary>A float from one value to another that only feeds the callback.</summary>
    public static Tweener<float> To(Action<float> callback, float startValue, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var value = startValue;
        return To(() => value, v => callback(value = v), endValue, duration);
    }

    /// <summary>Moves a value by a change, adding to whatever other tweens do to it meanwhile.</summary>
    public static Tweener<Vector3> BlendBy(Func<Vector3> getter, Action<Vector3> setter, Vector3 by, float duration) =>
        new ValueTweener<Vector3, Vector3Kind, DelegateAccess<Vector3>>(new(getter, setter), by, duration, blend: true);

    public static Tweener<Color> BlendBy(Func<Color> getter, Action<Color> setter, Color by, float duration) =>
        new ValueTweener<Color, ColorKind, DelegateAccess<Color>>(new(getter, setter), by, duration, blend: true);

    /// <summary>Blends towards a colour: the change is what lies between the colour now and the one given.</summary>
    public static Tweener<Color> BlendTo(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return BlendBy(getter, setter, to - getter(), duration);
    }

    public static Tweener<Quaternion> BlendBy(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion by,
        float duration) =>
        new ValueTweener<Quaternion, QuaternionKind, DelegateAccess<Quaternion>>(new(getter, setter), by, duration,
            blend: true);

    /// <summary>The alpha of a colour, the other channels left as they are at each step.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a =>
        {
            var c = getter();
            c.a = a;
            setter(c);
        }, alpha, duration);
    }

    public static Sequence Sequence() => new();

    /// <summary>Kills the tweens whose id or target is the object; returns how many.</summary>
    public static int Kill(object? targetOrId, bool complete = false)
    {
        if (targetOrId == null)
            return 0;
        var count = 0;
        foreach (var t in Matching(targetOrId))
        {
            t.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>Kills every tween that stands alone (those in sequences go with them); returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        var all = TweenRunner.Alive().ToList();
        foreach (var t in all)
            t.Kill(complete);
        return all.Count;
    }

    /// <summary>Ends every tween at once, with no callback: the clean slate of a restart, whose scripts are gone.</summary>
    public static void Clear()
    {
        foreach (var t in TweenRunner.Alive().ToList())
            t.KillQuietly();
    }

    /// <summary>Brings the tweens whose id or target is the object to their end; returns how many.</summary>
    public static int Complete(object? targetOrId, bool withCallbacks = false)
    {
        if (targetOrId == null)
            return 0;
        var count = 0;
        foreach (var t in Matching(targetOrId))
        {
            if (t.IsComplete || float.IsInfinity(t.FullDuration))
                continue;
            t.Complete(withCallbacks);
            count++;
        }
        return count;
    }

    /// <summary>The tweens that stand alone and are alive, whose id or target is the object.</summary>
    public static List<Tween> Matching(object targetOrId) =>
        [.. TweenRunner.Alive().Where(t => Equals(t.Id, targetOrId) || ReferenceEquals(t.Target, targetOrId))];
}
