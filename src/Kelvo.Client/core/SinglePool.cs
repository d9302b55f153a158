namespace Kelvo.Client.Core;

/// <summary>The untyped pool that <see cref="SuperObjectPool"/> keeps per type; it behaves as an <see cref="EasyObjectPool{T}"/>.</summary>
public sealed class SinglePool
{
    readonly EasyObjectPool<object> inner;

    public SinglePool(SuperObjectPool.OPCreateDelegate createFunc, SuperObjectPool.OPClearDelegate? clearFunc)
    {
        ArgumentNullException.ThrowIfNull(createFunc);
        inner = new EasyObjectPool<object>(() => createFunc(), clearFunc == null ? null : o => clearFunc(o));
    }

    public object Get() => inner.Get();

    public void PushBack(object o) => inner.PushBack(o);

    public void Clear() => inner.Clear();
}
