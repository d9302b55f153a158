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

    public void OnBeginDrag(PointerEventData e) => Pass(e, beginDragHandler as IBeginDragHandler, static (h, e) => h.OnBeginDrag(e));

    public virtual void OnDrag(PointerEventData e) => Pass(e, dragHandler as IDragHandler, static (h, e) => h.OnDrag(e));

    public void OnEndDrag(PointerEventData e) => Pass(e, endDragHandler as IEndDragHandler, static (h, e) => h.OnEndDrag(e));

    // A handler here that hands its drags up again finds this same receiver; the event goes round once, not forever.
    bool passing;

    void Pass<T>(PointerEventData e, T? handler, Action<T, PointerEventData> call)
        where T : class
    {
        if (handler == null || passing)
            return;
        passing = true;
        try
        {
            call(handler, e);
        }
        finally
        {
            passing = false;
        }
    }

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
