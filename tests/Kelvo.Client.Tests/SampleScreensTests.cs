using System.Numerics;
using Kelvo.Client.Sound;
using Kelvo.Client.Tests.Ui.List;
using Kelvo.Client.Ui.Control;
using Kelvo.Client.Ui.List;
using Kelvo.Client.Ui.Text;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Testing.SampleScreen;

namespace Kelvo.Client.Tests;

/// <summary>
/// The sample's screens put together, as they ship, driven by taps through the event system: the map's first-time
/// guide into the player's city, the city window's tabs, the back key, and the settings' volumes.
/// </summary>
public sealed class SampleScreensTests : SampleTest
{
    void Key(KeyCode key)
    {
        Game.Post(InputEvent.Key(key, true));
        Game.Frame();
        Game.Post(InputEvent.Key(key, false));
        Game.Frame();
    }

    void Drag(Vector2 from, Vector2 by, int steps = 6)
    {
        Game.Post(InputEvent.Move(from));
        Game.Post(InputEvent.Button(0, true, from));
        Game.Frame();
        for (var i = 1; i <= steps; i++)
        {
            Game.Post(InputEvent.Move(from + by * i / steps));
            Game.Frame();
        }
        Game.Post(InputEvent.Button(0, false, from + by));
        Game.Frame();
    }

    static string Label(Transform t, string path) => t.Find(path)!.SceneObject.GetComponent<TText>()!.text;

    [Fact]
    public void The_back_key_during_the_guide_ends_it_with_the_map_and_leaves_the_start_screen_free()
    {
        OpenSample();
        SampleContent.WriteScripts(Downloaded, ["services", "update.config"]);
        var update = StartScreens(SampleRankingScriptTests.Link);
        FramesUntil(SampleEvent.Line("guide.shown"));
        var guide = Find("CityWindow/Guide").SceneObject;
        var map = Find("WorldMap").SceneObject;
        Assert.True(guide.ActiveInHierarchy);

        Key(KeyCode.Escape);
        FramesUntil(SampleEvent.Line("guide.stopped"));
        Assert.True(update.ActiveSelf);
        Assert.False(map.ActiveSelf);
        Assert.False(guide.ActiveInHierarchy);
        // Play, free again, leads to the map, and the guide, not yet seen, starts again there.
        Game.Click(SampleScreen.Point(update.Transform.Find("Play")!));
        FramesUntil(SampleEvent.Line("guide.shown"), 2);
        Assert.True(map.ActiveSelf);
        Assert.True(guide.ActiveInHierarchy);
        Assert.Equal(0, Preferences.GetInt("guide.city"));
    }

    [Fact]
    public void The_map_guides_into_the_city_whose_tabs_switch_and_the_settings_keep_the_volumes()
    {
        OpenSample();
        SampleContent.WriteScripts(Downloaded, ["services", "update.config"]);
        var holder = new SceneObject("AudioManager");
        var manager = holder.AddComponent<AudioManager>();
        manager.avController = holder.AddComponent<AudioVolumeController>();
        holder.AddComponent<AudioClipPrefab>().audioClips = new[] { "music_launcher", "music_map", "music_city", "sound_ui_onclick", "sound_window_open", "sound_window_close" }
            .Select((name, i) => AudioMeter.Sine(name, 400 + 100 * i, 1, amplitude: 0.25f)).ToArray();
        var update = StartScreens(SampleRankingScriptTests.Link.Replace("looks = 0 }", "looks = 0, name = \"Ayla\" }"));
        FramesUntil(SampleEvent.Line("guide.shown"));
        Assert.Equal("Ayla", Label(Find("Hud/Bar"), "Name"));
        // The bar shows the player's gold as it changes (a rewarded ad adds to it).
        Assert.Equal("12480", Label(Find("Hud/Bar"), "Gold/Count"));
        Run("require('wallet').add(50)");
        Assert.Equal("12530", Label(Find("Hud/Bar"), "Gold/Count"));
        var (map, hud) = (Find("WorldMap").SceneObject, Find("Hud").SceneObject);
        Assert.False(update.ActiveSelf);

        // The guide's spotlight lies on the player's city in the middle of the screen; a tap there opens its window.
        var guide = Find("CityWindow/Guide").SceneObject;
        Assert.True(guide.ActiveInHierarchy);
        Game.Click(new Vector2(270, 480));
        FramesUntil(SampleEvent.Line("city.opened", "Millbrook"));
        var window = Find("CityWindow/Window");
        Assert.Equal("Millbrook", Label(window, "Panel/Title"));
        Assert.Equal("city", Run("return require('sound').current"));

        // The army's first rows are there as the window opens.
        var units = window.Find("Panel/ArmyPage/List")!.SceneObject.GetComponent<VirtualList>()!;
        Assert.Equal("Spearmen 1", Label(units.GetItemByIndex(0)!.gameObject!.Transform, "Name"));

        // Then it spotlights the Ranking tab, which the tap chooses, and the guide is over for good.
        Game.Advance(0.5f);
        Assert.True(guide.ActiveInHierarchy);
        var tabs = window.Find("Panel/Tabs")!;
        Game.Click(Point(tabs.Find("Ranking")!));
        FramesUntil(SampleEvent.Line("guide.done"));
        FramesUntil(SampleEvent.Line("tab.chosen", "Ranking"));
        Assert.False(guide.ActiveInHierarchy);
        Assert.Equal(1, Preferences.GetInt("guide.city"));
        FramesUntil(SampleEvent.Line("ranking.shown", 200, "P001"));
        var ranking = window.Find("Panel/RankingPage/Panel/List")!.SceneObject.GetComponent<TList>()!;
        Assert.Equal(200, ranking.datas.Count);

        // The army: thousands of units, of which only the rows in view have objects, each showing its own unit.
        Game.Click(Point(tabs.Find("Army")!));
        FramesUntil(SampleEvent.Line("tab.chosen", "Army"), 2);
        Assert.False(window.Find("Panel/RankingPage")!.SceneObject.ActiveSelf);
        var rows = window.Find("Panel/ArmyPage/List")!.SceneObject.GetComponentsInChildren<TXImage>().Count(i => i.SceneObject.Name.StartsWith("Unit", StringComparison.Ordinal) && i.SceneObject.ActiveInHierarchy);
        // The list is 564 high and a row 64 with 8 between: eight rows in view, more as they scroll in.
        Assert.InRange(rows, 8, 12);
        Assert.Equal("Spearmen 1", Label(units.GetItemByIndex(0)!.gameObject!.Transform, "Name"));
        Drag(Point(units.Transform), new Vector2(0, 600));
        Game.Advance(1);
        var shown = Enumerable.Range(0, 5000).Select(units.GetItemByIndex).Where(r => r?.gameObject is { ActiveInHierarchy: true }).ToArray();
        Assert.Contains(shown, r => r!.index > 12);
        Assert.All(shown, r => Assert.EndsWith(" " + (r!.index + 1), Label(r.gameObject!.Transform, "Name")));

        // The dropdown over the list orders the units by level: the first rows are now the highest. The back key folds
        // it first, leaving the window open.
        var order = window.Find("Panel/ArmyPage/Order")!;
        var dropdown = order.SceneObject.GetComponent<Dropdown>()!;
        Game.Click(Point(order));
        Game.Frames(2);
        Assert.True(dropdown.IsExpanded);
        Key(KeyCode.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.True(window.SceneObject.ActiveSelf);
        Game.Click(Point(order));
        Game.Frames(2);
        Game.Click(Point(order) - new Vector2(0, 92));
        FramesUntil(SampleEvent.Line("army.ordered", "By level"));
        Game.Frames(2);
        Assert.Equal("Lv 30", Label(units.GetItemByIndex(0)!.gameObject!.Transform, "Level"));
        Assert.Equal("By level", order.Find("Caption")!.SceneObject.GetComponent<Text>()!.Content);

        // Build: the level-up button and the recruits' plus button.
        Game.Click(Point(tabs.Find("Build")!));
        FramesUntil(SampleEvent.Line("tab.chosen", "Build"));
        Game.Frames(2);
        var build = window.Find("Panel/BuildPage/Panel")!;
        Game.Click(Point(build.Find("LevelUp")!));
        Game.Advance(1.5f);
        Assert.Equal("Lv 2", Label(build, "Level"));
        Game.Click(Point(build.Find("Train/More")!));
        Assert.Equal(60, build.Find("Train")!.SceneObject.GetComponent<UISliderInput>()!.value);
        Assert.Equal("Recruits: 60 of 200", Label(build, "Train/Label"));

        // Hero: the unit's portrait renders while its page is shown, and stops when another tab is chosen.
        Game.Click(Point(tabs.Find("Hero")!));
        FramesUntil(SampleEvent.Line("hero.ready"));
        var portrait = Find("Hero Portrait").SceneObject;
        Assert.True(portrait.ActiveSelf);
        Game.Click(Point(tabs.Find("Build")!));
        FramesUntil(SampleEvent.Line("tab.chosen", "Build"), 2);
        Assert.False(portrait.ActiveSelf);
        Game.Click(Point(tabs.Find("Hero")!));
        FramesUntil(SampleEvent.Line("tab.chosen", "Hero"), 2);
        Assert.True(portrait.ActiveSelf);

        // The back key closes the window, the portrait with it, and leaves the map where it was.
        Key(KeyCode.Escape);
        FramesUntil(SampleEvent.Line("city.closed"));
        Game.Advance(0.5f);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(portrait.ActiveSelf);
        Assert.True(map.ActiveSelf);
        Assert.Equal("map", Run("return require('sound').current"));

        // Another module's button goes into the column below the bar, on the map's right edge, and hears its tap.
        Run("""
            local b = Engine.SceneObject("Invite")
            b:AddComponent(Engine.RectTransform):SetParent(require('ui.hud').extras, false)
            b.Transform.SizeDelta = Engine.Vector2(100, 56)
            b:AddComponent(Engine.Image)
            b:AddComponent(Engine.Button).OnClick:AddListener(function() print("invite tapped") end)
            """);
        Game.Frames(2);
        var invite = Point(Find("Hud/Bar/Extras/Invite"));
        Assert.Equal(480, invite.X, 1);
        Assert.InRange(invite.Y, 960 - 76 - 12 - 56, 960 - 76 - 12);
        Game.Click(invite);
        Assert.Equal(1, Heard("invite tapped"));

        // The settings: the music slider at its left quarter sets and stores the music volume.
        Game.Click(Point(Find("Hud/Bar/Settings")));
        FramesUntil(SampleEvent.Line("settings.opened"));
        var music = Find("SettingsWindow/Window/Panel/Music");
        Game.Click(Point(music) - new Vector2(((RectTransform)music).Rect.Width / 4, 0));
        Assert.InRange(manager.soundVolume, 0.2f, 0.3f);
        Assert.InRange(Preferences.GetFloat("mGlobalVolume"), 0.2f, 0.3f);
        Assert.Equal(manager.soundVolume, Preferences.GetFloat("mGlobalVolume"));
        Key(KeyCode.Escape);
        FramesUntil(SampleEvent.Line("settings.closed"));
        Assert.True(map.ActiveSelf);

        // The invitation's shade takes a tap beside its card, which the map takes once the card is closed.
        var beside = new Vector2(60, 300);
        int MapTaps() => Game.Logged.Count(e => e.Message.StartsWith("[LUA]" + SampleEvent.Line("map.tapped"), StringComparison.Ordinal) || e.Message.StartsWith("[LUA]" + SampleEvent.Line("city.tapped"), StringComparison.Ordinal));
        Run("""
            local canvas = Engine.SceneObject("Services Canvas")
            canvas:AddComponent(Engine.Canvas).DesignSize = Engine.Vector2(540, 960)
            canvas:AddComponent(Engine.GraphicRaycaster)
            require('services').invite(canvas)
            """);
        Game.Frames(2);
        Game.Click(beside);
        Assert.Equal(0, MapTaps());
        Game.Click(Point(Find("Services Canvas/Invitation/Card/Button Close")));
        Game.Frames(2);
        Assert.Null(SceneObject.Find("Invitation"));
        Game.Click(beside);
        Assert.Equal(1, MapTaps());

        // With no window open, the back key leaves the map and its top bar for the update screen.
        Key(KeyCode.Escape);
        Assert.Equal((false, false, true), (map.ActiveSelf, hud.ActiveSelf, update.ActiveSelf));
        Assert.Equal("launcher", Run("return require('sound').current"));
        // This game has no statistics host.
        Assert.DoesNotContain(Errors, e => !e.Contains("logdata_url", StringComparison.Ordinal));
    }
}
