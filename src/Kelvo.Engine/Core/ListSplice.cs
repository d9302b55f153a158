/*
 * Overwrites a range of a list in place, growing the list before the tail moves and shrinking it
 * only afterwards, so no tail item is lost.
 */
using System.Runtime.InteropServices;

namespace Kelvo.Engine.Core;

/// <summary>Replaces a stretch of a list with other items, moving the tail once.</summary>
internal static class ListSplice
{
    public static void Replace<T>(List<T> list, int at, int oldCount, ReadOnlySpan<T> items)
    {
        var tail = list.Count - at - oldCount;
        var count = list.Count - oldCount + items.Length;
        if (count > list.Count)
            CollectionsMarshal.SetCount(list, count);
        var span = CollectionsMarshal.AsSpan(list);
        // Must precede copying the items, which could overwrite the tail; CopyTo handles overlap.
        span.Slice(at + oldCount, tail).CopyTo(span.Slice(at + items.Length, tail));
        items.CopyTo(span[at..]);
        if (count < list.Count)
            CollectionsMarshal.SetCount(list, count);
    }
}
