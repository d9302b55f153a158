/*
 * Builds tabs and a dropdown through the script API, sends clicks at screen points, and reads the
 * outcome back with short script expressions. The script's globals carry state from one Run to the
 * next: heard collects the tabs' change callbacks in order, asked counts select requests, and
 * allow is the answer given to them. A frame runs after the scene is built and before the first
 * click. Numbers come back from a script as doubles, hence expected values such as 0.0.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Ui.Layout;

/// <summary>Tabs and dropdowns built by a script and clicked through the event system.</summary>
public sealed class TabScriptTests : ScriptTest
{
    // The overlay canvas at scale 1: canvas point (x, y) is screen point (270 + x, 480 + y).
    static Vector2 Screen(float x, float y) => new(270 + x, 480 + y);

    // The group's list is the client's own; scripts go through its operations.
    int GroupTabs() => ((Kelvo.Client.Ui.Layout.TabGroup)Run("return group")!).tabs.Count;

    /// <summary>
    /// The holder stays inactive until both tabs have their two looks and their group, so they wake
    /// fully wired. On and Off each carry an image and a button, so whichever look is showing can
    /// take the click. Second stands at canvas point (100, 200), from the holder's Y of 200 and its
    /// own X of 100, and that is where the tests click.
    /// </summary>
    const string Scene = CanvasNodes + """
        local holder = node("Tabs", canvas, 400, 100, 0, 200)
        holder:SetActive(false)
        group = holder:AddComponent(TabGroup)
        heard, asked, allow = {}, 0, true
        function makeTab(name, x)
          local o = node(name, holder, 100, 60, x, 0)
          local on = node("On", o, 100, 60, 0, 0)
          on:AddComponent(Engine.Image)
          on:AddComponent(Engine.Button)
          local off = node("Off", o, 100, 60, 0, 0)
          off:AddComponent(Engine.Image)
          off:AddComponent(Engine.Button)
          local tab = o:AddComponent(Tab)
          tab.activeGo, tab.inactiveGo, tab.group = on, off, group
          tab.onValueChanged = function(v) heard[#heard + 1] = name .. "=" .. tostring(v) end
          return tab
        end
        first, second = makeTab("First", -100), makeTab("Second", 100)
        holder:SetActive(true)
        """;

    [Fact]
    public void A_tab_switches_only_when_its_select_callback_agrees_and_the_group_keeps_one_on()
    {
        Start();
        Run(Scene);
        Game.Frame();
        Assert.Equal(2, GroupTabs());
        // ShowTabSelect swaps the looks without touching isOn, so first looks selected while
        // neither tab is on.
        Run("first.isOn = false second.isOn = false group:ShowTabSelect(first)");
        Assert.Equal("true false", Run("return tostring(first.activeGo.ActiveSelf) .. ' ' .. tostring(second.activeGo.ActiveSelf)"));
        Assert.Equal(0.0, Run("return #heard")); // the look alone changed

        Game.Click(Screen(100, 200)); // no select callback: nothing happens
        Assert.Equal(0.0, Run("return #heard"));
        // The callback counts the request and then answers with allow, so a refusal shows up as
        // asked going up while isOn stays false.
        Run("second.onSelect = function() asked = asked + 1 return allow end allow = false");
        Game.Click(Screen(100, 200));
        Assert.Equal(1.0, Run("return asked"));
        Assert.Equal(false, Run("return second.isOn"));

        Run("allow = true");
        Game.Click(Screen(100, 200));
        // There is no "First=false" here, because first only looked selected and was never on.
        Assert.Equal("Second=true", Run("return table.concat(heard, ',')"));
        Assert.Equal(true, Run("return second.isOn and second.activeGo.ActiveSelf and not second.inactiveGo.ActiveSelf"));
        Assert.Equal(false, Run("return group.inAnimationing")); // without an animation the switch took one frame

        // A click on the tab that is on asks only when allowed; setting the same state again says nothing.
        Game.Click(Screen(100, 200));
        // Still 2, one refused and one granted request: the click on the lit tab did not ask.
        Assert.Equal(2.0, Run("return asked"));
        Run("second.allowClickSame = true");
        Game.Click(Screen(100, 200));
        Assert.Equal(3.0, Run("return asked"));
        Run("second.isOn = true");
        Assert.Equal(1.0, Run("return #heard"));

        // Indexes start at 0, so 0 picks first, and 5 is out of range and changes nothing. The
        // order heard shows that the new tab is turned on before the old one is turned off.
        Run("first.onSelect = function() return true end group:SetCurrentTab(0) group:SetCurrentTab(5)");
        Assert.Equal("Second=true,First=true,Second=false", Run("return table.concat(heard, ',')"));
        Assert.Equal(false, Run("return group.inAnimationing"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_tab_callback_may_remove_tabs_or_destroy_its_own_object()
    {
        Start();
        Run(Scene);
        Game.Frame();
        // The callback changes the group while a switch is being reported: it takes second out and
        // destroys the object that first, its own tab, sits on. Both tabs must be gone at the end,
        // with no error from the group or from the click on the removed tab.
        Run("""
            second.onSelect = function() return true end
            first.onValueChanged = function(v) group:RemoveFromGroup(second) Engine.EngineObject.Destroy(first.SceneObject) end
            first.isOn = true
            """);
        Game.Click(Screen(100, 200));
        Game.Frames(3);
        Assert.Equal(0, GroupTabs()); // the destroyed tab left its group too
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_script_fills_dropdowns_from_an_array_and_one_at_a_time_and_a_click_chooses()
    {
        Start();
        // Options are added while the box is still inactive, by array and then singly, and must
        // survive activation in that order: red 0, green 1, blue 2. The helper is given no
        // reference to the dropdown; they share the box object. chosen starts at -1, so picking
        // index 0 could not be mistaken for no event.
        Run(CanvasNodes + """
            local box = node("Box", canvas, 160, 30, 0, 0)
            box:SetActive(false)
            box:AddComponent(Engine.Image)
            local template = node("Template", box, 160, 120, 0, -100)
            local item = node("Item", template, 160, 30, 0, 20)
            item:AddComponent(Engine.Image)
            item:AddComponent(Engine.Toggle)
            template:SetActive(false)
            local caption = node("Caption", canvas, 100, 30, 300, 300):AddComponent(Engine.Text)
            dropdown = box:AddComponent(TDropdown)
            dropdown.Template = template:GetComponent(Engine.RectTransform)
            dropdown.CaptionText = caption
            helper = box:AddComponent(DropdownHelper)
            dropdown:AddOptions({ "red", "green" })
            helper:AddSingleOption("blue") -- before the helper was ever created
            box:SetActive(true)
            chosen = -1
            dropdown.OnValueChanged:AddListener(function(v) chosen = v end)
            """);
        Assert.Equal(3.0, Run("return #dropdown.Options"));
        // The caption shows the first option before anything is chosen.
        Assert.Equal("red", Run("return dropdown.CaptionText.Content"));
        Game.Frame();
        Game.Click(Screen(0, 0));
        Assert.Equal(true, Run("return dropdown.IsExpanded"));
        // The template is at Y -100 and its item at 20 within it, which makes -80.
        Game.Click(Screen(0, -80)); // the last item, drawn on top
        Assert.Equal(2.0, Run("return chosen"));
        Assert.Equal("blue", Run("return dropdown.CaptionText.Content"));
        // Clearing through the helper empties the dropdown's own option list.
        Run("helper:ClearOptions()");
        Assert.Equal(0.0, Run("return #dropdown.Options"));
        Assert.Empty(Errors);
    }
}
