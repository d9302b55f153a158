using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench;

/// <summary>
/// The headless game a benchmark class measures in: a manual clock, content and data in a folder of the process's
/// own, and the log silenced, so that no line written to the console is timed.
/// </summary>
internal static class BenchGame
{
    public static Game Make(int width = 540, int height = 960)
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-bench-" + Environment.ProcessId);
        var game = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new ManualClock(), ScreenWidth = width, ScreenHeight = height });
        Log.SetSink(null);
        return game;
    }
}
