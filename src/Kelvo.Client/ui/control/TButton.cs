using Kelvo.Client.Ui.Text;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// The client's button: a label, a warning flag, and change events for its interactable and warning states that its
/// companions on the same object follow. Unless told otherwise it drops its colour tint and presses by scale.
/// </summary>
[Lua]
public class TButton : Button, IPanelGrayButton
{
    public TText? label;

    /// <summary>Keeps the button's own transition and adds no press scale.</summary>
    public bool ignoreAutomaticButtonScaleAnim;

    bool _warning;
    Action<bool>? _interactableChanged;
    Action<bool>? _warningChanged;

    [LuaHidden]
    public event Action<bool>? interactableChanged
    {
        add => _interactableChanged += value;
        remove => _interactableChanged -= value;
    }

    [LuaHidden]
    public event Action<bool>? warningChanged
    {
        add => _warningChanged += value;
        remove => _warningChanged -= value;
    }

    /// <summary>The label's text; "" without a label.</summary>
    public string text
    {
        get => label is { IsAlive: true } l ? l.text : "";
        set
        {
            if (label is { IsAlive: true } l)
                l.text = value ?? "";
        }
    }

    public bool warning
    {
        get => _warning;
        set
        {
            if (_warning == value)
                return;
            _warning = value;
            _warningChanged?.Invoke(value);
        }
    }

    /// <summary>The button's own flag; a change tells the companions.</summary>
    public bool interactable
    {
        get => Interactable;
        set
        {
            if (Interactable == value)
                return;
            Interactable = value;
            _interactableChanged?.Invoke(value);
        }
    }

    [LuaHidden]
    public bool UsesAnimationTransition => Transition == SelectableTransition.Animation;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ignoreAutomaticButtonScaleAnim)
            return;
        Transition = SelectableTransition.None;
        // Read before adding: a new ButtonScale that wakes at once rests the object at its default scale.
        var rest = Transform.LocalScale;
        var scale = GetComponent<ButtonScale>() ?? SceneObject.AddComponent<ButtonScale>();
        scale.from = rest;
        scale.to = rest * 0.9f;
        scale.Rest();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Script callbacks held by the click event go with the button.
        OnClick.RemoveAllListeners();
    }
}
