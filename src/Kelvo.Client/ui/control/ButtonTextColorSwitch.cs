/*
 * The base picks an id by state or warning; this class applies it as a colour and reads the
 * current one back.
 */
using Kelvo.Client.Ui.Text;

namespace Kelvo.Client.Ui.Control;

/// <summary>Colours the button's label by colour id.</summary>
public sealed class ButtonTextColorSwitch : ButtonTextSwitch
{
    public void SetColor(int c) => Set(c);

    private protected override void Apply(int id, TText label) => TTextStyleManager.SetColor(id, label);

    private protected override int CurrentId(TText label) => label.colorStyleID;
}
