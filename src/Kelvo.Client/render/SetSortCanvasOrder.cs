using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>Keeps its object's canvas a fixed number of orders above a parent canvas, each time it is enabled.</summary>
[Lua]
public sealed class SetSortCanvasOrder : Component
{
    /// <summary>-1 leaves the canvas as it is.</summary>
    public int sortingOrder = -1;

    public Canvas? parent;

    /// <summary>The object's own canvas gets the given canvas's order plus order; nothing without a given canvas.</summary>
    public static void SetOrder(Canvas? canvas, SceneObject? target, int order)
    {
        if (canvas is not { IsAlive: true } || target is not { IsAlive: true })
            return;
        if (target.GetComponent<Canvas>() is { } own)
            own.SortingOrder = order + canvas.SortingOrder;
    }

    protected override void OnCreate() => Apply();

    protected override void OnEnable() => Apply();

    void Apply()
    {
        if (sortingOrder != -1)
            SetOrder(parent, SceneObject, sortingOrder);
    }
}
