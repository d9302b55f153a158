/*
 * Builds the object tree the list scrolls in and registers the item models its rows are copied
 * from. SetUp clears same-named nodes, makes the viewport, the inactive pool node and the content
 * node, joins them through a ScrollRect, and only then files each model under its name. The row
 * code relies on what is fixed here: the axis, the content's pivot at its start edge, and models
 * anchored to that edge with a centred pivot.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.List;

// The list's own objects: the viewport, the pool node and the content node, made and shaped when it is created.
public partial class VirtualList
{
    void SetUp()
    {
        // Models move directly under the list first, because one lying inside an old viewport or
        // pool node would be destroyed with it below.
        foreach (var info in modelList)
        {
            if (info?.model is { IsAlive: true } m)
                m.Transform.SetParent(Transform, true);
        }
        DestroyChild("Viewport");
        DestroyChild("Recycled Items");

        viewport = new SceneObject("Viewport").AddComponent<RectTransform>();
        viewport.SetParent(Transform, false);
        Stretch(viewport);
        var mask = viewport.SceneObject.AddComponent<TPixelMask>();
        mask.showMaskGraphic = false;
        var poolNode = new SceneObject("Recycled Items");
        poolNode.AddComponent<RectTransform>().SetParent(Transform, false);
        poolNode.SetActive(false);
        pools.Node = poolNode.Transform;
        pools.Donor = ShownObjectOf;

        _isVertical = layoutType == VirtualListLayoutType.Vertical;
        _viewSize = ViewLength;

        _listContainer = new SceneObject("List Containner").AddComponent<RectTransform>();
        _listContainer.SetParent(viewport, false);
        if (useMask && viewport.SceneObject.GetComponent<RectMask2D>() == null)
            viewport.SceneObject.AddComponent<RectMask2D>().Softness = softness;
        ShapeContent();

        scroll = SceneObject.GetComponent<ScrollRect>() ?? SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = !_isVertical;
        scroll.Vertical = _isVertical;
        scroll.Content = _listContainer;
        scroll.Viewport = viewport;
        if (autoMatchItem)
        {
            scroll.MovementType = ScrollMovement.Clamped;
            scroll.Inertia = false;
        }
        scrolled ??= Scrolled;
        scroll.ValueChanged += scrolled;

        foreach (var info in modelList)
        {
            if (info?.model is not { IsAlive: true } model)
                continue;
            var kind = model.Name;
            if (model.Transform is RectTransform rt)
            {
                // The size is read before the anchors change, since a stretched rect depends on
                // them; with both anchors on one point, SizeDelta is the size itself.
                var size = rt.Rect.Size;
                rt.AnchorMin = rt.AnchorMax = _isVertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
                rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.SizeDelta = size;
            }
            _prefabMap[kind] = info;
            // Each live model overwrites this, so the last one in modelList is the default kind.
            _defaultPrefabName = kind;
            pools.AddModel(kind, model);
        }
    }

    /// <summary>
    /// Given to the pools as their Donor: scans the rows in order for a live object of the kind,
    /// and gives null when no row holds one.
    /// </summary>
    SceneObject? ShownObjectOf(string kind)
    {
        foreach (var row in _itemList)
        {
            if (row.prefabName == kind && row.gameObject is { IsAlive: true } o)
                return o;
        }
        return null;
    }

    /// <summary>
    /// Pins the content to the viewport's start edge and gives it no extent across the axis: in a
    /// viewport 400 wide both side offsets are 200, which leaves a zero-width line down the middle
    /// that rows are centred on.
    /// </summary>
    void ShapeContent()
    {
        var c = _listContainer!;
        var across = viewport == null ? 0 : _isVertical ? viewport.Rect.Width : viewport.Rect.Height;
        if (_isVertical)
        {
            c.AnchorMin = new Vector2(0, 1);
            c.AnchorMax = new Vector2(1, 1);
            c.Pivot = new Vector2(0.5f, 1);
            c.OffsetMin = new Vector2(across / 2, c.OffsetMin.Y);
            c.OffsetMax = new Vector2(-across / 2, c.OffsetMax.Y);
        }
        else
        {
            c.AnchorMin = new Vector2(0, 0);
            c.AnchorMax = new Vector2(0, 1);
            c.Pivot = new Vector2(0, 0.5f);
            c.OffsetMin = new Vector2(c.OffsetMin.X, across / 2);
            c.OffsetMax = new Vector2(c.OffsetMax.X, -across / 2);
        }
        c.AnchoredPosition = Vector2.Zero;
        c.LocalRotation = Quaternion.Identity;
        c.LocalScale = Vector3.One;
    }

    void DestroyChild(string name)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                // Destroyed at once, so the old node is gone before its namesake is made; the loop
                // must end here because the child count has changed.
                EngineObject.DestroyImmediate(child.SceneObject);
                return;
            }
        }
    }

    static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
