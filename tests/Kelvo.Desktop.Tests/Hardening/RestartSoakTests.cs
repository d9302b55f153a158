using System.Diagnostics;
using Kelvo.Client.Script;
using Kelvo.Desktop.Gl;
using Kelvo.Desktop.Window;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;
using Kelvo.Lua;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// The sample restarted by its scripts' own restart, over and over, drawing in a real window: threads, sockets, the
/// objects its scripts hold and the GL objects the renderer holds stay level, old script machines go, and memory
/// after the last restart is within a tenth of that after the tenth. Twenty restarts here; <c>./kelvo test --full</c>
/// runs two hundred.
/// </summary>
public sealed class RestartSoakTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "kelvo-restarts-" + Guid.NewGuid().ToString("N"));
    readonly List<string> said = [];
    readonly Action<LogEntry> collect;

    public RestartSoakTests() => collect = e =>
    {
        lock (said)
            said.Add($"[{e.Level}] {e.Message}");
    };

    static int Restarts => Environment.GetEnvironmentVariable("KELVO_TEST_FULL") == "1" ? 200 : 20;

    [Fact]
    public void Restarts_by_the_scripts_leave_threads_sockets_script_objects_gl_objects_and_memory_level()
    {
        using var server = SampleUpdate.Serve(out var url);
        SampleUpdate.PointAt(url, Path.Combine(data, "616e64726f6964"));
        using var display = new VirtualDisplay();
        using var window = new SdlWindow("Kelvo soak", 540, 960, samples: 0);
        using var game = Startup.CreateGame(new RunOptions { ContentPath = SampleContent.Folder, DataPath = data }, new ManualClock(), 540, 960);
        using var renderer = new GlRenderer(window.Gl);
        Graphics.Attach(renderer);
        Log.MessageReceived += collect;
        game.Start();
        var machines = new List<WeakReference<LuaState>>();
        Sample at10 = default;
        for (var round = 1; round <= Restarts; round++)
        {
            RunUntilPlaying(game, round);
            machines.Add(new WeakReference<LuaState>(TarnEntry.instance.lua!.luaState));
            if (round == 10)
                at10 = Measure(game, renderer);
            LuaHelper.ReStart();
            game.Step(1f / 60f);
        }
        RunUntilPlaying(game, Restarts + 1);
        var last = Measure(game, renderer);
        Graphics.Attach(null);
        var seen = $"after restart 10: {at10}; after the last: {last}";

        Assert.True(last.Threads <= at10.Threads + 4, seen); // the pool may keep a worker or two more
        // Idle pooled connections to the update server may close in between, so fewer sockets are fine; more are not.
        Assert.True(last.Sockets <= at10.Sockets, seen);
        Assert.True(last.Held <= at10.Held + 2, seen);
        Assert.True(last.Memory <= at10.Memory * 1.1, seen);
        Assert.True(last.Gl.Meshes <= at10.Gl.Meshes && last.Gl.Textures <= at10.Gl.Textures &&
            last.Gl.Targets <= at10.Gl.Targets && last.Gl.Programs <= at10.Gl.Programs, seen);
        Assert.All(machines, m => Assert.False(m.TryGetTarget(out var s) && !s.IsClosed, "an earlier script machine is still open"));
        lock (said)
            Assert.DoesNotContain(said, l => l.StartsWith("[Error]", StringComparison.Ordinal));
    }

    // The launcher's last word is the news; by then every module of the run has started.
    void RunUntilPlaying(Engine.Game game, int round)
    {
        lock (said)
            said.Clear();
        for (var frame = 0; ; frame++)
        {
            Assert.True(frame < 3000, $"restart {round}: the game did not come up again");
            game.Step(1f / 60f);
            lock (said)
            {
                if (said.Exists(l => l.Contains("[LUA]" + SampleEvent.Line("update.current"), StringComparison.Ordinal)))
                    break;
            }
        }
        game.Advance(0.5f); // its connections and screens settle
    }

    // The game link retries its connection every second, so a socket may be half open at any one moment: the
    // fewest seen over two seconds count. Objects the scripts dropped are counted once both collectors have run.
    static Sample Measure(Engine.Game game, GlRenderer renderer)
    {
        var sockets = int.MaxValue;
        for (var i = 0; i < 20; i++)
        {
            game.Advance(0.1f);
            sockets = Math.Min(sockets, Directory.GetFiles("/proc/self/fd")
                .Count(f => new FileInfo(f).LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true));
        }
        var lua = TarnEntry.instance.lua!.luaState;
        for (var i = 0; i < 3; i++)
        {
            lua.DoString("collectgarbage('collect')", "soak");
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        using var self = Process.GetCurrentProcess();
        game.Step(1f / 60f); // a frame drawn after the collections, so that what they released has left the GPU too
        return new(self.Threads.Count, sockets, lua.HeldObjectCount, GC.GetTotalMemory(forceFullCollection: true),
            renderer.LiveObjects);
    }

    readonly record struct Sample(int Threads, int Sockets, int Held, long Memory, GlObjectCounts Gl);

    public void Dispose()
    {
        Log.MessageReceived -= collect;
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
