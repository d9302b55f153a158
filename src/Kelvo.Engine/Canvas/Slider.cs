using System.Numerics;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Canvas;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its track: the fill grows from the
/// start to the value and the handle sits at it. The track is the handle's parent, else the fill's parent, else the
/// slider's own rectangle.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    [Stored] float minValue;
    [Stored] float maxValue = 1;
    [Stored] bool wholeNumbers;
    [Stored] float value;
    [Stored] SliderDirection direction;

    [Stored] RectTransform? fillRect;
    [Stored] RectTransform? handleRect;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    /// <summary>Placed at the value along the track.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    /// <summary>Heard with the new value whenever it changes.</summary>
    public SliderEvent OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set => SetRange(value, maxValue);
    }

    public float MaxValue
    {
        get => maxValue;
        set => SetRange(minValue, value);
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            SetValue(this.value, true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShowValue();
        }
    }

    public float Value
    {
        get => value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = minValue + (maxValue - minValue) * (float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0);
    }

    public void SetValueWithoutNotify(float v) => SetValue(v, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsActiveAndEnabled && IsInteractable())
            FollowPointer(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable())
            FollowPointer(e);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void FollowPointer(PointerEventData e)
    {
        var track = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? Transform as RectTransform;
        if (track == null || SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
            return;
        var local = track.InverseTransformPoint(canvas.ScreenToWorld(e.Position));
        var r = track.Rect;
        var t = Vertical ? (local.Y - r.YMin) / r.Height : (local.X - r.XMin) / r.Width;
        if (!float.IsFinite(t))
            return;
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
            return;
        minValue = min;
        maxValue = max;
        SetValue(value, true);
    }

    /// <summary>Every change of the value comes through here: clamped to the range, rounded when whole.</summary>
    protected virtual void SetValue(float v, bool notify)
    {
        if (!float.IsFinite(v))
            return;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
            v = MathF.Round(v);
        var changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    void ShowValue()
    {
        var t = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect is { IsAlive: true } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed)
                min = With(min, axis, 1 - t);
            else
                max = With(max, axis, t);
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsAlive: true } handle)
        {
            var at = Reversed ? 1 - t : t;
            handle.AnchorMin = With(Vector2.Zero, axis, at);
            handle.AnchorMax = With(Vector2.One, axis, at);
        }
    }

    static Vector2 With(Vector2 v, int axis, float x)
    {
        if (axis == 0)
            v.X = x;
        else
            v.Y = x;
        return v;
    }
}
