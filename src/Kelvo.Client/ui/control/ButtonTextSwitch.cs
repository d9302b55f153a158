using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// A label's look by the button's state, as ids of the text style tables. The warning flag shows its own id: on a
/// second label when the template names one (given back when the warning ends), else on the label itself until the
/// next press, release or exit.
/// </summary>
public abstract class ButtonTextSwitch : ButtonSwitch
{
    public TText? target;

    // Set by templates only; the scripts cannot reach the warning's label or id.
#pragma warning disable CS0649, IDE0044
    [Stored] TText? warningTarget;

    public int normal;
    public int down;
    public int disable;

    [Stored] int warning;
#pragma warning restore CS0649, IDE0044

    int warningTarget_oldid;

    /// <summary>Applies an id to a label directly, not subject to the button's state.</summary>
    private protected abstract void Apply(int id, TText label);

    /// <summary>The id that a label shows now.</summary>
    private protected abstract int CurrentId(TText label);

    /// <summary>The switch's setter: the disable id while the button cannot be used.</summary>
    private protected void Set(int id)
    {
        if (target is { IsAlive: true } t)
            Apply(Usable ? id : disable, t);
    }

    private protected override void Show(ButtonLook look) =>
        Set(look switch { ButtonLook.Down => down, ButtonLook.Disable => disable, _ => normal });

    private protected override void Prepare()
    {
        if (warningTarget is { IsAlive: true } w)
            warningTarget_oldid = CurrentId(w);
        if (btn != null)
            btn.warningChanged += OnWarning;
    }

    void OnWarning(bool on)
    {
        var second = warningTarget is { IsAlive: true } w ? w : null;
        if (on)
        {
            if (second == null)
            {
                Set(warning);
                return;
            }
            Apply(warning, second);
        }
        else if (second != null)
            Apply(warningTarget_oldid, second);
        Set(normal);
    }
}
