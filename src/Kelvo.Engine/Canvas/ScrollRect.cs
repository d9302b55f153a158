using System.Numerics;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Moves a content rectangle inside a viewport under the finger: past the edges it stretches with a rubber band and
/// springs back when let go, a fling glides on and slows down, and the wheel scrolls it.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler
{
    Vector2 pointerStart;
    Vector2 contentStart;
    Vector2 velocity;
    Vector2 lastPosition;
    bool dragging;

    /// <summary>What moves; its anchored position is the scroll.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds that the spring back takes, roughly.</summary>
    public float Elasticity
    {
        get;
        set => field = float.IsFinite(value) ? MathF.Max(0.001f, value) : field;
    } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the fling's speed that is left after one second.</summary>
    public float DecelerationRate
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
    } = 0.135f;

    /// <summary>Canvas units per step of the wheel.</summary>
    public float ScrollSensitivity
    {
        get;
        set => field = float.IsFinite(value) ? value : field;
    } = 30f;

    /// <summary>Canvas units per second of the glide.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = Finite(value);
    }

    public bool Dragging => dragging;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>0 at the left and bottom, 1 at the right and top; 0 on an axis whose content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0 ? Math.Clamp((view.XMin - content.XMin) / hidden.X, 0, 1) : 0,
                hidden.Y > 0 ? Math.Clamp((view.YMin - content.YMin) / hidden.Y, 0, 1) : 0);
        }
        set
        {
            if (Content is not { IsAlive: true } c)
                return;
            var v = Finite(value);
            var (view, content) = Bounds();
            var hidden = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var want = new Vector2(view.XMin - v.X * hidden.X, view.YMin - v.Y * hidden.Y);
            var shift = want - content.Min;
            if (!Horizontal)
                shift.X = 0;
            if (!Vertical)
                shift.Y = 0;
            Move(c, c.AnchoredPosition + shift);
            velocity = Vector2.Zero;
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (Content is not { IsAlive: true } c)
            return;
        pointerStart = CanvasPoints.ScreenToLocal(View, e.Position);
        contentStart = c.AnchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is not { IsAlive: true } c)
            return;
        var at = contentStart + CanvasPoints.ScreenToLocal(View, e.Position) - pointerStart;
        var shift = at - c.AnchoredPosition;
        var over = Overshoot(shift);
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = Bounds().View.Size;
            if (over.X != 0)
                at.X -= over.X - Rubber(over.X, view.X);
            if (over.Y != 0)
                at.Y -= over.Y - Rubber(over.Y, view.Y);
        }
        else if (MovementType == ScrollMovement.Clamped)
        {
            at -= over;
        }
        Move(c, at);
    }

    public virtual void OnEndDrag(PointerEventData e) => dragging = false;

    public virtual void OnScroll(PointerEventData e)
    {
        if (Content is not { IsAlive: true } c)
            return;
        var d = e.ScrollDelta;
        // A view that scrolls one way turns either wheel axis into that way.
        if (Vertical && !Horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y))
            d.Y = d.X;
        if (Horizontal && !Vertical && MathF.Abs(d.Y) > MathF.Abs(d.X))
            d.X = d.Y;
        // Turning the wheel away shows what is above: the content moves down. Sideways shows what is to the right.
        var shift = new Vector2(-d.X, -d.Y) * ScrollSensitivity;
        var at = c.AnchoredPosition + shift;
        if (MovementType == ScrollMovement.Clamped || MovementType == ScrollMovement.Elastic)
            at -= Overshoot(shift);
        velocity = Vector2.Zero;
        Move(c, at);
    }

    protected override void OnEnable() => dragging = false;

    protected override void OnDisable() => velocity = Vector2.Zero;

    protected override void OnLateFrame()
    {
        if (Content is not { IsAlive: true } c)
            return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0)
            return;
        var position = c.AnchoredPosition;
        if (dragging)
        {
            // The fling takes the speed of the last frames, smoothed so one jerky frame does not decide it.
            if (Inertia)
                velocity = Vector2.Lerp(velocity, (position - lastPosition) / dt, MathF.Min(1, dt * 10));
            lastPosition = position;
            return;
        }
        var over = Overshoot(Vector2.Zero);
        if (over == Vector2.Zero && velocity == Vector2.Zero)
        {
            lastPosition = position;
            return;
        }
        var next = position;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? over.X : over.Y;
            var v = axis == 0 ? velocity.X : velocity.Y;
            var p = axis == 0 ? position.X : position.Y;
            if (MovementType == ScrollMovement.Elastic && o != 0)
            {
                // A critically damped spring towards the edge, over about Elasticity seconds.
                p = SmoothDamp(p, p - o, ref v, Elasticity, dt);
                if (MathF.Abs(p - (axis == 0 ? position.X : position.Y) + o) < 0.01f && MathF.Abs(v) < 1)
                {
                    p = (axis == 0 ? position.X : position.Y) - o;
                    v = 0;
                }
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1)
                    v = 0;
                p += v * dt;
            }
            else
            {
                v = 0;
            }
            if (axis == 0)
            {
                next.X = p;
                velocity.X = v;
            }
            else
            {
                next.Y = p;
                velocity.Y = v;
            }
        }
        if (MovementType == ScrollMovement.Clamped)
        {
            var clampOver = Overshoot(next - position);
            next -= clampOver;
            if (clampOver.X != 0)
                velocity.X = 0;
            if (clampOver.Y != 0)
                velocity.Y = 0;
        }
        Move(c, next);
        lastPosition = next;
    }

    RectTransform View => Viewport is { IsAlive: true } v ? v : (RectTransform)Transform;

    void Move(RectTransform c, Vector2 at)
    {
        var from = c.AnchoredPosition;
        if (!Horizontal)
            at.X = from.X;
        if (!Vertical)
            at.Y = from.Y;
        at = Finite(at, from);
        if (at == from)
            return;
        c.AnchoredPosition = at;
        try
        {
            ValueChanged?.Invoke(NormalizedPosition);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }

    /// <summary>How far the content, moved by the shift, would stand past the viewport's edges (0 where it fits).</summary>
    Vector2 Overshoot(Vector2 shift)
    {
        var (view, content) = Bounds();
        var min = content.Min + shift;
        var max = content.Max + shift;
        return new Vector2(Axis(view.XMin, view.XMax, min.X, max.X, false), Axis(view.YMin, view.YMax, min.Y, max.Y, true));
    }

    // Content shorter than the view rests at the view's left or top; longer content must cover the whole view.
    static float Axis(float viewMin, float viewMax, float min, float max, bool restAtMax)
    {
        if (max - min < viewMax - viewMin)
            return restAtMax ? max - viewMax : min - viewMin;
        if (min > viewMin)
            return min - viewMin;
        if (max < viewMax)
            return max - viewMax;
        return 0;
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's local space.</summary>
    (RectF View, RectF Content) Bounds()
    {
        var view = View;
        var viewRect = view.Rect;
        if (Content is not { IsAlive: true } c)
            return (viewRect, viewRect);
        Span<Vector3> corners = stackalloc Vector3[4];
        c.GetWorldCorners(corners);
        var toView = view.WorldToLocal;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var w in corners)
        {
            var p = Vector3.Transform(w, toView);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y));
        }
        return (viewRect, RectF.MinMax(lo.X, lo.Y, hi.X, hi.Y));
    }

    // The farther past the edge, the less the content follows; it never passes one viewport's length.
    static float Rubber(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    static Vector2 Finite(Vector2 v, Vector2 fallback = default) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}

public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>Past the edges it stretches and springs back.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}
