using System.Diagnostics;

namespace Kelvo.Desktop;

/// <summary>
/// Holds frames to <c>Application.TargetFrameRate</c> on the real clock. Deadlines follow each other, so a
/// late frame does not slow the ones after it; a very late one resets the schedule.
/// </summary>
internal sealed class FramePacer
{
    long next = Stopwatch.GetTimestamp();

    public void Wait(int targetFrameRate)
    {
        if (targetFrameRate <= 0)
            return;
        var period = Stopwatch.Frequency / targetFrameRate;
        next += period;
        var now = Stopwatch.GetTimestamp();
        if (next < now - period)
            next = now;
        var remaining = next - now;
        // Sleep the bulk (its grain is about a millisecond), then yield the rest.
        if (remaining > Stopwatch.Frequency / 500)
            Thread.Sleep(TimeSpan.FromSeconds((double)(remaining - Stopwatch.Frequency / 1000) / Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < next)
            Thread.Yield();
    }
}
