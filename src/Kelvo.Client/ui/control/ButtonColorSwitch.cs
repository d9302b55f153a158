/*
 * The base switch calls Show on each state change; it maps the look to a colour for SetColor,
 * which substitutes the disable colour while the button is unusable.
 */
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.Control;

/// <summary>Colours a graphic by the button's state.</summary>
public sealed class ButtonColorSwitch : ButtonSwitch
{
    public Graphic? target;

    /// <summary>Templates set it; transparent black otherwise.</summary>
    public Color normal = new(0, 0, 0, 0);
    public Color down = Color.White;
    public Color disable = Color.White;

    /// <summary>
    /// A colour passed while the button is unusable is not remembered.
    /// </summary>
    public void SetColor(Color c)
    {
        if (target is { IsAlive: true } g)
            g.Color = Usable ? c : disable;
    }

    private protected override void Show(ButtonLook look) =>
        SetColor(look switch { ButtonLook.Down => down, ButtonLook.Disable => disable, _ => normal });
}
