/*
 * Checks how anchors, pivot, offsets and size delta determine a rectangle and its local position
 * under a fixed parent. The constructor makes the parent and Child adds plain rectangles below it.
 * No test runs a frame: a getter must give the right result straight after a property is set. Rect
 * is measured from the rectangle's own pivot, LocalPosition from the parent's pivot.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class RectTransformTests : IDisposable
{
    readonly UiScene ui = new();
    readonly RectTransform parent;

    public RectTransformTests()
    {
        parent = new SceneObject("Parent").AddComponent<RectTransform>();
        parent.SetParent(ui.Canvas.Transform, false);
        // Around its centred pivot the parent runs from -100 to 100 across and from -50 to 50 up.
        // The expected numbers below rest on this.
        parent.SizeDelta = new Vector2(200, 100);
    }

    RectTransform Child()
    {
        var rt = new SceneObject("Child").AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>
    /// The size is the span between the anchors plus the size delta: in the fourth case 200 - 20 by
    /// 100 - 10. The local position is the anchor point plus the anchored position: in the second
    /// case the corner (-100, -50) plus (3, 4) gives (-97, -46).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF, Vector2> Placements => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rect, local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 5), new(40, 20), new(-20, -10, 40, 20), new(10, 5) },
        { new(0, 0), new(0, 0), new(0, 0), new(3, 4), new(40, 20), new(0, 0, 40, 20), new(-97, -46) },
        { new(1, 1), new(1, 1), new(1, 1), default, new(40, 20), new(-40, -20, 40, 20), new(100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), default, new(-20, -10), new(-90, -45, 180, 90), default },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 5), new(0, 30), new(-100, 0, 200, 30), new(0, -45) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, RectF rect, Vector2 local)
    {
        var rt = Child();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchored;
        rt.SizeDelta = sizeDelta;
        Assert.Equal(rect, rt.Rect);
        Assert.Equal(local, new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
    }

    [Fact]
    public void Offsets_are_the_corners_distances_from_their_anchors()
    {
        var rt = Child();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 20);
        // Each setter moves its own corner and must leave the other in place, which reading both
        // back confirms.
        rt.OffsetMax = new Vector2(-30, -40);
        // The corners land at (-100 + 10, -50 + 20) = (-90, -30) and (100 - 30, 50 - 40) = (70,
        // 10). That is 160 by 40 around the centre (-10, -10).
        Assert.Equal(RectF.MinMax(-80, -20, 80, 20), rt.Rect);
        Assert.Equal(new Vector2(-10, -10), new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void Resizing_a_parent_replaces_stretched_children_and_tells_them()
    {
        var rt = Child();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var grandchild = new SceneObject("Grandchild").AddComponent<RectTransform>();
        grandchild.SetParent(rt, false);
        // Pinned to the top right corner of its parent, so it has to move when that parent grows
        // although its own size stays the same.
        grandchild.AnchorMin = grandchild.AnchorMax = Vector2.One;
        var told = 0;
        // Subscribed after the setup, so only the parent's changes are counted.
        rt.DimensionsChanged += () => told++;
        parent.SizeDelta = new Vector2(300, 100);
        Assert.Equal(new RectF(-150, -50, 300, 100), rt.Rect);
        Assert.Equal(1, told);
        Assert.Equal(new Vector3(150, 50, 0), grandchild.LocalPosition);
        // Moving the parent changes no size, so the count must stay at one.
        parent.AnchoredPosition = new Vector2(7, 7);
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_rect_transform_takes_over_a_plain_transforms_place_and_children()
    {
        var o = new SceneObject("Plain");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(12, -7, 3);
        var child = new SceneObject("Under");
        child.Transform.SetParent(o.Transform, false);
        // Replaces the object's Transform. References taken from o.Transform earlier would point
        // at the old one, so the checks read it anew.
        var rt = o.AddComponent<RectTransform>();
        Assert.Same(rt, o.Transform);
        Assert.Same(parent, rt.Parent);
        Assert.Same(rt, child.Transform.Parent);
        // The plain transform had no size to hand over; the new rectangle starts at 100 by 100
        // around its centre.
        Assert.Equal(new RectF(-50, -50, 100, 100), rt.Rect);
        Assert.Equal(new Vector3(12, -7, 3), rt.LocalPosition);
        // Equal to the local X and Y because the anchors are at the parent's centre, where its
        // pivot is too. The depth of 3 lives only in LocalPosition.
        Assert.Equal(new Vector2(12, -7), rt.AnchoredPosition);
    }

    public void Dispose() => ui.Dispose();
}
