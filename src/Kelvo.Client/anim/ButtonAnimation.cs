/*
 * Moves a button between its rest state and a pressed state as pointer events arrive. OnCreate
 * records the scale, the child positions and the label colour, and both handlers compute their
 * targets from these records instead of the current state, so repeated presses do not drift.
 * OnCreate has to run before Restore, which writes the records back on enabling and when a release
 * finds the button not interactable.
 */
using System.Numerics;
using Kelvo.Client.Ui;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Anim;

public enum AnimationType
{
    /// <summary>
    /// Neither handler has a branch for this value, so a press changes nothing visible but still
    /// raises the callbacks.
    /// </summary>
    None = 0,
    Scale = 1,
    SpriteSwap = 2,
}

/// <summary>
/// Press feedback on a button: it shrinks while held and springs back past its size on release, or, as a sprite
/// swap, drops its children and tints its label. The rest values are taken once, and enabling restores them, so a
/// press cut short by deactivation leaves no trace.
/// </summary>
public sealed class ButtonAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    public AnimationType aniType = AnimationType.Scale;
    /// <summary>
    /// Raised after the feedback has been started, and only while the button is interactable; the
    /// same holds for onUpAction.
    /// </summary>
    public Action<PointerEventData>? onDownAction;
    public Action<PointerEventData>? onUpAction;
    public Selectable? button;
    public Vector3 originalScale;
    /// <summary>
    /// Both factors apply to the rest scale: from 1 the button goes to 0.9 while held, then to 1.1
    /// on release and back to 1.
    /// </summary>
    public float lessenScale = 0.9f;
    public float largenScale = 1.1f;
    public float pressYOffset;
    public Color pressColor = Color.White;

    /// <summary>The label tinted on a sprite-swap press: the first distance-field label on the button or below it.</summary>
    public MeshTextUI? text;
    public Color normalColor;
    /// <summary>
    /// Holds the direct children present at creation; a child added later is not moved by a press.
    /// </summary>
    readonly Dictionary<Transform, Vector3> childPosMap = [];

    protected override void OnCreate()
    {
        childPosMap.Clear();
        originalScale = Transform.LocalScale;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            childPosMap[child] = child.LocalPosition;
        }
        button ??= GetComponent<Selectable>();
        if (text is not { IsAlive: true })
            text = GetComponentInChildren<MeshTextUI>(includeInactive: true);
        if (text is { IsAlive: true })
            normalColor = text.Color;
    }

    protected override void OnEnable() => Restore();

    protected override void OnDisable() => Tweens.Kill(Transform);

    public void OnPointerDown(PointerEventData e)
    {
        if (!Interactable)
            return;
        switch (aniType)
        {
            case AnimationType.SpriteSwap:
                MoveChildren(new Vector3(0, pressYOffset, 0));
                if (text is { IsAlive: true })
                {
                    // Read again at each press, so a label recoloured since creation returns to
                    // its newer colour on release.
                    normalColor = text.Color;
                    text.Color = pressColor;
                }
                break;
            case AnimationType.Scale:
                Transform.ScaleTo(originalScale * lessenScale, 0.083f).SetUpdate(true);
                break;
        }
        onDownAction?.Invoke(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        // Comes before the interactable check so that a shrink still running cannot work against
        // the release tween or the restore.
        Tweens.Kill(Transform);
        // A button disabled while held snaps back to rest, and onUpAction is not raised.
        if (!Interactable)
        {
            Restore();
            return;
        }
        switch (aniType)
        {
            case AnimationType.SpriteSwap:
                MoveChildren(Vector3.Zero);
                if (text is { IsAlive: true })
                    text.Color = normalColor;
                break;
            case AnimationType.Scale:
                var t = Transform;
                var rest = originalScale;
                t.ScaleTo(originalScale * largenScale, 0.1f).SetUpdate(true)
                    .OnComplete(() =>
                    {
                        // The second step starts only when the first completes, by which time the
                        // transform may have been destroyed.
                        if (t.IsAlive)
                            t.ScaleTo(rest, 0.1f);
                    });
                break;
        }
        onUpAction?.Invoke(e);
    }

    /// <summary>
    /// With no selectable, or a destroyed one, the button counts as interactable.
    /// </summary>
    bool Interactable => button is not { IsAlive: true } b || b.IsInteractable();

    /// <summary>
    /// Writes scale, children and label whatever the animation type, so changes made to the scale
    /// or child positions elsewhere are lost on enabling.
    /// </summary>
    void Restore()
    {
        Transform.LocalScale = originalScale;
        MoveChildren(Vector3.Zero);
        if (text is { IsAlive: true })
            text.Color = normalColor;
    }

    void MoveChildren(Vector3 by)
    {
        foreach (var (child, rest) in childPosMap)
        {
            // The offset is added to the recorded position: a child resting at y 5 with an offset
            // of -3 goes to 2 however often this runs, and a zero offset returns it to 5.
            if (child.IsAlive)
                CanvasPlacement.SetLocalPosition(child, rest + by);
        }
    }
}
