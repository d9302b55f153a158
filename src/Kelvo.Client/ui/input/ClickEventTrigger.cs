/*
 * Sorts a press by polling: OnPointerDown stores its time, and OnFrame compares its age with the
 * limit. Release and timeout compete for isDown, and whichever comes first clears it, so one press
 * gives at most one kind of click. The drag events raise isDrag, which mutes both.
 */
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Input;

/// <summary>
/// A short click, or a long one once the press lasts <see cref="longClickTime"/> seconds (never when 0), and the
/// drags of the object; a press that turned into a drag is neither click.
/// </summary>
[Lua]
public sealed class ClickEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler,
    IEndDragHandler
{
    float downTime;
    bool isDown;
    bool isDrag;

    [Lua(WriteOnly = true)]
    public Action? shortClickCallBack;

    [Lua(WriteOnly = true)]
    public Action? longClickCallBack;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? dragCallback;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? dragStartCallback;

    [Lua(WriteOnly = true)]
    public Action<PointerEventData>? dragEndCallback;

    public float longClickTime;

    public void OnPointerDown(PointerEventData e)
    {
        isDown = true;
        downTime = Time.Elapsed;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (isDown && !isDrag)
            shortClickCallBack?.Invoke();
        isDown = false;
    }

    public void OnDrag(PointerEventData e) => dragCallback?.Invoke(e);

    public void OnBeginDrag(PointerEventData e)
    {
        isDrag = true;
        dragStartCallback?.Invoke(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        isDrag = false;
        dragEndCallback?.Invoke(e);
    }

    protected override void OnFirstFrame()
    {
        isDown = false;
        downTime = Time.Elapsed;
    }

    protected override void OnFrame()
    {
        // With a limit of 0.5, a press at 10.0 still waits at 10.5 and turns long on the first
        // frame after that.
        if (!isDown || !(longClickTime > 0) || Time.Elapsed - downTime <= longClickTime)
            return;
        // Cleared before the callback, so the release that follows is no short click. It is
        // cleared during a drag too, so a press that outlasts the limit while dragging stays
        // silent.
        isDown = false;
        if (!isDrag)
            longClickCallBack?.Invoke();
    }

    protected override void OnDestroy()
    {
        shortClickCallBack = null;
        longClickCallBack = null;
    }
}
