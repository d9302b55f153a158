using System.Diagnostics;
using Kelvo.Desktop;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Testing;

namespace Kelvo.Bench.Sample;

/// <summary>
/// The sample's world map, as a first start shows it (the top bar and the first-time guide over it), in steady
/// frames: the game is made the way the client makes it, headless, with a device that counts the draws and sends
/// none to a GPU, so the time is the engine's side of the frame alone. Read the managed bytes a frame (the frame's
/// own thread), the median and 95th-percentile frame time, the draw calls, and the peak memory of this process;
/// the peaks with software GL in the real window, for the map and for a battle, are <see cref="WindowMemory"/>'s.
/// </summary>
internal sealed class MapFrameBench : IOwnBench
{
    const int Frames = 1200;

    public string Name => "MapFrameBench";

    public void Run()
    {
        var work = Directory.CreateTempSubdirectory("kelvo-map-");
        try
        {
            var figures = SampleFrames.Measure(work.FullName, [SampleEvent.Line("map.shown"), SampleEvent.Line("hud.shown"), SampleEvent.Line("guide.shown")], Frames);
            figures.Print("map");
            WindowMemory.Print();
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}

/// <summary>Steady frames of the sample after the lines it waits for, with their figures.</summary>
internal sealed record SampleFrames(double MedianMs, double P95Ms, double BytesPerFrame, long QuietBytes, int AllocatingFrames, int Frames,
    int DrawCalls, int Passes, long PeakBytes)
{
    public static SampleFrames Measure(string data, string[] waitFor, int frames)
    {
        var lines = new List<string>();
        var options = new RunOptions { ContentPath = Paths.SampleContent(), DataPath = data, Headless = true, Settings = SampleData.Settings() };
        using var game = Kelvo.Desktop.Startup.CreateGame(options, new ManualClock(), options.Width, options.Height);
        Log.SetSink(e => lines.Add(e.Message));
        var device = new CountingDevice();
        Graphics.Attach(device);
        try
        {
            game.Start();
            // The map opens from the update screen's Play button, as the player's press opens it.
            Until(game, lines, [SampleEvent.Line("update.shown")]);
            for (var i = 0; i < 30; i++)
                game.Step(1f / 60f);
            var play = SceneObject.Find("UpdateScreen/Play") ?? throw new InvalidOperationException("the update screen has no Play button");
            play.GetComponent<Button>()!.OnClick.Invoke();
            Until(game, lines, waitFor);
            // Loads, the screens' opening tweens and the first growth of the lists that frames reuse settle: half a
            // minute of game time, by which the last one-time growth seen (some twenty seconds in) is over.
            for (var i = 0; i < 1800; i++)
                game.Step(1f / 60f);
            var logged = lines.Count;
            var times = new double[frames];
            long bytes = 0, quietBytes = 0;
            var allocating = 0;
            var clock = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                var linesBefore = lines.Count;
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                game.Step(1f / 60f);
                times[i] = clock.Elapsed.TotalMilliseconds;
                var b = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += b;
                if (b > 0 && allocating++ < 8)
                    Console.WriteLine($"// frame {i} allocated {b} bytes{(lines.Count > linesBefore ? " and logged " + lines[^1] : "")}");
                // A frame that logs is an event (the link trying again, say), not a steady frame.
                if (lines.Count == linesBefore)
                    quietBytes += b;
            }
            foreach (var line in lines.Skip(logged))
                Console.WriteLine("// logged while measured: " + line);
            Array.Sort(times);
            return new SampleFrames(times[frames / 2], times[frames * 95 / 100], (double)bytes / frames, quietBytes, allocating, frames,
                device.Draws, device.Passes, PeakMemory.OfThisProcess());
        }
        finally
        {
            Graphics.Attach(null);
            Log.SetSink(null);
        }
    }

    static void Until(Game game, List<string> lines, string[] waitFor)
    {
        for (var i = 0; i < 3000 && !waitFor.All(w => lines.Contains("[LUA]" + w)); i++)
            game.Step(1f / 60f);
        if (!waitFor.All(w => lines.Contains("[LUA]" + w)))
            throw new InvalidOperationException($"the sample never said {string.Join(", ", waitFor.Where(w => !lines.Contains("[LUA]" + w)))}; it said:\n" + string.Join("\n", lines));
    }

    public void Print(string what)
    {
        Console.WriteLine($"// {what}: {QuietBytes} managed bytes in all the frames that logged nothing; {AllocatingFrames} of {Frames} frames allocated, {BytesPerFrame:F1} bytes a frame on average (frame thread)");
        Console.WriteLine($"// {what}: frame {MedianMs:F3} ms median, {P95Ms:F3} ms at the 95th percentile (engine side, no GPU)");
        Console.WriteLine($"// {what}: {DrawCalls} draw calls in {Passes} camera passes; peak memory of the headless process {PeakBytes / 1048576.0:F0} MB");
    }

    /// <summary>Counts the draws of the last frame and sends them nowhere.</summary>
    sealed class CountingDevice : IRenderer
    {
        int draws;
        int passes;

        public int Draws { get; private set; }

        public int Passes { get; private set; }

        public void BeginFrame(int screenWidth, int screenHeight) => draws = passes = 0;

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
        {
            draws += commands.Length;
            passes++;
        }

        public void EndFrame()
        {
            Draws = draws;
            Passes = passes;
        }
    }
}
