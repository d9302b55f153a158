using Kelvo.Engine.Core;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.BehaviorTrees;

/// <summary>
/// Runs a tree of tasks on an object: a tick every frame while enabled, from the root down to the running leaf. When
/// the root reports success or failure the tree is complete; it starts again at the next tick when
/// <see cref="RestartWhenComplete"/>. The object's fixed steps, late frames and contacts reach the started tasks.
/// </summary>
public sealed class BehaviorTree : Component, ICollisionHandler, ITriggerHandler, ICollisionHandler2D, ITriggerHandler2D
{
    readonly List<BehaviorTask> started = [];
    BehaviorTask? root;
    bool awake;

    /// <summary>Setting a new root forgets the old tree, which lets go of its tasks.</summary>
    public BehaviorTask? Root
    {
        get => root;
        set
        {
            if (ReferenceEquals(root, value))
                return;
            Dispose();
            root = value;
        }
    }

    public bool RestartWhenComplete { get; set; }

    public BehaviorStatus Status { get; private set; } = BehaviorStatus.Inactive;

    public bool IsPaused { get; private set; }

    /// <summary>Raised with the root's result when the tree completes.</summary>
    public event Action<BehaviorStatus>? Completed;

    /// <summary>Holds the tree: its started tasks hear a pause, and no tick happens until it resumes.</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        foreach (var t in started.ToArray())
            Guard(t, paused, static (t, paused) => t.OnPause(paused));
    }

    /// <summary>Ends every started task and begins again from the root at the next tick.</summary>
    public void Restart()
    {
        EndAll();
        Status = BehaviorStatus.Inactive;
        Each(0, static (t, _) => t.OnBehaviorRestart());
    }

    /// <summary>Sets every task's values back: each hears a reset.</summary>
    public void ResetValues() => Each(0, static (t, _) => t.OnReset());

    /// <summary>One step of the tree; the frame calls it.</summary>
    public void Tick()
    {
        if (root == null || IsPaused)
            return;
        if (Status is BehaviorStatus.Success or BehaviorStatus.Failure)
        {
            if (!RestartWhenComplete)
                return;
            Restart();
        }
        if (!awake)
        {
            awake = true;
            Each(this, static (t, tree) =>
            {
                t.Owner = tree;
                if (!t.Awake)
                {
                    t.Awake = true;
                    t.OnWake();
                }
            });
        }
        Status = Run(root);
        if (Status == BehaviorStatus.Running)
            return;
        Each(0, static (t, _) => t.OnBehaviorComplete());
        Completed?.Invoke(Status);
    }

    /// <summary>Starts a task when it is not running, ticks it, and ends it once it has an answer.</summary>
    internal BehaviorStatus Run(BehaviorTask task)
    {
        if (!task.Started)
        {
            task.Started = true;
            task.Owner = this;
            started.Add(task);
            if (!Guard(task, 0, static (t, _) => t.OnStart()))
            {
                End(task);
                return BehaviorStatus.Failure;
            }
        }
        BehaviorStatus status;
        try
        {
            status = task.OnUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            status = BehaviorStatus.Failure;
        }
        if (status is not (BehaviorStatus.Running or BehaviorStatus.Success or BehaviorStatus.Failure))
            status = BehaviorStatus.Failure;
        if (status != BehaviorStatus.Running)
            End(task);
        return status;
    }

    void End(BehaviorTask task)
    {
        if (!task.Started)
            return;
        task.Started = false;
        started.Remove(task);
        Guard(task, 0, static (t, _) => t.OnEnd());
    }

    void EndAll()
    {
        // Deepest first: a leaf ends before the composite that holds it.
        for (var i = started.Count - 1; i >= 0; i--)
        {
            if (i < started.Count)
                End(started[i]);
        }
    }

    /// <summary>Ends and forgets the whole tree; every task hears that it is let go.</summary>
    void Dispose()
    {
        EndAll();
        Each(0, static (t, _) =>
        {
            t.Awake = false;
            t.OnDispose();
        });
        awake = false;
        Status = BehaviorStatus.Inactive;
    }

    protected override void OnFrame() => Tick();

    protected override void OnLateFrame() => EachStarted(0, static (t, _) => t.OnLateUpdate());

    protected override void OnFixedStep() => EachStarted(0, static (t, _) => t.OnFixedUpdate());

    protected override void OnDisable() => EndAll();

    protected override void OnDestroy() => Dispose();

    // The hooks pass their argument along to static functions, so that a frame of contacts makes no closures.
    public void OnCollisionEnter(Collision c) => EachStarted(c, static (t, c) => t.OnCollisionEnter(c));

    public void OnCollisionStay(Collision c) => EachStarted(c, static (t, c) => t.OnCollisionStay(c));

    public void OnCollisionExit(Collision c) => EachStarted(c, static (t, c) => t.OnCollisionExit(c));

    public void OnTriggerEnter(Collider other) => EachStarted(other, static (t, o) => t.OnTriggerEnter(o));

    public void OnTriggerStay(Collider other) => EachStarted(other, static (t, o) => t.OnTriggerStay(o));

    public void OnTriggerExit(Collider other) => EachStarted(other, static (t, o) => t.OnTriggerExit(o));

    public void OnCollisionEnter2D(Collision2D c) => EachStarted(c, static (t, c) => t.OnCollisionEnter2D(c));

    public void OnCollisionStay2D(Collision2D c) => EachStarted(c, static (t, c) => t.OnCollisionStay2D(c));

    public void OnCollisionExit2D(Collision2D c) => EachStarted(c, static (t, c) => t.OnCollisionExit2D(c));

    public void OnTriggerEnter2D(Collider2D other) => EachStarted(other, static (t, o) => t.OnTriggerEnter2D(o));

    public void OnTriggerStay2D(Collider2D other) => EachStarted(other, static (t, o) => t.OnTriggerStay2D(o));

    public void OnTriggerExit2D(Collider2D other) => EachStarted(other, static (t, o) => t.OnTriggerExit2D(o));

    void EachStarted<TArg>(TArg arg, Action<BehaviorTask, TArg> act)
    {
        for (var i = 0; i < started.Count; i++)
            Guard(started[i], arg, act);
    }

    void Each<TArg>(TArg arg, Action<BehaviorTask, TArg> act)
    {
        if (root != null)
            Visit(root, arg, act);
    }

    void Visit<TArg>(BehaviorTask t, TArg arg, Action<BehaviorTask, TArg> act)
    {
        Guard(t, arg, act);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], arg, act);
    }

    bool Guard<TArg>(BehaviorTask t, TArg arg, Action<BehaviorTask, TArg> act)
    {
        try
        {
            act(t, arg);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return false;
        }
    }
}
