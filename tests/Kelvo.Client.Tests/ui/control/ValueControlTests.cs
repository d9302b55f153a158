/*
 * Checks toggles, sliders, progress displays and the number slider as live components in a
 * PointerScene. Tests build objects with scene.Add or Node, assign the control's references, run
 * frames or advance time, then read positions, sizes, label text or recorded callbacks. The scene
 * belongs to the test instance and Dispose ends it, so tests share no objects. Where a control
 * must wake with its references already set, its object is kept inactive until they are assigned.
 */
using System.Numerics;
using Kelvo.Client.Ui.Control;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using TextLabel = Kelvo.Engine.Canvas.Text;

namespace Kelvo.Client.Tests.Ui.Control;

public sealed class ValueControlTests : IDisposable
{
    readonly PointerScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Passing false to SetParent keeps the local placement, so size and offset count in the
    /// parent's space whatever the parent's own position or scale.
    /// </summary>
    SceneObject Node(string name, Transform parent, Vector2 size, Vector2 at = default)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt.SceneObject;
    }

    /// <summary>
    /// Both pictures start active, so the case without a ctrl child shows that the toggle leaves
    /// them alone: they stay (true, true) before and after the click, although IsOn still changes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toggle_shows_select_while_on_and_unselect_while_off_only_with_a_ctrl_child(bool withCtrl)
    {
        var rt = scene.Add("Toggle", Vector2.Zero, new Vector2(100, 100));
        if (withCtrl)
            Node("ctrl", rt, Vector2.One);
        var unselect = Node("unselect", rt, Vector2.One);
        var select = Node("select", rt, Vector2.One);
        var toggle = rt.SceneObject.AddComponent<TToggle>();
        scene.Game.Frame();
        Assert.Equal(withCtrl ? (true, false) : (true, true), (unselect.ActiveSelf, select.ActiveSelf));

        scene.Game.Click(scene.Centre);
        Assert.True(toggle.IsOn);
        Assert.Equal(withCtrl ? (false, true) : (true, true), (unselect.ActiveSelf, select.ActiveSelf));
    }

    /// <summary>
    /// The follower's x is the value's share of the width: 3 of 4 on a width of 200 gives 150. Its
    /// y of 7 must survive, and without a mask it stays at x 0.
    /// </summary>
    [Theory]
    [InlineData(true, 150f)]
    [InlineData(false, 0f)]
    public void A_slider_moves_its_follower_along_its_width_only_with_a_mask(bool withMask, float x)
    {
        var rt = scene.Add("Slider", Vector2.Zero, new Vector2(200, 20));
        var slider = rt.SceneObject.AddComponent<TSlider>();
        slider.follow = Node("Follow", rt, new Vector2(10, 10), new Vector2(0, 7)).GetComponent<RectTransform>();
        if (withMask)
            slider.mask = rt;
        slider.MaxValue = 4;
        slider.Value = 3;
        scene.Game.Frame();
        Assert.Equal(new Vector2(x, 7), slider.follow!.AnchoredPosition);
    }

    /// <summary>
    /// With 4 of 10 the mask is shifted by (0.4 - 1) * 200 = -120. The follower is the mask's
    /// child, so the opposite shift of +120 keeps the bar still while the mask's edge crosses it.
    /// Value still reads 0 because the assignment only moves the two transforms.
    /// </summary>
    [Fact]
    public void A_masked_slider_moves_its_mask_and_the_follower_against_it_and_keeps_its_own_value()
    {
        var rt = scene.Add("Slider", Vector2.Zero, new Vector2(200, 20));
        var slider = rt.SceneObject.AddComponent<TSliderMask>();
        slider.mask = Node("Mask", rt, new Vector2(200, 20)).GetComponent<RectTransform>();
        slider.follow = Node("Bar", slider.mask!, new Vector2(200, 20)).GetComponent<RectTransform>();
        slider.MaxValue = 10;
        slider.Value = 4;
        Assert.True(Vector2.Distance(new Vector2(-120, 0), slider.mask!.AnchoredPosition) < 1e-3f);
        Assert.Equal(-slider.mask.AnchoredPosition, slider.follow!.AnchoredPosition);
        Assert.Equal(0, slider.Value);

        slider.MaxValue = 0; // no maximum: the mask stays where it was rather than flying off
        var before = slider.mask.AnchoredPosition;
        slider.Value = 4;
        Assert.Equal(before, slider.mask.AnchoredPosition);
    }

    (SliderComponent Progress, Slider Slider, TextLabel Label) Progress(float max = 100)
    {
        // Slider and SliderComponent sit on the same object, with the label as a child. The frame
        // run at the end lets the components start before a test sets any value.
        var rt = scene.Add("Bar", Vector2.Zero, new Vector2(200, 20));
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.MaxValue = max;
        var label = Node("Label", rt, new Vector2(100, 20)).AddComponent<TextLabel>();
        var progress = rt.SceneObject.AddComponent<SliderComponent>();
        progress.slider = slider;
        progress.progressText = label;
        scene.Game.Frame();
        return (progress, slider, label);
    }

    /// <summary>
    /// The speed comes from the distance and the gap: (80 - 20) / 0.5 is 120 units a second, so the
    /// first 0.25 s covers 30 and reaches 50. The three further frames would overshoot, which shows
    /// that the slider is held at 80.
    /// </summary>
    [Fact]
    public void An_animated_value_moves_at_the_speed_that_takes_the_time_gap_and_stops_exactly_on_it()
    {
        var (progress, slider, label) = Progress();
        slider.Value = 20;
        progress.isTween = true;
        progress.value = 80;
        Assert.Equal("80%", label.Content); // the text shows what was asked for at once
        scene.Game.Frame(0.25f);
        Assert.Equal(50, slider.Value, 3); // 120 units a second
        scene.Game.Frames(3, 0.25f);
        Assert.Equal(80, slider.Value);

        // Under forceSpeed the distance no longer matters: two frames of 0.25 s at 0.5 units a
        // second add 0.25 to 80, well short of the 81 asked for.
        progress.forceSpeed = true;
        progress.value = 81;
        scene.Game.Frames(2, 0.25f);
        Assert.Equal(80.25f, slider.Value, 3); // timeGap 0.5 is the speed itself
    }

    /// <summary>
    /// The callback reads the slider to pin the order: the bar is already back at 0 when each wrap
    /// is reported. The label shows the final 30/100 from the start, not the running value.
    /// </summary>
    [Fact]
    public void A_level_up_runs_full_bars_raising_the_callback_at_each_then_runs_to_the_value()
    {
        var (progress, slider, label) = Progress();
        progress.progressType = SliderComponent.ProgressType.Progress;
        slider.Value = 40;
        var seen = new List<string>();
        progress.LevelUpAnim(30, 0, 100, 2, () => seen.Add($"wrap at {slider.Value}"));
        Assert.Equal("30/100", label.Content);
        // (100 * 2 + 30 - 40) / 0.5 = 380 units a second, in steps of 0.05 s: 19 units a step.
        for (var i = 0; i < 40 && seen.Count < 2; i++)
            scene.Game.Frame(0.05f);
        // The loop stops at the second wrap, or after 40 frames if the callbacks never come, so a
        // failure ends here instead of hanging.
        Assert.Equal(["wrap at 0", "wrap at 0"], seen);
        scene.Game.Frames(20, 0.05f);
        Assert.Equal(30, slider.Value);
        Assert.Equal(2, seen.Count);

        // LevelUpDir skips the run: the value is in place and the callback has been raised once
        // when the call returns, with no frame in between.
        var direct = 0;
        progress.LevelUpDir(12345, 0, 50000, () => direct++);
        Assert.Equal((12345f, 1), (slider.Value, direct));
        Assert.Equal("12.3k/50.0k", label.Content);
    }

    /// <summary>
    /// One decimal is kept once a number is shortened, so 12345 becomes 12.3k. The sign does not
    /// affect the choice of suffix, and 9999 is still written in full.
    /// </summary>
    [Theory]
    [InlineData(12345f, "12.3k")]
    [InlineData(2500000f, "2.5m")]
    [InlineData(-20000f, "-20.0k")]
    [InlineData(9999f, "9999")]
    [InlineData(-500f, "-500")]
    [InlineData(0.5f, "0.5")]
    public void Progress_numbers_are_written_short(float n, string text) => Assert.Equal(text, ShortNumber.Of(n));

    /// <summary>
    /// 0.256 of 1 is 25.6 percent, which rounds to 26. A maximum of 0 must give 0% rather than the
    /// result of a division by zero.
    /// </summary>
    [Fact]
    public void A_percentage_is_whole_and_a_range_without_maximum_writes_nought()
    {
        var (progress, _, label) = Progress(max: 1);
        progress.value = 0.256f;
        Assert.Equal("26%", label.Content);
        var (other, _, otherLabel) = Progress(max: 0);
        other.value = 0.5f;
        Assert.Equal("0%", otherLabel.Content);
    }

    [Fact]
    public void A_number_slider_steps_within_its_range_and_reports_every_change_but_a_quiet_one()
    {
        var rt = scene.Add("Input", Vector2.Zero, new Vector2(300, 100));
        // Inactive while it is put together, so the input wakes with its slider and button already
        // assigned.
        rt.SceneObject.SetActive(false);
        var track = scene.Add("Track", new Vector2(0, 30), new Vector2(200, 20), rt);
        var slider = track.SceneObject.AddComponent<Slider>();
        var more = scene.Add("More", new Vector2(120, -30), new Vector2(40, 40), rt).SceneObject.AddComponent<Button>();
        var input = rt.SceneObject.AddComponent<UISliderInput>();
        input.slider = slider;
        input.moreButton = more;
        input.addValue = 3;
        rt.SceneObject.SetActive(true);
        var heard = new List<int>();
        input.funcValueChanged = heard.Add;

        input.SetRange(0, 10);
        // Setting the range reports the value three times although it stays 0. SetValue is the
        // quiet way: it moves the slider to 9 and leaves the count at 3.
        Assert.Equal([0, 0, 0], heard);
        input.SetValue(9);
        Assert.Equal(3, heard.Count);
        Assert.Equal(9, slider.Value);

        heard.Clear();
        scene.Game.Frame();
        // The button adds 3 to 9, and the range cuts 12 back to 10. Only the last report is
        // checked, not how many the click raises.
        scene.Game.Click(scene.Centre + new Vector2(120, -30));
        Assert.Equal(10, input.value);
        Assert.Equal(10, slider.Value);
        Assert.Equal(10, heard[^1]);

        // Text that is no number must not throw, and -4 is held to the lower end of the range, 0.
        input.OnEndEdit("x");
        input.OnEndEdit("-4");
        Assert.Equal(0, input.value);
    }

    /// <summary>
    /// The object is active, so the component wakes inside AddComponent, before a slider could be
    /// assigned, and logs the error there. No range was set either: the 5 is reported once, as 1,
    /// so the callback carries the limited value and not the one asked for.
    /// </summary>
    [Fact]
    public void A_number_slider_without_a_slider_says_so_and_still_reports()
    {
        var input = new SceneObject("Input").AddComponent<UISliderInput>();
        Assert.Contains("You must set Slider refer object into script!", scene.Game.Errors);
        var heard = new List<int>();
        input.funcValueChanged = heard.Add;
        input.value = 5;
        Assert.Equal([1], heard);
    }

    /// <summary>
    /// The bar is never assigned, so the component has to find the child named bar by itself. In
    /// Rect mode the amount scales its width: 0.5 of 400 is 200.
    /// </summary>
    [Fact]
    public void A_bar_stretches_or_fills_at_once_without_a_callback_or_over_time_with_one()
    {
        var rt = scene.Add("Progress", Vector2.Zero, new Vector2(400, 20));
        rt.SceneObject.SetActive(false);
        var bar = scene.Add("bar", Vector2.Zero, new Vector2(400, 20), rt);
        var progress = rt.SceneObject.AddComponent<GreatProgressBar>();
        progress.progressType = ProgressType.Rect;
        rt.SceneObject.SetActive(true);
        scene.Game.Frame();

        progress.SetAmount(0.5f);
        Assert.Equal(200, bar.Rect.Width);
        var done = 0;
        progress.AnimateTo(1, 0, () => done++);
        Assert.Equal(400, bar.Rect.Width);
        progress.AnimateTo(0.25f, 1, () => done++);
        scene.Game.Advance(0.5f);
        // Halfway through the second, the width is about midway between 400 and 100, near 250.
        Assert.InRange(bar.Rect.Width, 240, 260);
        progress.AnimateTo(0.5f, 1, () => done++); // kills the first without completing it
        scene.Game.Advance(1.1f);
        Assert.Equal(200, bar.Rect.Width, 2);
        // Three callbacks were handed over in all, and the count is still 1.
        Assert.Equal(1, done);

        // The type is read when the amount is set, so changing it on a live bar sends the next
        // amount to the image's fill instead of the width.
        progress.progressType = ProgressType.Amount;
        progress.SetAmount(0.3f);
        Assert.Equal(0.3f, bar.SceneObject.GetComponent<Image>()!.FillAmount, 4);
    }
}
