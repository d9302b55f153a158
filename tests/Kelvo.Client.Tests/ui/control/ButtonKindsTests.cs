/*
 * Checks the button variants: text colour switches, ad and shop buttons with a loading state, a
 * draggable hover button, and buttons that are destroyed or disabled by their own click. Pointer
 * input goes through the PointerScene each test owns, and results are read from colours, child
 * objects and listener counts. Objects whose components need set fields or children are built
 * inactive and switched on last. A second class checks that a click plays the button's sound.
 */
using System.Numerics;
using Kelvo.Client.Sound;
using Kelvo.Client.Tests.Sound;
using Kelvo.Client.Ui.Control;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Tests.Ui.Control;

public sealed class ButtonKindsTests : IDisposable
{
    static readonly Color Amber = new(1, 0.75f, 0, 1);
    readonly PointerScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_text_switch_shows_the_warning_on_its_label_until_the_next_press_and_on_a_second_label_until_it_ends()
    {
        var manager = new SceneObject("styles").AddComponent<TTextStyleManager>();
        var colours = new[] { Color.Black, Color.Green, Color.Red, Color.Gray, Amber, Color.Blue };
        // A style id is a position in this list, so 1 is green, 2 red, 3 gray, 4 amber and 5 blue.
        manager.colors = [.. colours.Select((c, i) =>
        {
            var style = new SceneObject("c" + i).AddComponent<TTextStyleColor>();
            style.color = c;
            return (TTextStyleColor?)style;
        })];

        var rt = scene.Add("Ok", Vector2.Zero, new Vector2(200, 80));
        rt.SceneObject.SetActive(false);
        var label = new SceneObject("Label").AddComponent<TText>();
        label.Transform.SetParent(rt, false);
        var badge = new SceneObject("Badge").AddComponent<TText>();
        badge.Transform.SetParent(rt, false);
        badge.colorStyleID = 5;
        var button = rt.SceneObject.AddComponent<TButton>();
        var plain = rt.SceneObject.AddComponent<ButtonTextColorSwitch>();
        plain.target = label;
        (plain.normal, plain.down, plain.disable) = (1, 2, 3);
        // The field is set by its stored name, the way a template would fill it in.
        StoredFields.Named(typeof(ButtonTextColorSwitch), "warning")!.SetValue(plain, 4);
        rt.SceneObject.SetActive(true);
        scene.Game.Frame();
        Assert.Equal(Color.Green, label.Color);

        button.warning = true;
        Assert.Equal(Amber, label.Color);
        scene.Press(scene.Centre);
        Assert.Equal(Color.Red, label.Color);
        scene.Release(scene.Centre);
        // The release shows the normal colour although the warning flag is still set, because a
        // press ends the warning display on the label.
        Assert.Equal(Color.Green, label.Color);

        // With a second label named by the template, the warning shows there and is given back when it ends.
        button.warning = false;
        StoredFields.Named(typeof(ButtonTextColorSwitch), "warningTarget")!.SetValue(plain, badge);
        rt.SceneObject.SetActive(false);
        var second = rt.SceneObject.AddComponent<ButtonTextColorSwitch>();
        second.target = label;
        (second.normal, second.down, second.disable) = (1, 2, 3);
        StoredFields.Named(typeof(ButtonTextColorSwitch), "warning")!.SetValue(second, 4);
        StoredFields.Named(typeof(ButtonTextColorSwitch), "warningTarget")!.SetValue(second, badge);
        // The first switch goes before the button is active again, so only the second one, with
        // its separate warning label, answers the flag.
        Destroy(plain);
        rt.SceneObject.SetActive(true);
        scene.Game.Frame();
        button.warning = true;
        Assert.Equal(Amber, badge.Color);
        Assert.Equal(Color.Green, label.Color);
        button.warning = false;
        // The badge gets back the blue of its own style id 5, not the normal colour of the switch,
        // and the main label stays green throughout.
        Assert.Equal(Color.Blue, badge.Color);
    }

    static void Destroy(Component c) => EngineObject.DestroyImmediate(c);

    /// <summary>
    /// The three flags must lead to the same state in whatever order they are set, so each setter
    /// has to work from all of them and not only from its own value.
    /// </summary>
    [Theory]
    [InlineData("avoid,loading,interactable")]
    [InlineData("loading,interactable,avoid")]
    [InlineData("interactable,avoid,loading")]
    public void An_ad_button_that_may_skip_the_ad_shows_no_spinner_and_stays_usable_in_any_order(string order)
    {
        var (ad, loading, box) = Loading<AdButton>();
        foreach (var step in order.Split(','))
        {
            switch (step)
            {
                case "avoid": ad.avoidAd = true; break;
                case "loading": ad.isLoading = true; break;
                default: ad.interactable = true; break;
            }
        }
        Assert.False(loading.ActiveSelf);
        Assert.True(box.ActiveSelf);
        Assert.True(ad.interactable);

        // Without the way round the ad, the loading flag set earlier takes hold at once. The
        // button reads as not interactable even though it was last set to true.
        ad.avoidAd = false;
        Assert.True(loading.ActiveSelf);
        Assert.False(box.ActiveSelf);
        Assert.False(ad.interactable);
    }

    [Fact]
    public void A_shop_button_is_grayed_while_loading_and_its_own_flag_comes_back_after()
    {
        var (shop, loading, box) = Loading<IAPButton>();
        var image = shop.GetComponent<Image>()!;
        shop.isLoading = true;
        Assert.True(loading.ActiveSelf);
        Assert.False(box.ActiveSelf);
        Assert.False(shop.interactable);
        Assert.Same(Kelvo.Client.Ui.Widget.ImageGrayMgr.GetGrayMat(), image.Material);
        // A value set during loading is remembered: the button stays off when loading ends, and
        // only setting it to true brings back the box and removes the gray material.
        shop.interactable = false;
        shop.isLoading = false;
        Assert.False(shop.interactable);
        shop.interactable = true;
        Assert.True(shop.interactable);
        Assert.True(box.ActiveSelf);
        Assert.Null(image.Material);
    }

    (T Button, SceneObject Loading, SceneObject Box) Loading<T>()
        where T : Component, new()
    {
        var rt = scene.Add("Buy", Vector2.Zero, new Vector2(200, 80));
        rt.SceneObject.SetActive(false);
        // No field hands these two objects to the button, so it must find them itself. They exist
        // under the root before the button is added and the root is switched on.
        var loading = scene.Add("loading", Vector2.Zero, new Vector2(20, 20), rt).SceneObject;
        var box = scene.Add("box", Vector2.Zero, new Vector2(20, 20), rt).SceneObject;
        var button = rt.SceneObject.AddComponent<T>();
        rt.SceneObject.SetActive(true);
        return (button, loading, box);
    }

    [Fact]
    public void A_hover_button_follows_a_drag_inside_its_canvas_without_clicking_and_reports_pressure()
    {
        var rt = scene.Add("Hover", Vector2.Zero, new Vector2(100, 100));
        var hover = rt.SceneObject.AddComponent<THoverButton>();
        var clicks = 0;
        var restored = 0;
        hover.OnClick.AddListener(() => clicks++);
        hover.restoreEvent = () => restored++;
        scene.Game.Frame();

        // Dragged far past the right edge and back over the button: no click, and it stops at the edge.
        scene.Drag(scene.Centre, scene.Centre + new Vector2(600, 0), 6, release: false);
        // The canvas is 540 wide and the button 100, so its centre can go no further than 270 - 50
        // = 220 from the middle.
        Assert.Equal(new Vector2(540 / 2 - 50, 0), rt.AnchoredPosition);
        // On screen that is x 490, the centre of the stopped button. Releasing there would count
        // as a click if the press had not turned into a drag.
        scene.MoveTo(new Vector2(540 - 50, 480));
        scene.Release(new Vector2(540 - 50, 480));
        Assert.Equal(0, clicks);
        Assert.True(restored >= 1);

        var pressures = new List<float>();
        hover.pressureChange = pressures.Add;
        var at = new Vector2(540 - 50, 480);
        scene.Game.Post(InputEvent.TouchDown(0, at, pressure: 0.4f));
        scene.Game.Frame();
        scene.Game.Post(InputEvent.TouchMove(0, at, pressure: 0.95f));
        scene.Game.Frame();
        scene.Game.Post(InputEvent.TouchUp(0, at));
        scene.Game.Frame();
        // Pressure is rescaled before it is reported: the touches of 0.4 and 0.95 must yield a 0.5
        // and a full 1, and no report may fall outside 0 to 1.
        Assert.Contains(0.5f, pressures);
        Assert.Contains(1f, pressures);
        Assert.All(pressures, p => Assert.InRange(p, 0, 1));
    }

    [Fact]
    public void A_script_callback_may_destroy_or_disable_its_button_while_it_clicks()
    {
        var first = scene.Add("First", new Vector2(0, 100), new Vector2(200, 80)).SceneObject.AddComponent<TButton>();
        var second = scene.Add("Second", new Vector2(0, -100), new Vector2(200, 80)).SceneObject.AddComponent<TButton>();
        first.SceneObject.AddComponent<PlaySound>();
        var heard = 0;
        first.OnClick.AddListener(() =>
        {
            heard++;
            // Destroy does not stop the click under way, so the listener added after this one
            // still runs. The first button therefore adds two to the count and the second button
            // one.
            EngineObject.Destroy(first.SceneObject);
        });
        first.OnClick.AddListener(() => heard++);
        second.OnClick.AddListener(() =>
        {
            heard++;
            second.interactable = false;
            second.SceneObject.SetActive(false);
        });
        scene.Game.Frame();
        scene.Game.Click(scene.Centre + new Vector2(0, 100));
        scene.Game.Click(scene.Centre - new Vector2(0, 100));
        scene.Game.Frames(5);
        Assert.Equal(3, heard);
        Assert.False(first.IsAlive);
        // A destroyed button lets go of its listeners, so what they captured is not held through
        // it.
        Assert.Equal(0, first.OnClick.ListenerCount);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Empty(scene.Game.Errors);
    }
}

/// <summary>
/// Plays a real click through a hand-built canvas and measures the sound that comes out. It needs
/// SoundScene in place of PointerScene, so the canvas, raycaster and image that let the pointer hit
/// the button are added here.
/// </summary>
public sealed class ButtonClickSoundTests : IDisposable
{
    readonly SoundScene sound = new();

    public void Dispose() => sound.Dispose();

    [Fact]
    public void A_click_on_a_button_sounds_through_its_click_sound()
    {
        var o = new SceneObject("Canvas");
        o.AddComponent<Canvas>();
        o.AddComponent<GraphicRaycaster>();
        var rt = new SceneObject("Ok").AddComponent<RectTransform>();
        rt.SetParent(o.Transform, false);
        rt.SizeDelta = new Vector2(200, 80);
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<TButton>();
        // Nothing connects the sound to the button except sharing an object with it.
        rt.SceneObject.AddComponent<PlaySound>().audioClip = "click";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        sound.Game.Frame();

        sound.Game.Click(new Vector2(270, 480));
        sound.Game.Frames(3, SoundScene.Step);
        Assert.Equal(1, clicks);
        Assert.InRange(sound.Level("click"), 0.49f, 0.51f);
    }
}
