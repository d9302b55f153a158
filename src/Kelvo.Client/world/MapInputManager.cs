using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;
using EngineCanvas = Kelvo.Engine.Canvas.Canvas;

namespace Kelvo.Client.World;

/// <summary>
/// The world map under the player's finger: the map rect pans with the drag, glides on after a fling, stretches past
/// its padded edge and springs back, zooms about a two-finger pinch, and moves on request to a point (eased) or to a
/// held focus. Everything that happens is reported through the callback fields.
/// </summary>
[Lua]
public sealed partial class MapInputManager : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum InputStatus
    {
        None = 0,
        Down = 1,
        Move = 2,
        Tween = 3,
        Scale = 4,
        Back = 5,
        Goto = 6,
        Focus = 7,
    }

    /// <summary>After every placement of the map.</summary>
    [Lua(WriteOnly = true)]
    public Action? onMapChange;

    /// <summary>The canvas whose rect and camera are used; the nearest one at or above this object when unset.</summary>
    public EngineCanvas? canvas;

    /// <summary>How far inside the hard edge the resting edge lies, per axis.</summary>
    public Vector2 padding = new(1, 1);

    /// <summary>Added to the scrollable span per axis.</summary>
    public Vector2 offset;

    /// <summary>The soft zoom range; outside it the zoom springs back.</summary>
    public Vector2 scaleRange = new(1, 5);

    /// <summary>x, y: the hard zoom limits; z: the spring's rate back into the soft range, per second.</summary>
    public Vector3 scaleRangeForTween = new(1, 5, 3);

    /// <summary>The farthest, in canvas units, that a release may land from its press and still be a tap.</summary>
    public float dragThreshold = 5;

    /// <summary>A tap, with the map point of the release.</summary>
    [Lua(WriteOnly = true)]
    public Action<Vector2>? onClickEvent;

    /// <summary>A press, with the map point of the press.</summary>
    [Lua(WriteOnly = true)]
    public Action<Vector2>? onHold;

    /// <summary>Kept for the scripts; this component never raises it.</summary>
    [Lua(WriteOnly = true)]
    public Action<Vector2>? onHoldCancel;

    [Lua(WriteOnly = true)]
    public Action? onBeginDrag;

    /// <summary>A drag ends; also when a new press arrives during a drag.</summary>
    [Lua(WriteOnly = true)]
    public Action? onEndDrag;

    internal Action? onGotoFinish;

    public bool lockX;
    public bool lockY;

    /// <summary>Zooming leaves the map's scale as it is.</summary>
    public bool lockScale;

    internal RectTransform? rt;
    internal RectTransform? canvasRt;
    internal InputStatus curInputStatus;
    internal Vector2 moveSpeed;
    internal Vector2 moveDir;
    internal float moveSpeedV;
    internal float moveAcc = 4000;
    internal Vector2 startRtPos;
    internal Vector2 startMousePos;
    internal Vector2 prevMousePos;
    float _currentScale = 1;
    internal float screenSize;
    internal Vector2 overPadding;
    internal float paddingBackTime;
    internal Vector2 gotoStartRtPos;
    internal Vector2 gotoEndRtPos;
    internal float gotoLerp;
    internal float gotoLerpTotal;
    internal Vector2 lastScaleCenterPos;
    AnimationCurve _moveCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    internal float touchStartDistance = -1;
    internal Vector2 startScaleFocusPos;
    internal float touchStartScale;
    internal float focusStartTm;
    internal float tweenTm;

    /// <summary>The zoom factor. Set from a script it only changes the number; the spring then acts on it.</summary>
    public float currentScale
    {
        get => _currentScale;
        set => _currentScale = float.IsFinite(value) ? value : _currentScale;
    }

    /// <summary>The easing of <see cref="Goto"/>, on 0..1.</summary>
    public AnimationCurve moveCurve
    {
        get => _moveCurve;
        set => _moveCurve = value ?? _moveCurve;
    }

    protected override void OnCreate()
    {
        Resolve();
        screenSize = MathF.Sqrt((float)Screen.Width * Screen.Width + (float)Screen.Height * Screen.Height);
    }

    protected override void OnEnable()
    {
        // A map made before it was put under its canvas finds the canvas once it is enabled there.
        if (canvasRt is not { IsAlive: true })
            Resolve();
        curInputStatus = InputStatus.None;
    }

    void Resolve()
    {
        canvas ??= SceneObject.GetComponentInParent<EngineCanvas>();
        rt = Transform as RectTransform;
        canvasRt = canvas is { IsAlive: true } c ? c.RectTransform : null;
    }

    /// <summary>Limits the position to the hard bounds, places the map there and returns where it went.</summary>
    public Vector2 SafeSetMapPos(Vector2 pos)
    {
        if (rt is not { IsAlive: true } map)
            return pos;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y))
            pos = map.AnchoredPosition;
        var limited = Limit(pos, Vector2.Zero);
        map.AnchoredPosition = limited;
        onMapChange?.Invoke();
        return limited;
    }

    public void SetDragable(bool able) => lockX = lockY = !able;

    public void SetGotoFinish(Action? callback) => onGotoFinish = callback;

    public void OnPointerDown(PointerEventData e)
    {
        if (curInputStatus == InputStatus.Scale)
            return;
        if (curInputStatus == InputStatus.Move)
            onEndDrag?.Invoke();
        curInputStatus = InputStatus.Down;
        startRtPos = MapPos;
        startMousePos = prevMousePos = CanvasPoint(e.Position);
        onHold?.Invoke(MapPoint(e.Position));
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (curInputStatus != InputStatus.Down)
            return;
        if (Vector2.Distance(CanvasPoint(e.Position), startMousePos) > dragThreshold)
            return;
        moveSpeed = Vector2.Zero;
        curInputStatus = InputStatus.None;
        onClickEvent?.Invoke(MapPoint(e.Position));
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (curInputStatus == InputStatus.Down)
            curInputStatus = InputStatus.None;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (curInputStatus == InputStatus.Scale)
            return;
        onBeginDrag?.Invoke();
        curInputStatus = InputStatus.Move;
        startRtPos = MapPos;
        startMousePos = prevMousePos = CanvasPoint(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (curInputStatus != InputStatus.Move)
            return;
        var c = CanvasPoint(e.Position);
        var delta = c - prevMousePos;
        prevMousePos = c;
        // A frame of no time says nothing about speed; the last smoothed speed stands.
        var dt = Time.DeltaTime;
        if (dt > 0)
            moveSpeed += (delta / dt * 0.8f - moveSpeed) * 0.3f;
        var dx = c.X - startMousePos.X;
        var dy = c.Y - startMousePos.Y;
        if (lockX)
        {
            dx = 0;
            moveSpeed.X = 0;
        }
        if (lockY)
        {
            dy = 0;
            moveSpeed.Y = 0;
        }
        SafeSetMapPos(startRtPos + new Vector2(dx, dy));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (curInputStatus != InputStatus.Move)
            return;
        onEndDrag?.Invoke();
        moveSpeedV = moveSpeed.Length();
        moveDir = moveSpeedV > 0 ? moveSpeed / moveSpeedV : Vector2.Zero;
        overPadding = Vector2.Zero;
        var p = MapPos;
        var q = Limit(p, padding);
        if ((p.X != q.X && !lockX) || (p.Y != q.Y && !lockY))
        {
            curInputStatus = InputStatus.Back;
            overPadding = p - q;
            paddingBackTime = Time.Elapsed;
        }
        else
        {
            curInputStatus = InputStatus.Tween;
        }
    }

    protected override void OnFrame()
    {
        Pinch();
        if (!StepState())
            return;
        ZoomSpring();
    }

    // The state's own step; false when the frame ends there.
    bool StepState()
    {
        var dt = Time.DeltaTime;
        switch (curInputStatus)
        {
            case InputStatus.Tween:
                moveSpeedV -= moveAcc * dt;
                if (moveSpeedV <= 0)
                {
                    curInputStatus = InputStatus.None;
                    return false;
                }
                var t = MapPos + moveDir * moveSpeedV * dt;
                var r = SafeSetMapPos(t);
                if ((t - r).LengthSquared() < 1e-10f)
                    return true;
                var q = Limit(t, padding);
                if ((t - q).LengthSquared() < 1e-10f)
                {
                    curInputStatus = InputStatus.None;
                }
                else
                {
                    curInputStatus = InputStatus.Back;
                    overPadding = t - q;
                    paddingBackTime = Time.Elapsed;
                }
                return false;
            case InputStatus.Back:
                var e = Time.Elapsed - paddingBackTime;
                if (e >= 1)
                {
                    e = 1;
                    curInputStatus = InputStatus.None;
                }
                var o0 = overPadding;
                overPadding = o0 + (Vector2.Zero - o0) * Math.Clamp(e, 0, 1);
                SafeSetMapPos(MapPos + (overPadding - o0));
                return true;
            case InputStatus.Goto:
                gotoLerp += dt;
                var k = moveCurve.Evaluate(gotoLerpTotal > 0 ? gotoLerp / gotoLerpTotal : 1);
                SafeSetMapPos(gotoStartRtPos * (1 - k) + gotoEndRtPos * k);
                if (k >= 1)
                {
                    curInputStatus = InputStatus.None;
                    onGotoFinish?.Invoke();
                }
                return false;
            case InputStatus.Focus:
                var target = CanvasSize / 2 - gotoEndRtPos;
                var elapsed = Time.Elapsed - focusStartTm;
                SafeSetMapPos(elapsed < tweenTm
                    ? gotoStartRtPos + (target - gotoStartRtPos) * Math.Clamp(elapsed / tweenTm, 0, 1)
                    : target);
                return true;
            case InputStatus.Scale:
                return false;
            default:
                return true;
        }
    }

    /// <summary>The position limited per axis to [m − half, half − m] of the scrollable span.</summary>
    internal Vector2 Limit(Vector2 pos, Vector2 margin) =>
        new(LimitAxis(pos.X, 0, margin.X), LimitAxis(pos.Y, 1, margin.Y));

    float LimitAxis(float v, int axis, float m)
    {
        if (rt is not { IsAlive: true } map)
            return v;
        var size = axis == 0 ? map.Rect.Width * map.LocalScale.X : map.Rect.Height * map.LocalScale.Y;
        var c = axis == 0 ? CanvasSize.X : CanvasSize.Y;
        var span = MathF.Max(size - c + (axis == 0 ? offset.X : offset.Y), m);
        var half = span / 2;
        if (v < m - half)
            return m - half;
        if (v > half - m)
            return half - m;
        return v;
    }

    Vector2 MapPos => rt is { IsAlive: true } map ? map.AnchoredPosition : Vector2.Zero;

    Vector2 CanvasSize => canvasRt is { IsAlive: true } c ? c.Rect.Size : Vector2.Zero;

    Vector2 CanvasPoint(Vector2 screen) =>
        canvasRt is { IsAlive: true } c ? CanvasPoints.ScreenToLocal(c, screen) : screen;

    Vector2 MapPoint(Vector2 screen) => rt is { IsAlive: true } map ? CanvasPoints.ScreenToLocal(map, screen) : screen;
}
