using System.Numerics;
using Kelvo.Client.Battle;
using Kelvo.Client.Render;
using Kelvo.Client.Tests.Ui.List;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Kits.BehaviorTrees;
using Kelvo.Testing;
using static Kelvo.Testing.SampleScreen;
using Timeline = Kelvo.Kits.Timeline.Sequence;

namespace Kelvo.Client.Tests;

/// <summary>
/// The sample's battle as a player goes through it, headless, by taps: an enemy city on the map starts it, the
/// squads fight it out by their trees until one side is gone, a tapped unit is marked and shown in the panel, the
/// result window's Leave brings the map back.
/// </summary>
public sealed class SampleBattleTests : SampleTest
{
    void StartSample()
    {
        OpenSample();
        Layers.Define(8, "Character"); // as the sample's build settings name it
        // The first-time guide into the player's own city is done.
        Preferences.SetInt("guide.city", 1);
        StartScreens(SampleRankingScriptTests.Link);
    }

    // Brings an enemy city to the middle of the screen and taps it.
    void AttackHighkeep()
    {
        Run("require('map.world').map:MoveTo(Engine.Vector2(300, 650))");
        Game.Frames(2);
        Game.Click(new Vector2(270, 480));
        FramesUntil(SampleEvent.Line("battle.field"));
    }

    static List<SceneObject> Units() =>
        Find("Battle/Units").SceneObject.GetComponentsInChildren<BehaviorTree>().Select(t => t.SceneObject).ToList();

    [Fact]
    public void An_enemy_city_starts_a_battle_that_is_fought_to_a_result_and_left_back_to_the_map()
    {
        StartSample();
        var (map, hud) = (Find("WorldMap").SceneObject, Find("Hud").SceneObject);
        var jobs = Run("return require('frame').count()");
        AttackHighkeep();
        Assert.Equal((double)jobs! + 1, Run("return require('frame').count()"));
        Assert.Equal(1, Heard(SampleEvent.Line("battle.started", "Highkeep")));
        Assert.Equal((false, false), (map.ActiveSelf, hud.ActiveSelf));

        // The field's camera is the stack's base, with the interface camera over it.
        var field = Find("Battle").SceneObject;
        var camera = field.Transform.Find("Battle Camera")!.SceneObject.GetComponent<Camera>()!;
        var ui = field.Transform.Find("UI Camera")!.SceneObject.GetComponent<Camera>()!;
        Assert.Same(camera, StackCamera.BaseCamera);
        Assert.Equal([ui], camera.Stack);
        Assert.Equal(LightShadows.Hard, field.GetComponentInChildren<Light>()!.Shadows);

        // Five a side, each drawn by one combined renderer; the knights wear their tabard and the raiders do not.
        var units = Units();
        Assert.Equal(10, units.Count);
        foreach (var u in units)
        {
            var drawn = u.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.ActiveInHierarchy).ToList();
            var combined = Assert.Single(drawn);
            Assert.Same(u, combined.SceneObject);
            Assert.Equal("mat_combine", combined.SharedMaterial!.Name);
            // Each part brings the skeleton's eight bones: four parts for a knight, three for a raider.
            Assert.Equal(u.Name.StartsWith("Knight", StringComparison.Ordinal) ? 32 : 24, combined.Bones.Length);
        }
        Assert.NotEqual(units[0].GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.Color, units[9].GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.Color);

        // A tap on a knight marks it and shows it in the panel.
        Game.Frames(2);
        var knight = units.First(u => u.Name == "Knight 3");
        var at = camera.WorldToScreenPoint(knight.Transform.Position + new Vector3(0, 1.1f, 0));
        Game.Click(new Vector2(at.X, at.Y));
        FramesUntil(SampleEvent.Line("unit.tapped", "Knight 3"));
        var panel = field.Transform.Find("BattleHud/Unit")!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Knight 3", panel.Find("Name")!.SceneObject.GetComponent<TText>()!.text);
        Assert.Equal("100 / 100", panel.Find("Health/Value")!.SceneObject.GetComponent<TText>()!.text);
        Assert.Equal(new Color(1, 0.95f, 0.35f, 1), knight.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.Color);

        // They close in and fight: blows land with sparks, units fall, and one side is gone.
        FramesUntil(() => HeardLike(SampleEvent.Line("battle.ended", "won")) || HeardLike(SampleEvent.Line("battle.ended", "lost")), "a result", 60 * 90);
        Assert.True(Heard(SampleEvent.Line("battle.ended", "won")) + Heard(SampleEvent.Line("battle.ended", "lost")) == 1);
        var fallen = Game.Logged.Count(e => e.Message.EndsWith(" falls", StringComparison.Ordinal));
        Assert.True(fallen is >= 5 and <= 9, string.Join("\n", Game.Logged.Select(e => e.Message)));
        FramesUntil(SampleEvent.Line("battle.result"));
        Assert.True(camera.SceneObject.GetComponent<GaussianBlur>() is { Enabled: true });
        var window = Find("BattleResult/Window");
        Assert.Equal(Heard(SampleEvent.Line("battle.ended", "won")) == 1 ? "Victory" : "Defeat", window.Find("Panel/Title")!.SceneObject.GetComponent<TText>()!.text);
        // Whichever side won, the detail says what is left of both, the player's knights first.
        int Left(string side) => 5 - Game.Logged.Count(e => e.Message.StartsWith("[LUA]" + side, StringComparison.Ordinal) && e.Message.EndsWith(" falls", StringComparison.Ordinal));
        Assert.Equal($"Your knights: {Left("Knight")} of 5 standing\nThe raiders: {Left("Raider")} of 5 standing",
            window.Find("Panel/Detail")!.SceneObject.GetComponent<TText>()!.text);
        Assert.Equal(Heard(SampleEvent.Line("battle.ended", "won")) == 1, Left("Knight") > 0 && Left("Raider") == 0);

        // Leave: the field and the window go, the map and its top bar come back.
        Game.Click(Point(window.Find("Panel/Leave")!));
        FramesUntil(SampleEvent.Line("battle.left"));
        Game.Frames(2);
        Assert.Null(SceneObject.Find("Battle"));
        Assert.Null(SceneObject.Find("BattleResult"));
        Assert.True(map.ActiveSelf && hud.ActiveSelf);
        // Its work each frame went with it.
        Assert.Equal(jobs, Run("return require('frame').count()"));
        Assert.DoesNotContain(Errors, e => !e.Contains("logdata_url", StringComparison.Ordinal));
        Assert.DoesNotContain(Game.Logged, e => e.Message.StartsWith("[LUA]battle:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_battle_opens_with_a_charge_that_its_content_times_on_a_timeline()
    {
        StartSample();
        AttackHighkeep();
        Assert.Equal(1, Heard("battle charge led by Knight 1"));
        var lead = Units().First(u => u.Name == "Knight 1");
        var sequence = Find("Battle").SceneObject.GetComponentInChildren<Timeline>()!;
        Assert.Same(lead, Assert.Single(sequence.Tracks)!.Owner);
        Assert.True(sequence.IsPlaying);
        var dash = sequence.SceneObject.GetComponent<FForwardMoveEvent>()!;
        Assert.Equal((0.2f, 0.9f), (dash.StartTime, dash.Length));
        Assert.NotNull(SceneObject.Find("battle_horn"));

        // Running, dusty, and for a moment at half speed.
        Game.Frames(12, 0.05f);
        var animator = lead.GetComponent<Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("charge"));
        Assert.NotNull(SceneObject.Find("battle_dust"));
        Assert.Equal(0.5f, Time.TimeScale);

        Game.Frames(40, 0.05f);
        Assert.False(sequence.IsPlaying);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1.6f, dash.lastCurveValue, 3);
        Assert.Null(SceneObject.Find("battle_dust"));
        Assert.DoesNotContain(Game.Logged, e => e.Message.StartsWith("[LUA]battle:", StringComparison.Ordinal));
    }
}
