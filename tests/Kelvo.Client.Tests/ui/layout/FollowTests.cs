/*
 * Covers three components that drive other objects: VariedChildren clones a template row to a
 * wanted count, UIChildSizeMgr hands its size to followers, and UIChildTransformMgr carries
 * position, scale, angle and visibility over to them. The scenes are built in code inside a
 * TestGame. The repeater and the size manager are set up while inactive and then switched on, and
 * they act within the call, whereas the transform manager moves its followers when a frame runs.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Client.Ui.Layout;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Layout;

public sealed class FollowTests
{
    static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        if (parent != null)
            rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void The_repeater_makes_clones_as_needed_shows_the_count_and_clears_them()
    {
        using var game = new TestGame();
        Kelvo.Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(VariedChildren).Assembly);
        var list = Rect("List", null, new Vector2(100, 400));
        list.SceneObject.SetActive(false);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // With height control and expansion off, the rows keep their own height of 50, which gives
        // the step of -50 checked below.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        // A hidden child that is neither the template nor a clone; it must not be counted or take
        // up room in the layout.
        var title = Rect("Title", list, new Vector2(100, 40));
        title.SceneObject.SetActive(false);
        var row = Rect("Row", list, new Vector2(100, 50)).SceneObject.AddComponent<ReferGameObjects>();
        var repeater = list.SceneObject.AddComponent<VariedChildren>();
        repeater.cbase = row;
        list.SceneObject.SetActive(true);

        repeater.SetCount(3);
        Assert.Equal(3, repeater.GetChildItemCount());
        // The template itself is hidden and is not one of the three counted items.
        Assert.False(row.SceneObject.ActiveSelf);
        Assert.All(repeater.children, c => Assert.Same(list, c.Transform.Parent));
        // The layout ran within the call: the clones are stacked 50 apart already.
        var ys = repeater.children.Select(c => ((RectTransform)c.Transform).AnchoredPosition.Y).ToArray();
        Assert.Equal(-50, ys[1] - ys[0], 0.01f);
        Assert.Equal(-50, ys[2] - ys[1], 0.01f);

        // Lowering the count hides the surplus clones but keeps them, so the item count stays 3.
        repeater.SetCount(1);
        Assert.Equal(3, repeater.GetChildItemCount());
        Assert.Equal([true, false, false], repeater.children.Select(c => c.SceneObject.ActiveSelf));
        Assert.Same(repeater.children[0], repeater.GetItem(0));
        Assert.Null(repeater.GetItem(3));
        Assert.Null(repeater.GetItem(-1));

        // Without keepShow, a count of 0 switches off the list object and leaves the clones' own
        // flags alone. With keepShow the list stays on and the clones are hidden instead. The list
        // has to be switched on again by hand in between.
        repeater.SetCount(0);
        Assert.False(list.SceneObject.ActiveSelf);
        Assert.True(repeater.children[0].SceneObject.ActiveSelf); // nothing else changed
        repeater.keepShow = true;
        list.SceneObject.SetActive(true);
        repeater.SetCount(0);
        Assert.True(list.SceneObject.ActiveSelf);
        Assert.All(repeater.children, c => Assert.False(c.SceneObject.ActiveSelf));

        // Copied first, because ClearAll empties the repeater's own collection and the clones
        // could not be checked afterwards.
        var clones = repeater.children.ToArray();
        repeater.ClearAll();
        Assert.Equal(0, repeater.GetChildItemCount());
        Assert.All(clones, c => Assert.False(c.IsAlive));
        // The template has to survive ClearAll, since the next SetCount clones it again.
        Assert.True(row.IsAlive);
        repeater.SetCount(2);
        Assert.Equal(2, repeater.GetChildItemCount());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Followers_take_the_managers_size_plus_their_padding_and_follow_its_changes()
    {
        using var game = new TestGame();
        var root = Rect("Root", null, new Vector2(400, 400));
        var frame = Rect("Frame", root, new Vector2(10, 10));
        var widthOnly = Rect("Width only", root, new Vector2(10, 10));
        var manager = Rect("Panel", root, new Vector2(200, 100));
        manager.SceneObject.SetActive(false);
        var sizes = manager.SceneObject.AddComponent<UIChildSizeMgr>();
        // The frame gets 200 + 5 + 15 by 100 + 2 + 8, so 220 by 110. The second item keeps its
        // height of 10, and the last has no follower and must be passed over without an error.
        sizes.follows =
        [
            new UIChildSizeMgr.FollowItem { follower = frame, left = 5, right = 15, top = 2, bottom = 8 },
            new UIChildSizeMgr.FollowItem { follower = widthOnly, followHeight = false },
            new UIChildSizeMgr.FollowItem(),
        ];
        manager.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(220, 110), frame.Rect.Size);
        Assert.Equal(new Vector2(200, 10), widthOnly.Rect.Size);
        // No frame runs before the check: the size change reaches the follower at once, as 300 +
        // 20 by 50 + 10.
        manager.SizeDelta = new Vector2(300, 50);
        Assert.Equal(new Vector2(320, 60), frame.Rect.Size);
    }

    [Fact]
    public void Followers_keep_their_offset_as_the_manager_moves_and_show_and_hide_with_it()
    {
        using var game = new TestGame();
        var manager = new SceneObject("Manager").AddComponent<UIChildTransformMgr>();
        var scaled = new SceneObject("Scaled parent");
        scaled.Transform.LocalScale = new Vector3(2, 2, 2);
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(scaled.Transform, false);
        badge.Transform.LocalPosition = new Vector3(10, 0, 0); // 20 in the world
        // Set before the follow calls, so the world offset they keep is 20 - 5 = 15.
        manager.Transform.Position = new Vector3(5, 0, 0);
        manager.KeepPosFollow(badge);
        manager.KeepScaleFollow(badge);
        manager.KeepAngleFollow(badge);
        // The three calls for one object share a single entry, which is why one RemoveItem at the
        // end empties the list.
        Assert.Single(manager.follows);
        game.Frame();
        Assert.True(manager.needUpdate);
        Assert.Equal(new Vector3(20, 0, 0), badge.Transform.Position);

        manager.Transform.Position = new Vector3(45, 10, 0);
        manager.Transform.LocalScale = new Vector3(2, 2, 2);
        manager.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        game.Frame();
        // 45 + 15 = 60 and 0 + 10 = 10. The offset is neither scaled by the manager's 2 nor turned
        // by its 30 degrees.
        Assert.Equal(new Vector3(60, 10, 0), badge.Transform.Position);
        // Scale is matched in local terms: the parent's own scale of 2 is not divided out.
        Assert.Equal(new Vector3(2, 2, 2), badge.Transform.LocalScale);
        Assert.Equal(30, badge.Transform.LocalEulerAngles.Z, 0.01f);
        game.Frame();
        // A frame in which the manager did not change clears the flag.
        Assert.False(manager.needUpdate);

        manager.SceneObject.SetActive(false);
        Assert.False(badge.ActiveSelf);
        manager.SceneObject.SetActive(true);
        Assert.True(badge.ActiveSelf);
        manager.RemoveItem(badge);
        Assert.Empty(manager.follows);
    }
}
