using Kelvo.Engine.Text.DistanceField;

namespace Kelvo.Client.Ui.Text;

/// <summary>The world's distance-field mesh text, remembering the style ids last applied to it (-1: none).</summary>
public class EText : MeshText
{
    public int fontStyleID = -1;
    public int colorStyleID = -1;
}

/// <summary>The canvas's distance-field mesh text, remembering the style ids last applied to it (-1: none).</summary>
public class ETextUI : Engine.Canvas.MeshTextUI
{
    public int fontStyleID = -1;
    public int colorStyleID = -1;
}
