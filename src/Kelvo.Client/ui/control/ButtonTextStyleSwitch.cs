using Kelvo.Client.Ui.Text;

namespace Kelvo.Client.Ui.Control;

/// <summary>Styles the button's label by text style id.</summary>
public sealed class ButtonTextStyleSwitch : ButtonTextSwitch
{
    public void SetStyle(int c) => Set(c);

    private protected override void Apply(int id, TText label) => TTextStyleManager.SetStyle(id, label);

    private protected override int CurrentId(TText label) => label.fontStyleID;
}
