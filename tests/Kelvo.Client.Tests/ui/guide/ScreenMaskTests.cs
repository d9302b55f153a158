/*
 * Checks the guide mask's hole, button, click modes, box and drag relays through the nested Guide
 * fixture, which owns a PointerScene and a full-screen mask above an ordinary button. A test calls
 * Show with a world point, runs frames or clicks at the matching screen point, then reads the
 * mask's material properties and the callbacks. BelowClicks tells whether a touch leaked through
 * to the button underneath. After the mask has been hidden and shown again, a frame must run
 * before it can be clicked.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Ui.Guide;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui.Guide;

public sealed class ScreenMaskTests
{
    /// <summary>A mask over the whole screen with its button, above a button that it must keep from the finger.</summary>
    sealed class Guide : IDisposable
    {
        /// <summary>
        /// Below is added before the mask, so the mask is drawn over it and gets the touch first.
        /// The mask's object stays inactive until the animation and maskBtn are attached, since the
        /// material values are set up when it wakes.
        /// </summary>
        public Guide(int width = 540, int height = 960, bool animated = true)
        {
            Ui = new PointerScene(width, height);
            Below = Ui.Add("Below", new Vector2(0, 200), new Vector2(120, 60)).SceneObject.AddComponent<Button>();
            Below.OnClick.AddListener(() => BelowClicks++);
            var o = Ui.Add("Mask", Vector2.Zero, new Vector2(width, height)).SceneObject;
            o.SetActive(false);
            // The scene's Add supplies an Image, which has to go because ScreenMask is itself the
            // graphic of this object.
            EngineObject.DestroyImmediate(o.GetComponent<Image>());
            Ui.Game.Frame();
            Mask = o.AddComponent<ScreenMask>();
            if (animated)
            {
                Anim = o.AddComponent<ShaderAnimation>();
                Anim.shaderName = "width";
                Anim.duration = 0.5f;
            }
            var button = Ui.Add("Hole Button", Vector2.Zero, new Vector2(80, 80), o.Transform);
            Mask.maskBtn = button.SceneObject.AddComponent<Kelvo.Client.Ui.Control.TButton>();
            o.SetActive(true);
        }

        public PointerScene Ui { get; }

        public Button Below { get; }

        public int BelowClicks { get; private set; }

        public ScreenMask Mask { get; }

        public ShaderAnimation? Anim { get; }

        /// <summary>The world point of a canvas point.</summary>
        public Vector3 World(float x, float y) => Ui.Canvas.Transform.TransformPoint(new Vector3(x, y, 0));

        /// <summary>
        /// Screen point of the same canvas point that World converts, so a test can show the hole
        /// and click on it with equal numbers.
        /// </summary>
        public Vector2 Screen(float x, float y) => Ui.Centre + new Vector2(x, y);

        public float Get(string property) => Mask.material!.GetFloat(property);

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The screen is twice the design size, so a width of 60 becomes a hole of 120, and the
    /// animation starts at three times that, 360. HoleSize gives the final size at once, while the
    /// material's width begins at 360 and reaches 120 when the 0.5 s run is over.
    /// </summary>
    [Fact]
    public void The_hole_scales_with_the_screen_and_animates_in_from_three_times_its_size()
    {
        using var g = new Guide(1500, 2688);
        Assert.Equal(200, g.Get("width"), 3); // the default 100 at twice the design
        Assert.Equal(3, g.Get("blur"));
        Assert.Equal(0.2f, g.Get("boxBlur"));
        Assert.Equal(0, g.Mask.material!.GetInt("box"));

        // The cast gives the null a type, as Show can also be called with drag relays.
        g.Mask.Show(g.World(0, 300), 60, false, (Action?)null);
        Assert.Equal(120, g.Mask.HoleSize, 3);
        Assert.True(g.Mask.IsShowing);
        Assert.Equal(new Kelvo.Engine.Core.Color(1, 1, 1, 0.47f), g.Mask.Color);
        Assert.Equal((360f, 120f), (g.Anim!.fromF, g.Anim.toF));
        Assert.Equal(360, g.Get("width"), 3);
        Assert.Equal(g.Screen(0, 300), new Vector2(g.Get("posX"), g.Get("posY")));
        Assert.Equal(new Vector3(0, 300, 0), g.Mask.maskBtn!.Transform.LocalPosition);
        g.Ui.Game.Advance(0.6f);
        Assert.Equal(120, g.Get("width"), 3);
        Assert.False(g.Mask.IsShowing);
    }

    /// <summary>
    /// The sign of the width selects the mode and its magnitude the size. After the -60, a width of
    /// 0 keeps both: any click still ends the step, and the hole remains 60 scaled by 960 / 1344,
    /// about 42.86.
    /// </summary>
    [Fact]
    public void A_positive_width_lets_only_the_button_end_the_step_a_negative_one_any_click_and_0_keeps_the_mode()
    {
        using var g = new Guide();
        var finished = 0;
        g.Mask.Show(g.World(0, -200), 60, false, () => finished++);
        g.Ui.Game.Click(g.Screen(0, 200)); // on the mask, over the button below: the mask takes it
        Assert.Equal((0, 0), (finished, g.BelowClicks));
        Assert.True(g.Mask.SceneObject.ActiveSelf);
        g.Ui.Game.Click(g.Screen(0, -200)); // the mask's own button over the hole
        Assert.Equal(1, finished);
        Assert.False(g.Mask.SceneObject.ActiveSelf);

        g.Mask.Show(g.World(0, -200), -60, false, () => finished++);
        g.Ui.Game.Frame(); // shown again, the mask joins the pointer's targets at the frame's layout
        g.Ui.Game.Click(g.Screen(200, 0));
        Assert.Equal(2, finished);
        g.Mask.Show(g.World(0, -200), 0, false, () => finished++);
        g.Ui.Game.Frame();
        Assert.True(g.Mask.EndsOnAnyClick);
        Assert.Equal(60 * 960 / 1344f, g.Mask.HoleSize, 3);
        g.Ui.Game.Click(g.Screen(200, 0));
        Assert.Equal(3, finished);
        Assert.Equal(0, g.BelowClicks);
    }

    /// <summary>
    /// A clear mask has no alpha, and its hole and button are moved far off the screen. It still
    /// takes the touch over the button below, and that click does not finish the step either.
    /// </summary>
    [Fact]
    public void A_clear_mask_darkens_nothing_but_takes_every_touch_and_the_box_leaves_the_round_hole_alone()
    {
        using var g = new Guide(animated: false);
        var finished = false;
        g.Mask.Show(g.World(0, 100), 60, true, () => finished = true);
        Assert.Equal(new Vector3(-9999, -9999, -9999), g.Mask.maskBtn!.Transform.LocalPosition);
        Assert.Equal(0, g.Mask.Color.a);
        Assert.Equal((-99999f, -99999f), (g.Get("posX"), g.Get("posY")));
        g.Ui.Game.Click(g.Screen(0, 200));
        Assert.Equal(0, g.BelowClicks);
        Assert.False(finished);

        g.Mask.Show(g.World(50, 60), 60, false, (Action?)null);
        Assert.Equal(60 * 960 / 1344f, g.Get("width"), 3); // without a shader animation the hole is sized at once
        g.Mask.ShowBox(g.World(-40, 10), 120, 90);
        // The box centre is in screen pixels: (-40, 10) from the centre (270, 480) is (230, 490).
        // Its width and height are passed on unscaled, unlike the round hole's.
        Assert.Equal((1, 230f, 490f, 120f, 90f), (g.Mask.material!.GetInt("box"), g.Get("boxX"), g.Get("boxY"), g.Get("boxW"), g.Get("boxH")));
        g.Mask.ClearBox();
        Assert.Equal(0, g.Mask.material.GetInt("box"));
        Assert.Equal(g.Screen(50, 60), new Vector2(g.Get("posX"), g.Get("posY")));

        // Setting another material is ignored.
        var own = g.Mask.material;
        g.Mask.material = null;
        Assert.Same(own, g.Mask.material);
        Assert.Same(own, g.Mask.MaterialForRendering);
    }

    /// <summary>
    /// The finger is held down at the end of the drag so that IsDragging can be seen true before
    /// the release clears it. The number of drag events is left open; only their place between
    /// start and end matters.
    /// </summary>
    [Fact]
    public void Drags_on_the_mask_reach_the_relays_given_to_show()
    {
        using var g = new Guide();
        var heard = new List<string>();
        g.Mask.Show(g.World(0, -300), 60, false, e => heard.Add("start"), e => heard.Add("drag"), e => heard.Add("end"));
        g.Ui.Game.Frame();
        g.Ui.Drag(g.Screen(-100, 0), g.Screen(100, 0), 4, release: false);
        Assert.True(g.Mask.IsDragging);
        g.Ui.Release(g.Screen(100, 0));
        Assert.False(g.Mask.IsDragging);
        Assert.Equal("start", heard[0]);
        Assert.Contains("drag", heard);
        Assert.Equal("end", heard[^1]);
        Assert.Empty(g.Ui.Game.Errors);
    }
}
