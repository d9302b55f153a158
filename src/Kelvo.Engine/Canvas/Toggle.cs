using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// A control that is on or off: a click flips it, its check graphic shows while it is on, and in a group turning
/// it on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Stored] bool isOn;
    [Stored] ToggleGroup? group;

    /// <summary>Shown while the toggle is on.</summary>
    [field: Stored]
    public Graphic? CheckGraphic { get; set; }

    /// <summary>Heard with the new state whenever it changes.</summary>
    public ToggleEvent OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                    group.NotifyOn(this);
            }
        }
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group is { IsAlive: true } g)
        {
            g.Register(this);
            if (isOn)
                g.NotifyOn(this);
        }
        ShowCheck();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    void Set(bool value, bool notify)
    {
        // The last toggle on in a group that must keep one on stays on.
        if (!value && isOn && group is { IsAlive: true, AllowSwitchOff: false } g && IsActiveAndEnabled && !g.AnyOtherOn(this))
            return;
        if (isOn == value)
            return;
        isOn = value;
        if (value && group is { IsAlive: true } owner && IsActiveAndEnabled)
            owner.NotifyOn(this);
        ShowCheck();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    void ShowCheck()
    {
        if (CheckGraphic is { IsAlive: true } check && check.SceneObject.ActiveSelf != isOn)
            check.SceneObject.SetActive(isOn);
    }
}
