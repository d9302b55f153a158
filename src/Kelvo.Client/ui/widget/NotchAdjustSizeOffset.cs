using System.Numerics;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Grows the element by an offset on a notch screen.</summary>
public class NotchAdjustSizeOffset : NotchAdjust
{
    public Vector2 offset;

    public override void Adjust()
    {
        if (rt != null)
            rt.SizeDelta += offset;
    }
}
