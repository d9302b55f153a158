using Kelvo.Client.Tests.Script;
using Kelvo.Client.Ui.List;
using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Tests.Ui;

/// <summary>
/// Lists that scripts change from inside the lists' own callbacks: each change waits for the one before it, and a
/// chain that never ends is cut with one warning instead of nesting until the process runs out of stack.
/// </summary>
public sealed class ListReentryScriptTests : ScriptTest
{
    const string VerticalList = RowList + """
        local listObj
        list, listObj = rowList()
        listObj:SetActive(true)
        entered, ranges = 0, {}

        """;

    public ListReentryScriptTests() => TypeRegistry.RegisterAssembly(typeof(VirtualList).Assembly);

    IEnumerable<string> Warnings => Game.Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    // Callbacks that ask for the same change again every time it is made: without an end of their own.
    [Theory]
    [InlineData("list.OnItemEnter = function(item) entered = entered + 1; list:UpdateItemContent(item.index) end")]
    [InlineData("list.OnItemEnter = function(item) entered = entered + 1; list:UpdateActiveItem() end")]
    [InlineData("list.OnListPosChanged = function(a, b) ranges[#ranges + 1] = a .. '-' .. b; list:MoveToPos(0) end")]
    [InlineData("list.OnListPosChanged = function(a, b) ranges[#ranges + 1] = a .. '-' .. b; list:Fill(30, true) end")]
    [InlineData("list.OnListPosChanged = function(a, b) ranges[#ranges + 1] = a .. '-' .. b; list:MoveToItem(a + 1) end")]
    [InlineData("list.OnListPosChanged = function(a, b) ranges[#ranges + 1] = a .. '-' .. b; list:ForceRefreshListPosRange() end")]
    [InlineData("list.OnListPosChanged = function(a, b) ranges[#ranges + 1] = a .. '-' .. b; list.SceneObject:GetComponent(Engine.ScrollRect).NormalizedPosition = Engine.Vector2(0, (#ranges + 1) % 2) end")]
    public void A_callback_that_changes_its_list_every_time_is_cut_with_one_warning(string meddler)
    {
        Start();
        Run(VerticalList + meddler + "\nlist:Fill(30, false)");
        var warnings = Warnings.Where(w => w.Contains("VirtualList List") && w.Contains("keep changing")).ToArray();
        Assert.Single(warnings);
        Assert.Equal([], Errors.ToArray());
        // The list goes on working once the callback stops asking.
        Run("""
            list.OnItemEnter = nil
            list.OnListPosChanged = function(a, b) ranges[#ranges + 1] = a .. '-' .. b end
            list:Fill(30, false)
            list:MoveToPos(250)
            """);
        Assert.Equal("2-7", Run("return ranges[#ranges]"));
        Assert.Single(Warnings, w => w.Contains("keep changing"));
    }

    [Fact]
    public void Changes_asked_for_inside_callbacks_run_in_turn_after_the_change_that_called_them()
    {
        Start();
        Run(VerticalList + """
            order = {}
            list.OnItemEnter = function(item)
              order[#order + 1] = "enter " .. item.index
              if item.index == 4 and not refreshed then
                refreshed = true
                list:UpdateItemContent(0)
                order[#order + 1] = "asked"
              end
            end
            list.OnListPosChanged = function(a, b)
              order[#order + 1] = "range " .. a .. "-" .. b
              if not moved then
                moved = true
                list:MoveToPos(150)
              end
            end
            list:Fill(30, false)
            """);
        // The refresh of row 0 waits until the fill has told its range; the move waits behind it; the move shows
        // rows 1 to 6, entering 6.
        Assert.Equal(
            "enter 0,enter 1,enter 2,enter 3,enter 4,asked,enter 5,range 0-5,enter 0,enter 6,range 1-6",
            Run("return table.concat(order, ',')"));
        Assert.Equal([], Warnings.Where(w => w.Contains("keep changing")).ToArray());
        Assert.Equal([], Errors.ToArray());
    }

    [Fact]
    public void A_scroll_made_from_inside_a_callback_shows_the_rows_it_brought_into_view()
    {
        Start();
        Run(VerticalList + """
            list.OnListPosChanged = function(a, b)
              ranges[#ranges + 1] = a .. '-' .. b
              if not moved then
                moved = true
                list.SceneObject:GetComponent(Engine.ScrollRect).NormalizedPosition = Engine.Vector2(0, 0)
              end
            end
            list:Fill(30, false)
            """);
        // Thirty rows of 100 in a view of 500: the bottom shows the content at 2500, rows 25 to 29.
        Assert.Equal("0-5,25-29", Run("return table.concat(ranges, ',')"));
        var list = (VirtualList)Run("return list")!;
        Assert.Equal(2500, list.Content!.AnchoredPosition.Y, 3);
        var shown = Enumerable.Range(0, list.RowCount).Where(i => list.GetItemByIndex(i)!.gameObject is { IsAlive: true });
        Assert.Equal([25, 26, 27, 28, 29], shown);
        Assert.Equal([], Errors.ToArray());
    }

    [Fact]
    public void A_scroll_view_whose_listener_always_moves_it_again_ends_in_an_error_not_a_lost_process()
    {
        Start();
        Run(CanvasNodes + """
            local viewObj = node("View", canvas, 300, 300)
            scroll = viewObj:AddComponent(Engine.ScrollRect)
            scroll.Horizontal = false
            local content = node("Content", viewObj, 300, 3000)
            scroll.Content = content.Transform
            moves = 0
            flip = function(v)
              moves = moves + 1
              scroll.NormalizedPosition = Engine.Vector2(0, v.y > 0.5 and 0 or 1)
            end
            scroll.ValueChanged = {"+=", flip}
            scroll.NormalizedPosition = Engine.Vector2(0, 0.25)
            """);
        Assert.Single(Errors, e => e.Contains("C stack overflow"));
        Assert.InRange(Convert.ToDouble(Run("return moves")), 100, 300);
        // The game and the view go on.
        Run("scroll.ValueChanged = {'-=', flip}");
        Game.Frame();
        Assert.Equal(5.0, Run("return 2 + 3"));
    }
}
