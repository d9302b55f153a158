using Kelvo.Desktop.Gl;
using Kelvo.Desktop.Window;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// A real window on a virtual display with a game on a manual clock, its errors collected, and, when asked, the GL
/// renderer attached. Disposing it detaches the renderer and removes the game's data folder.
/// </summary>
internal sealed class WindowScene : IDisposable
{
    readonly VirtualDisplay display = new();
    readonly string dataPath = Path.Combine(Path.GetTempPath(), "kelvo-window-" + Guid.NewGuid().ToString("N"));

    public WindowScene(int width, int height, bool draw = true)
    {
        Window = new SdlWindow("Kelvo test", width, height, samples: 0);
        Game = new Game(new GameOptions
        {
            ContentPath = dataPath,
            DataPath = dataPath,
            ScreenWidth = width,
            ScreenHeight = height,
            Clock = new ManualClock(),
        });
        Log.MessageReceived += e =>
        {
            if (e.Level == LogLevel.Error)
                Errors.Add(e.Message);
        };
        if (!draw)
            return;
        Renderer = new GlRenderer(Window.Gl);
        Graphics.Attach(Renderer);
    }

    public SdlWindow Window { get; }

    public Game Game { get; }

    public GlRenderer? Renderer { get; }

    public List<string> Errors { get; } = [];

    /// <summary>Draws three frames for the scene to settle, then answers the picture of a fourth, read before its swap.</summary>
    public Texture2D Picture()
    {
        for (var i = 0; i < 3; i++)
        {
            Game.Step(1f / 60f);
            Window.Swap();
        }
        Game.Step(1f / 60f);
        return Renderer!.ReadScreen();
    }

    public static void AssertNear(Color32 expected, Color32 actual, string where)
    {
        var close = Math.Abs(expected.r - actual.r) <= 8 && Math.Abs(expected.g - actual.g) <= 8 &&
            Math.Abs(expected.b - actual.b) <= 8;
        Assert.True(close, $"{where}: expected {expected}, drew {actual}");
    }

    public void Dispose()
    {
        Graphics.Attach(null);
        Renderer?.Dispose();
        Game.Dispose();
        Window.Dispose();
        display.Dispose();
        try
        {
            Directory.Delete(dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
