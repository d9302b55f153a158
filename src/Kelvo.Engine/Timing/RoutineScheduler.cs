using System.Collections;

namespace Kelvo.Engine.Timing;

/// <summary>
/// Resumes routines once a frame, after the frame's updates, and the end-of-frame and fixed-step ones at their moments.
/// Ended routines are swept after each pass so that the lists never shift while they are walked.
/// </summary>
public static class RoutineScheduler
{
    static readonly List<Routine> routines = [];
    static readonly List<TimedCall> timed = [];
    static bool sweep;

    /// <summary>Starts a routine; it runs to its first yield inside this call.</summary>
    public static Routine Start(object? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is not { IsRunning: true })
            return;
        routine.End();
        sweep = true;
    }

    /// <summary>Stops every routine and timed call of an owner.</summary>
    public static void StopAll(object owner)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Owner, owner) && r.IsRunning)
            {
                r.End();
                sweep = true;
            }
        }
        CancelTimed(owner, null);
    }

    /// <summary>Calls action after delay scaled seconds, then every repeat seconds when repeat is above 0.</summary>
    public static void Schedule(object owner, Action action, float delay, float repeat = -1) =>
        timed.Add(new TimedCall(owner, action, Time.Elapsed + Math.Max(0, delay), repeat));

    /// <summary>Cancels the timed calls of an owner: all of them, or those of one action.</summary>
    public static void CancelTimed(object owner, Action? action)
    {
        for (var i = 0; i < timed.Count; i++)
        {
            var call = timed[i];
            if (ReferenceEquals(call.Owner, owner) && (action == null || call.Action == action))
            {
                call.Cancelled = true;
                timed[i] = call;
            }
        }
    }

    public static bool HasTimed(object owner, Action? action)
    {
        foreach (var call in timed)
        {
            if (!call.Cancelled && ReferenceEquals(call.Owner, owner) && (action == null || call.Action == action))
                return true;
        }
        return false;
    }

    internal static void ResumeFrame()
    {
        RunTimed();
        Resume(Routine.ResumeAt.Frame);
    }

    internal static void ResumeFixedStep() => Resume(Routine.ResumeAt.FixedStep);

    internal static void ResumeEndOfFrame() => Resume(Routine.ResumeAt.EndOfFrame);

    static void Resume(Routine.ResumeAt moment)
    {
        var frame = Time.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.Moment != moment)
                continue;
            if (r.Waiting != null)
            {
                bool waiting;
                try
                {
                    waiting = r.Waiting.KeepWaiting;
                }
                catch (Exception e)
                {
                    Core.Log.Exception(e, r.Owner);
                    Stop(r);
                    continue;
                }
                if (waiting)
                    continue;
            }
            else if (moment == Routine.ResumeAt.Frame && r.ReadyFrame > frame)
            {
                continue;
            }
            Advance(r);
        }
        if (sweep)
        {
            routines.RemoveAll(static r => !r.IsRunning);
            sweep = false;
        }
    }

    static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Core.Log.Exception(e, r.Owner);
                Stop(r);
                return;
            }
            if (!r.IsRunning)
                return; // the routine stopped itself
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            if (Park(r, top.Current))
                return;
        }
    }

    // Decides what the routine waits for; false means the yielded value runs at once as a nested routine.
    static bool Park(Routine r, object? yielded)
    {
        r.Waiting = null;
        r.Moment = Routine.ResumeAt.Frame;
        switch (yielded)
        {
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            case WaitForEndOfFrame:
                r.Moment = Routine.ResumeAt.EndOfFrame;
                return true;
            case WaitForFixedStep:
                r.Moment = Routine.ResumeAt.FixedStep;
                return true;
            case Wait wait:
                r.Waiting = wait;
                // Asked once now so that timed waits count from the yield, not from the next frame.
                try
                {
                    _ = wait.KeepWaiting;
                }
                catch (Exception e)
                {
                    Core.Log.Exception(e, r.Owner);
                    Stop(r);
                }
                return true;
            default:
                r.ReadyFrame = Time.FrameCount + 1;
                return true;
        }
    }

    static void RunTimed()
    {
        var now = Time.Elapsed;
        var count = timed.Count;
        for (var i = 0; i < count; i++)
        {
            var call = timed[i];
            if (call.Cancelled || call.Due > now)
                continue;
            if (call.Repeat > 0)
            {
                call.Due += call.Repeat;
                if (call.Due <= now)
                    call.Due = now + call.Repeat;
            }
            else
            {
                call.Cancelled = true;
            }
            timed[i] = call;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Core.Log.Exception(e, call.Owner);
            }
        }
        timed.RemoveAll(static c => c.Cancelled);
    }

    internal static void Reset()
    {
        routines.Clear();
        timed.Clear();
        sweep = false;
    }

    record struct TimedCall(object Owner, Action Action, float Due, float Repeat)
    {
        public bool Cancelled;
    }
}
