using Kelvo.Engine.Core;

namespace Kelvo.Client.Platform;

/// <summary>
/// Lets through the first report of each distinct error, up to a limit of distinct errors, and counts the rest: an
/// error repeated every frame must not become a report every frame. The count is logged at the first drop and
/// again at 10, 100, 1,000 and so on, so that the log says how much was left out without growing with it.
/// Any thread may ask.
/// </summary>
public sealed class ReportGate(string owner, int maxDistinct)
{
    readonly HashSet<string> seen = [];
    int dropped;

    /// <summary>Reports left out so far: repeats of one already let through, and errors beyond the limit.</summary>
    public int Dropped
    {
        get
        {
            lock (seen)
                return dropped;
        }
    }

    /// <summary>True for the first report of an error while the limit is not reached; otherwise counts it.</summary>
    public bool Admit(string error) => Admit(error, room: true);

    /// <summary>The same, where the caller may also have no room for it (a full queue).</summary>
    public bool Admit(string error, bool room)
    {
        int count;
        lock (seen)
        {
            if (room && seen.Count < maxDistinct && seen.Add(error))
                return true;
            count = ++dropped;
        }
        if (count == 1 || IsPowerOfTen(count))
            Log.Warning($"[{owner}] {count} error reports dropped so far: repeats of an error already reported, or more than {maxDistinct} distinct errors or waiting reports");
        return false;
    }

    static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
            n /= 10;
        return n == 1;
    }
}
