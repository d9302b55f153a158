using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Lua;
using EngineInput = Kelvo.Engine.Input.Input;

namespace Kelvo.Client.Ui.Control;

/// <summary>
/// A button that the player can drag around its canvas, kept inside it whole, and that reports how hard it is
/// pressed. A drag never clicks.
/// </summary>
[Lua]
public class THoverButton : TButton, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // Touch pressure arrives normalised: 1 is the device's maximum. The press counts as full from 80 % of it.
    const float MaxPressure = 1f;
    const float FullPressure = 0.8f * MaxPressure;

    RectTransform? rt;
    Canvas? canvas;
    RectTransform? canvas_rt;
    bool isDraging;
    int status;

    /// <summary>Heard each frame while pressed, with the pressure from 0 to 1.</summary>
    [Lua(WriteOnly = true)]
    public Action<float>? pressureChange;

    /// <summary>Heard on release, exit and enabling.</summary>
    [Lua(WriteOnly = true)]
    public Action? restoreEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        rt = Transform as RectTransform;
        canvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        canvas_rt = canvas?.Transform as RectTransform;
    }

    protected override void OnEnable()
    {
        restoreEvent?.Invoke();
        base.OnEnable();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        status = 1;
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        status = 0;
        restoreEvent?.Invoke();
        base.OnPointerUp(e);
    }

    public override void OnPointerExit(PointerEventData e)
    {
        status = 0;
        restoreEvent?.Invoke();
        base.OnPointerExit(e);
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (!isDraging)
            base.OnPointerClick(e);
    }

    public void OnBeginDrag(PointerEventData e) => isDraging = true;

    public void OnEndDrag(PointerEventData e) => isDraging = false;

    public void OnDrag(PointerEventData e)
    {
        if (e == null || !IsAlive || rt is not { IsAlive: true } own || canvas is not { IsAlive: true } c
            || canvas_rt is not { IsAlive: true } area || !ToParent(own, c, e.Position, out var p))
            return;
        var halfW = Math.Max(0, area.Rect.Width / 2 - own.Rect.Width / 2);
        var halfH = Math.Max(0, area.Rect.Height / 2 - own.Rect.Height / 2);
        own.AnchoredPosition = new Vector2(Math.Clamp(p.X, -halfW, halfW), Math.Clamp(p.Y, -halfH, halfH));
    }

    protected override void OnFrame()
    {
        if (status != 1 || !EngineInput.TouchSupported || pressureChange == null || rt is not { IsAlive: true } own
            || canvas is not { IsAlive: true } c)
            return;
        for (var i = 0; i < EngineInput.TouchCount; i++)
        {
            var touch = EngineInput.GetTouch(i);
            var local = own.InverseTransformPoint(c.ScreenToWorld(touch.Position));
            if (!float.IsFinite(local.X) || !float.IsFinite(local.Y) || !own.Rect.Contains(new Vector2(local.X, local.Y)))
                continue;
            var pressure = float.IsFinite(touch.Pressure) ? Math.Max(0, touch.Pressure) : 0;
            pressureChange?.Invoke(Math.Min(pressure, FullPressure) / FullPressure);
        }
    }

    // The screen point in the local space of the button's parent rectangle.
    static bool ToParent(RectTransform own, Canvas c, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (own.Parent is not RectTransform parent)
            return false;
        var p = parent.InverseTransformPoint(c.ScreenToWorld(screen));
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            return false;
        local = new Vector2(p.X, p.Y);
        return true;
    }
}
