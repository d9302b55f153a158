using System.Diagnostics;
using System.Numerics;
using Kelvo.Client.World;
using Kelvo.Desktop.Window;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Desktop.Tests;

/// <summary>The map in the real window, driven by the system's own mouse through xdotool.</summary>
public sealed class MapWindowTests
{
    const int Width = 300;
    const int Height = 400;

    [Fact]
    public void The_mouse_drags_the_map_the_wheel_zooms_it_as_a_pinch_and_a_resize_keeps_the_pointer_true()
    {
        using var scene = new WindowScene(Width, Height, draw: false);
        var (window, game) = (scene.Window, scene.Game);
        new SceneObject("Camera").AddComponent<Camera>();
        var root = new SceneObject("Canvas");
        root.AddComponent<Engine.Canvas.Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var rt = new SceneObject("Map").AddComponent<RectTransform>();
        rt.SetParent(root.Transform, false);
        rt.SizeDelta = new Vector2(1500, 1500);
        rt.SceneObject.AddComponent<Image>();
        var map = rt.SceneObject.AddComponent<MapInputManager>();
        var taps = new List<Vector2>();
        map.onClickEvent = taps.Add;
        var events = new SdlEvents(window, game);
        game.Start();
        var id = Xdotool("search", "--name", "Kelvo test").Split('\n')[0].Trim();

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                events.Pump();
                game.Step(1f / 60f);
            }
        }

        // The X server hands the events over in its own time: frames run until the game has seen what was done.
        void Mouse(Func<bool> seen, params string[] args)
        {
            Xdotool(args);
            for (var i = 0; i < 2000 && !seen(); i++)
            {
                Thread.Sleep(1);
                Frames(1);
            }
            Assert.True(seen(), $"the game never saw xdotool {string.Join(' ', args)}");
            Frames(1);
        }

        Func<bool> At(int x, int y) => () => Input.MousePosition == new Vector2(x, window.PixelSize.Height - y);

        Frames(3);
        // A click: y down from the window's top is y up from its bottom.
        Mouse(At(170, 180), "mousemove", "--window", id, "170", "180");
        Mouse(() => taps.Count == 1, "click", "1");
        Assert.Equal([new Vector2(20, 20)], taps);

        Mouse(() => Input.GetMouseButton(0), "mousedown", "1");
        for (var x = 180; x <= 240; x += 15)
            Mouse(At(x, 180), "mousemove", "--window", id, x.ToString(), "180");
        Mouse(() => !Input.GetMouseButton(0), "mouseup", "1");
        Frames(60);
        Assert.True(rt.AnchoredPosition.X > 50, $"the map followed the mouse to {rt.AnchoredPosition}");
        Assert.Single(taps);

        // Two steps of the wheel away from the player: a pinch that spreads the fingers by a tenth of the diagonal.
        Mouse(() => map.currentScale > 1.05f, "click", "4");
        Mouse(() => map.currentScale > 1.15f, "click", "4");
        Frames(20);
        Assert.Equal(1.2f, map.currentScale, 3);
        Assert.Equal(1.2f, rt.LocalScale.X, 3);
        Assert.Equal(0, Input.TouchCount);
        Assert.Single(taps);

        // A resized window: the canvas takes the new size, and a click still lands where the map is drawn.
        Mouse(() => window.PixelSize == (400, 300), "windowsize", id, "400", "300");
        Frames(3);
        Assert.Equal((400, 300), window.PixelSize);
        Assert.Equal(new Vector2(400, 300), root.GetComponent<Engine.Canvas.Canvas>()!.RectTransform.Rect.Size);
        Mouse(At(250, 100), "mousemove", "--window", id, "250", "100");
        Mouse(() => taps.Count == 2, "click", "1");
        var expected = (new Vector2(250 - 200, 150 - 100) - rt.AnchoredPosition) / rt.LocalScale.X;
        Assert.Equal(2, taps.Count);
        Assert.True(Vector2.Distance(expected, taps[1]) < 0.01f, $"expected {expected}, tapped {taps[1]}");
        Assert.Empty(scene.Errors);
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error}");
        return output;
    }
}
