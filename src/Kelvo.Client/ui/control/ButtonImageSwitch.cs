/*
 * State changes from the base switch reach Show, which picks a sprite for SetSprite, where the
 * button's usability has the last word.
 */
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Rendering;

namespace Kelvo.Client.Ui.Control;

/// <summary>Switches an image's sprite by the button's state; a missing down or disable sprite shows normal.</summary>
public sealed class ButtonImageSwitch : ButtonSwitch
{
    public TImage? image;
    public Sprite? normal;
    public Sprite? down;
    public Sprite? disable;

    public void SetSprite(Sprite? s)
    {
        if (image is not { IsAlive: true } img)
            return;
        // An unusable button ignores s; with no disable sprite the image keeps what it shows.
        if (!Usable)
        {
            if (disable != null)
                img.SetSprite(disable);
        }
        else if (s != null)
            img.SetSprite(s);
    }

    /// <summary>
    /// Runs before the first Show; a normal sprite assigned later does not update these fallbacks.
    /// </summary>
    private protected override void Prepare()
    {
        down ??= normal;
        disable ??= normal;
    }

    private protected override void Show(ButtonLook look) =>
        SetSprite(look switch { ButtonLook.Down => down, ButtonLook.Disable => disable, _ => normal });
}
