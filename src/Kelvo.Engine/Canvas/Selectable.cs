using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>How a selectable shows its state. Only the colour tint is drawn here; the others are left to the owner.</summary>
public enum SelectableTransition
{
    None = 0,
    ColorTint = 1,
    SpriteSwap = 2,
    Animation = 3,
}

/// <summary>
/// A control that the pointer can use. It tints its target graphic by state: pressed while a pointer holds it,
/// highlighted while one is over it, disabled while it or a canvas group above it is not interactable.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool pointerInside;
    bool pointerDown;

    [field: Stored]
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the object's own graphic by default.</summary>
    [field: Stored]
    public Graphic? TargetGraphic { get; set; }

    [field: Stored]
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    [field: Stored]
    public Color NormalColor { get; set; } = Color.White;

    [field: Stored]
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    [field: Stored]
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    [field: Stored]
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public SelectionState State => !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether this control and every canvas group above it allow use.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
            return false;
        CanvasGroup.Allows(Transform, out var allowed, out _);
        return allowed;
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        pointerInside = true;
        ShowState();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        pointerInside = false;
        ShowState();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        pointerDown = true;
        ShowState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        ShowState();
    }

    protected override void OnCreate() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        if (Transition == SelectableTransition.ColorTint && TargetGraphic is { IsAlive: true } g)
            g.Tint = Color.White;
    }

    // Interactable and the groups can change at any time; the tint follows within the frame.
    protected override void OnLateFrame() => ShowState();

    void ShowState()
    {
        if (Transition != SelectableTransition.ColorTint || TargetGraphic is not { IsAlive: true } g)
            return;
        g.Tint = State switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }
}
