using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Timing;

namespace Kelvo.Testing;

/// <summary>
/// A headless game for tests: a manual clock, a fixed seed, a fresh data folder, and the log captured.
/// Dispose it at the end of the test; the next one starts from clean process state.
/// </summary>
public sealed class TestGame : IDisposable
{
    readonly List<LogEntry> log = [];

    public TestGame(string? contentPath = null, int width = 540, int height = 960, int seed = 1234, string version = "0.0.0",
        SystemLanguage language = SystemLanguage.English)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "kelvo-test-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock();
        Game = new Game(new GameOptions
        {
            ContentPath = contentPath ?? DataPath,
            DataPath = DataPath,
            Clock = Clock,
            RandomSeed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            ApplicationVersion = version,
            Language = language,
        });
        Log.SetSink(null);
        Log.MessageReceived += e =>
        {
            lock (log)
                log.Add(e);
        };
    }

    public Game Game { get; }

    public ManualClock Clock { get; }

    public string DataPath { get; }

    public IReadOnlyList<LogEntry> Logged
    {
        get
        {
            lock (log)
                return log.ToArray();
        }
    }

    public IEnumerable<string> Errors => Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>One frame of the given length (a sixtieth of a second by default).</summary>
    public void Frame(float seconds = 1f / 60f) => Game.Step(seconds);

    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            Game.Step(seconds);
    }

    /// <summary>Runs frames until the seconds have passed.</summary>
    public void Advance(float seconds, float step = 1f / 60f) => Game.Advance(seconds, step);

    /// <summary>
    /// Runs frames until work on another thread (a pool task, a socket) has shown its result. How many frames that
    /// takes depends on the machine's load, so the only bound is a long one of real time: reaching it means the
    /// work never finished. Each frame is <paramref name="seconds"/> of game time (none, for work that must not see
    /// game time pass).
    /// </summary>
    public void FramesUntil(Func<bool> done, string what, float seconds = 1f / 60f)
    {
        var bound = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (bound.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("still waiting for " + what);
            Frame(seconds);
            Thread.Yield();
        }
    }

    /// <summary>A press and release of the primary button at a screen point, over three frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        Input.Post(InputEvent.Move(screenPoint));
        Input.Post(InputEvent.Button(0, true, screenPoint));
        Frame();
        Input.Post(InputEvent.Button(0, false, screenPoint));
        Frame();
        Frame();
    }

    public void Post(InputEvent e) => Input.Post(e);

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
