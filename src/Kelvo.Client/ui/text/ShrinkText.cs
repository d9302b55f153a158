using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

/// <summary>
/// The canvas text with the label's best fit: the generator tries each size from the largest down and keeps the
/// first at which every character is laid out, else the smallest. It remembers how many lines the last fill had.
/// </summary>
[Lua]
public class ShrinkText : Engine.Canvas.Text
{
    /// <summary>The generator's line count after the last mesh fill.</summary>
    public int VisibleLines { get; private set; }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        // A best fit from a largest size below its smallest has no size to try: the generator does not run.
        if (ResizeTextForBestFit && ResizeTextMaxSize < ResizeTextMinSize)
        {
            vh.Clear();
            VisibleLines = 0;
            return;
        }
        base.OnPopulateMesh(vh);
        VisibleLines = Font is { IsAlive: true } ? CachedTextGenerator.LineCount : 0;
    }
}
