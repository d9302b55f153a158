using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Canvas.Events;

/// <summary>
/// One pointer's frame: enter and exit as the object under it changes, press, the drag once past the threshold,
/// release, and a click when the release lands on the handler that was pressed and nothing was dragged.
/// </summary>
internal static class PointerMachine
{
    // Clicks closer together than this count as one series (a double click).
    const float ClickSeriesSeconds = 0.5f;

    public static void Step(PointerEventData p, Vector2 position, RaycastResult hit, bool pressed, bool released, float threshold)
    {
        p.Reset();
        p.Delta = pressed ? Vector2.Zero : position - p.Position;
        p.Position = position;
        p.CurrentRaycast = hit;
        var over = hit.IsValid ? hit.SceneObject : null;
        EnterExit(p, over);
        if (pressed)
            Press(p, over);
        if (p.IsPressed)
            Drag(p, threshold);
        if (released && p.IsPressed)
            Release(p, over);
    }

    /// <summary>The pointer is gone: whatever it was over hears exit.</summary>
    public static void Leave(PointerEventData p) => EnterExit(p, null);

    static void Press(PointerEventData p, SceneObject? over)
    {
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PressRaycast = p.CurrentRaycast;
        var press = Dispatch.Bubble<IPointerDownHandler>(over, p, static (h, e) => h.OnPointerDown(e));
        var click = Dispatch.HandlerOf<IPointerClickHandler>(over);
        press ??= click;
        var now = Time.UnscaledElapsed;
        p.ClickCount = press != null && press == p.PointerPress && now - p.ClickTime < ClickSeriesSeconds ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        p.PointerPress = press;
        p.PointerClick = click;
        p.PointerDrag = Dispatch.HandlerOf<IDragHandler>(over);
        Dispatch.On<IInitializePotentialDragHandler>(p.PointerDrag, p, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    static void Drag(PointerEventData p, float threshold)
    {
        if (p.PointerDrag is not { IsAlive: true } target)
            return;
        if (!p.Dragging)
        {
            var moved = (p.Position - p.PressPosition).LengthSquared();
            if (p.UseDragThreshold ? moved < threshold * threshold : moved == 0)
                return;
            p.Dragging = true;
            p.EligibleForClick = false;
            Dispatch.On<IBeginDragHandler>(target, p, static (h, e) => h.OnBeginDrag(e));
            // A press on something else (a button in a scrolled list) is let go once the drag takes over.
            if (p.PointerPress != null && p.PointerPress != target)
            {
                Dispatch.On<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
                p.PointerPress = null;
                p.PointerClick = null;
            }
        }
        if (p.Delta != Vector2.Zero)
            Dispatch.On<IDragHandler>(target, p, static (h, e) => h.OnDrag(e));
    }

    static void Release(PointerEventData p, SceneObject? over)
    {
        Dispatch.On<IPointerUpHandler>(p.PointerPress, p, static (h, e) => h.OnPointerUp(e));
        var click = Dispatch.HandlerOf<IPointerClickHandler>(over);
        if (p.EligibleForClick && p.PointerClick != null && p.PointerClick == click)
            Dispatch.On<IPointerClickHandler>(click, p, static (h, e) => h.OnPointerClick(e));
        if (p.Dragging)
        {
            Dispatch.Bubble<IDropHandler>(over, p, static (h, e) => h.OnDrop(e));
            Dispatch.On<IEndDragHandler>(p.PointerDrag, p, static (h, e) => h.OnEndDrag(e));
        }
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerClick = null;
        p.PointerDrag = null;
    }

    static void EnterExit(PointerEventData p, SceneObject? target)
    {
        var old = p.PointerEnter is { IsAlive: true } o ? o : null;
        if (old == target)
            return;
        var common = Common(old, target);
        for (var t = old?.Transform; t != null && t != common; t = t.Parent)
            Dispatch.On<IPointerExitHandler>(t.SceneObject, p, static (h, e) => h.OnPointerExit(e));
        p.PointerEnter = target;
        for (var t = target?.Transform; t != null && t != common; t = t.Parent)
            Dispatch.On<IPointerEnterHandler>(t.SceneObject, p, static (h, e) => h.OnPointerEnter(e));
    }

    // The nearest transform that both objects are under (or are).
    static Transform? Common(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null)
            return null;
        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
                return t;
        }
        return null;
    }
}
