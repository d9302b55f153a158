using System.Numerics;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>Reports the pointer's last motion when a drag on its object ends.</summary>
[Lua]
public sealed class TScrollEvent : Component, IEndDragHandler
{
    [Lua(WriteOnly = true)]
    public Action<Vector2>? onEndDrag;

    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke(e.Delta);

    /// <summary>Drops the callback; kept for scripts that call it by this name.</summary>
    public void OnDestory() => onEndDrag = null;

    protected override void OnDestroy() => onEndDrag = null;
}
