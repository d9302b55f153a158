/*
 * Drives effect components from Lua scripts inside a running test game, then checks the outcome
 * from both sides. Globals set in one Run call, such as fx, finished and ref, are still there in
 * the next, so a test starts the effect in one script, advances the game clock from C#, and reads
 * the counters back with short return scripts. Start has to come before the first Run.
 */
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Effects;

/// <summary>What the scripts do with effects, through the bindings.</summary>
public sealed class EffectScriptTests : ScriptTest
{
    [Fact]
    public void A_script_configures_an_effect_hears_its_finish_and_drives_a_placeholder()
    {
        // The particle system is built in C# before the script starts, so the script only has to
        // find "Fx" by name and attach the effect to it.
        var o = new SceneObject("Fx");
        var s = o.AddComponent<ParticleSystem>();
        s.Main.Loop = false;
        s.Main.Duration = 0.2f;
        s.Main.StartLifetime = new MinMax(0.3f);
        s.Emission.Bursts = [new Burst(0, 2)];
        Start();
        Run("""
            local o = Engine.SceneObject.Find("Fx")
            fx = o:AddComponent(EffectComponent)
            fx.playModel = 1
            fx.offsetPosition = Engine.Vector3(0, 2, 0)
            fx.finishCallback = function() finished = (finished or 0) + 1 end
            fx:Initialize(Engine.SceneObject("Target").Transform)
            length = fx:GetLength()
            fx:Pause(true)
            fx:Pause(false)
            local holder = Engine.SceneObject("Holder")
            ref = holder:AddComponent(EffectReference)
            ref.delay = 0.5
            ref:SetChildrenActive(false)
            """);
        Assert.Equal(2.0, Run("return Engine.SceneObject.Find('Fx').Transform.Position.y"));
        // The burst fires at 0 and its particles live 0.3 s, which outlasts the 0.2 s duration;
        // the two are not added up.
        Assert.Equal(0.3, (double)Run("return length")!, 4);
        // One second covers both the 0.3 s effect and the 0.5 s delay of the reference, whose
        // missing refer is reported only once that delay has run out.
        Game.Advance(1f);
        Assert.Equal(1.0, Run("return finished"));
        Assert.Null(SceneObject.Find("Fx"));
        Assert.Null(Run("return ref.instance"));
        Assert.Contains("EffectReference.refer(Holder)  is null", Errors);
    }

    [Fact]
    public void A_timed_effect_whose_followed_object_is_destroyed_stays_there_and_ends_by_its_play_time()
    {
        Start();
        Run("""
            target = Engine.SceneObject("Target")
            target.Transform.Position = Engine.Vector3(3, 0, 0)
            fx = Engine.SceneObject("Hit"):AddComponent(EffectComponent)
            fx.playModel = 2
            fx.playTime = 1
            fx.finishCallback = function() finished = (finished or 0) + 1 end
            fx:Initialize(target.Transform)
            """);
        Game.Advance(0.25f);
        Run("Engine.EngineObject.Destroy(target)");
        // This makes 0.75 s of the 1 s play time; the next step passes it, at 1.25 s.
        Game.Advance(0.5f);
        Assert.Null(Run("return finished"));
        Assert.Equal(3.0, Run("return fx.Transform.Position.x"));
        Game.Advance(0.5f);
        Assert.Equal(1.0, Run("return finished"));
        Assert.Null(SceneObject.Find("Hit"));
        Assert.Empty(Errors);
    }
}
