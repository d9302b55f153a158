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
        SampleContent.WriteScripts(Downloaded, ["ui.parts", "ui.palette"]);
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
    public void A_part_that_is_not_there_is_an_error_that_names_the_root_the_path_and_the_class()
    {
        SampleContent.WriteScripts(Downloaded, ["ui.parts", "ui.palette"]);
        Start();
        var said = Run(CanvasNodes + """
            canvas.Name = "Shop"
            node("Panel", canvas, 10, 10)
            local parts = require("ui.parts")
            local found = parts.find(canvas, "Panel").SceneObject.Name
            local _, gone = pcall(function() local p = parts.find(canvas, "Panel/Buy", TButton) return p end)
            local _, bare = pcall(function() local p = parts.find(canvas, "Panel", TButton) return p end)
            return found .. " | " .. gone .. " | " .. bare
            """) as string;
        // At the line of the script that asked, not inside the helper.
        Assert.Matches("""^Panel \| \[string "chunk"\]:\d+: Shop has no part "Panel/Buy" \| \[string "chunk"\]:\d+: the part "Panel" of Shop has no class TButton$""", said);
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
