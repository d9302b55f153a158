namespace Kelvo.Client.Core;

/// <summary>
/// An unbounded pool that a component owns. Free objects come back first in, first out; the pool remembers every
/// object it made, so <see cref="Clear"/> reaches the ones still handed out too. It never shrinks.
/// </summary>
public sealed class EasyObjectPool<T>
{
    public delegate T OPCreateDelegate();

    public delegate void OPClearDelegate(T o);

    readonly OPCreateDelegate createFunc;
    readonly OPClearDelegate? clearFunc;
    readonly Queue<T> pool = new();
    readonly List<T> all = [];

    public EasyObjectPool(OPCreateDelegate createFunc, OPClearDelegate? clearFunc)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        this.createFunc = createFunc;
        this.clearFunc = clearFunc;
    }

    /// <summary>The object freed longest ago, else a new one.</summary>
    public T Get()
    {
        if (pool.TryDequeue(out var o))
            return o;
        o = createFunc();
        all.Add(o);
        return o;
    }

    /// <summary>Frees an object. Nothing is checked: it may come from elsewhere, or be pushed twice.</summary>
    public void PushBack(T o) => pool.Enqueue(o);

    /// <summary>Hands every object ever made to the clear function, in creation order, and forgets them all.</summary>
    public void Clear()
    {
        if (clearFunc != null)
        {
            foreach (var o in all)
                clearFunc(o);
        }
        pool.Clear();
        all.Clear();
    }
}
