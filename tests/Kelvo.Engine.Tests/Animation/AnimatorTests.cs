/*
 * Drives an animator through a small three-state controller and checks its states, events,
 * callbacks, logged problems and allocations. Controller() builds the graph that the tests share
 * in shape, with a fresh copy for each call, and Rig makes the object whose arm the clips turn.
 * Time moves only when a test runs frames on the TestGame or calls Update itself, so state times
 * can be worked out exactly. A controller may serve several animators at once, while each animator
 * keeps its own state, parameters and time.
 */
using Kelvo.Engine.Animation;
using Kelvo.Testing;
using static Kelvo.Engine.Tests.Animation.ClipFixtures;
using Animator = Kelvo.Engine.Animation.Animator;

namespace Kelvo.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// State infos identify a state by the hash of its short name, so the expected names are hashed
    /// once here for comparison.
    /// </summary>
    static readonly int Idle = Animator.StringToHash("idle");
    static readonly int Walk = Animator.StringToHash("walk");
    static readonly int Attack = Animator.StringToHash("attack");

    // idle <-> walk by "speed"; "attack" from any state on a trigger, back to idle when it has played.
    static (AnimatorController Controller, StateLog Log) Controller()
    {
        // The log is returned with the controller because one behaviour instance hears about all
        // the animators that share the controller; its entries carry the object's name to tell
        // them apart.
        var log = new StateLog();
        var attackClip = Turn("attack", 0.5f, 90);
        // The event lies halfway through the 0.5 second clip, so a step of 0.3 seconds from the
        // start crosses it.
        attackClip.AddEvent(new AnimationEvent { functionName = "Hit", time = 0.25f, intParameter = 3 });
        var controller = new AnimatorController
        {
            parameters =
            [
                new() { name = "speed", type = AnimatorParameterType.Float },
                new() { name = "attack", type = AnimatorParameterType.Trigger },
            ],
            layers =
            [
                new()
                {
                    states =
                    [
                        new()
                        {
                            // A duration of 0 switches state within the frame, without a fade. The
                            // two speed conditions are strict, so at exactly 0.1 neither fires and
                            // the current state stays.
                            name = "idle", clip = Turn("idle", 1, 10, AnimationWrap.Loop),
                            transitions = [new() { destination = "walk", duration = 0, conditions = [new() { mode = AnimatorConditionMode.Greater, parameter = "speed", threshold = 0.1f }] }],
                        },
                        new()
                        {
                            name = "walk", clip = Turn("walk", 1, -30, AnimationWrap.Loop),
                            transitions = [new() { destination = "idle", duration = 0, conditions = [new() { mode = AnimatorConditionMode.Less, parameter = "speed", threshold = 0.1f }] }],
                        },
                        new()
                        {
                            name = "attack", tag = "combat", clip = attackClip,
                            transitions = [new() { destination = "idle", hasExitTime = true, exitTime = 1, duration = 0 }],
                        },
                    ],
                    anyStateTransitions = [new() { destination = "attack", duration = 0.2f, conditions = [new() { mode = AnimatorConditionMode.If, parameter = "attack" }] }],
                },
            ],
        };
        // Index 2 is the attack state, so the log hears nothing about idle or walk. Reordering the
        // states above would attach it to another one.
        controller.layers[0].states[2].AddBehaviour(log);
        return (controller, log);
    }

    [Fact]
    public void Parameters_move_the_state_machine_through_its_transitions_and_cross_fades()
    {
        using var game = new TestGame();
        var (root, arm) = Rig();
        var (controller, _) = Controller();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Speed is still 0 in this frame, so the condition for walk fails and the first listed
        // state, idle, remains current.
        game.Frame(0.1f);
        Assert.Equal(Idle, animator.GetCurrentAnimatorStateInfo(0).shortNameHash);

        animator.SetFloat("speed", 1);
        game.Frame(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk"));
        // The layer was given no name, so its full state names start with the default "Base
        // Layer".
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.walk"));

        animator.SetTrigger("attack");
        game.Frame(0.1f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(Attack, animator.GetNextAnimatorStateInfo(0).shortNameHash);
        // Taking the transition uses up the trigger. Were it still set, the any-state transition
        // could fire again.
        Assert.False(animator.GetBool("attack"));
        // Four steps of 0.05 cover the 0.2 fade, after which attack is the current state rather
        // than the next one.
        game.Advance(0.2f, 0.05f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsTag("combat"));
        Assert.False(animator.IsInTransition(0));

        // The attack runs to its end, then goes back to idle by exit time; speed is set, so on to walk.
        animator.SetFloat("speed", 0);
        // With speed at 0 the condition for walk, greater than 0.1, cannot hold, so the animator
        // rests in idle once the attack has played out.
        game.Advance(0.5f, 0.05f);
        Assert.Equal(Idle, animator.GetCurrentAnimatorStateInfo(0).shortNameHash);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_disabled_animator_advances_by_hand_raising_events_and_telling_behaviours_for_each_animator()
    {
        using var game = new TestGame();
        var (controller, log) = Controller();
        Animator Make(string name)
        {
            var (root, _) = Rig(name);
            root.AddComponent<EventLog>();
            var a = root.AddComponent<Animator>();
            a.Controller = controller;
            a.Enabled = false;
            return a;
        }
        var first = Make("first");
        var second = Make("second");
        // Half a second passes in the game, yet a disabled animator must not move: its time stays
        // 0 until Update is called by hand.
        game.Frame(0.5f);
        Assert.Equal(0, first.GetCurrentAnimatorStateInfo(0).normalizedTime);

        first.Play("attack");
        second.Play("attack");
        first.Update(0.3f);
        // 0.3 of the clip's 0.5 seconds is 0.6 in normalized time.
        Assert.Equal(0.6f, first.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(["Hit@0.25:3"], first.GetComponent<EventLog>()!.Heard);
        Assert.Empty(second.GetComponent<EventLog>()!.Heard);
        // The total of 0.6 seconds passes the exit time of 1, which is 0.5 seconds here, so attack
        // gives way to idle in this step.
        first.Update(0.3f);
        Assert.Equal(Idle, first.GetCurrentAnimatorStateInfo(0).shortNameHash);
        // Both enters come before the first update, which shows that Play enters the state at
        // once. The step that leaves attack still reports an update before the exit, and the
        // second animator, never stepped, reports nothing more.
        Assert.Equal(
            [("enter", Attack, "first"), ("enter", Attack, "second"), ("update", Attack, "first"), ("update", Attack, "first"), ("exit", Attack, "first")],
            log.Told);
    }

    [Fact]
    public void Speed_scales_the_step_and_a_missing_state_or_parameter_is_a_log_line_naming_it()
    {
        using var game = new TestGame();
        var (root, arm) = Rig();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller().Controller;
        animator.Speed = 0.5f;
        game.Frame(0.1f);
        animator.Play("attack");
        game.Frame(0.2f);
        // Half speed turns the 0.2 second frame into 0.1 seconds, a fifth of the 0.5 second clip,
        // and a fifth of 90 degrees is 18.
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.Equal(18, Degrees(arm), 1);

        animator.Play("dance");
        animator.SetBool("angry", true);
        // Playing an unknown state leaves the current one in place.
        Assert.Equal(Attack, animator.GetCurrentAnimatorStateInfo(0).shortNameHash);
        Assert.Contains(game.Logged, e => e.Message.Contains("'dance'"));
        Assert.Contains(game.Logged, e => e.Message.Contains("'angry'"));
    }

    [Fact]
    public void A_steady_frame_of_animators_and_clip_players_allocates_nothing()
    {
        using var game = new TestGame();
        var controller = Controller().Controller;
        for (var i = 0; i < 50; i++)
        {
            var (root, _) = Rig();
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetFloat("speed", 1);
            var (other, _) = Rig();
            var player = other.AddComponent<Engine.Animation.Animation>();
            player.Clip = Turn("wave", 1, 40, AnimationWrap.Loop);
        }
        // The warm-up frames take in first-time work and the change from idle to walk, so the
        // measured frames hold only steady playing.
        game.Frames(5);
        var before = ThreadAllocations.Start();
        game.Frames(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
