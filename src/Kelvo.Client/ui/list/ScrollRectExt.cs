using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// A scroll view that hands a drag running across its axis to a parent scroll view, so a horizontal page of
/// vertical lists turns pages with a sideways swipe and scrolls a list with an upward one.
/// </summary>
[Lua]
public sealed class ScrollRectExt : ScrollRect
{
    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? onDragHandler;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? beginDragHandler;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? endDragHandler;

    public ScrollRect? parentScrollRect;

    /// <summary>The present drag belongs to this view, not to the parent.</summary>
    public bool isSelf = true;

    public void SetParentScrollRect(ScrollRect? view) => parentScrollRect = view;

    public override void OnBeginDrag(PointerEventData e)
    {
        beginDragHandler?.Invoke(e);
        // A finger's motion since the last frame; with no finger (a mouse) the pointer's own.
        var motion = EngineInput.TouchCount > 0 ? EngineInput.GetTouch(0).DeltaPosition : e.Delta;
        var dx = MathF.Abs(motion.X);
        var dy = MathF.Abs(motion.Y);
        var handOver = false;
        if (!(Horizontal && Vertical) && parentScrollRect is { IsAlive: true })
        {
            handOver = Horizontal ? dx <= dy
                : Vertical ? dy <= dx
                : true;
        }
        isSelf = !handOver;
        if (isSelf)
            base.OnBeginDrag(e);
        else
            parentScrollRect!.OnBeginDrag(e);
    }

    public override void OnDrag(PointerEventData e)
    {
        onDragHandler?.Invoke(e);
        if (isSelf)
            base.OnDrag(e);
        else if (parentScrollRect is { IsAlive: true } parent)
            parent.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        endDragHandler?.Invoke(e);
        if (isSelf)
            base.OnEndDrag(e);
        else if (parentScrollRect is { IsAlive: true } parent)
            parent.OnEndDrag(e);
    }
}
