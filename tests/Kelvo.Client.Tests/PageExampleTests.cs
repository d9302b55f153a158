using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Testing.SampleScreen;

namespace Kelvo.Client.Tests;

/// <summary>The documents' script examples, run as the pages have them, so that a page cannot drift from the client.</summary>
public sealed class PageExampleTests : SampleTest
{
    [Fact]
    public void The_screen_of_writing_a_game_shows_its_window_and_closes_it_with_its_button()
    {
        OpenSample();
        Start();
        Run(Pages.Blocks("writing-a-game.md", "lua").Single());
        FramesUntil("opened");
        var window = Find("SettingsWindow/Window");
        Assert.True(window.SceneObject.ActiveInHierarchy);
        Game.Advance(0.5f); // the window's pop-in
        Game.Click(Point(window.Find("Panel/Close")!));
        FramesUntil("closed");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_sequence_of_the_tween_page_plays_by_the_names_of_its_options()
    {
        Start();
        Run("""
            logo = Engine.SceneObject("logo")
            logo:AddComponent(Engine.SpriteRenderer)
            sprite = logo:GetComponent(Engine.SpriteRenderer)
            """);
        var logo = (SceneObject)Lua.GetGlobal("logo")!;
        Run(Pages.Blocks("tweening.md", "lua").Single());
        Assert.Empty(Errors);
        // OutBack, 1 + 2.70158 (t - 1)^3 + 1.70158 (t - 1)^2, overshoots half way; the loop then starts again from 0.
        Game.Frames(15, 1f / 60f);
        Assert.Equal(0.8 * 1.0876975, logo.Transform.LocalPosition.Y, 3);
        Game.Frames(27, 1f / 60f); // 0.7 s: 0.2 s into the second loop, t = 0.4
        Assert.Equal(0.8 * 1.0290275, logo.Transform.LocalPosition.Y, 3);
        Assert.Empty(Errors);
    }
}
