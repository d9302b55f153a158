/*
 * Builds fades and scalings as coroutines that run on the global host. The void methods pass a
 * Yield routine to Host and return without waiting, while a coroutine that must wait for the end
 * yields the matching Yield method itself. Faded and Scaled set up the tween, and the YieldPlayN
 * methods activate the object, play it through and take the last step. An object has one tween per
 * kind that all these calls share, so a second call during a running one overwrites its values. A
 * missing or destroyed object makes every call do nothing.
 */
using System.Collections;
using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Anim;

// Show, hide and destroy with an alpha or a scale tween. Each takes the object's own tween (added when it has
// none, and kept) and sets only from, to and the duration; every other setting stays as the component has it.
public sealed partial class AnimationTool
{
    public static void ShowObjectWithAlpha(SceneObject? o, float duration) => Host(YieldShowObjectWithAlpha(o, duration), o);

    public static void HideObjectWithAlpha(SceneObject? o, float duration) => Host(YieldHideObjectWithAlpha(o, duration), o);

    public static void DestroyObjectWithAlpha(SceneObject? o, float duration) =>
        Host(YieldDestroyObjectWithAlpha(o, duration), o);

    public static void ShowObjectWithScale(SceneObject? o, float duration, float from, float to) =>
        Host(YieldShowObjectWithScale(o, duration, from, to), o);

    public static void HideObjectWithScale(SceneObject? o, float duration, float from, float to) =>
        Host(YieldHideObjectWithScale(o, duration, from, to), o);

    public static void DestroyObjectWithScale(SceneObject? o, float duration, float from, float to) =>
        Host(YieldDestroyObjectWithScale(o, duration, from, to), o);

    /// <summary>
    /// The target comes before the start value here, the reverse of the other scale methods;
    /// YieldScale keeps the same order.
    /// </summary>
    public static void Scale(SceneObject? o, float duration, float to, float from) => Host(YieldScale(o, duration, to, from), o);

    /// <summary>At once: the object's alpha tween is stopped at frame 0 and played from 0 with the new values.</summary>
    public static void Alpha(SceneObject? o, float duration, float from, float to)
    {
        // The tween is played directly rather than through the host, so there is nothing to wait
        // on, and an inactive object is not activated.
        if (o is not { IsAlive: true })
            return;
        var a = Tween<AlphaAnimation>(o);
        a.Stop(0);
        a.from = from;
        a.to = to;
        a.duration = duration;
        a.Play(0);
    }

    public static IEnumerator YieldShowObjectWithAlpha(SceneObject? o, float duration)
    {
        if (o is not { IsAlive: true })
            return Empty();
        // Faded runs during this call, before the returned routine takes its first step, so the
        // values are in place when the object is activated.
        return YieldPlayNShow(Faded(o, duration, 0, 1));
    }

    public static IEnumerator YieldHideObjectWithAlpha(SceneObject? o, float duration)
    {
        if (o is not { IsAlive: true })
            return Empty();
        // The alpha goes back to 1 after the object is hidden, so that a later plain activation
        // does not show it fully transparent.
        return Then(YieldPlayNHide(Faded(o, duration, 1, 0)), () => SetObjectAlpha(o, 1));
    }

    public static IEnumerator YieldDestroyObjectWithAlpha(SceneObject? o, float duration)
    {
        if (o is not { IsAlive: true })
            return Empty();
        return YieldPlayNDestroy(Faded(o, duration, 1, 0));
    }

    public static IEnumerator YieldShowObjectWithScale(SceneObject? o, float duration, float from, float to)
    {
        if (o is not { IsAlive: true })
            return Empty();
        return YieldPlayNShow(Scaled(o, duration, from, to));
    }

    /// <summary>Shrinks (or grows) and hides the object, then leaves it at the from scale for the next show.</summary>
    public static IEnumerator YieldHideObjectWithScale(SceneObject? o, float duration, float from, float to)
    {
        if (o is not { IsAlive: true })
            return Empty();
        return Then(YieldPlayNHide(Scaled(o, duration, from, to)), () => o.Transform.LocalScale = new Vector3(from, from, 1));
    }

    public static IEnumerator YieldDestroyObjectWithScale(SceneObject? o, float duration, float from, float to)
    {
        if (o is not { IsAlive: true })
            return Empty();
        return YieldPlayNDestroy(Scaled(o, duration, from, to));
    }

    /// <summary>Scales to the value; a from of -1 starts at the object's current x scale.</summary>
    public static IEnumerator YieldScale(SceneObject? o, float duration, float to, float from)
    {
        if (o is not { IsAlive: true })
            yield break;
        // This runs at the routine's first step, so it reads the scale of that moment. With x at
        // 0.8 and a target of 1, both x and y run from 0.8 to 1, whatever y was before.
        if (from == -1)
            from = o.Transform.LocalScale.X;
        yield return instance.StartRoutine(Scaled(o, duration, from, to).YieldPlay());
    }

    public static IEnumerator YieldAlpha(SceneObject? o, float duration, float from, float to)
    {
        if (o is not { IsAlive: true })
            yield break;
        // Only the tween is played: the object is neither activated before nor hidden after, and
        // the alpha stays where the tween leaves it.
        yield return instance.StartRoutine(Faded(o, duration, from, to).YieldPlay());
    }

    static AlphaAnimation Faded(SceneObject o, float duration, float from, float to)
    {
        var a = Tween<AlphaAnimation>(o);
        a.from = from;
        a.to = to;
        a.duration = duration;
        return a;
    }

    /// <summary>
    /// One number drives x and y while z is set to 1, so 0.5 gives (0.5, 0.5, 1) and a non-uniform
    /// scale is not kept.
    /// </summary>
    static ScaleAnimation Scaled(SceneObject o, float duration, float from, float to)
    {
        var s = Tween<ScaleAnimation>(o);
        s.from = new Vector3(from, from, 1);
        s.to = new Vector3(to, to, 1);
        s.duration = duration;
        return s;
    }

    static T Tween<T>(SceneObject o) where T : TTweenAnimation, new() => o.GetComponent<T>() ?? o.AddComponent<T>();

    /// <summary>
    /// The routine arrives already built, but an iterator's body runs only when stepped, so one
    /// dropped here has no effect.
    /// </summary>
    static void Host(IEnumerator routine, SceneObject? o)
    {
        if (o is { IsAlive: true })
            instance.StartRoutine(routine);
    }

    /// <summary>
    /// The action waits for the whole first routine, which lets a reset follow the hiding instead
    /// of flashing up before it.
    /// </summary>
    static IEnumerator Then(IEnumerator first, Action after)
    {
        yield return instance.StartRoutine(first);
        after();
    }

    /// <summary>
    /// Gives callers a routine that ends at its first step, so they can yield the result without a
    /// null check.
    /// </summary>
    static IEnumerator Empty()
    {
        yield break;
    }
}
