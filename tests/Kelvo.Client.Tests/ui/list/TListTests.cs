/*
 * Checks the list's order, placement, view reuse, selection, scrolling, start animation and
 * teardown through the public members of TList. Each test works on the scene built with the
 * instance, or swaps in another through Use when it needs selectable rows or an arc list. Fill
 * builds rows with ids and scores from 1 up and hooks the callbacks that write to Heard, which
 * tests compare in order. Rows are 100 high with a gap of 15, so row n starts at 7.5 + 115 × (n -
 * 1) in a view 500 high.
 */
using System.Numerics;
using Kelvo.Client.Ui.List;

namespace Kelvo.Client.Tests.Ui.List;

public sealed class TListTests : IDisposable
{
    /// <summary>
    /// By default the rows are clickable and the list is a plain TList. The test class owns the
    /// scene and disposes whichever one is current at the end.
    /// </summary>
    TListScene scene = new();

    TList List => scene.List;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Disposes the scene it replaces, since Dispose reaches only the current one. Call it before
    /// touching List, which reads the field anew each time.
    /// </summary>
    void Use(TListScene next)
    {
        scene.Dispose();
        scene = next;
    }

    [Theory]
    [InlineData(true, true, "4 2 9")]
    [InlineData(true, false, "4 2 9")]
    [InlineData(false, true, "2 9 4")]
    [InlineData(false, false, "2 9 4")]
    public void Rows_run_by_score_then_by_id_whether_added_before_or_after_the_build_ends(bool ascending, bool before, string ids)
    {
        // Ids 9 and 2 tie on score 5. The flag turns the score order round but not the tie, which
        // runs by rising id both ways: 4 2 9 or 2 9 4.
        List.sortClock = ascending;
        List.Init();
        if (!before)
            List.InitDone();
        List.AddData(9, 5);
        List.AddData(4, 3);
        List.AddData(2, 5);
        if (before)
            List.InitDone();
        Assert.Equal(ids, string.Join(" ", List.datas.Select(r => r.id)));
        Assert.Equal([0, 1, 2], List.datas.Select(r => r.index));
        Assert.Equal(ids.Split(' ').ToList().IndexOf("2"), List.GetIndex(2));
        // The two lookups miss differently: an unknown id gives index 0, the same as the first
        // row, while an index past the end gives id -1.
        Assert.Equal((0, -1), (List.GetIndex(77), List.GetIdx(3)));
    }

    [Fact]
    public void A_known_id_keeps_its_score_before_the_build_ends_and_moves_after()
    {
        List.Init();
        List.AddData(1, 10);
        List.AddData(2, 20);
        // During the build a repeated id is ignored, so row 1 stays at score 10 and ahead of row
        // 2. The same call after InitDone re-sorts it to 30, behind 20.
        List.AddData(1, 30);
        List.InitDone();
        Assert.Equal([1, 2], List.datas.Select(r => r.id));
        List.AddData(1, 30);
        Assert.Equal([2, 1], List.datas.Select(r => r.id));
        List.UpdateScore(2, 40);
        Assert.Equal([1, 2], List.datas.Select(r => r.id));
        scene.AssertSound();
    }

    [Theory]
    [InlineData(2, new[] { 7.5f, 7.5f, 122.5f, 122.5f }, new[] { 7.5f, 322.5f, 7.5f, 322.5f }, 230f)]
    [InlineData(0, new[] { 7.5f, 122.5f, 237.5f, 352.5f }, new[] { 7.5f, 7.5f, 7.5f, 7.5f }, 460f)]
    [InlineData(-3, new[] { 7.5f, 122.5f, 237.5f, 352.5f }, new[] { 7.5f, 7.5f, 7.5f, 7.5f }, 460f)]
    public void A_grid_lays_cells_across_the_axis_and_a_column_count_below_one_counts_as_one(int col, float[] pos, float[] across, float length)
    {
        // With two columns, cells 1 and 2 share a line at 7.5 and stand 300 + 15 apart across it.
        // Two lines of 115 make 230, and four single ones make 460.
        List.col = col;
        scene.Fill(4);
        Assert.Equal(pos, List.datas.Select(r => r.pos));
        Assert.Equal(across, List.datas.Select(r => r.inversePos));
        Assert.Equal(length, List.totalSize);
        // An index past the end is held to the last row, and the result is negative because it is
        // a content offset.
        Assert.Equal(-pos[^1], List.GetPosWithIndex(99));
    }

    [Theory]
    [InlineData(-100f, true)]
    [InlineData(-100.01f, false)]
    [InlineData(500f, true)]
    [InlineData(500.01f, false)]
    public void A_row_shows_while_it_touches_the_view(float at, bool shown)
    {
        scene.Fill(1);
        // The row is 100 high, so at -100 its lower edge just touches the top of the view, and at
        // 500 its upper edge touches the bottom. Both edges count as visible, and a hundredth
        // beyond does not.
        List.datas[0].showPos = at;
        List.ScrollToPos(0, 0);
        Assert.Equal(shown, List.ItemIsActive(1));
        scene.AssertSound();
    }

    [Fact]
    public void A_drag_moves_the_rows_with_the_finger_recycling_views_and_a_fling_glides_on()
    {
        scene.Fill(40);
        Assert.Equal(500, List.maskSize);
        Assert.Equal([1, 2, 3, 4, 5], scene.Shown());
        Assert.Equal(["render 1", "render 2", "render 3", "render 4", "render 5"], scene.Heard);
        scene.Heard.Clear();

        // 20 pixels go to the threshold; the next 240 move the content.
        scene.Drag(260, steps: 13, release: false);
        Assert.Equal(-240, List.currentPos, 2);
        // Row 2 ends at 222.5 and has left the view after 240, row 3 still reaches in from -2.5,
        // and row 7 starts at 457.5.
        Assert.Equal([3, 4, 5, 6, 7], scene.Shown());
        Assert.Contains("recycle 1", scene.Heard);
        Assert.Contains("render 7", scene.Heard);
        scene.AssertSound();
        // No more views than rows fit in the view at once (six, when one touches each edge).
        var made = List.GetAllItem().Length;
        Assert.InRange(made, 5, 6);
        // Row 6 comes into view once and stays, so it must be rendered once, not again on each
        // move.
        Assert.Equal(1, scene.Heard.Count(h => h == "render 6"));

        // This is the point where the drag ended, 260 above its start, so the release itself adds
        // no movement.
        scene.Ui.Release(TListScene.TopLeft + new Vector2(150, 10));
        Assert.True(List.isAcc);
        scene.Ui.Game.Advance(1);
        Assert.False(List.isAcc);
        Assert.True(List.currentPos < -300, $"the fling glided on to {List.currentPos}");
        scene.AssertSound();
        Assert.Equal(made, List.GetAllItem().Length);
    }

    [Fact]
    public void The_row_nearest_the_middle_and_the_end_of_the_rows_are_reported_after_each_placement()
    {
        var main = new List<int>();
        var ends = new List<float>();
        List.onMainShow = main.Add;
        List.onPositionUpdateFunc = ends.Add;
        scene.Fill(10);
        // Row 3 spans 237.5 to 337.5; its middle, 287.5, is nearest the view's middle at 250 (row 2's is 172.5).
        Assert.Equal(3, main[^1]);
        // Row 10 starts at 1042.5; the callback reports that start less the view's 500.
        Assert.Equal(1042.5f - 500, ends[^1]);
        List.ScrollToIndex(5, 0);
        // The row at index 5 comes to rest half a gap below the top, the same place the first row
        // has at offset 0. That moves everything by five rows, so the middle row goes from 3 to 8.
        Assert.Equal(List.gap / 2 - List.datas[5].pos, List.currentPos);
        Assert.Equal(8, main[^1]);
    }

    [Fact]
    public void A_tap_on_a_clickable_row_reports_its_id()
    {
        scene.Fill(10);
        scene.Ui.Game.Click(scene.At(3));
        Assert.Equal("click 3", scene.Heard[^1]);
        Assert.Equal(-1, List.selectId);
    }

    [Fact]
    public void A_tap_selects_a_selectable_row_unless_the_check_vetoes_or_the_list_is_locked()
    {
        Use(new TListScene(typeof(TListItemSelectable)));
        var veto = false;
        List.preCheckSelectEvent = _ => !veto;
        scene.Fill(10);
        Assert.True(List.isSelectable);
        // Filling a selectable list selects its first row without a tap.
        Assert.Equal(1, List.selectId);
        scene.Heard.Clear();

        scene.Ui.Game.Click(scene.At(3));
        // The old row is let go and redrawn before the new one is reported, so a script hears the
        // deselection first.
        Assert.Equal(["deselect 1", "render 1", "select 3", "render 3"], scene.Heard);
        Assert.Equal(3, List.selectId);
        Assert.True(((TListItemSelectable)List.GetItemWithId(3)!).isSelected);
        Assert.False(((TListItemSelectable)List.GetItemWithId(1)!).isSelected);

        veto = true;
        scene.Ui.Game.Click(scene.At(2));
        veto = false;
        List.isLock = true;
        scene.Ui.Game.Click(scene.At(4));
        Assert.Equal(3, List.selectId);
        Assert.Equal(4, scene.Heard.Count);

        // A view taken later shows its row's selection.
        List.isLock = false;
        // Scrolling to the end and back takes the views of rows 2 and 3 away and hands out views
        // again, so the selection must come from the row's data, not from the view.
        List.ScrollToIndex(9, 0);
        List.ScrollToIndex(0, 0);
        Assert.True(((TListItemSelectable)List.GetItemWithId(3)!).isSelected);
        Assert.False(((TListItemSelectable)List.GetItemWithId(2)!).isSelected);
    }

    [Fact]
    public void Removing_the_selected_row_selects_the_one_in_its_place_or_the_one_before_and_at_last_none()
    {
        Use(new TListScene(typeof(TListItemSelectable)));
        scene.Fill(4);
        List.ChildSelect(2);
        List.RemoveData(2);
        Assert.Equal(3, List.selectId);
        // With 4 gone, row 3 is the last one, so removing it has no successor to select and falls
        // back to row 1.
        List.RemoveData(4);
        List.ChildSelect(3);
        List.RemoveData(3);
        Assert.Equal(1, List.selectId);
        var length = List.totalSize;
        List.RemoveData(1);
        Assert.Equal(-1, List.selectId);
        // Removing the last row leaves the content length as it was; the next Init and fill
        // measure it again.
        Assert.Equal(length, List.totalSize);
        Assert.Empty(List.datas);

        // An id that is not listed leaves nothing selected; the id that was then selects again.
        scene.Fill(3, listen: false);
        List.ChildSelect(2);
        List.ChildSelect(42);
        Assert.Equal(-1, List.selectId);
        Assert.False(List.datas[1].isSelected);
        List.ChildSelect(2);
        Assert.Equal(2, List.selectId);

        // A veto of the row that would take the removed one's place leaves none selected.
        List.preCheckSelectEvent = _ => false;
        List.RemoveData(2);
        Assert.Equal(-1, List.selectId);
        scene.AssertSound();
    }

    [Fact]
    public void A_row_added_at_the_start_keeps_the_view_then_the_list_scrolls_to_the_top()
    {
        scene.Fill(10);
        List.AddData(0, 0);
        // Id 0 with score 0 sorts first. The offset takes up the new row's 100 at once, then a
        // tween brings it back to 0.
        Assert.Equal(-100, List.currentPos, 3);
        Assert.True(List.isTween);
        scene.Ui.Game.Advance(0.55f);
        Assert.Equal(0, List.currentPos, 3);
        Assert.Equal(0, List.GetIdx(0));
        scene.AssertSound();

        // At the end of the rows a new last row is followed; far from it, not.
        List.ScrollToIndex(99, 0);
        // Score 50 sorts last, and the list stands at its end, so it scrolls on to the new end of
        // the content.
        List.AddData(50, 50);
        scene.Ui.Game.Advance(0.55f);
        Assert.Equal(-(List.totalSize - 500), List.currentPos, 3);
        List.ScrollToIndex(0, 0);
        List.AddData(60, 60);
        scene.Ui.Game.Advance(0.55f);
        Assert.Equal(0, List.currentPos);
        scene.AssertSound();
    }

    [Fact]
    public void A_resized_row_moves_the_rows_after_it_and_clearing_keeps_the_content_length()
    {
        scene.Fill(6);
        List.UpdateSize(2, 200);
        Assert.Equal(200, ((Kelvo.Engine.Canvas.RectTransform)List.GetItemWithId(2)!.Transform).SizeDelta.Y);
        // Row 3 starts after half a gap, row 1 with its gap (115) and the resized row 2 with its
        // gap (215), which is 337.5.
        Assert.Equal(7.5f + 115 + 215, List.datas[2].pos);
        var length = List.totalSize;
        List.Clear();
        Assert.Equal((0, 0, -1), (List.datas.Count, List.datasMap.Count, List.selectId));
        Assert.Equal(length, List.totalSize);
        Assert.All(List.GetAllItem(), v => Assert.False(v.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_start_animation_shows_the_rows_one_by_one_then_calls_back()
    {
        // The timings go on the row template before Init, which already holds rendering back when
        // it returns.
        List.itemPrefab!.totalDuration = 0.5f;
        List.itemPrefab.delayWithIndex = 0.1f;
        List.Init();
        Assert.False(List.shouldRender);
        for (var id = 1; id <= 4; id++)
            List.AddData(id, id);
        List.InitDone();
        scene.Ui.Game.Frame();
        Assert.All(List.datas, r => Assert.False(r.item!.SceneObject.ActiveSelf));
        var done = -1f;
        var start = Kelvo.Engine.Timing.Time.Elapsed;
        List.PlayStartAnimation(() => done = Kelvo.Engine.Timing.Time.Elapsed - start);
        Assert.True(List.isLock);
        var appeared = new float[4];
        // Rows are polled before each 0.01 s frame, for 1.2 s in all. One is added to the stored
        // time because 0 marks a row not yet seen, and the first may appear at time 0.
        for (var frame = 0; frame < 120; frame++)
        {
            for (var i = 0; i < 4; i++)
            {
                if (appeared[i] == 0 && List.datas[i].item!.SceneObject.ActiveSelf)
                    appeared[i] = Kelvo.Engine.Timing.Time.Elapsed - start + 1;
            }
            scene.Ui.Game.Frame(0.01f);
        }
        // Each wait may end a frame late: within a frame per wait of 0, 0.1, 0.2 and 0.3 s; the last delay ends at 0.4 s and the callback follows 0.5 s later.
        for (var i = 0; i < 4; i++)
            Assert.InRange(appeared[i] - 1, 0.1f * i - 0.001f, 0.1f * i + 0.0101f * (i + 1));
        Assert.InRange(done, 0.899f, 0.951f);
        Assert.False(List.isLock);
        Assert.True(List.shouldRender);
    }

    [Fact]
    public void Arc_rows_move_right_away_from_the_middle_and_rows_beyond_the_arc_sit_at_its_end()
    {
        Use(new TListScene(list: typeof(TCircleList), dress: l => ((TCircleList)l).length = 0.5f));
        scene.Fill(12);
        // R = max(250, 0.5 × 300) = 250; a row's x is R − √(R² − dy²), dy its middle's distance from the view's.
        float X(int id) => ((Kelvo.Engine.Canvas.RectTransform)List.GetItemWithId(id)!.Transform).AnchoredPosition.X;
        foreach (var id in new[] { 1, 2, 3, 4 })
        {
            var dy = 250 - (List.datas[id - 1].shouldPos + 50);
            Assert.Equal(250 - MathF.Sqrt(250 * 250 - dy * dy), X(id), 3);
        }
        // The distances from the middle are 192.5, 77.5 and 37.5, which give x of about 90.5, 12.3
        // and 2.8.
        Assert.True(X(1) > X(2) && X(2) > X(3));
        // Row 5's middle lies 267.5 from the middle, beyond R: it sits at the arc's end, x = R.
        Assert.Equal(250, X(5), 3);
        // Beyond R the term under the root is negative and would give NaN without a limit.
        Assert.All(List.datas.Where(r => r.item != null), r => Assert.True(float.IsFinite(X(r.id))));
    }

    [Fact]
    public void Clearing_the_pool_leaves_the_list_usable_and_destroying_the_list_destroys_its_views()
    {
        scene.Fill(10);
        var old = List.GetItemWithId(1)!;
        List.ClearPool();
        scene.Ui.Game.Frame();
        // The old view is gone after a frame, yet row 1 is shown, so it has been given a new view.
        Assert.False(old.IsAlive);
        Assert.True(List.ItemIsActive(1));
        scene.Drag(300);
        scene.AssertSound();

        // The views are collected first because the list cannot be asked for them once it is
        // destroyed. Here only the component is destroyed, not its scene object.
        var views = List.GetAllItem();
        Kelvo.Engine.Scenes.EngineObject.Destroy(List);
        scene.Ui.Game.Frame();
        Assert.All(views, v => Assert.False(v.IsAlive));
        Assert.Empty(List.datas);
        Assert.Empty(scene.Ui.Game.Errors);
    }
}
