using System.Collections;
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// Press feedback by scale: a press grows or shrinks the target to <see cref="to"/>, a release or exit brings it
/// back to <see cref="from"/>. While the button on the object cannot be used, pointer events are ignored.
/// </summary>
public sealed class ButtonScale : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The resting scale.</summary>
    public Vector3 from = Vector3.One;

    /// <summary>The pressed scale.</summary>
    public Vector3 to = new(1.1f, 1.1f, 1.1f);

    /// <summary>The release's easing curve, by its name in the curve registry.</summary>
    public string curveName = "";

    /// <summary>Seconds of the press.</summary>
    public float headTime = 0.1f;

    /// <summary>Seconds of the release.</summary>
    public float tailTime = 0.1f;

    /// <summary>The object that is scaled; this one when none is set.</summary>
    public SceneObject? target;

    public bool downAnimFromStart;
    public bool upAnimFromStart;

    TButton? btn;
    Routine? currentAnim;

    Transform? Target => target is { IsAlive: true } t ? t.Transform : null;

    bool Ignored => btn is { IsAlive: true } b && !b.interactable;

    protected override void OnCreate()
    {
        btn = GetComponent<TButton>();
        target ??= SceneObject;
        if (btn != null)
        {
            btn.interactableChanged += on =>
            {
                if (!on)
                    Rest();
            };
        }
    }

    protected override void OnEnable() => Rest();

    protected override void OnDisable() => Rest();

    /// <summary>Sets the target to the resting scale at once.</summary>
    internal void Rest()
    {
        if (Target is { } t)
            t.LocalScale = from;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (Ignored)
            return;
        if (downAnimFromStart && Target is { } t)
            t.LocalScale = from;
        Play(to, headTime, CurveManager.GetCurveByName(null));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Ignored)
            return;
        if (upAnimFromStart && Target is { } t)
            t.LocalScale = to;
        Play(from, tailTime, CurveManager.GetCurveByName(curveName));
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (Ignored)
            return;
        Play(from, tailTime, CurveManager.GetCurveByName(curveName));
    }

    // The animation starts from the current scale; from and to matter at the start only through the jumps above.
    void Play(Vector3 end, float time, AnimationCurve curve)
    {
        if (!SceneObject.ActiveInHierarchy || Target is not { } t)
            return;
        if (currentAnim != null)
        {
            StopRoutine(currentAnim);
            currentAnim = null;
        }
        if (time == 0 || !float.IsFinite(time))
        {
            t.LocalScale = end;
            return;
        }
        currentAnim = StartRoutine(Animate(t, t.LocalScale, end, time, curve));
    }

    IEnumerator Animate(Transform t, Vector3 start, Vector3 end, float time, AnimationCurve curve)
    {
        var begin = Time.Elapsed;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!t.IsAlive)
                break;
            // A negative time holds the start scale; it is shown once, not held by a routine forever.
            var k = time < 0 ? 0 : Math.Min(1f, (Time.Elapsed - begin) / time);
            var a = curve.Evaluate(k);
            t.LocalScale = start * (1 - a) + end * a;
            if (k >= 1 || time < 0)
                break;
        }
        currentAnim = null;
    }
}
