/*
 * Checks that Lua scripts can hear and steer the engine's animation. Each test builds its objects
 * and clips in C#, hands the objects to the scripts as globals, moves time on by fixed steps and
 * compares what a script returns. The shared clip builder gives known lengths and event times, so
 * the steps can be chosen to land before or after a given moment. Each test ends by asserting that
 * Errors is empty, which catches failures that left the returned text unchanged.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Anim;

/// <summary>Animation events and animator states reaching the scripts through the relays.</summary>
public sealed class AnimationRelayTests : ScriptTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one begins with the scripts started and
    /// can call Run at once.
    /// </summary>
    public AnimationRelayTests() => Start();

    /// <summary>
    /// Builds a clip that moves its own object one unit along x between 0 and length seconds. Its
    /// events all fall at 0.1 s, so only the order of the arguments can decide the order in which
    /// they are raised.
    /// </summary>
    static AnimationClip Clip(string name, float length, params string[] events)
    {
        var clip = new AnimationClip(name);
        clip.AddTrack(new TransformTrack("", TrackProperty.Position, [0, length], [Vector4.Zero, Vector4.UnitX]));
        foreach (var e in events)
            clip.AddEvent(new AnimationEvent { functionName = e, time = 0.1f, stringParameter = e.ToLowerInvariant() });
        return clip;
    }

    /// <summary>
    /// The three events share one moment, so the queue must keep the order in which the clip holds
    /// them. Taking the list empties it: the script reads the count first (3), takes the events,
    /// then finds 0 events and a count of 0.
    /// </summary>
    [Fact]
    public void Events_raised_in_one_frame_queue_in_order_until_a_script_takes_them()
    {
        var unit = new SceneObject("unit");
        var player = unit.AddComponent<Engine.Animation.Animation>();
        player.Clip = Clip("attack", 1, "Attack", "Sound", "JumpEnd");
        Lua.SetGlobal("unit", unit);
        Run("relay = unit:AddComponent(AnimationEventCallBack)");
        // Three frames of 0.05 s reach 0.15 s, past the events at 0.1 s but well short of the
        // clip's end at 1 s, so no second pass can raise them again.
        Game.Frames(3, 0.05f);
        Assert.Equal("Attack Sound JumpEnd | attack 3 0 0", Run("""
            local count = relay:GetEventCount()
            local events = relay:GetAnimationEvents()
            local names = {}
            for i = 1, #events do names[i] = events[i].functionName end
            return table.concat(names, " ") .. " | " .. events[1].stringParameter .. " " .. count .. " "
                .. #relay:GetAnimationEvents() .. " " .. relay:GetEventCount()
            """));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// One behaviour object sits on both states of a controller that two animators share, so it has
    /// to find the relay belonging to whichever animator is reporting. Unit a listens for enter and
    /// exit, b for update only; a notice sent to the wrong relay would show up under the wrong
    /// letter.
    /// </summary>
    [Fact]
    public void State_notices_reach_each_animators_own_relay_and_unset_callbacks_drop_theirs()
    {
        var relayBehaviour = new AnimatorStateStateMachine();
        var controller = new AnimatorController
        {
            layers =
            [
                new()
                {
                    states =
                    [
                        new() { name = "idle", clip = Clip("idle", 1), transitions = [new() { destination = "hit", hasExitTime = true, exitTime = 0.5f, duration = 0 }] },
                        new() { name = "hit", tag = "hurt", clip = Clip("hit", 10) },
                    ],
                },
            ],
        };
        controller.layers[0].states[0].AddBehaviour(relayBehaviour);
        controller.layers[0].states[1].AddBehaviour(relayBehaviour);
        SceneObject Unit(string name)
        {
            var o = new SceneObject(name);
            o.AddComponent<AnimatorStateEventCallBack>();
            o.AddComponent<Animator>().Controller = controller;
            return o;
        }
        Lua.SetGlobal("a", Unit("a"));
        Lua.SetGlobal("b", Unit("b"));
        // The callbacks are set before any frame runs, so the first entry into idle is heard. Each
        // note has no spaces, which lets the joined text be split again below.
        Run("""
            heard = {}
            local function note(who, what) return function(tag, name, info, layer) heard[#heard + 1] = who .. what .. ":" .. name .. ":" .. layer end end
            a:GetComponent(AnimatorStateEventCallBack):Init(note("a", "enter"), nil, note("a", "exit"))
            b:GetComponent(AnimatorStateEventCallBack):Init(nil, note("b", "update"), nil)
            """);
        // The four frames make 0.8 s, past idle's exit at half of its 1 s clip. The transition has
        // no duration, so it cuts straight to hit.
        Game.Frames(4, 0.2f);
        var idle = Animator.StringToHash("idle");
        var hit = Animator.StringToHash("hit");
        var heard = ((string)Run("return table.concat(heard, ' ')")!).Split(' ');
        // States arrive as name hashes, not text, and the next state's enter comes before the
        // previous state's exit.
        Assert.Equal([$"aenter:{idle}:0", $"aenter:{hit}:0", $"aexit:{idle}:0"], heard.Where(h => h[0] == 'a'));
        // Updates repeat from frame to frame, so only the distinct ones are compared.
        var updates = heard.Where(h => h[0] == 'b').Distinct();
        Assert.Equal([$"bupdate:{idle}:0", $"bupdate:{hit}:0"], updates);
        // One entry for each of the two animators, although the behaviour is attached to two
        // states.
        Assert.Equal(2, relayBehaviour.callBacks.Count);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Scripts_play_states_and_clips_by_name_set_parameters_and_advance_by_hand()
    {
        var unit = new SceneObject("unit");
        var animator = unit.AddComponent<Animator>();
        animator.Controller = new AnimatorController
        {
            parameters = [new() { name = "hurt", type = AnimatorParameterType.Trigger }],
            layers =
            [
                new()
                {
                    states = [new() { name = "idle", clip = Clip("idle", 1) }, new() { name = "hit", clip = Clip("hit", 1) }],
                    anyStateTransitions = [new() { destination = "hit", duration = 0, conditions = [new() { mode = AnimatorConditionMode.If, parameter = "hurt" }] }],
                },
            ],
        };
        // Disabled, so that time passes for this animator only through the script's own Update
        // calls.
        animator.Enabled = false;
        var player = unit.AddComponent<Engine.Animation.Animation>();
        player.Clips = [Clip("walk", 1)];
        // With automatic play off, IsPlaying can be true only because the script's Play found the
        // clip by its name.
        player.PlayAutomatically = false;
        Lua.SetGlobal("unit", unit);
        Assert.Equal("true true 0.25 true", Run("""
            local animator = unit:GetComponent(Engine.Animator)
            animator:Play("idle", 0, 0)
            animator:SetTrigger("hurt")
            animator:Update(0.25)
            local hit = animator:GetCurrentAnimatorStateInfo(0):IsName("hit")
            local player = unit:GetComponent(Engine.Animation)
            local walking = player:Play("walk")
            -- The trigger's transition was taken in the first step, so this one brings "hit" to a quarter.
            animator:Update(0.25)
            return tostring(hit) .. " " .. tostring(walking) .. " " .. animator:GetCurrentAnimatorStateInfo(0).normalizedTime
                .. " " .. tostring(player.IsPlaying)
            """));
        Assert.Empty(Errors);
    }
}
