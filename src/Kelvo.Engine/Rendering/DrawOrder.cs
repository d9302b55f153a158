namespace Kelvo.Engine.Rendering;

/// <summary>
/// The order in which one camera draws: every opaque draw (queue up to 2500) before every transparent one.
/// Opaque draws go by queue, then front to back, which saves fill; transparent ones by sorting order, then
/// queue, then back to front, so what is behind shows through. Ties keep the order of collection.
/// </summary>
internal static class DrawOrder
{
    // A cached delegate: sorting through an IComparer would wrap it in a new one every frame.
    public static readonly Comparison<DrawCommand> Comparison = Compare;

    static int Compare(DrawCommand a, DrawCommand b)
    {
        var ta = a.IsTransparent;
        if (ta != b.IsTransparent)
            return ta ? 1 : -1;
        int c;
        if (ta)
        {
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0)
                return c;
            c = a.Queue.CompareTo(b.Queue);
            if (c != 0)
                return c;
            c = b.Distance.CompareTo(a.Distance);
        }
        else
        {
            c = a.Queue.CompareTo(b.Queue);
            if (c != 0)
                return c;
            c = a.Distance.CompareTo(b.Distance);
        }
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
