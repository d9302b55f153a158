using System.Numerics;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Input;

/// <summary>
/// A control that may keep a drag or hand it up: at the drag's begin the script hears the direction and calls
/// <see cref="AcceptDrag"/> to keep it; otherwise the whole drag goes to the nearest <see cref="EDDragReceiver"/>.
/// </summary>
[Lua]
public sealed class EDDragHandler : Component, IEndDragHandler, IBeginDragHandler, IPointerDownHandler, IDragHandler
{
    EDDragReceiver? receiver;
    bool isAcceptDrag;
    Vector2 startPos;

    /// <summary>The begin, with the unit direction from the press.</summary>
    [Lua(WriteOnly = true)]
    public Action<PointerEventData, Vector2>? onBeginDrag;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? onDrag;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? onEndDrag;

    /// <summary>Called during <see cref="onBeginDrag"/>: the drag stays here.</summary>
    public void AcceptDrag() => isAcceptDrag = true;

    protected override void OnEnable() => receiver = SceneObject.GetComponentInParent<EDDragReceiver>();

    public void OnPointerDown(PointerEventData e) => startPos = e.Position;

    public void OnBeginDrag(PointerEventData e)
    {
        isAcceptDrag = false;
        if (onBeginDrag != null)
        {
            var d = e.Position - startPos;
            onBeginDrag(e, d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d));
            if (isAcceptDrag)
                return;
        }
        if (receiver is { IsAlive: true } r)
            r.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (isAcceptDrag)
            onDrag?.Invoke(e);
        else if (receiver is { IsAlive: true } r)
            r.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (isAcceptDrag)
            onEndDrag?.Invoke(e);
        else if (receiver is { IsAlive: true } r)
            r.OnEndDrag(e);
    }
}
