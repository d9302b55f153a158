using System.Buffers;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// A copy of a list in an array from the shared pool, for walks during which the list may change (a component that
/// adds or removes others as it wakes). Disposing gives the array back, so activating objects allocates nothing.
/// </summary>
internal readonly ref struct ListCopy<T>
    where T : class
{
    readonly T[] items;
    readonly int count;

    public ListCopy(List<T> list)
    {
        count = list.Count;
        items = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    public void Dispose()
    {
        if (items.Length > 0)
            ArrayPool<T>.Shared.Return(items, clearArray: true);
    }
}
