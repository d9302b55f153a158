using System.Net;
using System.Net.Sockets;
using System.Text;
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Desktop.Gl;
using Kelvo.Desktop.Window;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.SampleServer;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The sample as a player starts it, in the real window, against its own update server: the launcher fetches the
/// newer configuration, downloads and verifies what changed, moves it into place, restarts, and the changed module
/// is the one that runs.
/// </summary>
public sealed class UpdateFlowTests : IDisposable
{
    const string ShippedNews = "Welcome to the sample, as it shipped.";
    const string UpdatedNews = "Welcome to the sample, brought up to date by its update server.";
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
        using var server = new ServerHost([new HttpFront(FreePort(out var url), [new UpdateFiles(UpdateSet)], TextWriter.Null)], TextWriter.Null);
        try
        {
            Assert.Equal(1, server.Start());
            PointUpdatesAt(url);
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
            Assert.Contains("[LUA]updating to 1.0.1: ", log);
            Assert.Contains("update installed; restarting", log);
            Assert.Contains("the game is up to date, version 1.0.1", log);
            Assert.DoesNotContain(ShippedNews, log);
            // The sample reports its start to the statistics host on the server's default port, which this test does not hold.
            Assert.DoesNotContain("[Error]", log.Replace("[Error] Report Error", "", StringComparison.Ordinal));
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

    /// <summary>The update set that <c>./kelvo test</c> packs beside the sample.</summary>
    static string UpdateSet
    {
        get
        {
            var folder = Path.Combine(Path.GetDirectoryName(SampleContent.Folder)!, "sample-update");
            return Directory.Exists(folder)
                ? folder
                : throw new DirectoryNotFoundException($"the sample's update set is missing at {folder}: run ./kelvo test, which packs it");
        }
    }

    /// <summary>
    /// The shipped update settings, with the host moved to this test's server, placed in the downloaded folder,
    /// where the module loader looks first. The update leaves that file alone: it is not among the changed ones.
    /// </summary>
    static void PointUpdatesAt(string url)
    {
        var module = ScriptFile.FileName("update.config");
        var shipped = ScriptFile.Unpack(File.ReadAllBytes(Path.Combine(UpdateSet, module)), ScriptPassPhrases.Module, module);
        var text = Encoding.UTF8.GetString(shipped);
        var host = $"\"http://127.0.0.1:{ServerOptions.DefaultPort}\"";
        Assert.Contains(host, text);
        Directory.CreateDirectory(AssetBundlePathDefine.deCompressPath);
        var moved = Encoding.UTF8.GetBytes(text.Replace(host, $"\"{url}\"", StringComparison.Ordinal));
        File.WriteAllBytes(Path.Combine(AssetBundlePathDefine.deCompressPath, module), ScriptFile.Pack(moved, ScriptPassPhrases.Module));
    }

    /// <summary>A loopback port that nothing holds at this moment; the listener takes it at once after.</summary>
    static int FreePort(out string url)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}";
        return port;
    }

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
