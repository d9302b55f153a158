/*
 * Builds the smallest object tree the UI root and window code works with. Root creates the layer
 * nodes named in UIAutoRoot's path list and then starts the root component; Window creates a
 * window that looks for that root when it is enabled. Both set their object inactive first, so
 * that the components start with everything in place.
 */
using System.Numerics;
using Kelvo.Client.Ui.Window;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui;

/// <summary>A UI root over the eight layer nodes, and windows that place themselves in it.</summary>
static class UiRootFixture
{
    public const int RootOrder = 10;

    public static UIAutoRoot Root()
    {
        var o = new SceneObject("UI");
        // Kept inactive until the end because the root component needs the layer nodes to exist
        // when it starts.
        o.SetActive(false);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = RootOrder;
        foreach (var path in UIAutoRoot.UIR_PATH_DEFINE)
        {
            var parts = path.Split('/');
            // Paths have the form group/layer and several may share a group, so a group is created
            // only the first time it is met.
            var group = o.Transform.Find(parts[0]) ?? Node(parts[0], o.Transform);
            Node(parts[1], group);
        }
        var root = o.AddComponent<UIAutoRoot>();
        o.SetActive(true);
        return root;
    }

    static Transform Node(string name, Transform parent)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        // Anchors at the corners and no extra size make the node fill its parent, so layer offsets
        // are measured from the screen's edges.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    public static UIAutoPath Window(string name, float rank, string layer = "BasicUI", bool active = true)
    {
        var o = new SceneObject(name);
        // The rank and the layer name must be set before the window is enabled, as it places
        // itself then.
        o.SetActive(false);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>();
        var w = o.AddComponent<UIAutoPath>();
        w.uiLayer = rank;
        w.uiRoot = layer;
        // With active false the window stays unplaced until the test enables it.
        o.SetActive(active);
        return w;
    }
}
