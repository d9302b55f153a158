using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;
using Kelvo.Lua;

namespace Kelvo.Client.Anim;

/// <summary>
/// The scripts' way to the tween kit: one operation per shortcut, taking the target as a plain object. A target
/// that is nil, destroyed or of a type the operation does not take gives nil, and nothing moves; otherwise the new
/// tween comes back wrapped. Where several types are taken they are tried in the order listed.
/// </summary>
[Lua]
public static partial class GameTween
{
    public static XSequence Sequence() => new();

    /// <summary>Stops the tweens whose target or id is the object; with complete they first reach their end.</summary>
    public static int Kill(object? targetOrId, bool complete = false) => Tweens.Kill(targetOrId, complete);

    /// <summary>Brings the tweens of the component to their end; returns how many.</summary>
    public static int DOComplete(Component? target, bool withCallbacks = false) =>
        target is { IsAlive: true } ? Tweens.Complete(target, withCallbacks) : 0;

    /// <summary>From the getter's value now to the end, fed to the setter.</summary>
    public static XTween To(Func<float> getter, Action<float> setter, float endValue, float duration,
        bool snapping = false) =>
        new(Tweens.To(getter, setter, endValue, duration).SetSnapping(snapping));

    /// <summary>From one number to another, only calling the callback (skipped while it is unset).</summary>
    public static XTween To(Action<float>? callback, float startValue, float endValue, float duration) =>
        new(Tweens.To(v => callback?.Invoke(v), startValue, endValue, duration));

    public static XTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration,
        int vibrato = 10, float elasticity = 1) =>
        new(VectorTweens.Punch(getter, setter, direction, duration, vibrato, elasticity));

    public static XTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 3,
        int vibrato = 10, float randomness = 90, bool ignoreZAxis = true) =>
        new(VectorTweens.Shake(getter, setter, duration, strength, vibrato, randomness, ignoreZAxis));

    public static XTween ToAlpha(Func<Color> getter, Action<Color> setter, float to, float duration) =>
        new(Tweens.ToAlpha(getter, setter, to, duration));

    /// <summary>Through the points, each segment in its own number of seconds.</summary>
    public static XTween ToArray(Func<Vector3> getter, Action<Vector3> setter, Vector3[] to, float[] duration) =>
        new(VectorTweens.ToArray(getter, setter, to, duration));

    // The dispatch: a live target of the type, or nothing.
    static bool Live<T>(object? target, out T found) where T : EngineObject
    {
        if (target is T { IsAlive: true } t)
        {
            found = t;
            return true;
        }
        found = null!;
        return false;
    }

    static XTween? Wrap(Tween? t) => t == null ? null : new XTween(t);
}
