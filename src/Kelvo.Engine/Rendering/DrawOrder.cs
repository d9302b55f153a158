namespace Kelvo.Engine.Rendering;

/// <summary>
/// The order in which one camera draws: every opaque draw (queue up to 2500) before every transparent one.
/// Opaque draws go by queue, then front to back, which saves fill; transparent ones by sorting order, then
/// queue, then back to front, so what is behind shows through. Ties keep the order of collection.
/// </summary>
/// <remarks>
/// The draws are sorted through small keys, one a draw, and then laid out in that order: moving the draws themselves
/// about, each a few matrices wide, cost more than everything else in a crowded frame.
/// </remarks>
internal readonly struct DrawOrder(in DrawCommand c)
{
    // Opaque 0, transparent 1; the sorting order counts for transparent draws alone; the distance is negated for them.
    readonly int group = c.IsTransparent ? 1 : 0;
    readonly int sortingOrder = c.IsTransparent ? c.SortingOrder : 0;
    readonly int queue = c.Queue;
    readonly float distance = c.IsTransparent ? -c.Distance : c.Distance;

    /// <summary>Where the draw was collected, which also names it in the collection list.</summary>
    public readonly int Sequence = c.Sequence;

    // A cached delegate: a comparer object would be boxed anew by every sort.
    public static readonly Comparison<DrawOrder> Comparison = Compare;

    static int Compare(DrawOrder a, DrawOrder b)
    {
        var c = a.group.CompareTo(b.group);
        if (c != 0)
            return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        if (c != 0)
            return c;
        c = a.queue.CompareTo(b.queue);
        if (c != 0)
            return c;
        c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
