using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.Text;

/// <summary>One link of a link label: its target, its shown characters in the markup-free text, and one rectangle per row.</summary>
public sealed class ClickableTextEntry
{
    public string ShowWord = "";
    public int StartIndex;
    public int EndIndex;
    public List<RectF> Rects = [];
}
