using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;
using EngineCanvas = Kelvo.Engine.Canvas.Canvas;

namespace Kelvo.Client.World;

/// <summary>
/// Lets the player drag a UI object that lies on the map rect (its parent), keeping it inside the part of the map
/// that the screen shows.
/// </summary>
[Lua]
public sealed class GameObjectDragHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The nearest canvas above the object when unset.</summary>
    public EngineCanvas? canvas;

    internal RectTransform? rt;
    internal RectTransform? canvasRt;
    internal RectTransform? mapRt;

    [Lua(WriteOnly = true)]
    public Action? onBeginDrag;

    [Lua(WriteOnly = true)]
    public Action? onEndDrag;

    /// <summary>After every placement, limited or not.</summary>
    [Lua(WriteOnly = true)]
    public Action? onPosChanged;

    internal Vector2 startRtPos;
    internal Vector2 startMousePos;

    protected override void OnCreate()
    {
        canvas ??= SceneObject.GetComponentInParent<EngineCanvas>();
        rt = Transform as RectTransform;
        canvasRt = canvas is { IsAlive: true } c ? c.RectTransform : null;
        mapRt = Transform.Parent as RectTransform;
    }

    protected override void OnFirstFrame()
    {
        if (rt is { IsAlive: true } own)
            Place(own.AnchoredPosition);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        onBeginDrag?.Invoke();
        startRtPos = rt is { IsAlive: true } own ? own.AnchoredPosition : Vector2.Zero;
        startMousePos = MapPoint(e.Position);
    }

    public void OnDrag(PointerEventData e) => Place(startRtPos + (MapPoint(e.Position) - startMousePos));

    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke();

    // They exist so that the object takes presses, and what lies below does not.
    public void OnPointerDown(PointerEventData e)
    {
    }

    public void OnPointerUp(PointerEventData e)
    {
    }

    public void OnPointerExit(PointerEventData e)
    {
    }

    /// <summary>Places the object inside the map part that the screen shows and returns where it went.</summary>
    internal Vector2 Place(Vector2 pos)
    {
        if (rt is not { IsAlive: true } own)
            return pos;
        var lo = MapPoint(Vector2.Zero);
        var hi = MapPoint(new Vector2(Screen.Width, Screen.Height));
        var size = own.Rect.Size;
        pos.X = Limit(pos.X, lo.X, hi.X - size.X);
        pos.Y = Limit(pos.Y, lo.Y, hi.Y - size.Y);
        if (float.IsFinite(pos.X) && float.IsFinite(pos.Y))
            own.AnchoredPosition = pos;
        onPosChanged?.Invoke();
        return pos;
    }

    // The low bound first, then the high one: when the object is wider than the view the high bound wins.
    static float Limit(float v, float lo, float hi) => v < lo ? (lo > hi ? hi : lo) : v > hi ? hi : v;

    Vector2 MapPoint(Vector2 screen) =>
        mapRt is { IsAlive: true } map ? CanvasPoints.ScreenToLocal(map, screen) : screen;
}
