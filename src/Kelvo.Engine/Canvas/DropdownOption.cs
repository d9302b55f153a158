using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Canvas;

/// <summary>One choice of a dropdown: its text and its picture, either of them optional.</summary>
public sealed class DropdownOption
{
    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; } = "";

    public Sprite? Image { get; set; }
}
