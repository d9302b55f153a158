using System.Numerics;
using Kelvo.Client.Script;
using Kelvo.Desktop.Gl;
using Kelvo.Desktop.Window;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The whole sample in a real window on a virtual display, against an update server of its own (which the services'
/// check also asks), driven to and through its battle by taps: the update screen's Play, an enemy city on the map, the result window's Leave.
/// </summary>
internal sealed class BattleDriver : IDisposable
{
    readonly VirtualDisplay display = new();
    readonly string data = Path.Combine(Path.GetTempPath(), "kelvo-battle-" + Guid.NewGuid().ToString("N"));
    readonly List<string> lines = [];
    readonly Action<LogEntry> collect;
    readonly float step;
    readonly IDisposable server;

    public BattleDriver(int width, int height, float step = 1f / 60f)
    {
        this.step = step;
        server = SampleUpdate.Serve(out var url);
        SampleUpdate.PointAt(url, Path.Combine(data, "616e64726f6964"));
        Window = new SdlWindow("Kelvo battle", width, height, samples: 0);
        var (w, h) = Window.PixelSize;
        Game = Startup.CreateGame(new RunOptions { ContentPath = SampleContent.Folder, DataPath = data, Step = step }, new ManualClock(), w, h);
        // A new game starts the log afresh, so the listener joins after it.
        collect = e =>
        {
            lock (lines)
                lines.Add($"[{e.Level}] {e.Message}");
        };
        Log.MessageReceived += collect;
        Renderer = new GlRenderer(Window.Gl);
        Graphics.Attach(Renderer);
        Game.Start();
        // The first-time guide into the player's own city is over.
        Preferences.SetInt("guide.city", 1);
        FramesUntil("[LUA]" + SampleEvent.Line("update.current"), 3000);
        // The update restarts the game once: the screen to tap is the one shown after the run came up to date.
        for (var i = 0; i < 600 && !ShownSinceUpToDate(); i++)
            Frame();
        Assert.True(ShownSinceUpToDate(), "the update screen never showed: " + Recent());
        Frames(5);
        Click(SampleScreen.Point(SampleScreen.Find("UpdateScreen/Play")));
        FramesUntil("[LUA]" + SampleEvent.Line("hud.shown"));
    }

    public SdlWindow Window { get; }

    public Engine.Game Game { get; }

    public GlRenderer Renderer { get; }

    /// <summary>Whether frames are drawn; stretches that only need to pass may run without drawing.</summary>
    public bool Drawing
    {
        get => Graphics.Device != null;
        set => Graphics.Attach(value ? Renderer : null);
    }

    public int Heard(string text)
    {
        lock (lines)
            return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public IReadOnlyList<string> Errors()
    {
        lock (lines)
            return lines.Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToList();
    }

    bool ShownSinceUpToDate()
    {
        lock (lines)
        {
            var up = lines.FindLastIndex(l => l.Contains("[LUA]" + SampleEvent.Line("update.current"), StringComparison.Ordinal));
            return up >= 0 && lines.FindLastIndex(l => l.Contains("[LUA]" + SampleEvent.Line("update.shown"), StringComparison.Ordinal)) > up;
        }
    }

    string Recent()
    {
        lock (lines)
            return string.Join("\n", lines.TakeLast(60));
    }

    public void Frame()
    {
        Game.Step(step);
        Window.Swap();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Frame();
    }

    public void FramesUntil(string text, int cap = 1200, int times = 1)
    {
        for (var i = 0; i < cap && Heard(text) < times; i++)
            Frame();
        Assert.True(Heard(text) >= times, $"never heard \"{text}\" ({times}); the log:\n{Recent()}");
    }

    /// <summary>The picture of the frame just drawn: a step draws it, and it is read before the swap.</summary>
    public Texture2D Picture()
    {
        Game.Step(step);
        var p = Renderer.ReadScreen();
        Window.Swap();
        return p;
    }

    public object? Lua(string source) => TarnEntry.instance.lua!.luaState.DoString(source);

    /// <summary>A press and release of the primary button at a screen point (pixels from the bottom left).</summary>
    public void Click(Vector2 p)
    {
        Input.Post(InputEvent.Move(p));
        Input.Post(InputEvent.Button(0, true, p));
        Frame();
        Input.Post(InputEvent.Button(0, false, p));
        Frame();
        Frame();
    }

    /// <summary>Brings an enemy city to the middle of the map and taps it; answers once the field is there.</summary>
    public void EnterBattle()
    {
        Lua("require('map.world').map:MoveTo(Engine.Vector2(300, 650))");
        Frames(2);
        var entered = Heard("[LUA]" + SampleEvent.Line("battle.field"));
        Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        FramesUntil("[LUA]" + SampleEvent.Line("battle.field"), times: entered + 1);
    }

    public Camera BattleCamera => SampleScreen.Find("Battle/Battle Camera").SceneObject.GetComponent<Camera>()!;

    public void Dispose()
    {
        Log.MessageReceived -= collect;
        Graphics.Attach(null);
        Renderer.Dispose();
        Game.Dispose();
        Window.Dispose();
        display.Dispose();
        server.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
