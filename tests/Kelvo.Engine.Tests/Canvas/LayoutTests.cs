/*
 * Checks how rows, columns, grids and size fitters place and size their children. Group makes a
 * layout group under the canvas, Child fills it with elements that ask for given widths, and Box
 * turns the outcome into distances from the group's top left corner. Layout happens during a
 * frame, so tests run one between a change and the check; the forced rebuild is the exception.
 * Expected numbers follow from the sizes, padding and spacing set in each test.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class LayoutTests : IDisposable
{
    readonly UiScene ui = new();

    T Group<T>(Vector2 size)
        where T : LayoutGroup, new()
    {
        var rt = new SceneObject(typeof(T).Name).AddComponent<RectTransform>();
        rt.SetParent(ui.Canvas.Transform, false);
        rt.SizeDelta = size;
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// A width left at -1 makes no request. The size of 30 by 20 is what a group works with when it
    /// does not control its children's size itself.
    /// </summary>
    static RectTransform Child(Component group, float minWidth = -1, float preferredWidth = -1, float flexibleWidth = -1)
    {
        var rt = new SceneObject("Child").AddComponent<RectTransform>();
        rt.SetParent(group.Transform, false);
        rt.SizeDelta = new Vector2(30, 20);
        var e = rt.SceneObject.AddComponent<LayoutElement>();
        (e.MinWidth, e.PreferredWidth, e.FlexibleWidth) = (minWidth, preferredWidth, flexibleWidth);
        return rt;
    }

    // Left edge and width, top edge (measured down from the group's top) and height, in the group's rectangle.
    static (float X, float W, float Y, float H) Box(RectTransform child)
    {
        // The child must sit directly under a RectTransform; anything else fails at the cast or on
        // the null.
        var parent = ((RectTransform)child.Parent!).Rect;
        var r = child.Rect;
        var p = child.LocalPosition;
        // Y is flipped, since positions grow upwards but Box measures down. In a group 200 high, a
        // child 20 high with its centre at 12.5 gives 100 - (12.5 + 10) = 77.5. Scale and rotation
        // are not taken into account.
        return (p.X + r.XMin - parent.XMin, r.Width, parent.YMax - (p.Y + r.YMax), r.Height);
    }

    [Fact]
    public void A_row_gives_preferred_widths_and_shares_the_rest_by_flexible_width()
    {
        var row = Group<HorizontalLayoutGroup>(new Vector2(300, 100));
        row.Padding = new Padding(10, 10, 10, 10);
        row.Spacing = 10;
        // With forced expansion off, only c, which has a flexible width, takes up spare room.
        row.ChildForceExpandWidth = false;
        var a = Child(row, preferredWidth: 50);
        var b = Child(row, preferredWidth: 50);
        var c = Child(row, flexibleWidth: 1);
        ui.Game.Frame();
        Assert.Equal((10f, 50f, 10f, 80f), Box(a));
        Assert.Equal((70f, 50f, 10f, 80f), Box(b));
        // Of 300, the padding takes 20, the two gaps 20 and the preferred widths 100, leaving 160
        // for c. It starts at 10 + 50 + 10 + 50 + 10 = 130. The height is 100 less the padding of
        // 20.
        Assert.Equal((130f, 160f, 10f, 80f), Box(c));
    }

    [Fact]
    public void A_forced_rebuild_lays_out_the_subtree_before_the_frames_layout_step()
    {
        var outer = Group<VerticalLayoutGroup>(new Vector2(300, 200));
        var row = Group<HorizontalLayoutGroup>(new Vector2(300, 100));
        row.ChildForceExpandWidth = false;
        var a = Child(row, preferredWidth: 50);
        var b = Child(row, preferredWidth: 70);
        // Taken before the rebuild from a group beside the row, to show later that the rebuild
        // kept to the row.
        var before = Box(Child(outer));
        // No frame runs in this test, so the positions checked below can only come from this call.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row.RectTransform);
        Assert.Equal((0f, 50f), (Box(a).X, Box(a).W));
        Assert.Equal((50f, 70f), (Box(b).X, Box(b).W));
        Assert.Equal(before, Box((RectTransform)outer.Transform.GetChild(0))); // outside the subtree: untouched
    }

    [Fact]
    public void A_row_short_of_room_slides_each_child_from_its_minimum_towards_its_preferred_width()
    {
        var row = Group<HorizontalLayoutGroup>(new Vector2(100, 40));
        row.ChildForceExpandWidth = false;
        var a = Child(row, minWidth: 20, preferredWidth: 60);
        var b = Child(row, minWidth: 20, preferredWidth: 60);
        ui.Game.Frame();
        // The minimums add up to 40 and the preferred widths to 120. A width of 100 is (100 - 40)
        // / (120 - 40) = 0.75 of the way, so each child gets 20 + 0.75 * 40 = 50.
        Assert.Equal((0f, 50f), (Box(a).X, Box(a).W));
        Assert.Equal((50f, 50f), (Box(b).X, Box(b).W));
        // Axis 0 is the width. The group reports the sums of its children's requests, not the room
        // it has.
        Assert.Equal((40f, 120f), (row.GetMinSize(0), row.GetPreferredSize(0)));
    }

    [Fact]
    public void A_column_that_does_not_size_its_children_aligns_them()
    {
        var column = Group<VerticalLayoutGroup>(new Vector2(100, 200));
        // The children keep their own 30 by 20; the group only positions them.
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.Spacing = 5;
        var a = Child(column);
        var b = Child(column);
        ui.Game.Frame();
        // 45 high in all, centred in 200: from 77.5 down.
        Assert.Equal((35f, 30f, 77.5f, 20f), Box(a));
        // The first child's 77.5 plus its height of 20 and the spacing of 5. Across, (100 - 30) /
        // 2 = 35.
        Assert.Equal((35f, 30f, 102.5f, 20f), Box(b));
    }

    [Fact]
    public void A_grid_fills_as_many_columns_as_fit_row_by_row()
    {
        var grid = Group<GridLayoutGroup>(new Vector2(250, 200));
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        var cells = Enumerable.Range(0, 6).Select(_ => Child(grid)).ToArray();
        ui.Game.Frame();
        Assert.Equal((0f, 50f, 0f, 40f), Box(cells[0]));
        // Four columns take 4 * 50 + 3 * 10 = 230 of the 250, and a fifth would need 290. The
        // fourth cell therefore starts at 3 * 60 = 180 and the fifth opens a new row at 40 + 5 =
        // 45.
        Assert.Equal((180f, 50f, 0f, 40f), Box(cells[3]));
        Assert.Equal((0f, 50f, 45f, 40f), Box(cells[4]));
        // Axis 1 is the height: two rows of 40 and one gap of 5.
        Assert.Equal(85f, grid.GetPreferredSize(1));
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        ui.Game.Frame();
        // With two columns, the sixth cell is the second in the third row: 1 * 60 across and 2 *
        // 45 down.
        Assert.Equal((60f, 50f, 90f, 40f), Box(cells[5]));
    }

    [Fact]
    public void A_fitter_sizes_a_column_to_its_content_and_layout_runs_again_only_on_change()
    {
        var column = Group<VerticalLayoutGroup>(new Vector2(100, 10));
        column.Padding = new Padding(0, 0, 5, 5);
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        var fitter = column.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = Child(column);
        var b = Child(column);
        ui.Game.Frame();
        // Two children of 20 and padding of 5 above and below make 50, in place of the 10 the
        // column began with.
        Assert.Equal(50f, column.RectTransform.Rect.Height);
        Assert.Equal(25f, Box(b).Y);
        var moved = 0;
        b.DimensionsChanged += () => moved++;
        // Cleared by hand after the first layout, so any later write to the transform shows up in
        // the flag.
        b.Transform.HasChanged = false;
        ui.Game.Frames(3);
        Assert.False(b.Transform.HasChanged, "an unchanged layout places nothing");
        // An inactive child drops out of the layout: 5 + 20 + 5 = 30 remains, and b moves up to
        // the top padding.
        a.SceneObject.SetActive(false);
        ui.Game.Frame();
        Assert.Equal(30f, column.RectTransform.Rect.Height);
        Assert.Equal(5f, Box(b).Y);
        // The event is about size alone. The second child moved from 25 to 5 but kept its width
        // and height, so it stays silent.
        Assert.Equal(0, moved);
    }

    [Fact]
    public void An_image_asks_a_fitter_for_its_sprites_size_and_a_layout_element_overrides_it()
    {
        var image = ui.Add<Image>("Icon", Vector2.Zero, new Vector2(10, 10));
        image.Sprite = new Engine.Rendering.Sprite(UiScene.Texture(64, 32), new Engine.Core.RectF(0, 0, 64, 32), Vector2.Zero);
        var fitter = image.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        ui.Game.Frame();
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Rect.Size);
        image.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 20;
        ui.Game.Frame();
        // The element sets only a width, so the height still comes from the sprite.
        Assert.Equal(new Vector2(20, 32), image.RectTransform.Rect.Size);
    }

    public void Dispose() => ui.Dispose();
}
