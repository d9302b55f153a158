using Kelvo.Client.World;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Input;

/// <summary>Hands the drags on an interface surface to the map camera; a tap that was no drag is a click.</summary>
[Lua]
public sealed class DragTrans : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IInitializePotentialDragHandler
{
    bool isDrag;

    public CameraDrag? camDrag;

    [Lua(WriteOnly = true)]
    public Action? onClick;

    public void OnPointerClick(PointerEventData e)
    {
        if (!isDrag)
            onClick?.Invoke();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        isDrag = true;
        if (camDrag is { IsAlive: true } c)
            c.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (camDrag is { IsAlive: true } c)
            c.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        isDrag = false;
        if (camDrag is { IsAlive: true } c)
            c.OnEndDrag(e);
    }

    /// <summary>The camera follows from the first movement.</summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;
}
