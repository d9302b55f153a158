using System.Collections;
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Anim;

/// <summary>
/// The one global object of the animation engine: it holds the animation clock that every animation reads, and is
/// the host on which global waits and one-shot show, hide and destroy animations run. A restart destroys the host
/// and with it whatever still runs there, without the final step.
/// </summary>
public sealed partial class AnimationTool : TrunkAnimation, ISington
{
    /// <summary>Factor on the step of every animation that receives the time scale.</summary>
    public static float timeScale = 1;

    /// <summary>Step by the frame's delta time rather than each animation's fixed gap.</summary>
    public static bool isRealTime = true;

    /// <summary>When not real time: step by the smaller of the gap and the frame's delta time.</summary>
    public static bool isFixedUnRealTime;

    /// <summary>Animations that receive the pause do not step.</summary>
    public static bool isPaused;

    /// <summary>Numbers the global waits; it keeps counting across restarts.</summary>
    static long waitId;

    static AnimationTool() => Game.ProcessReset += () =>
    {
        timeScale = 1;
        isRealTime = true;
        isFixedUnRealTime = false;
        isPaused = false;
        waitId = 0;
    };

    public static AnimationTool instance => SingtonMng.GetMono<AnimationTool>();

    public void SingtonInit()
    {
    }

    /// <summary>Waits the seconds on the host's animation clock.</summary>
    public static IEnumerator Wait(float seconds)
    {
        var id = ++waitId;
        var host = instance;
        yield return host.StartRoutine(host.WaitTime(seconds, id));
    }

    public static void TranslateTo(Transform t, Vector3 position) => t.LocalPosition = position;

    public static void TranslateTo(SceneObject o, Vector3 position) => TranslateTo(o.Transform, position);

    public static void RotateTo(Transform t, Vector3 euler) => t.LocalEulerAngles = euler;

    public static void RotateTo(SceneObject o, Vector3 euler) => RotateTo(o.Transform, euler);

    /// <summary>Sets the alpha of the group the alpha tween drives, the first canvas group on the object or below.</summary>
    public static void SetObjectAlpha(SceneObject? o, float alpha)
    {
        if (o is not { IsAlive: true })
            return;
        if (o.GetComponent<AlphaAnimation>() is { Group: { } driven })
            driven.Alpha = alpha;
        else if (o.GetComponentInChildren<Kelvo.Engine.Canvas.CanvasGroup>(includeInactive: true) is { } g)
            g.Alpha = alpha;
    }

    public static IEnumerator YieldPlayNShow(TrunkAnimation? animation)
    {
        if (animation is not { IsAlive: true })
            yield break;
        animation.SceneObject.SetActive(true);
        yield return instance.StartRoutine(animation.YieldPlay());
    }

    public static IEnumerator YieldPlayNHide(TrunkAnimation? animation)
    {
        if (animation is not { IsAlive: true })
            yield break;
        yield return instance.StartRoutine(YieldPlayNShow(animation));
        if (animation.IsAlive)
            animation.SceneObject.SetActive(false);
    }

    public static IEnumerator YieldPlayNDestroy(TrunkAnimation? animation)
    {
        if (animation is not { IsAlive: true })
            yield break;
        yield return instance.StartRoutine(YieldPlayNShow(animation));
        if (animation.IsAlive)
            Destroy(animation.SceneObject);
    }
}
