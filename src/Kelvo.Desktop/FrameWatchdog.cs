using System.Diagnostics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Desktop;

/// <summary>
/// Watches the frame loop from a thread of its own. A frame that has not finished after five seconds is logged once
/// with what it was running. A request to end from outside (a termination signal) that the frames do not answer
/// within a second and a half, because a script never returns, say, is carried out from here: what can be saved is
/// saved and the process ends, so that it is gone within two seconds whatever the main thread is doing.
/// </summary>
internal sealed class FrameWatchdog : IDisposable
{
    static readonly long StuckAfter = Stopwatch.Frequency * 5;
    static readonly long EndWithin = Stopwatch.Frequency * 3 / 2;

    readonly Thread thread;
    readonly ManualResetEventSlim stop = new();
    long frameStarted;
    long endAsked;
    int frame;
    int endStatus;

    public FrameWatchdog()
    {
        thread = new Thread(Watch) { IsBackground = true, Name = "frame watchdog" };
        thread.Start();
    }

    public void FrameStarted(int number)
    {
        frame = number;
        Volatile.Write(ref frameStarted, Stopwatch.GetTimestamp());
    }

    public void FrameEnded() => Volatile.Write(ref frameStarted, 0);

    /// <summary>Something outside asked the game to end; if the frames do not, the process ends with this status.</summary>
    public void EndAsked(int status)
    {
        Volatile.Write(ref endStatus, status);
        Interlocked.CompareExchange(ref endAsked, Stopwatch.GetTimestamp(), 0);
    }

    void Watch()
    {
        var reported = 0;
        while (!stop.Wait(100))
        {
            var now = Stopwatch.GetTimestamp();
            var started = Volatile.Read(ref frameStarted);
            var number = Volatile.Read(ref frame);
            if (started != 0 && now - started > StuckAfter && reported != number)
            {
                reported = number;
                Log.Error($"frame {number} has not finished after 5 s; it is running {FrameActivity.Describe()}");
            }
            var asked = Interlocked.Read(ref endAsked);
            if (asked != 0 && now - asked > EndWithin)
                EndNow();
        }
    }

    void EndNow()
    {
        Log.Error($"the game did not end within 1.5 s of being asked to, as it is running {FrameActivity.Describe()}; " +
            "saving the settings and ending now");
        Preferences.Save();
        Environment.Exit(Volatile.Read(ref endStatus));
    }

    public void Dispose()
    {
        stop.Set();
        thread.Join();
        stop.Dispose();
    }
}
