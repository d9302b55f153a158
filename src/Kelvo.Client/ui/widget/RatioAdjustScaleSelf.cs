using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Scales the element uniformly from the screen's aspect ratio, when created (y over x is a ratio, z its scale).</summary>
public class RatioAdjustScaleSelf : Component
{
    public Vector3 ratioMin = new(9, 16, 1);
    public Vector3 ratioMax = new(1, 2.2f, 1);

    protected override void OnCreate()
    {
        var s = ScreenRatio.Lerp(RatioAdjust.Ratio(ratioMin.Y, ratioMin.X), ratioMin.Z, RatioAdjust.Ratio(ratioMax.Y, ratioMax.X), ratioMax.Z);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
