using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Control;

/// <summary>What a button's companion shows.</summary>
public enum ButtonLook
{
    Normal,
    Down,
    Disable,
}

/// <summary>
/// The pattern of the button's companions that switch a look by state: normal at rest, down while pressed, and
/// disable whenever the button on the object cannot be used, whatever was asked.
/// </summary>
public abstract class ButtonSwitch : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private protected TButton? btn;
    // Made once and dropped with the switch: the button may outlive it when only the switch is removed.
    Action<bool>? interactableChanged;

    /// <summary>Without a button on the object, the switch counts as usable.</summary>
    private protected bool Usable => btn is not { IsAlive: true } b || b.interactable;

    /// <summary>Applies the look's value through the switch's setter.</summary>
    private protected abstract void Show(ButtonLook look);

    private protected virtual void Prepare()
    {
    }

    protected override void OnCreate()
    {
        btn = GetComponent<TButton>();
        Prepare();
        Show(ButtonLook.Normal);
        if (btn != null)
            btn.interactableChanged += interactableChanged ??= OnInteractableChanged;
    }

    void OnInteractableChanged(bool on) => Show(on ? ButtonLook.Normal : ButtonLook.Disable);

    protected override void OnDestroy()
    {
        if (btn != null)
            btn.interactableChanged -= interactableChanged;
    }

    protected override void OnEnable() => Show(ButtonLook.Normal);

    public void OnPointerDown(PointerEventData e) => Show(ButtonLook.Down);

    public void OnPointerUp(PointerEventData e) => Show(ButtonLook.Normal);

    public void OnPointerExit(PointerEventData e) => Show(ButtonLook.Normal);
}
