using Kelvo.Engine;

namespace Kelvo.Client.Core;

/// <summary>
/// The process-wide pools, one per type. A restart leaves them; their owners replace them when they start again.
/// Main thread only.
/// </summary>
public static class SuperObjectPool
{
    public delegate object OPCreateDelegate();

    public delegate void OPClearDelegate(object o);

    static readonly Dictionary<Type, SinglePool> pools = [];

    static SuperObjectPool() => Game.ProcessReset += pools.Clear;

    /// <summary>Makes T's pool, replacing an earlier one without clearing it.</summary>
    public static void Create<T>(OPCreateDelegate create, OPClearDelegate? clear)
        where T : class => pools[typeof(T)] = new SinglePool(create, clear);

    public static T Get<T>()
        where T : class
    {
        var o = PoolOf<T>().Get();
        return o as T
            ?? throw new InvalidCastException($"the pool of {typeof(T).Name} made a {o.GetType().Name}, expected a {typeof(T).Name}");
    }

    public static void Push<T>(T o)
        where T : class => PoolOf<T>().PushBack(o);

    /// <summary>Clears T's pool, then forgets it.</summary>
    public static void Remove<T>()
        where T : class
    {
        PoolOf<T>().Clear();
        pools.Remove(typeof(T));
    }

    static SinglePool PoolOf<T>() =>
        pools.TryGetValue(typeof(T), out var pool)
            ? pool
            : throw new KeyNotFoundException($"no pool of {typeof(T).Name}: call SuperObjectPool.Create<{typeof(T).Name}> first");
}
