/*
 * Builds a button and a level-up bar from a Lua script, then drives frames and the pointer from
 * the host and reads the outcome back. The script leaves button, clicks, progress and wraps as
 * globals, because the later Run calls can reach only what outlives the first chunk.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Ui.Control;

public sealed class ControlScriptTests : ScriptTest
{
    [Fact]
    public void A_script_builds_a_button_and_a_level_up_bar_and_hears_them()
    {
        Start();
        Run(CanvasNodes + """
            local b = node("Ok", canvas, 200, 80)
            b:AddComponent(Engine.Image)
            button = b:AddComponent(TButton)
            button.label = node("Label", b, 200, 80):AddComponent(TText)
            button.text = "Go"
            clicks = 0
            button.OnClick:AddListener(function() clicks = clicks + 1; button.interactable = false end)

            local bar = node("Bar", canvas, 300, 20)
            bar.Transform.AnchoredPosition = Engine.Vector2(0, 200)
            local slider = bar:AddComponent(Engine.Slider)
            progress = bar:AddComponent(SliderComponent)
            progress.slider = slider
            progress.timeGap = 0.2
            wraps = 0
            progress:LevelUpAnim(50, 0, 100, 1, function() wraps = wraps + 1 end)
            """);
        Game.Frame();
        Game.Click(new Vector2(270, 480));
        // Half a second outlasts the timeGap of 0.2, so the bar has passed its one full run and
        // come to rest on 50.
        Game.Advance(0.5f);
        Assert.Equal("Go", Run("return button.text"));
        Assert.Equal(1.0, Run("return clicks"));
        Assert.Equal(false, Run("return button.interactable"));
        Assert.Equal(1.0, Run("return wraps"));
        Assert.Equal(50.0, Run("return progress.value"));
        Assert.Empty(Errors);
    }
}
