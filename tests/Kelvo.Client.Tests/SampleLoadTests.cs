/*
 * Checks how the sample's top bar and hero portrait cope with repeated or failed loads. The
 * constructor starts a game with their scripts; each test then leaves a load pending or makes it
 * fail, steps frames, and asks again.
 */
using Kelvo.Client.Resources;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests;

/// <summary>The sample's pieces that load on their own time: asked for twice, or after a load that failed.</summary>
public sealed class SampleLoadTests : SampleTest
{
    public SampleLoadTests()
    {
        OpenSample();
        SampleContent.WriteScripts(Downloaded, ["ui.hud", "ui.hero", "ui.parts", "ui.palette", "where", "frame", "wallet"]);
        // net.link is not among the scripts written above, so this one-field table answers a
        // require of it.
        ScriptFiles.ModuleFile(Downloaded, "net.link", "return { name = 'Ayla' }");
        Start();
    }

    [Fact]
    public void The_top_bar_asked_for_twice_before_its_template_arrives_is_one_bar_and_stays_hidden_when_hidden_meanwhile()
    {
        // All three calls run before the next frame.
        Run("local hud = require('ui.hud') hud.show() hud.show() hud.hide()");
        Game.Frames(10);
        Run("require('ui.hud').show()");
        Game.Frames(10);
        // Matching by prefix also counts a second bar whose name merely begins with Hud.
        var bars = SceneManager.ActiveScene.RootObjects.Where(o => o.Name.StartsWith("Hud", StringComparison.Ordinal)).ToList();
        var bar = Assert.Single(bars);
        Assert.True(bar.ActiveSelf);
        Run("require('ui.hud').hide() require('ui.hud').show() require('ui.hud').hide()");
        Assert.False(bar.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_hero_portrait_tries_again_after_its_unit_failed_to_load()
    {
        // Moving the bundle's file, stored under its hashed name, makes the unit's load fail.
        var units = Path.Combine(Content, AssetBundlePathDefine.platformHexName, AssetBundleManager.GetHexABName("units.ab"));
        var kept = units + ".kept";
        File.Move(units, kept);
        Run("""
            page = Engine.SceneObject("Page")
            page:AddComponent(Engine.Canvas)
            local image = Engine.SceneObject("Portrait")
            image:AddComponent(Engine.RectTransform):SetParent(page.Transform, false)
            image:AddComponent(TRawImage)
            require("ui.hero").show(page)
            """);
        Game.Frames(10);
        Assert.Null(Run("return require('ui.hero').portrait"));
        File.Move(kept, units);
        // The file must be back before this second show, which has to load afresh: if the failure
        // were remembered, portrait would stay nil and the wait below would not be met.
        Run("require('ui.hero').hide() require('ui.hero').show(page)");
        FramesUntil(() => Run("return require('ui.hero').portrait") != null, "the portrait");
        Assert.True(SceneObject.Find("Hero Portrait")!.ActiveSelf);
    }
}
