/*
 * Drives components through their moments and keeps the lists that frame stepping walks. An object
 * becoming active leads through Wake to WakeComponent, which runs create and enable and then
 * queues the component in toStart. StartPending later runs its first frame and joins it to the
 * lists of the moments it overrides. Sleep and Tear undo this, taking it out of those lists. The
 * Created, Live, Started and StartQueued flags on the component record how far it has come, and
 * are set before the matching moment runs so that a nested call does not repeat it.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// When each moment of a component runs. Creation and enabling happen as objects become active; while a batch is open
/// (a scene or template being built) they wait, so stored fields are all set before any <c>OnCreate</c>.
/// </summary>
internal static class Lifecycle
{
    public static readonly MomentList Frame = new(Moment.Frame);
    public static readonly MomentList LateFrame = new(Moment.LateFrame);
    public static readonly MomentList FixedStep = new(Moment.FixedStep);
    static readonly List<Component> toStart = [];
    static readonly List<Component> starting = [];
    /// <summary>
    /// Filled when a component is added, not when it wakes, and left only through Tear or Reset.
    /// </summary>
    static readonly List<Component> appEvents = [];
    static int batchDepth;
    const Moment Stepped = Moment.FirstFrame | Moment.Frame | Moment.LateFrame | Moment.FixedStep;

    public static bool InBatch => batchDepth > 0;

    public static void BeginBatch() => batchDepth++;

    /// <summary>Closes a batch and wakes the given roots, if they are active.</summary>
    public static void EndBatch(IEnumerable<SceneObject> roots)
    {
        batchDepth--;
        // Only the outermost close wakes anything: at depth 2 the inner call returns here and its
        // roots are not visited.
        if (batchDepth > 0)
            return;
        // Copied first, since waking runs component code that may change the caller's collection.
        foreach (var root in roots.ToArray())
        {
            if (root.IsAlive && root.ActiveInHierarchy)
                Wake(root);
        }
    }

    public static void ComponentAdded(Component c)
    {
        var m = Moments.Of(c.GetType());
        if ((m & (Moment.Focus | Moment.Pause | Moment.Quit)) != 0)
            appEvents.Add(c);
        if (!InBatch && c.Owner is { ActiveInHierarchy: true })
            WakeComponent(c);
    }

    public static void WakeEarly(Component c)
    {
        if (!InBatch && c.IsAlive && c.Owner is { ActiveInHierarchy: true })
            WakeComponent(c);
    }

    public static void EnabledChanged(Component c)
    {
        if (InBatch || c.Owner is not { ActiveInHierarchy: true })
            return;
        if (c.Enabled)
            WakeComponent(c);
        else
            Sleep(c);
    }

    /// <summary>Creates and enables every component below an object that has just become active.</summary>
    public static void Wake(SceneObject o)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy)
            return;
        using (var components = o.CopyComponents())
        {
            foreach (var c in components.Items)
            {
                // Checked again for each component, because an earlier one's moment may have
                // destroyed this one or deactivated the object.
                if (c.IsAlive && o.ActiveInHierarchy)
                    WakeComponent(c);
            }
        }
        using var children = o.Transform.CopyChildren();
        foreach (var child in children.Items)
        {
            if (child.SceneObject.ActiveSelf)
                Wake(child.SceneObject);
        }
    }

    /// <summary>Disables every live component below an object that has just become inactive.</summary>
    public static void SleepAll(SceneObject o)
    {
        using (var components = o.CopyComponents())
        {
            foreach (var c in components.Items)
            {
                if (c.Live)
                    Sleep(c);
                // Outside the Live test, because a disabled component keeps its routines until its
                // object goes inactive.
                RoutineScheduler.StopAll(c);
            }
        }
        using var children = o.Transform.CopyChildren();
        foreach (var child in children.Items)
        {
            // A child switched off by itself was already asleep, so its branch is left out.
            if (child.SceneObject.ActiveSelf)
                SleepAll(child.SceneObject);
        }
    }

    static void WakeComponent(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, static c => c.RunCreate());
            // OnCreate may have destroyed the component or deactivated its object; enabling must
            // not follow then.
            if (!c.IsAlive || c.Owner is not { ActiveInHierarchy: true })
                return;
        }
        if (!c.Enabled || c.Live)
            return;
        c.Live = true;
        Guard(c, static c => c.RunEnable());
        // OnEnable may have disabled the component again. Sleep has then already run, and going on
        // would put a sleeping component into the lists.
        if (!c.IsAlive || !c.Live)
            return;
        if (!c.Started && (Moments.Of(c.GetType()) & Stepped) == 0)
            c.Started = true; // nothing to start or step: keep it out of the queue
        // A component that has started once rejoins at once when enabled again, so OnFirstFrame
        // does not run a second time.
        if (c.Started)
            Join(c);
        else if (!c.StartQueued)
        {
            // Disabling does not take a component out of toStart, so this flag keeps off, on, off,
            // on before the next StartPending from queueing it twice.
            c.StartQueued = true;
            toStart.Add(c);
        }
    }

    static void Sleep(Component c)
    {
        if (!c.Live)
            return;
        // Cleared before OnDisable runs, so a nested disable or deactivation inside it finds
        // nothing left to do.
        c.Live = false;
        Leave(c);
        Guard(c, static c => c.RunDisable());
    }

    /// <summary>The destroy moments of one component: disable when live, then destroy when created.</summary>
    public static void Tear(Component c)
    {
        if (c.Live)
            Sleep(c);
        RoutineScheduler.StopAll(c);
        // A component whose object was never active has had no OnCreate, and so gets no OnDestroy.
        if (c.Created)
            Guard(c, static c => c.RunDestroy());
        Leave(c);
        appEvents.Remove(c);
        c.StartQueued = false;
    }

    static void Join(Component c)
    {
        var m = Moments.Of(c.GetType());
        if ((m & Moment.Frame) != 0)
            Frame.Add(c);
        if ((m & Moment.LateFrame) != 0)
            LateFrame.Add(c);
        if ((m & Moment.FixedStep) != 0)
            FixedStep.Add(c);
    }

    static void Leave(Component c)
    {
        Frame.Remove(c);
        LateFrame.Remove(c);
        FixedStep.Remove(c);
    }

    /// <summary>Runs <c>OnFirstFrame</c> of the components enabled since the last call, then lets them into the lists.</summary>
    public static void StartPending()
    {
        // Components enabled by another's OnFirstFrame start in a further round of the same call.
        // After 16 rounds the rest stay in toStart for the next call.
        var guard = 0;
        while (toStart.Count > 0 && guard++ < 16)
        {
            starting.AddRange(toStart);
            toStart.Clear();
            foreach (var c in starting)
            {
                c.StartQueued = false;
                // One disabled while waiting is dropped unstarted; with StartQueued cleared, its
                // next enable queues it again.
                if (!c.IsAlive || !c.Live || c.Started)
                    continue;
                c.Started = true;
                if ((Moments.Of(c.GetType()) & Moment.FirstFrame) != 0)
                    Guard(c, static c => c.RunFirstFrame());
                // OnFirstFrame may have disabled or destroyed the component, so it joins only if
                // still live.
                if (c.IsAlive && c.Live)
                    Join(c);
            }
            starting.Clear();
        }
    }

    public static void Broadcast(Moment moment, bool flag)
    {
        // Walks a copy, since a handler may add or destroy components. Disabled components are
        // called too, as only being alive and overriding the moment count.
        foreach (var c in appEvents.ToArray())
        {
            if (!c.IsAlive || (Moments.Of(c.GetType()) & moment) == 0)
                continue;
            try
            {
                switch (moment)
                {
                    case Moment.Focus:
                        c.RunFocus(flag);
                        break;
                    case Moment.Pause:
                        c.RunPause(flag);
                        break;
                    default:
                        c.RunQuit();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    /// <summary>
    /// Logs what a moment throws, so one failing component does not stop the others' wake, start or
    /// teardown.
    /// </summary>
    static void Guard(Component c, Action<Component> moment)
    {
        var outer = FrameActivity.Running(c);
        try
        {
            moment(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
        // Moments nest, as when an OnCreate adds a component, so the outer one is put back, after
        // a throw as well.
        FrameActivity.Running(outer);
    }

    /// <summary>
    /// Empties the lists without running any disable or destroy moments, and closes open batches.
    /// </summary>
    public static void Reset()
    {
        Frame.Clear();
        LateFrame.Clear();
        FixedStep.Clear();
        toStart.Clear();
        starting.Clear();
        appEvents.Clear();
        batchDepth = 0;
    }
}
