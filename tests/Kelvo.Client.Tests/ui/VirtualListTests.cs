/*
 * Checks the scrolling list: where rows are placed, which ones are live for a scroll position, and
 * how their objects move between the content and the pool. Tests build a ListFixture, fill the
 * list, then scroll or change it, and AssertSound checks the list against the first and last row
 * expected in view. Rows are 100 long unless a test sets a size, and the vertical view is 500
 * long, so 20 rows can scroll by at most 1500. Later tests change the list from within its own
 * callbacks, where it must survive losing the rows it is working on.
 */
using System.Numerics;
using Kelvo.Client.Ui.List;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui;

public sealed class VirtualListTests
{
    [Fact]
    public void Rows_follow_one_another_from_the_head_and_the_content_spans_them_to_the_tail()
    {
        // Row 0 starts after the head of 10, and each later row starts 100 + 5 further on: 10,
        // 115, 220. The last ends at 320 and the tail of 7 brings the content to 327. Vertical
        // positions are negative because the list grows downwards.
        using var f = new ListFixture(dress: l => (l.padingHead, l.spacing, l.padingTail) = (10, 5, 7));
        f.List.Fill(3, false);
        Assert.Equal([-10f, -115f, -220f], f.Rows().Select(r => r.startPos));
        Assert.Equal([-110f, -215f, -320f], f.Rows().Select(r => r.endPos));
        Assert.Equal(327, f.List._GetContainerSize());
        // Each object sits at its row's middle.
        Assert.Equal(new Vector2(0, -165), ((RectTransform)f.Rows()[1].gameObject!.Transform).AnchoredPosition);
        f.AssertSound(0, 2);

        using var h = new ListFixture(VirtualListLayoutType.Horizontal, l => (l.padingHead, l.spacing) = (10, 5));
        h.List.Fill(3, false);
        Assert.Equal([10f, 115f, 220f], h.Rows().Select(r => r.startPos));
        // The middle of row 1 is halfway between 115 and 215. The horizontal layout uses the same
        // sums with a positive sign.
        Assert.Equal(new Vector2(165, 0), ((RectTransform)h.Rows()[1].gameObject!.Transform).AnchoredPosition);
    }

    [Fact]
    public void A_grid_shares_each_line_and_centres_its_columns()
    {
        // Seven rows at three to a line make three lines, the last holding row 6 alone. Their
        // length is 10 + 3 * 100 + 2 * 5 = 320. Columns lie 204 apart, the cell spacing of 4
        // included, with the middle one at 0.
        using var f = new ListFixture(dress: l => (l.padingHead, l.spacing, l.cellCount, l.cellSpacing) = (10, 5, 3, 4));
        f.List.Fill(7, false);
        Assert.Equal([-10f, -10f, -10f, -115f, -115f, -115f, -220f], f.Rows().Select(r => r.startPos));
        Assert.Equal([-204f, 0f, 204f], f.Rows().Take(3).Select(r => ((RectTransform)r.gameObject!.Transform).AnchoredPosition.X));
        Assert.Equal(320, f.List._GetContainerSize());
        f.AssertSound(0, 6);
    }

    [Fact]
    public void Dragging_one_row_down_the_list_sends_the_top_row_out_and_the_next_one_in()
    {
        using var f = new ListFixture();
        f.List.Fill(20, false);
        // Six rows are live in a view of 500, because row 5, which starts exactly at the far edge,
        // counts as visible.
        f.AssertSound(0, 5);
        f.Listen();
        f.Drag(new Vector2(0, 100));
        Assert.Equal(100, f.Content.AnchoredPosition.Y);
        // At 100 row 0 ends exactly at the near edge and leaves, while row 6 starts exactly at the
        // far edge and enters. Leaves are heard before enters, and the new range comes last.
        Assert.Equal(["leave 0", "enter 6", "range 1 6"], f.Heard);
        f.AssertSound(1, 6);

        // The drag holds at the ends of the content.
        f.Drag(new Vector2(0, -5000));
        Assert.Equal(0, f.Content.AnchoredPosition.Y);
        f.Drag(new Vector2(0, 5000));
        // Twenty rows make 2000 of content, and taking off the view of 500 leaves 1500 as the
        // furthest position.
        Assert.Equal(1500, f.Content.AnchoredPosition.Y);
        f.AssertSound(15, 19);
    }

    [Fact]
    public void A_fling_glides_on_after_release_and_the_rows_follow_the_content()
    {
        using var f = new ListFixture(dress: l => l.autoMatchItem = false);
        f.List.Fill(50, false);
        f.Drag(new Vector2(0, 120));
        var released = f.Content.AnchoredPosition.Y;
        f.Game.Advance(0.3f);
        var pos = f.Content.AnchoredPosition.Y;
        Assert.True(pos > released + 10, $"released at {released}, now at {pos}");
        // The glide has no fixed length, so the expected rows are worked out from where the
        // content is now. At 180, for example, they would be row 1 to row 6, since 680 / 100
        // rounds down to 6.
        f.AssertSound((int)(pos / 100), Math.Min(49, (int)((pos + 500) / 100)));
    }

    [Fact]
    public void Fill_asks_for_every_row_in_order_then_enters_the_visible_rows_without_leaves()
    {
        using var f = new ListFixture(kinds: ["a", "b"]);
        f.List.Fill(10, false);
        // Listening starts after the first fill, so what is heard belongs to the second one. The
        // rows of the first fill are replaced without any leave.
        f.Listen();
        f.List.OnGetItemName = r => { f.Heard.Add($"name {r.index}"); return r.index % 2 == 0 ? "a" : "b"; };
        f.List.OnGetItemTag = r => { f.Heard.Add($"tag {r.index}"); return "t" + r.index; };
        f.List.OnGetItemSize = r => { f.Heard.Add($"size {r.index}"); return 250; };
        f.List.Fill(3, false);
        // A row's name, tag and size are asked for together, before the next row's, and no row
        // enters until every row has been asked about. At 250 each, row 2 starts at 500, on the
        // far edge, and so still enters.
        Assert.Equal(
            ["name 0", "tag 0", "size 0", "name 1", "tag 1", "size 1", "name 2", "tag 2", "size 2", "enter 0", "enter 1", "enter 2", "range 0 2"],
            f.Heard);
        Assert.Equal(["a", "b", "a"], f.Rows().Select(r => r.prefabName));
        Assert.Equal("b", f.Rows()[1].gameObject!.Name);
        Assert.Same(f.Rows()[2], f.List.GetItemByTag("t2"));
        Assert.Null(f.List.GetItemByTag("t9"));
        f.AssertSound(0, 2);
    }

    /// <summary>
    /// The model is a live row object here and not just a pattern, so a change made to row 0's
    /// object is a change to the model. A copy carries the model's name.
    /// </summary>
    [Fact]
    public void The_first_row_of_a_kind_uses_the_model_itself_and_the_second_a_copy()
    {
        using var f = new ListFixture();
        var model = f.List.modelList[0].model;
        f.List.Fill(2, false);
        Assert.Same(model, f.Rows()[0].gameObject);
        Assert.NotSame(model, f.Rows()[1].gameObject);
        Assert.Equal("row", f.Rows()[1].gameObject!.Name);
    }

    [Fact]
    public void An_empty_list_shows_its_tip_until_rows_come()
    {
        using var f = new ListFixture(dress: l =>
        {
            var tip = new SceneObject("Tip").AddComponent<RectTransform>();
            var text = new SceneObject("Text").AddComponent<RectTransform>();
            text.SetParent(tip, false);
            text.SceneObject.AddComponent<Kelvo.Client.Ui.Text.TText>();
            l.emptyTipTextPrefeb = tip;
        });
        f.Listen();
        f.List.Fill(0, false);
        // An empty list reports the range 0 to 0, the same as a list showing only row 0, so a
        // listener has to check the row count to tell them apart.
        Assert.Equal(["range 0 0"], f.Heard);
        var tip = f.List.emptyTipTextObject!;
        Assert.True(tip.SceneObject.ActiveInHierarchy);
        Assert.Equal("List is empty!", tip.Find("Text")!.SceneObject.GetComponent<Kelvo.Client.Ui.Text.TText>()!.text);
        f.List.SetEmptyTipStrKey("nothing here", "Text");
        Assert.Equal("nothing here", tip.Find("Text")!.SceneObject.GetComponent<Kelvo.Client.Ui.Text.TText>()!.text);
        f.List.Fill(3, false);
        Assert.False(tip.SceneObject.ActiveInHierarchy);
        f.List.Fill(0, false);
        // The tip is made once and then hidden or shown, so the same object comes back when the
        // list is empty again.
        Assert.Same(tip, f.List.emptyTipTextObject);
        Assert.True(tip.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// With 20 rows, row 0 starts at 10 and taking off the head of 10 gives 0. Two rows do not fill
    /// the vertical view, and there the content rests 10 away from 0 instead. The sign differs
    /// because scrolling forward raises Y in a vertical list and lowers X in a horizontal one.
    /// </summary>
    [Theory]
    [InlineData(VirtualListLayoutType.Vertical, 2, -10f)]
    [InlineData(VirtualListLayoutType.Horizontal, 2, 10f)]
    [InlineData(VirtualListLayoutType.Vertical, 20, 0f)]
    [InlineData(VirtualListLayoutType.Horizontal, 20, 0f)]
    public void Moving_to_the_first_row_takes_the_head_off(VirtualListLayoutType layout, int rows, float at)
    {
        using var f = new ListFixture(layout, l => l.padingHead = 10);
        f.List.Fill(rows, false);
        // Leaves the top first, so that in the long lists the move to row 0 has some distance to
        // cover.
        f.List.MoveToItem(5);
        f.List.MoveToItem(0);
        var p = f.Content.AnchoredPosition;
        Assert.Equal(at, layout == VirtualListLayoutType.Vertical ? p.Y : p.X);
    }

    [Fact]
    public void Moving_to_a_row_and_keeping_the_position_on_a_refill_hold_within_the_content()
    {
        using var f = new ListFixture();
        f.List.Fill(20, false);
        f.List.MoveToItem(8);
        Assert.Equal(800, f.Content.AnchoredPosition.Y);
        f.AssertSound(8, 13);
        // The position is kept only as far as the shorter content allows: 10 rows make 1000, less
        // the view of 500, so 800 is cut back to 500 and rows 5 to 9 show.
        f.List.Fill(10, true);
        Assert.Equal(500, f.Content.AnchoredPosition.Y);
        f.AssertSound(5, 9);
        f.List.MoveToItem(99);
        Assert.Equal(500, f.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Inserting_and_removing_keep_the_objects_of_the_other_rows()
    {
        using var f = new ListFixture();
        f.List.Fill(10, false);
        var second = f.Rows()[1].gameObject;
        f.List.Insert(0);
        // The object follows its row: inserting at 0 moves it from index 1 to 2, and the two
        // removals at 0 bring it to index 0. Its position follows the index, hence -200.
        Assert.Same(second, f.Rows()[2].gameObject);
        Assert.Equal(-200, f.Rows()[2].startPos);
        f.AssertSound(0, 5);
        f.List.Remove(0);
        f.List.Remove(0);
        Assert.Same(second, f.Rows()[0].gameObject);
        f.AssertSound(0, 5);
        // An index outside the list leaves the count alone: 10 + 1 - 2 is 9, and 9 itself is one
        // past the last row.
        f.List.Insert(-1);
        f.List.Insert(99);
        f.List.Remove(9);
        Assert.Equal(9, f.List.RowCount);
    }

    [Fact]
    public void After_clearing_removing_or_a_shorter_fill_the_old_range_reaches_no_row_that_is_gone()
    {
        using var f = new ListFixture();
        f.List.Fill(20, false);
        // Puts the live range far beyond the three rows that follow, so the refill must drop
        // indexes that no longer exist.
        f.List.MoveToPos(1200);
        f.List.Fill(3, true);
        f.AssertSound(0, 2);
        f.List.Clear(false);
        Assert.Equal(0, f.List.RowCount);
        Assert.Equal(0, f.Content.ChildCount);
        // These calls reach an empty list and must cope with the range left from before the clear.
        f.List.UpdateActiveItem();
        f.List.UpdateItemContent(4);
        f.List.MoveToPos(0);
        f.List.Fill(8, false);
        // Removes from the end, so each index still exists when its turn comes.
        for (var i = 7; i >= 0; i--)
            f.List.Remove(i);
        f.List.ForceRefreshListPosRange();
        f.List.Fill(4, false);
        f.AssertSound(0, 3);
        Assert.Equal([], f.Game.Errors.ToArray());
    }

    [Fact]
    public void Scrolling_rows_in_and_out_of_their_pool_allocates_nothing_once_the_pool_is_full()
    {
        using var f = new ListFixture();
        f.List.Fill(100, false);
        var entered = 0;
        f.List.OnItemEnter = _ => entered++;
        void Sweep()
        {
            // The last stop is 243 * 37 = 8991, where rows 89 to 94 are in view. Each sweep after
            // the first begins by jumping from there back to 0.
            for (var at = 0f; at < 9000; at += 37)
                f.List.MoveToPos(at);
        }
        // The jump back to the top sends a whole screen of rows to the pool at once: its lists grow once, then hold.
        Sweep();
        Sweep();
        entered = 0;
        var before = ThreadAllocations.Start();
        Sweep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the measured sweep really moved rows, since a sweep that did nothing would
        // also allocate nothing.
        Assert.True(entered > 80, $"{entered} rows entered");
        f.AssertSound(89, 94);
    }

    [Fact]
    public void Clearing_the_pool_leaves_the_list_able_to_make_rows()
    {
        using var f = new ListFixture();
        f.List.Fill(20, false);
        f.List.Fill(0, false);
        // Filling with 0 rows sends all six live objects to the pool, the model among them.
        Assert.Equal(6, f.Pool.ChildCount);
        f.List.ClearPool();
        // The count is read after a frame, which gives the pooled copies time to be destroyed.
        f.Game.Frame();
        Assert.Equal(1, f.Pool.ChildCount); // the model is kept to make copies from
        f.List.Fill(20, false);
        f.AssertSound(0, 5);
        Assert.All(f.Rows().Take(6), r => Assert.Equal("row", r.gameObject!.Name));
    }

    [Fact]
    public void An_unknown_kind_is_an_error_that_names_the_kinds()
    {
        using var f = new ListFixture(kinds: ["gold", "silver"]);
        f.List.OnGetItemName = r => "bronze";
        f.List.Fill(2, false);
        Assert.Contains(f.Game.Errors, e => e.Contains("\"bronze\"") && e.Contains("gold, silver"));
        // A row of an unknown kind is still built, here from "silver", the last of the two kinds,
        // so the list stays usable after the error.
        Assert.Equal("silver", f.Rows()[0].prefabName);
        f.AssertSound(0, 1);
    }

    public static TheoryData<string> Meddlers => ["fill", "refill", "remove", "insert", "clear", "clearpool", "update", "move", "throw", "destroy row"];

    [Theory]
    [MemberData(nameof(Meddlers))]
    public void A_script_may_change_the_list_from_inside_its_callbacks(string what)
    {
        using var f = new ListFixture();
        f.List.Fill(30, false);
        var calls = 0;
        void Meddle(ListItem r)
        {
            // Lets the first four calls act and then stops. Changing the list raises more
            // callbacks, so a fill or an insert could otherwise call itself without end. Nested
            // calls count too, because the counter goes up before the change is made.
            if (calls++ > 3)
                return;
            switch (what)
            {
                case "fill": f.List.Fill(2, false); break;
                case "refill": f.List.Fill(40, true); break;
                case "remove": f.List.Remove(r.index); break;
                case "insert": f.List.Insert(r.index); break;
                case "clear": f.List.Clear(true); break;
                case "clearpool": f.List.ClearPool(); break;
                case "update": f.List.UpdateActiveItem(); break;
                case "move": f.List.MoveToItem(20); break;
                case "throw": throw new InvalidOperationException("a script fault");
                case "destroy row": Kelvo.Engine.Scenes.EngineObject.DestroyImmediate(r.gameObject); break;
            }
        }
        f.List.OnItemEnter = Meddle;
        f.List.OnItemLeave = Meddle;
        // This callback passes positions and no row, so row 0 is used, or a blank ListItem once
        // the list is empty.
        f.List.OnListPosChanged = (_, _) => Meddle(f.List.GetItemByIndex(0) ?? new ListItem());
        f.Drag(new Vector2(0, 150));
        f.List.Fill(12, true);
        f.Drag(new Vector2(0, 80));
        f.Game.Frame();
        // Only the fault thrown on purpose may be reported. An error with any other text means the
        // list tripped over a change made during its own work.
        Assert.DoesNotContain(f.Game.Errors, e => !e.Contains("a script fault"));
        // The callbacks come off before the last fill, so the final check judges the list without
        // further meddling.
        f.List.OnItemEnter = f.List.OnItemLeave = null;
        f.List.OnListPosChanged = null;
        // Whatever happened, a refill leaves a sound list.
        f.List.Fill(15, false);
        f.AssertSound(0, 5);
    }

    [Fact]
    public void A_list_destroyed_from_its_own_callback_stops_cleanly()
    {
        using var f = new ListFixture();
        // DestroyImmediate takes effect inside the callback, with rows 3 to 5 still to enter, so
        // Fill carries on with a list that is already gone.
        f.List.OnItemEnter = r =>
        {
            if (r.index == 2)
                Kelvo.Engine.Scenes.EngineObject.DestroyImmediate(f.List.SceneObject);
        };
        f.List.Fill(20, false);
        Assert.False(f.List.IsAlive);
        f.Game.Frame();
        Assert.Equal([], f.Game.Errors.ToArray());
    }
}
