using System.Numerics;
using Kelvo.Client.Ui.List;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Bench.Ui;

/// <summary>
/// What the list benchmarks scroll in: a headless game, a list's rectangle of 300 by 500 on a canvas of its own, and
/// rows that draw a client image.
/// </summary>
internal static class ListScene
{
    public const float ViewLength = 500;

    /// <summary>The game, with the client's types known to templates so that rows can be copied.</summary>
    public static Game Game()
    {
        var game = BenchGame.Make();
        TypeRegistry.RegisterAssembly(typeof(VirtualList).Assembly);
        return game;
    }

    /// <summary>A list's rectangle on a canvas of its own, switched off when the list must be set up before it wakes.</summary>
    public static RectTransform List(string name, bool active = true)
    {
        var canvas = new SceneObject("Canvas " + name).AddComponent<Canvas>();
        var o = new SceneObject(name);
        o.SetActive(active);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(300, ViewLength);
        return rt;
    }

    /// <summary>A row's object of that size, drawing an image.</summary>
    public static RectTransform Row(string name, Vector2 size, Transform? parent = null)
    {
        var row = new SceneObject(name).AddComponent<RectTransform>();
        if (parent != null)
            row.SetParent(parent, false);
        row.SizeDelta = size;
        row.SceneObject.AddComponent<TXImage>();
        return row;
    }
}
