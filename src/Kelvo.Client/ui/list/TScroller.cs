using System.Numerics;
using Kelvo.Client.Ui.Input;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// A one-axis scroll position under the finger: a rubber band past both ends, a pull-to-refresh indicator at the
/// start, a 0.4 s snap back, inertia after release, timed scrolls, and drags across the axis handed to a drag
/// receiver above. It moves nothing itself: each change of <see cref="currentPos"/> calls
/// <see cref="UpdateCurrentPos"/>, which a list overrides to place its rows.
/// </summary>
/// <remarks>
/// 0 shows the start of the content, scrolling towards the end goes negative, and positive values pull the content
/// past its start; the range is [min(0, −addMaskSize), 0].
/// </remarks>
[Lua]
public class TScroller : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float SnapSeconds = 0.4f;
    const float Deceleration = 4000f;

    /// <summary>While set, drags are ignored.</summary>
    public bool isLock;

    public bool isVertical = true;

    /// <summary>Keep the position inside the range during a drag: no rubber band.</summary>
    public bool isClamp;

    /// <summary>The pull-to-refresh indicator, shown and hidden by drags.</summary>
    public SceneObject? topLoading;

    /// <summary>Invoked when a drag ends with the indicator shown; the scroller then waits for <see cref="FinishDragTop"/>.</summary>
    [Lua(WriteOnly = true)]
    public Action? dealDragTopHandler;

    [Lua(WriteOnly = true)]
    public Action? endDragHandler;

    public float currentPos;

    /// <summary>The visible length: this rect's size along the axis.</summary>
    public float maskSize;

    internal float totalSize = 100;
    internal float addMaskSize;
    internal float tweenSize = 20;
    internal float dragSpeed = 1;
    internal bool isTopLoading;
    internal bool isStartDrag;

    /// <summary>Hand drags across the axis to the receiver.</summary>
    public bool isBubbleDragEvent;

    EDDragReceiver? _receiver;
    internal Vector2 startPos;
    internal bool isAcceptDrag;
    internal bool _isInit;
    internal float prevMaskSize = -1;
    internal Vector2 dragStartPos;
    internal bool isTween;
    internal float tweenStartTime;
    internal float tweenTotalTime;
    internal float toPos;
    internal bool isAcc;
    internal float speed;
    internal float dir = 1;
    RectTransform? watched;
    // Made once: a method group handed to an event is a new delegate at each subscribe and unsubscribe.
    Action? dimensionsChanged;

    /// <summary>The nearest drag receiver on this object or above it, kept once found.</summary>
    public EDDragReceiver? receiver =>
        _receiver is { IsAlive: true } r ? r : _receiver = SceneObject.GetComponentInParent<EDDragReceiver>();

    float RangeMin => MathF.Min(0, -addMaskSize);

    protected override void OnEnable()
    {
        if (Transform is RectTransform rt)
        {
            watched = rt;
            rt.DimensionsChanged += dimensionsChanged ??= OnRectTransformDimensionsChange;
        }
    }

    protected override void OnDisable()
    {
        if (watched != null)
            watched.DimensionsChanged -= dimensionsChanged;
        watched = null;
    }

    protected virtual void OnRectTransformDimensionsChange() => _isInit = false;

    public virtual void OnInitializePotentialDrag(PointerEventData e) => startPos = LocalPoint(e);

    protected override void OnLateFrame()
    {
        if (!_isInit)
            RefreshSize();
    }

    /// <summary>Takes the visible length again and keeps the position where the content was.</summary>
    protected virtual void RefreshSize()
    {
        maskSize = RectSize;
        if (prevMaskSize < 0)
            prevMaskSize = maskSize;
        addMaskSize = totalSize - maskSize;
        tweenSize = 0.2f * maskSize;
        if (currentPos != 0)
            currentPos = Math.Clamp(currentPos + (maskSize - prevMaskSize), RangeMin, 0);
        prevMaskSize = maskSize;
        CallUpdate();
        _isInit = true;
    }

    /// <summary>A new content length.</summary>
    public virtual void SetContentSize(float size)
    {
        if (!float.IsFinite(size))
            return;
        totalSize = size;
        maskSize = RectSize;
        addMaskSize = totalSize - maskSize;
        tweenSize = 0.2f * maskSize;
        _isInit = false;
    }

    public virtual void OnBeginDrag(PointerEventData e)
    {
        isAcceptDrag = false;
        if (isBubbleDragEvent)
        {
            var d = LocalPoint(e) - startPos;
            var a = d == Vector2.Zero ? 0 : Vector2.Normalize(d).X;
            var keep = isVertical ? MathF.Abs(a) < 0.5f : MathF.Abs(a) > 0.5f;
            if (keep)
            {
                isAcceptDrag = true;
            }
            else if (receiver is { } r)
            {
                r.OnBeginDrag(e);
                return;
            }
        }
        if (isLock)
            return;
        isTween = false;
        isAcc = false;
        isStartDrag = true;
        dragStartPos = LocalPoint(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!isAcceptDrag && isBubbleDragEvent)
        {
            receiver?.OnDrag(e);
            return;
        }
        if (!isStartDrag || isLock || isTopLoading)
            return;
        var p = LocalPoint(e);
        var d = GetVectorSize(p - dragStartPos);
        // A frame of no time tells nothing of the speed; the last one stands.
        var dt = Time.DeltaTime;
        if (dt > 0)
            speed += (MathF.Abs(d) / dt - speed) * 0.3f;
        var m = isVertical ? -(p.Y - dragStartPos.Y) : p.X - dragStartPos.X;
        dragStartPos = p;
        dir = MathF.Sign(m);
        var over = m > 0 && currentPos > 0 ? currentPos
            : m < 0 && -currentPos > addMaskSize ? -currentPos - addMaskSize
            : 0;
        // Full motion at the edge, none a rubber band's length past it; with no band there is no give at all.
        var f = tweenSize > 0 ? MathF.Pow(1 - MathF.Min(over, tweenSize) / tweenSize, 2) : over > 0 ? 0 : 1;
        if (topLoading is { IsAlive: true } loading)
        {
            loading.SetActive(false);
            if (currentPos >= 0.5f * tweenSize)
                loading.SetActive(true);
        }
        currentPos += f * dragSpeed * m;
        if (isClamp)
            currentPos = Math.Clamp(currentPos, RangeMin, 0);
        CallUpdate();
    }

    public virtual void OnEndDrag(PointerEventData? e)
    {
        if (!isAcceptDrag && isBubbleDragEvent)
        {
            if (e != null)
                receiver?.OnEndDrag(e);
            return;
        }
        if (!isStartDrag || isLock)
            return;
        if (topLoading is { IsAlive: true, ActiveSelf: true } loading)
        {
            loading.SetActive(false);
            if (dealDragTopHandler != null)
            {
                isTopLoading = true;
                dealDragTopHandler();
            }
        }
        if (isTopLoading)
            return;
        if (currentPos > 0)
            Tween(0, SnapSeconds);
        else if (-currentPos > addMaskSize)
            Tween(RangeMin, SnapSeconds);
        else if (e != null)
            Acc();
        endDragHandler?.Invoke();
    }

    /// <summary>Places what the position shows; nothing here.</summary>
    protected virtual void UpdateCurrentPos()
    {
    }

    protected override void OnFrame() => Step();

    /// <summary>The frame's timed move or inertia.</summary>
    protected virtual void Step()
    {
        if (isTween)
        {
            var t = tweenTotalTime > 0 ? (Time.Elapsed - tweenStartTime) / tweenTotalTime : 1;
            if (t >= 1)
            {
                t = 1;
                isTween = false;
            }
            currentPos += (toPos - currentPos) * t;
        }
        else if (isAcc)
        {
            var dt = Time.DeltaTime;
            speed -= Deceleration * dt;
            if (speed <= 0)
                isAcc = false;
            currentPos += speed * dt * dir;
            var clamped = Math.Clamp(currentPos, RangeMin, 0);
            if (clamped != currentPos)
            {
                currentPos = clamped;
                isAcc = false;
            }
        }
        else
        {
            return;
        }
        CallUpdate();
    }

    /// <summary>Scrolls to a position in the range; at once when time ≤ 0. Ignored while refreshing.</summary>
    public void ScrollToPos(float pos, float time)
    {
        if (isTopLoading || !float.IsFinite(pos))
            return;
        isTween = false;
        isAcc = false;
        pos = Math.Clamp(pos, RangeMin, 0);
        if (time > 0)
        {
            Tween(pos, time);
            return;
        }
        currentPos = pos;
        CallUpdate();
    }

    /// <summary>Ends the refreshing state; the scripts then bring the position back with <see cref="ScrollToPos"/>.</summary>
    public void FinishDragTop() => isTopLoading = false;

    public void AcceptDrag() => isAcceptDrag = true;

    internal void Tween(float to, float t)
    {
        isAcc = false;
        isTween = true;
        tweenStartTime = Time.Elapsed;
        tweenTotalTime = t;
        toPos = to;
    }

    internal void Acc()
    {
        isTween = false;
        isAcc = true;
    }

    public int GetFlag() => isVertical ? 1 : -1;

    public float GetVectorSize(Vector2 v) => isVertical ? v.Y : v.X;

    public Vector2 SetVectorSize(Vector2 v, float h) => isVertical ? new Vector2(v.X, h) : new Vector2(h, v.Y);

    public Vector2 InverseSetVectorSize(Vector2 v, float h) => isVertical ? new Vector2(h, v.Y) : new Vector2(v.X, -h);

    public float GetRectSize(RectF r) => isVertical ? MathF.Abs(r.Height) : MathF.Abs(r.Width);

    public float InverseGetRectSize(RectF r) => isVertical ? MathF.Abs(r.Width) : MathF.Abs(r.Height);

    float RectSize => Transform is RectTransform rt ? GetRectSize(rt.Rect) : 0;

    // A position that is not a number would stick forever; such a change is dropped.
    void CallUpdate()
    {
        if (!float.IsFinite(currentPos))
            currentPos = 0;
        UpdateCurrentPos();
    }

    Vector2 LocalPoint(PointerEventData e) =>
        Transform is RectTransform rt ? CanvasPoints.ScreenToLocal(rt, e.Position) : e.Position;
}
