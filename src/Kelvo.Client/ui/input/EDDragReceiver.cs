using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Input;

/// <summary>
/// Takes the drags that a control below did not keep and passes them to the drag handlers on its own object (a
/// scroll view, say), looked up on first use.
/// </summary>
[Lua]
public class EDDragReceiver : Component
{
    Component? _dragHandler;
    Component? _endDragHandler;
    Component? _beginDragHandler;

    /// <summary>The first component on this object that hears drags.</summary>
    public Component? dragHandler => _dragHandler is { IsAlive: true } h ? h : _dragHandler = Find<IDragHandler>();

    public Component? endDragHandler =>
        _endDragHandler is { IsAlive: true } h ? h : _endDragHandler = Find<IEndDragHandler>();

    public Component? beginDragHandler =>
        _beginDragHandler is { IsAlive: true } h ? h : _beginDragHandler = Find<IBeginDragHandler>();

    public void OnBeginDrag(PointerEventData e) => (beginDragHandler as IBeginDragHandler)?.OnBeginDrag(e);

    public virtual void OnDrag(PointerEventData e) => (dragHandler as IDragHandler)?.OnDrag(e);

    public void OnEndDrag(PointerEventData e) => (endDragHandler as IEndDragHandler)?.OnEndDrag(e);

    Component? Find<T>()
        where T : class
    {
        var o = SceneObject;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is T and Component c && c != this)
                return c;
        }
        return null;
    }
}
