using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Sets the element's height from the screen's aspect ratio, when created: each vector holds a ratio as y over x and
/// the height wanted at it in z; between them the height follows the ratio, beyond them it holds.
/// </summary>
public class RatioAdjustHeight : Component
{
    public Vector3 min = new(9, 16, 100);
    public Vector3 max = new(10, 22, 150);
    public float fitNotch;

    protected override void OnCreate()
    {
        if (Transform is not RectTransform rt)
            return;
        var h = ScreenRatio.Lerp(RatioAdjust.Ratio(min.Y, min.X), min.Z, RatioAdjust.Ratio(max.Y, max.X), max.Z);
        if (NotchAdjust.isNotch)
            h += fitNotch;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
    }
}
