namespace Kelvo.Engine.Scenes;

/// <summary>
/// The base of everything the engine owns: scene objects, components and assets. A destroyed object answers
/// <see cref="IsAlive"/> false; equality is plain reference equality.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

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
