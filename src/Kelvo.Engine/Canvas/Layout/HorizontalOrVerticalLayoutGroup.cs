using Kelvo.Engine.Serialization;
namespace Kelvo.Engine.Canvas.Layout;

/// <summary>
/// Children in a row or a column. Along it, each gets between its minimum and preferred size as room allows, and
/// room beyond the preferred sizes is shared by flexible size; across it, each fills or keeps its preferred size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Stored] float spacing;
    [Stored] bool controlWidth = true;
    [Stored] bool controlHeight = true;
    [Stored] bool expandWidth = true;
    [Stored] bool expandHeight = true;

    /// <summary>The axis the children run along: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, float.IsFinite(value) ? value : spacing);
    }

    /// <summary>Whether the group sets its children's widths, or only places them.</summary>
    public bool ChildControlWidth
    {
        get => controlWidth;
        set => Set(ref controlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => controlHeight;
        set => Set(ref controlHeight, value);
    }

    /// <summary>Gives every child a flexible width of at least 1, so that they share spare room.</summary>
    public bool ChildForceExpandWidth
    {
        get => expandWidth;
        set => Set(ref expandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => expandHeight;
        set => Set(ref expandHeight, value);
    }

    bool Controls(int axis) => axis == 0 ? controlWidth : controlHeight;

    protected override (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        float min, pref, flex;
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = pref = axis == 0 ? child.Rect.Width : child.Rect.Height;
            flex = 0;
        }
        if (axis == 0 ? expandWidth : expandHeight)
            flex = MathF.Max(flex, 1);
        return (min, pref, flex);
    }

    protected override (float Min, float Preferred, float Flexible) Total(int axis)
    {
        Gather();
        float min = 0, pref = 0, flex = 0;
        var along = axis == MainAxis;
        foreach (var c in Children)
        {
            var s = ChildSizes(c, axis);
            if (along)
            {
                min += s.Min;
                pref += s.Preferred;
                flex += s.Flexible;
            }
            else
            {
                min = MathF.Max(min, s.Min);
                pref = MathF.Max(pref, s.Preferred);
                flex = MathF.Max(flex, s.Flexible);
            }
        }
        var gaps = along && Children.Count > 1 ? spacing * (Children.Count - 1) : 0;
        var pad = Padding.Along(axis);
        return (min + gaps + pad, pref + gaps + pad, flex);
    }

    protected override void Arrange()
    {
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == MainAxis)
                ArrangeAlong(axis);
            else
                ArrangeAcross(axis);
        }
    }

    void ArrangeAcross(int axis)
    {
        var available = Size(axis) - Padding.Along(axis);
        foreach (var c in Children)
        {
            var (min, pref, flex) = ChildSizes(c, axis);
            var size = Controls(axis) ? MathF.Max(min, MathF.Min(available, flex > 0 ? available : pref)) : pref;
            Place(c, axis, Padding.Start(axis) + (available - size) * AlignmentFraction(axis), size);
        }
    }

    void ArrangeAlong(int axis)
    {
        var (minSum, prefSum, flexSum) = Total(axis);
        var size = Size(axis);
        // Below the preferred total, sizes slide from minimum to preferred; above it, flexible sizes share the rest.
        var lerp = 1f;
        var perFlex = 0f;
        if (size < prefSum)
            lerp = prefSum > minSum ? Math.Clamp((size - minSum) / (prefSum - minSum), 0, 1) : 0;
        else if (flexSum > 0)
            perFlex = (size - prefSum) / flexSum;
        var used = 0f;
        foreach (var c in Children)
        {
            var (min, pref, flex) = ChildSizes(c, axis);
            used += min + (pref - min) * lerp + flex * perFlex;
        }
        used += Children.Count > 1 ? Spacing * (Children.Count - 1) : 0;
        var position = Padding.Start(axis) + MathF.Max(0, size - Padding.Along(axis) - used) * AlignmentFraction(axis);
        foreach (var c in Children)
        {
            var (min, pref, flex) = ChildSizes(c, axis);
            var slot = min + (pref - min) * lerp + flex * perFlex;
            if (Controls(axis))
                Place(c, axis, position, slot);
            else
                Place(c, axis, position + (slot - pref) * AlignmentFraction(axis), pref);
            position += slot + Spacing;
        }
    }

    float Size(int axis) => axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
