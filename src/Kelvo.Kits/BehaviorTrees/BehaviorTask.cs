using Kelvo.Engine.Physics;

namespace Kelvo.Kits.BehaviorTrees;

/// <summary>
/// A node of a behaviour tree. The tree wakes every task once when it starts (<see cref="OnWake"/>), starts a task
/// when it is entered, ticks it (<see cref="OnUpdate"/>) while it runs, and ends it when it reports success or
/// failure or the tree stops. The other hooks pass on what the tree's object hears.
/// </summary>
public abstract class BehaviorTask
{
    internal bool Started;
    internal bool Awake;

    /// <summary>The tree that runs the task, set when it starts.</summary>
    public BehaviorTree? Owner { get; internal set; }

    public virtual void OnWake()
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual BehaviorStatus OnUpdate() => BehaviorStatus.Success;

    public virtual void OnEnd()
    {
    }

    public virtual void OnPause(bool paused)
    {
    }

    /// <summary>The tree's values are being set back to their starting state.</summary>
    public virtual void OnReset()
    {
    }

    /// <summary>The tree forgets the task: what it holds must be let go.</summary>
    public virtual void OnDispose()
    {
    }

    public virtual float GetPriority() => 0;

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnBehaviorRestart()
    {
    }

    public virtual void OnBehaviorComplete()
    {
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    public virtual void OnCollisionStay(Collision collision)
    {
    }

    public virtual void OnCollisionExit(Collision collision)
    {
    }

    public virtual void OnTriggerEnter(Collider other)
    {
    }

    public virtual void OnTriggerStay(Collider other)
    {
    }

    public virtual void OnTriggerExit(Collider other)
    {
    }

    public virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    public virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    public virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    public virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    public virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>The children, for composites; a leaf has none.</summary>
    internal virtual IReadOnlyList<BehaviorTask> Children => [];
}

/// <summary>A leaf that does something.</summary>
public abstract class ActionTask : BehaviorTask
{
}

/// <summary>A leaf that tests something; it usually answers at once.</summary>
public abstract class ConditionalTask : BehaviorTask
{
}
