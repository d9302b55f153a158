using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Moves the element by an offset on a notch screen; an offset with no height moves it up by the notch.</summary>
public class NotchAdjustPos : NotchAdjust
{
    [Stored]
    Vector2 _offset = Vector2.Zero;

    public override void Adjust()
    {
        if (rt == null)
            return;
        var offset = _offset;
        if (offset.Y == 0)
            offset.Y = notchWidth;
        rt.AnchoredPosition += offset;
    }
}
