using System.Numerics;
using Kelvo.Client.Ui.Control;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Control;

/// <summary>The sample's controls panel as it ships: its packed template and its script, under the pointer.</summary>
public sealed class SampleControlsTests : SampleTest
{
    [Fact]
    public void The_panel_levels_up_on_a_tap_its_slider_stretches_the_bar_and_the_recruits_step()
    {
        OpenSample();
        SampleContent.WriteScripts(Downloaded, ["ui.controls", "ui.palette", "ui.parts"]);
        Start();
        Run("require('ui.controls').show()");
        Game.Frames(3);
        var root = SceneObject.Find("Controls") ?? SceneObject.Find("Controls(Clone)");
        Assert.Equal("", string.Join("\n", Errors));
        Assert.NotNull(root);
        var panel = root!.Transform.Find("Panel")!;
        Assert.True(panel.SceneObject.ActiveSelf);
        var button = panel.Find("LevelUp")!.SceneObject.GetComponent<TButton>()!;
        var progress = panel.Find("Progress")!.SceneObject.GetComponent<SliderComponent>()!;
        var bar = (RectTransform)panel.Find("Great/bar")!;
        Assert.NotNull(button.GetComponent<ButtonScale>());
        Assert.Equal(35, progress.value);

        Game.Click(SampleScreen.Point((RectTransform)button.Transform));
        Game.Advance(1.5f);
        Assert.Equal("Lv 2", panel.Find("Level")!.SceneObject.GetComponent<Kelvo.Client.Ui.Text.TText>()!.text);
        Assert.Equal(65, progress.value, 3);

        // A tap at the left quarter of the slider's track moves the bar to a quarter of its width, smoothly.
        var track = (RectTransform)panel.Find("Slider")!;
        Game.Click(SampleScreen.Point(track) + new Vector2(-track.Rect.Width / 4, 0));
        Game.Advance(0.6f);
        Assert.InRange(bar.Rect.Width, 0.24f * 360, 0.26f * 360);

        // The recruits: the plus and minus buttons step by ten and stop at the ends of the range.
        var recruits = panel.Find("Train")!.SceneObject.GetComponent<UISliderInput>()!;
        Assert.Equal(50, recruits.value);
        Game.Click(SampleScreen.Point((RectTransform)panel.Find("Train/Less")!));
        Assert.Equal(40, recruits.value);
        for (var i = 0; i < 20; i++)
            Game.Click(SampleScreen.Point((RectTransform)panel.Find("Train/More")!));
        Assert.Equal(200, recruits.value);
        Assert.Equal("Recruits: 200 of 200", panel.Find("Train/Label")!.SceneObject.GetComponent<Kelvo.Client.Ui.Text.TText>()!.text);
        Assert.Empty(Errors);
    }
}
