/*
 * Builds toggles, a slider and a dropdown out of plain images and works them with posted input,
 * checking values, visuals and the events they raise. The objects are switched off while their
 * parts are assigned and switched on afterwards, so a control first becomes active with its
 * references in place. Listeners collect what they hear in lists, which shows the order of the
 * events and that no extra ones come. Screen points come from ui.Screen, which takes canvas
 * coordinates measured from the centre.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class ControlTests : IDisposable
{
    readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Returns an active toggle whose check mark is a child image; a null group leaves it on its
    /// own. The object stays inactive until Group and CheckGraphic are set, so the order of these
    /// lines matters.
    /// </summary>
    Toggle MakeToggle(string name, Vector2 at, ToggleGroup? group)
    {
        var image = ui.Add<Image>(name, at, new Vector2(40, 40));
        image.SceneObject.SetActive(false);
        var check = ui.Add<Image>(name + " check", Vector2.Zero, new Vector2(20, 20), image.Transform);
        // The check mark lies over the toggle's middle, where the tests click, so it is taken out
        // of the raycast and the toggle's own image is hit.
        check.RaycastTarget = false;
        var toggle = image.SceneObject.AddComponent<Toggle>();
        toggle.CheckGraphic = check;
        toggle.Group = group;
        image.SceneObject.SetActive(true);
        return toggle;
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on_unless_it_may_switch_off()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("a", new Vector2(-100, 0), group);
        var b = MakeToggle("b", new Vector2(100, 0), group);
        var heard = new List<string>();
        a.OnValueChanged.AddListener(on => heard.Add($"a {on}"));
        b.OnValueChanged.AddListener(on => heard.Add($"b {on}"));
        ui.Game.Frame();

        ui.Game.Click(ui.Screen(new Vector2(-100, 0)));
        Assert.True(a.IsOn);
        Assert.True(a.CheckGraphic!.SceneObject.ActiveSelf);
        ui.Game.Click(ui.Screen(new Vector2(100, 0)));
        // Turning b on switches a off through the group, without a click on a.
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.False(a.CheckGraphic.SceneObject.ActiveSelf);
        ui.Game.Click(ui.Screen(new Vector2(100, 0))); // the last one on stays on
        Assert.True(b.IsOn);
        // The group switches a off before b reports that it is on. The third click changed
        // nothing, so it added no event.
        Assert.Equal(["a True", "a False", "b True"], heard);

        // With switching off allowed, the same click that was refused above leaves the group with
        // none on.
        group.AllowSwitchOff = true;
        ui.Game.Click(ui.Screen(new Vector2(100, 0)));
        Assert.False(group.AnyTogglesOn());
        b.Interactable = false;
        ui.Game.Click(ui.Screen(new Vector2(100, 0)));
        Assert.False(b.IsOn);
    }

    [Fact]
    public void A_slider_follows_a_press_and_a_drag_along_its_track()
    {
        // The track is 200 wide around 0 and runs from -100 to 100, so x = 50 lies 150 / 200 =
        // 0.75 along it.
        var track = ui.Add<Image>("Slider", Vector2.Zero, new Vector2(200, 20));
        track.SceneObject.SetActive(false);
        var fill = ui.Add<Image>("Fill", Vector2.Zero, Vector2.Zero, track.Transform);
        fill.RaycastTarget = false;
        var handle = ui.Add<Image>("Handle", Vector2.Zero, new Vector2(10, 30), track.Transform);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        track.SceneObject.SetActive(true);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Game.Frame();

        var at = ui.Screen(new Vector2(50, 0)); // three quarters along
        ui.Game.Post(InputEvent.Move(at));
        ui.Game.Post(InputEvent.Button(0, true, at));
        ui.Game.Frame();
        Assert.Equal(0.75f, slider.Value, 3);
        // The slider shows its value by moving anchors: the fill ends and the handle sits at the
        // same fraction of the track.
        Assert.Equal(0.75f, fill.RectTransform.AnchorMax.X, 3);
        Assert.Equal(0.75f, handle.RectTransform.AnchorMin.X, 3);
        ui.Game.Post(InputEvent.Move(ui.Screen(new Vector2(-500, 0)))); // past the start: held at the minimum
        // This frame handles the drag while the button is still down; the release follows in a
        // frame of its own.
        ui.Game.Frame();
        ui.Game.Post(InputEvent.Button(0, false, ui.Screen(new Vector2(-500, 0))));
        ui.Game.Frame();
        Assert.Equal(0, slider.Value);
        // Two changes, two events: the release at the same point adds none. The comparer allows
        // for rounding from screen pixels.
        Assert.Equal([0.75f, 0f], values, (x, y) => MathF.Abs(x - y) < 1e-3f);

        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Direction = SliderDirection.RightToLeft;
        // Measured from the right end, x = -20 is 120 / 200 = 0.6 along, which gives 6 on a range
        // of 0 to 10.
        ui.Game.Click(ui.Screen(new Vector2(-20, 0)));
        Assert.Equal(6, slider.Value);
        slider.Value = float.NaN;
        slider.Value = 99;
        // Checked after both assignments: 99 is held at the maximum, and the NaN before it has not
        // stuck.
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void A_dropdown_opens_its_list_on_click_and_a_chosen_item_closes_it()
    {
        var box = ui.Add<Image>("Dropdown", Vector2.Zero, new Vector2(160, 30));
        box.SceneObject.SetActive(false);
        var caption = ui.Add<Engine.Canvas.Text>("Caption", new Vector2(300, 300), new Vector2(100, 30));
        var template = ui.Add<Image>("Template", new Vector2(0, -100), new Vector2(160, 120));
        // The item is 20 above the centre of a template placed at y = -100, so the click on an
        // item further down goes to y = -80.
        var item = ui.Add<Image>("Item", new Vector2(0, 20), new Vector2(160, 30), template.Transform);
        item.SceneObject.AddComponent<Toggle>();
        ui.Add<Engine.Canvas.Text>("Item Label", Vector2.Zero, new Vector2(100, 30), item.Transform).RaycastTarget = false;
        // The template is only a pattern for the list and stays hidden; the list that opens is
        // another object, named "Dropdown List".
        template.SceneObject.SetActive(false);
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.Template = template.RectTransform;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["red", "green", "blue"]);
        box.SceneObject.SetActive(true);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        ui.Game.Frame();
        // No value was set, so the caption shows the first option.
        Assert.Equal("red", caption.Content);

        ui.Game.Click(ui.Screen(Vector2.Zero));
        Assert.True(dropdown.IsExpanded);
        // The list is looked up directly under the canvas, and its items by index and text, so
        // these names are part of what is tested.
        var list = ui.Canvas.Transform.Find("Dropdown List")!;
        Assert.True(list.SceneObject.ActiveInHierarchy);
        Assert.Equal("blue", list.Find("Item 2: blue")!.SceneObject.GetComponentInChildren<Engine.Canvas.Text>()!.Content);

        // The items overlap; the last one drawn is on top.
        ui.Game.Click(ui.Screen(new Vector2(0, -80)));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal((2, "blue"), (dropdown.Value, caption.Content));
        Assert.Equal([2], chosen);
        // The dropdown reports itself closed at once, but the list object is looked for only after
        // another frame.
        ui.Game.Frame();
        Assert.Null(ui.Canvas.Transform.Find("Dropdown List"));

        ui.Game.Click(ui.Screen(Vector2.Zero));
        list = ui.Canvas.Transform.Find("Dropdown List")!;
        // A reopened list must have the chosen item ticked and the others not.
        Assert.True(list.Find("Item 2: blue")!.SceneObject.GetComponent<Toggle>()!.IsOn);
        Assert.False(list.Find("Item 0: red")!.SceneObject.GetComponent<Toggle>()!.IsOn);
        ui.Game.Click(ui.Screen(Vector2.Zero));
        Assert.False(dropdown.IsExpanded);
        // Closing with a second click on the box chooses nothing, so no further event is heard.
        Assert.Equal([2], chosen);
    }
}
