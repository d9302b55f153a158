using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Desktop.Gl;
using Kelvo.Desktop.Window;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The sample as a player starts it, in the real window, against its own update server: the launcher fetches the
/// newer configuration, downloads and verifies what changed, moves it into place, restarts, and the changed module
/// is the one that runs.
/// </summary>
public sealed class UpdateFlowTests : IDisposable
{
    const string ShippedNews = SampleUpdate.ShippedNews;
    const string UpdatedNews = SampleUpdate.UpdatedNews;
    const int FrameCap = 6000;

    readonly string data = Path.Combine(Path.GetTempPath(), "kelvo-update-" + Guid.NewGuid().ToString("N"));
    readonly List<string> lines = [];
    readonly Action<LogEntry> collect;

    public UpdateFlowTests()
    {
        collect = e =>
        {
            lock (lines)
                lines.Add($"[{e.Level}] {e.Message}");
        };
    }

    [Fact]
    public void The_launcher_updates_from_the_server_restarts_and_runs_the_changed_module()
    {
        using var display = new VirtualDisplay();
        using var window = new SdlWindow("Kelvo update", 270, 480, samples: 0);
        var (w, h) = window.PixelSize;
        using var game = Startup.CreateGame(new RunOptions { ContentPath = SampleContent.Folder, DataPath = data, Step = Step },
            new Engine.Timing.ManualClock(), w, h);
        // A new game starts the log afresh, so the listener joins after it.
        Log.MessageReceived += collect;
        using var renderer = new GlRenderer(window.Gl);
        Graphics.Attach(renderer);
        using var server = SampleUpdate.Serve(out var url);
        try
        {
            // The game has its settings open already: the server goes in as the launcher will read it.
            Preferences.SetString("SERVER", url);
            var events = new SdlEvents(window, game);
            game.Start();
            var frames = 0;
            bool Logged(string text)
            {
                lock (lines)
                    return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            }
            // The news is the launcher's last word, whichever version it comes from.
            while (!Logged(UpdatedNews) && !Logged(ShippedNews) && !game.QuitRequested)
            {
                Assert.True(++frames <= FrameCap, $"no updated news after {FrameCap} frames; the log:\n{Text()}");
                events.Pump();
                game.Step(Step);
                window.Swap();
                Thread.Yield();
            }

            var log = Text();
            Assert.Contains("[LUA]" + SampleEvent.Line("update.started", "1.0.1") + " ", log);
            Assert.Contains(SampleEvent.Line("update.installed"), log);
            Assert.Contains(SampleEvent.Line("update.current", "1.0.1"), log);
            Assert.DoesNotContain(ShippedNews, log);
            // The statistics host on the server's default port, which this test does not hold, fails with a warning only.
            Assert.DoesNotContain("[Error]", log);
            Assert.Equal("1.0.1", AppConfig.instance!.version);
            // The news came from the downloaded folder, and nothing was left half way in the staging folder.
            Assert.True(File.Exists(Path.Combine(AssetBundlePathDefine.deCompressPath, ScriptFile.FileName("news"))));
            Assert.False(File.Exists(Path.Combine(AssetBundlePathDefine.downloadTmpPath, "update", "ready")));
            var picture = renderer.ReadScreen();
            File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "update-flow.png"), picture.EncodeToPng());
            Assert.Equal((w, h), (picture.Width, picture.Height));
        }
        finally
        {
            Graphics.Attach(null);
        }
    }

    const float Step = 1f / 60f;

    string Text()
    {
        lock (lines)
            return string.Join("\n", lines);
    }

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
