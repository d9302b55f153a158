using System.Collections;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Stored fields get their defaults in the constructor; templates
/// set the rest before <see cref="OnCreate"/>. Moments are virtual and visited only when overridden.
/// </summary>
public abstract class Component : EngineObject
{
    SceneObject? sceneObject;
    Transform? transform; // cached: the hottest read of component code
    bool enabled = true;
    int frameSlot = -1;
    int lateSlot = -1;
    int fixedSlot = -1;

    internal bool Created;
    internal bool Live; // enabled and active in the hierarchy, with OnEnable called
    internal bool Started;
    internal bool StartQueued;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject =>
        sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => transform ?? SceneObject.Transform;

    public override string Name
    {
        get => sceneObject?.Name ?? "";
        set
        {
            if (sceneObject != null)
                sceneObject.Name = value;
        }
    }

    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component takes part in frame moments; a disabled component keeps its routines.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (IsAlive && sceneObject != null)
                Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    /// <summary>
    /// Runs this component's create and enable moments now, when its object is active and they are still due, rather
    /// than at its turn in the object's wake: for a component that another one's enable needs live.
    /// </summary>
    public void WakeNow() => Lifecycle.WakeEarly(this);

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        transform = owner.Transform;
    }

    internal void TransformReplaced(Transform t) => transform = t;

    internal SceneObject? Owner => sceneObject;

    /// <summary>Starts loading what calling a moment reads first: the object's type and its cached transform.</summary>
    internal void Prefetch()
    {
        CacheHint.Prefetch(this);
        CacheHint.Prefetch(ref transform);
    }

    /// <summary>Starts loading the transform's moving fields; call it once <see cref="Prefetch"/> has had time to land.</summary>
    internal void PrefetchTransform() => transform?.PrefetchHot();

    /// <summary>Runs once, when the object is first active with this component on it.</summary>
    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs before the first <see cref="OnFrame"/>, in the frame after the component became enabled.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnLateFrame()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnFocus(bool focused)
    {
    }

    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnQuit()
    {
    }

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (!IsAlive || sceneObject is not { ActiveInHierarchy: true })
            throw new InvalidOperationException(
                $"Routine cannot start on {Name}: its object is inactive or destroyed");
        return RoutineScheduler.Start(this, body);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && ReferenceEquals(routine.Owner, this))
            RoutineScheduler.Stop(routine);
    }

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    /// <summary>Calls action after delay scaled seconds.</summary>
    public void Invoke(Action action, float delay) =>
        RoutineScheduler.Schedule(this, action ?? throw new ArgumentNullException(nameof(action), "Invoke needs something to call"), delay);

    /// <summary>Calls action after delay, then every repeat scaled seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float repeat) =>
        RoutineScheduler.Schedule(this, action ?? throw new ArgumentNullException(nameof(action), "InvokeRepeating needs something to call"),
            delay, repeat > 0 ? repeat : float.Epsilon);

    public void CancelInvoke(Action? action = null) => RoutineScheduler.CancelTimed(this, action);

    public bool IsInvoking(Action? action = null) => RoutineScheduler.HasTimed(this, action);

    internal override void DestroyNow()
    {
        if (!IsAlive)
            return;
        if (this is Transform && sceneObject is { IsAlive: true })
        {
            Core.Log.Error($"The transform of {Name} cannot be destroyed on its own; destroy the object instead");
            return;
        }
        Lifecycle.Tear(this);
        sceneObject?.Detach(this);
        base.DestroyNow();
    }

    internal void MarkDead() => base.DestroyNow();

    // The engine runs the moments through these, so that subclasses anywhere override them as plain protected.
    internal void RunCreate() => OnCreate();

    internal void RunEnable() => OnEnable();

    internal void RunFirstFrame() => OnFirstFrame();

    internal void RunFrame() => OnFrame();

    internal void RunLateFrame() => OnLateFrame();

    internal void RunFixedStep() => OnFixedStep();

    internal void RunDisable() => OnDisable();

    internal void RunDestroy() => OnDestroy();

    internal void RunFocus(bool focused) => OnFocus(focused);

    internal void RunPause(bool paused) => OnPause(paused);

    internal void RunQuit() => OnQuit();

    internal int Slot(Moment m) => m switch
    {
        Moment.Frame => frameSlot,
        Moment.LateFrame => lateSlot,
        _ => fixedSlot,
    };

    internal void SetSlot(Moment m, int slot)
    {
        switch (m)
        {
            case Moment.Frame:
                frameSlot = slot;
                break;
            case Moment.LateFrame:
                lateSlot = slot;
                break;
            default:
                fixedSlot = slot;
                break;
        }
    }
}
