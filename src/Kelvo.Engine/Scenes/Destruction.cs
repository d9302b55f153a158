/*
 * Keeps deferred destructions with their due times until Flush runs them. Each round moves the
 * queue to a second list, so that a teardown may call Defer while the round is being walked.
 */
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Scenes;

/// <summary>Objects waiting for the end of the frame, or for their delay, to be destroyed.</summary>
internal static class Destruction
{
    static readonly List<(EngineObject Target, float Due)> pending = [];
    static readonly List<(EngineObject Target, float Due)> running = [];

    /// <summary>
    /// Without a delay the due time is negative infinity, which the next Flush round finds due
    /// whatever the clock says.
    /// </summary>
    public static void Defer(EngineObject target, float delay) =>
        pending.Add((target, delay > 0 ? Time.Elapsed + delay : float.NegativeInfinity));

    /// <summary>Destroys what is due, including objects that destroying others marked on the way.</summary>
    public static void Flush()
    {
        // Caps the rounds when teardowns keep queueing more; what remains waits for the next
        // Flush.
        var guard = 0;
        while (pending.Count > 0 && guard++ < 64)
        {
            running.AddRange(pending);
            pending.Clear();
            var now = Time.Elapsed;
            foreach (var (target, due) in running)
            {
                if (due > now)
                {
                    pending.Add((target, due));
                    continue;
                }
                // An object queued twice, or destroyed directly meanwhile, is skipped here.
                if (!target.IsAlive)
                    continue;
                try
                {
                    target.DestroyNow();
                }
                catch (Exception e)
                {
                    Core.Log.Exception(e, target);
                }
            }
            running.Clear();
            if (pending.TrueForAll(p => p.Due > Time.Elapsed))
                break;
        }
    }

    public static void Reset()
    {
        pending.Clear();
        running.Clear();
    }
}
