/*
 * Exercises the PlaySound component with real pointer clicks on a canvas and with objects being
 * enabled and disabled, and listens to the result in the captured mix. Add places images in the
 * middle of their parents, Click presses at that point and runs enough frames to fill the
 * measuring window, and SoundScene.Level then tells which clip sounded. The clips last four
 * seconds, so a test calls StopEffect before it listens for the next one.
 */
using System.Numerics;
using Kelvo.Client.Sound;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Sound;

public sealed class PlaySoundTests : IDisposable
{
    readonly SoundScene scene = new();
    readonly Canvas canvas;

    /// <summary>
    /// The raycaster is what lets a click on the screen find the canvas's images.
    /// </summary>
    public PlaySoundTests()
    {
        var o = new SceneObject("Canvas");
        canvas = o.AddComponent<Canvas>();
        o.AddComponent<GraphicRaycaster>();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Sets a size but no position, so the image stays in the middle of its parent, where Click
    /// presses.
    /// </summary>
    Image Add(string name, Transform parent, Vector2 size)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return o.AddComponent<Image>();
    }

    static Vector2 Centre => new(270, 480);

    void Click()
    {
        scene.Game.Click(Centre);
        // Three frames give 3 * 480 = 1440 output frames, more than the 960 that Level reads, so
        // the window holds only sound from after the click.
        scene.Game.Frames(3, SoundScene.Step);
    }

    [Fact]
    public void A_click_on_a_button_plays_its_sound_and_a_button_that_is_not_interactable_plays_the_other()
    {
        var image = Add("Ok", canvas.Transform, new Vector2(200, 80));
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var sound = image.SceneObject.AddComponent<PlaySound>();
        sound.audioClip = "click";
        sound.audioClipDisabled = "denied";
        scene.Game.Frame();

        Click();
        Assert.Equal(1, clicks);
        Assert.InRange(scene.Level("click"), 0.49f, 0.51f);
        Assert.True(scene.Level("denied") < 0.002f);

        scene.Manager.StopEffect();
        button.Interactable = false;
        // The disabled button ignores the click, so the count stays at 1, yet PlaySound on the
        // same object still receives it and picks the disabled clip.
        Click();
        Assert.Equal(1, clicks);
        Assert.InRange(scene.Level("denied"), 0.49f, 0.51f);
        Assert.True(scene.Level("click") < 0.002f);

        scene.Manager.StopEffect();
        sound.audioClipDisabled = "";
        // With the disabled clip cleared, a click on the disabled button falls back to audioClip.
        Click();
        Assert.InRange(scene.Level("click"), 0.49f, 0.51f);
    }

    /// <summary>
    /// Placed on a parent, it records which pointer events a child lets through, and in what order.
    /// </summary>
    sealed class Heard : Component, IPointerClickHandler, IPointerDownHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerClick(PointerEventData e) => Events.Add("click");

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
    }

    [Fact]
    public void Alone_on_its_object_it_passes_clicks_and_presses_up_and_beside_a_button_it_does_not()
    {
        var panel = Add("Panel", canvas.Transform, new Vector2(400, 400));
        var above = panel.SceneObject.AddComponent<Heard>();
        var icon = Add("Icon", panel.Transform, new Vector2(100, 100));
        var sound = icon.SceneObject.AddComponent<PlaySound>();
        sound.audioClip = "click";
        scene.Game.Frame();
        Click();
        // The icon's PlaySound handles the pointer itself, so the panel hears the press and the
        // click only because PlaySound hands them on.
        Assert.Equal(["down", "click"], above.Events);
        Assert.InRange(scene.Level("click"), 0.49f, 0.51f);

        // Added after the icon at the same spot, this image lies on top and takes the pointer,
        // which is why "click" stays silent below.
        var beside = Add("Beside", panel.Transform, new Vector2(100, 100));
        beside.SceneObject.AddComponent<Button>();
        var withButton = beside.SceneObject.AddComponent<PlaySound>();
        withButton.trigger = PlaySound.Trigger.OnDown;
        withButton.audioClip = "denied";
        scene.Manager.StopEffect();
        above.Events.Clear();
        scene.Game.Frame();
        Click();
        // With a button on the object nothing is handed on, so the panel does not react to a press
        // that was meant for the button.
        Assert.Empty(above.Events);
        Assert.InRange(scene.Level("denied"), 0.49f, 0.51f);
        Assert.True(scene.Level("click") < 0.002f);
    }

    /// <summary>
    /// Stands for a closing animation: it holds the callback and leaves the test to decide when the
    /// animation ends.
    /// </summary>
    sealed class CloseAnim : Component, IClosePlayHook
    {
        public Action? onClosePlay { get; set; }
    }

    [Fact]
    public void A_close_sound_waits_for_the_close_animation_and_a_plain_one_plays_on_disabling()
    {
        var window = new SceneObject("Window");
        var anim = new SceneObject("Anim");
        anim.Transform.SetParent(window.Transform, false);
        // The animation object is inactive before PlaySound is added, so the hook has to be found
        // on inactive children too.
        anim.SetActive(false);
        var hook = anim.AddComponent<CloseAnim>();
        var sound = window.AddComponent<PlaySound>();
        sound.trigger = PlaySound.Trigger.OnDisable;
        sound.audioClip = "click";
        // PlaySound has put its own callback into the hook, which is how the sound gets postponed.
        Assert.NotNull(hook.onClosePlay);

        window.SetActive(false);
        scene.Game.Frames(3, SoundScene.Step);
        Assert.True(scene.Level("click") < 0.002f);
        // The callback must still play the clip although the window, and PlaySound with it, is
        // already inactive.
        hook.onClosePlay!();
        scene.Game.Frames(3, SoundScene.Step);
        Assert.InRange(scene.Level("click"), 0.49f, 0.51f);

        // There is no hook beneath this object, so disabling it plays the clip directly.
        var plain = new SceneObject("Plain").AddComponent<PlaySound>();
        plain.trigger = PlaySound.Trigger.OnDisable;
        plain.audioClip = "denied";
        plain.SceneObject.SetActive(false);
        scene.Game.Frames(3, SoundScene.Step);
        Assert.InRange(scene.Level("denied"), 0.49f, 0.51f);
    }

    [Fact]
    public void Without_a_sound_manager_nothing_plays_and_nothing_fails()
    {
        // The holder carries the manager, so from here on there is none for PlaySound to reach,
        // whether it is played directly or triggered by enabling.
        EngineObject.DestroyImmediate(scene.Holder);
        var sound = new SceneObject("Button").AddComponent<PlaySound>();
        sound.trigger = PlaySound.Trigger.OnEnable;
        sound.Play();
        sound.SceneObject.SetActive(false);
        sound.SceneObject.SetActive(true);
        scene.Game.Frames(3, SoundScene.Step);
        Assert.Empty(scene.Game.Errors);
    }
}
