using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Window;

/// <summary>
/// Places a window in its layer of the UI root each time it is enabled: after the layer's windows of lower or
/// equal rank, so the last placed of equal rank sits on top, and gives every window of that layer a sorting order
/// three steps apart from its place. Before a root exists it tries again every 0.1 seconds.
/// </summary>
[Lua]
public class UIAutoPath : Component
{
    const float RetrySeconds = 0.1f;
    const int OrderStep = 3;

    // Reused by every placement: it runs on the main thread only and never re-enters.
    static readonly List<UIAutoPath> Resort = [];

    Action? retry;

    /// <summary>The name of the window's layer.</summary>
    public string uiRoot = "BasicUI";

    /// <summary>The window's rank within its layer; a greater value sits above.</summary>
    public float uiLayer = 100;

    /// <summary>Set once the window has been placed.</summary>
    public bool bSet;

    protected override void OnCreate()
    {
        if (Application.IsPlaying && SceneObject.GetComponent<GraphicRaycaster>() == null)
            SceneObject.AddComponent<GraphicRaycaster>();
    }

    protected override void OnEnable() => SetParent();

    /// <summary>Moves the window under its layer and re-sorts the layer's windows.</summary>
    public void SetParent()
    {
        if (UIAutoRoot.instance is not { IsAlive: true } root)
        {
            Log.Warning("UIAutoPath.instance is null");
            retry ??= SetParent;
            CancelInvoke(retry);
            Invoke(retry, RetrySeconds);
            return;
        }
        var parent = root.GetLayerById(this);
        if (parent is not { IsAlive: true })
        {
            Log.Warning($"UIAutoPath.Layer {uiRoot} is null");
            return;
        }
        var count = 0;
        Resort.Clear();
        Resort.Add(this);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.GetComponent<UIAutoPath>() is not { } p)
                continue;
            if (uiLayer >= p.uiLayer && p != this)
                count++;
            Resort.Add(p);
        }
        Transform.SetParent(parent, false);
        Transform.SetSiblingIndex(count);
        bSet = true;
        try
        {
            foreach (var p in Resort)
            {
                if (p.IsAlive)
                    p.RebuildOrder(p.Transform.GetSiblingIndex());
            }
        }
        finally
        {
            Resort.Clear();
        }
    }

    /// <summary>Sorts the window's canvas above its parents', three steps per sibling index.</summary>
    public void RebuildOrder(int order)
    {
        if (!Application.IsPlaying || SceneObject.GetComponent<Canvas>() is not { } canvas)
            return;
        var baseOrder = 0;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } above)
            {
                baseOrder = above.SortingOrder;
                break;
            }
        }
        canvas.OverrideSorting = true;
        canvas.SortingOrder = baseOrder + OrderStep * order;
    }
}
