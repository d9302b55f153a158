/*
 * Drives the list and the slider from a Lua script and checks what the script hears when posted
 * pointer input reaches them. One test fills the list, drags it, then clicks the slider. Results
 * come back through script globals read with Run, so the callbacks store into globals rather than
 * locals.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Input;

namespace Kelvo.Client.Tests.Ui;

public sealed class UiScriptTests : ScriptTest
{
    static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void A_script_builds_a_list_and_a_slider_and_hears_them_under_the_pointer()
    {
        Kelvo.Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(Kelvo.Client.Ui.List.VirtualList).Assembly);
        Start();
        Run(RowList + """
            local list, listObj = rowList(-100, 0)
            entered, range = {}, ""
            list.OnItemEnter = function(item) entered[#entered + 1] = item.index end
            list.OnListPosChanged = function(first, last) range = first .. "-" .. last end
            list.OnGetItemSize = function(item) return item.index == 0 and 150 or 100 end
            listObj:SetActive(true)
            list:Fill(1000, false)

            local sliderObj = node("Slider", canvas, 100, 20, 200, 0)
            sliderObj:AddComponent(Engine.Image)
            local slider = sliderObj:AddComponent(Engine.Slider)
            slider.MaxValue = 10
            slider.WholeNumbers = true
            heardValue = -1
            slider.OnValueChanged:AddListener(function(v) heardValue = v end)
            """);
        // Row 0 is 150 long and the others 100, so row 4 spans 450 to 550 and is the fifth to
        // enter.
        Assert.Equal("0-4", Run("return range"));
        Assert.Equal(5.0, Run("return #entered"));

        Game.Frame();
        Game.Post(InputEvent.Move(Middle + new Vector2(-100, -20)));
        Game.Post(InputEvent.Button(0, true, Middle + new Vector2(-100, -20)));
        Game.Frame();
        Game.Post(InputEvent.Move(Middle + new Vector2(-100, 0)));
        Game.Frame();
        Game.Post(InputEvent.Move(Middle + new Vector2(-100, 300)));
        Game.Frame();
        Game.Post(InputEvent.Button(0, false, Middle + new Vector2(-100, 300)));
        Game.Frame();
        Assert.Equal("2-7", Run("return range"));
        // Lua tables count from 1, so entries 6 to 8 are the rows the drag brought in after the
        // first five.
        Assert.Equal(new object?[] { 5.0, 6.0, 7.0 }, new[] { Run("return entered[6]"), Run("return entered[7]"), Run("return entered[8]") });

        // The slider is 100 wide around x 200, so 230 lies 80 past its left edge: 0.8 of MaxValue
        // 10 gives 8.
        Game.Click(Middle + new Vector2(230, 0)); // 80% along the slider
        Assert.Equal(8.0, Run("return heardValue"));
        Assert.Equal([], Errors.ToArray());
    }
}
