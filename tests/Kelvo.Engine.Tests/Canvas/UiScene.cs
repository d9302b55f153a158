using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Canvas;

/// <summary>A headless game with an overlay canvas that hears the pointer, and helpers that put things on it.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960)
    {
        Game = new TestGame(width: width, height: height);
        var o = new SceneObject("Canvas");
        Canvas = o.AddComponent<Engine.Canvas.Canvas>();
        o.AddComponent<GraphicRaycaster>();
    }

    public TestGame Game { get; }

    public Engine.Canvas.Canvas Canvas { get; }

    public static Texture2D Texture(int w = 16, int h = 16, string name = "tex") => new(w, h, name);

    /// <summary>A graphic under a parent, its pivot at the given point of the parent's centre, of the given size.</summary>
    public T Add<T>(string name, Vector2 at, Vector2 size, Transform? parent = null)
        where T : Graphic, new()
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(parent ?? Canvas.Transform, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return o.AddComponent<T>();
    }

    /// <summary>The overlay's draws of this frame, as the device would get them.</summary>
    public ReadOnlySpan<DrawCommand> OverlayDraws()
    {
        return OverlayCamera.Current is { IsAlive: true } camera ? Graphics.Collect(camera).Commands : [];
    }

    /// <summary>A screen point for a canvas point, on the default canvas at scale 1.</summary>
    public Vector2 Screen(Vector2 canvasPoint) =>
        canvasPoint + new Vector2(Engine.Core.Screen.Width, Engine.Core.Screen.Height) / 2;

    public void Dispose() => Game.Dispose();
}
