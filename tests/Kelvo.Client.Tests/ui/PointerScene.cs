using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui;

/// <summary>
/// A headless game with an overlay canvas at scale 1 that hears the pointer, and a finger for it: every press, move
/// and release goes through the input queue and the real event system, one frame each.
/// </summary>
internal sealed class PointerScene : IDisposable
{
    public PointerScene(int width = 540, int height = 960)
    {
        Game = new TestGame(width: width, height: height);
        var o = new SceneObject("Canvas");
        Canvas = o.AddComponent<Kelvo.Engine.Canvas.Canvas>();
        o.AddComponent<GraphicRaycaster>();
        Centre = new Vector2(width, height) / 2;
    }

    public TestGame Game { get; }

    public Kelvo.Engine.Canvas.Canvas Canvas { get; }

    /// <summary>The screen point of the canvas's centre.</summary>
    public Vector2 Centre { get; }

    /// <summary>An image that catches the pointer, its pivot at a canvas point (of its parent's centre).</summary>
    public RectTransform Add(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent ?? Canvas.Transform, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        rt.SceneObject.AddComponent<Image>();
        return rt;
    }

    public void Press(Vector2 screen, float dt = 1f / 60f)
    {
        Game.Post(InputEvent.Move(screen));
        Game.Post(InputEvent.Button(0, true, screen));
        Game.Frame(dt);
    }

    public void MoveTo(Vector2 screen, float dt = 1f / 60f)
    {
        Game.Post(InputEvent.Move(screen));
        Game.Frame(dt);
    }

    public void Release(Vector2 screen, float dt = 1f / 60f)
    {
        Game.Post(InputEvent.Button(0, false, screen));
        Game.Frame(dt);
    }

    /// <summary>Press, then a move of the whole way in equal steps, one a frame, then release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, float dt = 1f / 60f, bool release = true)
    {
        Press(from, dt);
        for (var i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps), dt);
        if (release)
            Release(to, dt);
    }

    public void Dispose() => Game.Dispose();
}
