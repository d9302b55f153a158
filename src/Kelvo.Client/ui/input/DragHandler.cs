/*
 * Forwards each pointer event straight to the matching script callback, and an unset callback
 * drops its event. It keeps no press or drag state of its own, so telling a click from a drag is
 * left to the event system and the scripts.
 */
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Input;

/// <summary>Relays presses, clicks and drags of its object to script functions.</summary>
[Lua]
public sealed class DragHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IEndDragHandler,
    IBeginDragHandler, IInitializePotentialDragHandler, IDragHandler
{
    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? onPointerDown;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? onDrag;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? onEndDrag;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? onBeginDrag;

    [Lua(WriteOnly = true)]
    public Action? onClick;

    /// <summary>False: a drag starts with the first movement.</summary>
    public bool useDragThreshold = true;

    public void OnPointerDown(PointerEventData e) => onPointerDown?.Invoke(e);

    public void OnPointerUp(PointerEventData e)
    {
    }

    /// <summary>
    /// The event is not passed on, so a script that needs the position must take it from
    /// onPointerDown.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => onClick?.Invoke();

    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke(e);

    public void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke(e);

    /// <summary>
    /// The flag is read anew for each potential drag, so a change does not reach a drag already
    /// under way.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = useDragThreshold;

    public void OnDrag(PointerEventData e) => onDrag?.Invoke(e);
}
