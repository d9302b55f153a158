using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// The base of everything the engine owns: scene objects, components and assets. A destroyed object answers
/// <see cref="IsAlive"/> false; equality is plain reference equality.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    // Objects made and not yet destroyed, by their exact type. Assets are made on loading threads too.
    static readonly ConcurrentDictionary<Type, StrongBox<int>> live = new();

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
        Interlocked.Increment(ref live.GetOrAdd(GetType(), static _ => new StrongBox<int>()).Value);
    }

    /// <summary>
    /// How many objects of the type (or derived from it) have been made and not destroyed: a leak shows as a count
    /// that keeps growing.
    /// </summary>
    public static int CountLive(Type type)
    {
        var n = 0;
        foreach (var (t, count) in live)
        {
            if (type.IsAssignableFrom(t))
                n += count.Value;
        }
        return n;
    }

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    public bool IsAlive { get; private set; } = true;

    /// <summary>Destroys the object at the end of the frame, or after delay scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0)
    {
        if (target is not { IsAlive: true })
            return;
        Destruction.Defer(target, delay);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy"/> inside frame moments.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is not { IsAlive: true })
            return;
        target.DestroyNow();
    }

    /// <summary>Tears the object down; overrides must end by calling the base.</summary>
    internal virtual void DestroyNow()
    {
        if (!IsAlive)
            return;
        IsAlive = false;
        Interlocked.Decrement(ref live[GetType()].Value);
        try
        {
            OnDestroyed();
        }
        catch (Exception e)
        {
            Core.Log.Exception(e, this);
        }
    }

    /// <summary>Releases what the object holds outside managed memory; runs once, when it is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
