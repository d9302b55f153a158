using System.Collections.Concurrent;

namespace Kelvo.Engine.Timing;

/// <summary>
/// Hands work from other threads to the main thread, which runs it with the frame's finished loads and requests.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> pending = new();
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Queues an action for the next main-thread drain; safe from any thread.</summary>
    public static void Post(Action action) => pending.Enqueue(action);

    internal static void Drain()
    {
        // Only what was queued before the drain began runs now, so a posting action cannot stall the frame.
        var count = pending.Count;
        while (count-- > 0 && pending.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Core.Log.Exception(e);
            }
        }
    }

    internal static void Reset()
    {
        pending.Clear();
        mainThreadId = Environment.CurrentManagedThreadId;
    }
}
