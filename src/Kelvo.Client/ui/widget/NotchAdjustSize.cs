using System.Numerics;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Ui.Widget;

/// <summary>Gives the element a size of its own on a notch screen, by default the full-screen background's.</summary>
public class NotchAdjustSize : NotchAdjust
{
    [Stored]
    Vector2 _size = Vector2.Zero;

    public override void Adjust()
    {
        if (rt == null)
            return;
        rt.SizeDelta = _size.LengthSquared() < 1e-10f ? notchBg : _size;
    }
}
