namespace Kelvo.Engine.Canvas;

/// <summary>
/// Reusable lists for the temporary work of mesh building, so a rebuild allocates none once the pool is warm.
/// A list is cleared when it comes back.
/// </summary>
public static class ListPool<T>
{
    static readonly Stack<List<T>> free = new();

    public static List<T> Get()
    {
        lock (free)
            return free.Count > 0 ? free.Pop() : new List<T>();
    }

    public static void Release(List<T> list)
    {
        list.Clear();
        lock (free)
        {
            // A list handed back twice would be given to two callers at once.
            if (!free.Contains(list))
                free.Push(list);
        }
    }
}
