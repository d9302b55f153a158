/*
 * Checks how a standard button looks and reports while it is pressed, released, disabled and
 * enabled again. The Button helper builds a finished button, and tests then press and release at
 * its centre, letting frames pass where the scale has to ease. Companion components on the same
 * object change colour, sprite or scale in answer to the button's state, so the tests read the
 * companion's target and not the button alone. The last test covers a sprite swap on a plain
 * Button.
 */
using System.Numerics;
using Kelvo.Client.Ui.Control;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui.Control;

public sealed class ButtonTests : IDisposable
{
    readonly PointerScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The dress callback runs after TButton is added and while the object is still inactive, so it
    /// can change the button's own fields as well as add companions. The frame at the end lets the
    /// new button settle before a test reads it.
    /// </summary>
    TButton Button(Vector3? scale = null, Action<SceneObject>? dress = null)
    {
        var rt = scene.Add("Ok", Vector2.Zero, new Vector2(200, 80));
        rt.LocalScale = scale ?? Vector3.One;
        // Built inactive, like a template, so every field is set before the button is created.
        rt.SceneObject.SetActive(false);
        var button = rt.SceneObject.AddComponent<TButton>();
        dress?.Invoke(rt.SceneObject);
        rt.SceneObject.SetActive(true);
        scene.Game.Frame();
        return button;
    }

    /// <summary>
    /// Eased scales are sums of small float steps, so they are compared within a distance of 0.0001
    /// instead of exactly.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_button_presses_by_scale_from_its_own_size_and_eases_back_on_release()
    {
        var button = Button(new Vector3(2, 2, 2));
        var scale = button.GetComponent<ButtonScale>()!;
        Near(new Vector3(2, 2, 2), scale.from);
        // The pressed size is 90% of the size the button was built with: 2 becomes 1.8. A button
        // at scale 1 would go to 0.9.
        Near(new Vector3(1.8f, 1.8f, 1.8f), scale.to);
        Assert.Equal(SelectableTransition.None, button.Transition);
        Near(new Vector3(2, 2, 2), button.Transform.LocalScale);

        scene.Press(scene.Centre, 0.05f);
        scene.Game.Frame(0.025f);
        var x = button.Transform.LocalScale.X;
        // The bounds leave out both ends, so a scale that jumps straight to 1.8 or has not left 2
        // fails here.
        Assert.InRange(x, 1.8001f, 1.9999f); // on its way, not there yet
        scene.Game.Frames(4, 0.025f);
        Near(scale.to, button.Transform.LocalScale);

        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Release(scene.Centre, 0.05f);
        scene.Game.Frames(4, 0.025f);
        Near(scale.from, button.Transform.LocalScale);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The flag has to be set before the button becomes active, which is why it goes through dress.
    /// The button then keeps its ColorTint transition instead of trading it for a ButtonScale.
    /// </summary>
    [Fact]
    public void A_button_that_keeps_its_transition_gets_no_press_scale()
    {
        var button = Button(dress: o => o.GetComponent<TButton>()!.ignoreAutomaticButtonScaleAnim = true);
        Assert.Null(button.GetComponent<ButtonScale>());
        Assert.Equal(SelectableTransition.ColorTint, button.Transition);
    }

    [Fact]
    public void A_scale_without_head_time_jumps_and_one_on_an_inactive_object_does_nothing()
    {
        var button = Button();
        var scale = button.GetComponent<ButtonScale>()!;
        scale.headTime = 0;
        scene.Press(scene.Centre);
        Near(scale.to, button.Transform.LocalScale);
        scene.Release(scene.Centre);

        // Ten frames let the release finish, so the scale noted next is at rest and any later
        // change could come only from the direct call.
        scene.Game.Frames(10);
        var before = button.Transform.LocalScale;
        button.SceneObject.SetActive(false);
        // The handler is called directly, since an inactive object gets no pointer events. It must
        // return without using the missing event data.
        scale.OnPointerDown(null!);
        Assert.Equal(before, button.Transform.LocalScale);
    }

    [Fact]
    public void Events_are_raised_on_change_only_and_a_disabled_button_shows_disable_until_it_is_usable_again()
    {
        var button = Button(dress: o =>
        {
            var sw = o.AddComponent<ButtonColorSwitch>();
            sw.target = o.GetComponent<Image>();
            sw.normal = Color.Green;
            sw.down = Color.Red;
            sw.disable = Color.Gray;
        });
        var image = button.GetComponent<Image>()!;
        var heard = new List<string>();
        button.interactableChanged += v => heard.Add($"interactable {v}");
        button.warningChanged += v => heard.Add($"warning {v}");
        Assert.Equal(Color.Green, image.Color);

        // A new button is already interactable and without a warning, so these assignments change
        // nothing and must raise nothing.
        button.interactable = true;
        button.warning = false;
        Assert.Empty(heard);

        scene.Press(scene.Centre);
        Assert.Equal(Color.Red, image.Color);
        scene.Release(scene.Centre);
        Assert.Equal(Color.Green, image.Color);

        button.interactable = false;
        button.warning = true;
        Assert.Equal(["interactable False", "warning True"], heard);
        // Disabled wins over the warning: both flags were changed, and the image shows gray.
        Assert.Equal(Color.Gray, image.Color);
        scene.Game.Frames(10);
        // The resting scale is noted after the earlier release has eased out. A press on a
        // disabled button must then leave both the colour and the scale as they are.
        var rest = button.Transform.LocalScale;
        scene.Press(scene.Centre);
        scene.Game.Frames(10);
        Assert.Equal(Color.Gray, image.Color);
        Assert.Equal(rest, button.Transform.LocalScale);
        scene.Release(scene.Centre);

        button.interactable = true;
        Assert.Equal(Color.Green, image.Color);

        // A switch removed from a button that stays no longer colours the image.
        EngineObject.DestroyImmediate(button.GetComponent<ButtonColorSwitch>()!);
        button.interactable = false;
        Assert.Equal(Color.Green, image.Color);
    }

    [Fact]
    public void The_gray_panel_switches_a_button_off_through_its_own_flag_so_its_companions_follow()
    {
        var panelRt = scene.Add("Panel", Vector2.Zero, new Vector2(300, 300));
        var panel = panelRt.SceneObject.AddComponent<UPanelGray>();
        var rt = scene.Add("Ok", Vector2.Zero, new Vector2(200, 80), panelRt);
        var button = rt.SceneObject.AddComponent<TButton>();
        var sw = rt.SceneObject.AddComponent<ButtonColorSwitch>();
        sw.target = rt.SceneObject.GetComponent<Image>();
        sw.disable = Color.Gray;
        // The call comes after the button is under the panel and before SetGray, so the panel
        // knows of the button when it turns gray.
        panel.SetAllSelectable();
        scene.Game.Frame();
        panel.SetGray(true);
        // The switch turning gray shows that the panel went through the button's own property,
        // which raises the change event its companions depend on.
        Assert.False(button.interactable);
        Assert.Equal(Color.Gray, sw.target!.Color);
    }

    [Fact]
    public void The_image_switch_keeps_normal_for_a_missing_sprite_and_shows_disable_while_unusable()
    {
        var normal = Sprite("normal");
        var disable = Sprite("disable");
        var icon = new SceneObject("Icon").AddComponent<RectTransform>();
        // No sprite is given for the pressed state, so a press must leave the normal one in place
        // and not blank the image.
        var button = Button(dress: o =>
        {
            icon.SetParent(o.Transform, false);
            var sw = o.AddComponent<ButtonImageSwitch>();
            sw.image = icon.SceneObject.AddComponent<TImage>();
            sw.normal = normal;
            sw.disable = disable;
        });
        var img = icon.SceneObject.GetComponent<TImage>()!;
        Assert.Same(normal, img.Sprite);
        scene.Press(scene.Centre);
        Assert.Same(normal, img.Sprite);
        scene.Release(scene.Centre);
        button.interactable = false;
        Assert.Same(disable, img.Sprite);
    }

    /// <summary>
    /// Each call makes a new sprite on its own 4 by 4 texture, so the tests can tell sprites apart
    /// by reference.
    /// </summary>
    static Sprite Sprite(string name)
    {
        var tex = new Texture2D(4, 4, name);
        return new Sprite(tex, new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
    }

    [Fact]
    public void The_sprite_swap_drops_the_children_and_tints_the_label_while_held()
    {
        var rt = scene.Add("Ok", Vector2.Zero, new Vector2(200, 80));
        rt.SceneObject.SetActive(false);
        // The icon and the label are children of the button before it is switched on, so the swap
        // can find them when it starts.
        var icon = scene.Add("Icon", new Vector2(10, 5), new Vector2(20, 20), rt);
        var label = new SceneObject("Label").AddComponent<MeshTextUI>();
        label.Transform.SetParent(rt, false);
        label.Color = Color.Blue;
        rt.SceneObject.AddComponent<Button>();
        var swap = rt.SceneObject.AddComponent<ButtonSpriteSwap>();
        swap.pressYOffset = -4;
        swap.pressColor = Color.Red;
        var downs = 0;
        swap.onDownAction = _ => downs++;
        rt.SceneObject.SetActive(true);
        scene.Game.Frame();

        scene.Press(scene.Centre);
        Assert.Equal(1, downs);
        // The press adds the offset to each child's own height, 5 - 4 = 1, and the release must
        // restore the starting 5. The label likewise returns to its own blue, so the swap has to
        // remember both.
        Assert.Equal(new Vector3(10, 1, 0), icon.LocalPosition);
        Assert.Equal(Color.Red, label.Color);
        scene.Release(scene.Centre);
        Assert.Equal(new Vector3(10, 5, 0), icon.LocalPosition);
        Assert.Equal(Color.Blue, label.Color);
    }
}
