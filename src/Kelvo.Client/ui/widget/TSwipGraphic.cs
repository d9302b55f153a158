using System.Numerics;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>A touch area that turns a drag across more than 1 / sensity of the screen into one swipe event.</summary>
[Lua]
public class TSwipGraphic : TEmptyGraphic, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SwipAxis direction = SwipAxis.Horizontal;
    public float sensity = 10;
    Vector2 lastPos;

    /// <summary>Raised with (±1, 0) for a horizontal swipe or (0, ±1) for a vertical one.</summary>
    [Lua(WriteOnly = true)]
    public Action<Vector2>? swipAction;

    public void OnBeginDrag(PointerEventData e) => lastPos = e.Position;

    public void OnDrag(PointerEventData e)
    {
    }

    public void OnEndDrag(PointerEventData e)
    {
        var horizontal = direction == SwipAxis.Horizontal;
        float span = horizontal ? Screen.Width : Screen.Height;
        // NaN counts as not greater than 0 as well.
        if (!(sensity > 0))
            sensity = 10;
        var d = horizontal ? e.Position.X - lastPos.X : e.Position.Y - lastPos.Y;
        if (MathF.Abs(d) > span / sensity && swipAction != null)
        {
            var sign = d >= 0 ? 1f : -1f;
            swipAction(horizontal ? new Vector2(sign, 0) : new Vector2(0, sign));
        }
    }
}

/// <summary>The axis of a canvas rectangle.</summary>
[Lua]
public enum SwipAxis
{
    Horizontal = 0,
    Vertical = 1,
}
