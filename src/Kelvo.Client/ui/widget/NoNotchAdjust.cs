using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Pulls the element's top edge out over the notch band (direct 1) or below it (direct -1), on every enabling on a
/// notch screen.
/// </summary>
public class NoNotchAdjust : Component
{
    public int direct = 1;

    protected override void OnEnable()
    {
        if (NotchAdjust.isNotch && Transform is RectTransform rt)
            rt.OffsetMax = new Vector2(0, NotchAdjust.notchWidth * direct);
    }
}
