namespace Kelvo.Kits.Tweening;

/// <summary>A tween of one value between a start and an end: relative, from, speed-based and snapping settings.</summary>
public abstract class Tweener : Tween
{
    protected Tweener(float duration)
        : base(duration)
    {
    }

    public bool IsRelative { get; private set; }

    public bool IsFrom { get; protected set; }

    /// <summary>The duration given is a speed, in units (or degrees) a second.</summary>
    public bool IsSpeedBased { get; private set; }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool IsSnapping { get; private set; }

    public Tweener SetRelative(bool relative = true)
    {
        if (!IsInitialized)
            IsRelative = relative;
        return this;
    }

    public Tweener SetSpeedBased(bool speedBased = true)
    {
        if (!IsInitialized)
            IsSpeedBased = speedBased;
        return this;
    }

    public Tweener SetSnapping(bool snapping = true)
    {
        IsSnapping = snapping;
        return this;
    }

    /// <summary>Runs from the given value (added to the current one when relative) to the current one; applied now.</summary>
    public abstract Tweener From(bool isRelative = false);

    /// <summary>
    /// Gives a new end (of the tween's own value type), and a new duration when one is above 0. With
    /// snapStartValue the start is read again and the tween runs from its beginning.
    /// </summary>
    public abstract Tweener ChangeEndValue(object newEndValue, float newDuration = -1, bool snapStartValue = false);
}

/// <summary>A tweener of a value type, for callers that know it.</summary>
public abstract class Tweener<T> : Tweener
{
    protected Tweener(float duration)
        : base(duration)
    {
    }

    public T StartValue { get; protected set; } = default!;

    public T EndValue { get; protected set; } = default!;

    public abstract Tweener<T> ChangeEndValue(T newEndValue, float newDuration = -1, bool snapStartValue = false);

    public override Tweener ChangeEndValue(object newEndValue, float newDuration = -1, bool snapStartValue = false) =>
        newEndValue is T v
            ? ChangeEndValue(v, newDuration, snapStartValue)
            : throw Refused(new ArgumentException(
                $"expected an end value of type {typeof(T).Name}, got {newEndValue?.GetType().Name ?? "null"}",
                nameof(newEndValue)));
}
