/*
 * Checks the life of a single tween: start, delay, loops, completion and kill, the time it runs
 * on, and the controls that move or change it while it plays. Linear makes a tween that by default
 * goes from the box's value to 10 in one second, so a Step of 0.25 is worth 2.5 and the expected
 * numbers follow from the frames run. Callback order is gathered in lists. A few tests also cover
 * the calls on Tweens that find tweens by id or target.
 */
using Kelvo.Kits.Tweening;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.Tweening;

public class TimelineTests
{
    const float Step = 0.25f;

    static Tweener<float> Linear(Box box, float to = 10, float duration = 1) =>
        Tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void RunsToTheEndThenCompletesOnceAndIsKilled()
    {
        using var game = new TestGame();
        var box = new Box();
        var log = new List<string>();
        var t = Linear(box).OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        game.Frame(Step);
        Assert.Equal(2.5f, box.Value, 3);
        game.Frame(Step);
        Assert.Equal(5f, box.Value, 3);
        // These frames run past the end, so the log also shows that nothing is raised twice.
        // IsComplete still answers true after the kill, while IsActive is false.
        game.Frames(4, Step);
        Assert.Equal(10f, box.Value);
        Assert.Equal(["start", "complete", "kill"], log);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo comes back from 10 to
    /// 7.5 and Incremental goes on from 10 to 12.5. At 5 s the three loops are over: the third yoyo
    /// loop runs forwards and ends at 10, and Incremental has added 10 three times.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Yoyo, 5f, 10f)]
    [InlineData(LoopType.Incremental, 5f, 30f)]
    public void LoopTypesShapeEachLoop(LoopType type, float seconds, float expected)
    {
        using var game = new TestGame();
        var box = new Box();
        var steps = 0;
        Linear(box).SetLoops(3, type).OnStepComplete(() => steps++);
        for (var s = 0f; s < seconds - 1e-4f; s += Step)
            game.Frame(Step);
        Assert.Equal(expected, box.Value, 3);
        Assert.Equal(seconds >= 3 ? 3 : 1, steps);
    }

    [Fact]
    public void DelayFromRelativeAndSpeedBased()
    {
        using var game = new TestGame();
        var delayed = new Box();
        Linear(delayed).SetDelay(0.5f);
        var from = new Box { Value = 4 };
        // From swaps the ends: the tween now runs from 10 back to the 4 that the box held.
        Linear(from).From();
        Assert.Equal(10f, from.Value); // a from-tween shows its start at once
        var relative = new Box { Value = 1 };
        Linear(relative, 2).SetRelative();
        var fast = new Box();
        var speed = Linear(fast, 20, 10); // 10 units a second over 20 units
        // Speed-based reads the duration as a rate, so 20 units at 10 a second replace the 10 s
        // with a duration of 2 s.
        speed.SetSpeedBased();
        game.Frame(Step);
        Assert.Equal(0f, delayed.Value);
        game.Frame(Step);
        game.Frame(Step);
        // Three frames make 0.75 s; less the delay of 0.5 that leaves 0.25 s of movement.
        Assert.Equal(2.5f, delayed.Value, 3);
        Assert.Equal(10 - 6 * 0.75f, from.Value, 3);
        Assert.Equal(1 + 2 * 0.75f, relative.Value, 3);
        Assert.Equal(7.5f, fast.Value, 3);
        Assert.Equal(2f, speed.Duration);
    }

    [Fact]
    public void AZeroDurationAppliesTheEndAtOnce()
    {
        using var game = new TestGame();
        var box = new Box();
        var completed = 0;
        // Endless loops of no length would never get anywhere, so such a tween must apply its end
        // and complete once, even in a frame of zero time.
        Linear(box, 7, 0).SetLoops(-1).OnComplete(() => completed++);
        game.Frame(0);
        Assert.Equal(7f, box.Value);
        game.Frames(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AHugeStepLandsOnTheEndWithOneCompletion()
    {
        using var game = new TestGame();
        var box = new Box();
        var completed = 0;
        var steps = 0;
        Linear(box).SetLoops(5, LoopType.Yoyo).SetUpdate(true).OnComplete(() => completed++)
            .OnStepComplete(() => steps++);
        // One frame spans all five loops. The end value and the single completion are exact, but
        // how many step callbacks such a leap raises is left open apart from needing one.
        game.Frame(1e6f);
        game.Frame(1e6f);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completed);
        Assert.True(steps >= 1);
        var a = new Box();
        var b = new Box();
        var calls = new List<string>();
        Tweens.Sequence().Append(Linear(a)).AppendCallback(() => calls.Add("middle")).Append(Linear(b, 5))
            .SetUpdate(true).OnComplete(() => calls.Add("complete"));
        // The leap crosses the callback between the two tweens, so it must still be raised, and
        // before the completion.
        game.Frame(1e6f);
        Assert.Equal([10f, 5f], [a.Value, b.Value]);
        Assert.Equal(["middle", "complete"], calls);
    }

    [Fact]
    public void TimeScalesAndUnscaledTime()
    {
        using var game = new TestGame();
        Kelvo.Engine.Timing.Time.TimeScale = 0.5f;
        var scaled = new Box();
        var independent = new Box();
        var fastTween = new Box();
        Linear(scaled);
        Linear(independent).SetUpdate(UpdateType.Late, true);
        Linear(fastTween).SetTimeScale(2);
        // At half speed the frame is worth 0.125 s: 1.25 for the plain tween, and 2.5 for the one
        // with its own scale of 2. The independent one takes the full 0.25 s.
        game.Frame(Step);
        Assert.Equal(1.25f, scaled.Value, 3);
        Assert.Equal(2.5f, independent.Value, 3);
        Assert.Equal(2.5f, fastTween.Value, 3);
    }

    [Fact]
    public void FixedTweensMoveByTheFixedStepsTaken()
    {
        using var game = new TestGame();
        var box = new Box();
        Linear(box).SetUpdate(UpdateType.Fixed);
        // Two steps move it by 0.04 s, which is 0.4; the remaining 0.01 s must not show in this
        // frame.
        game.Frame(0.05f); // two fixed steps of 0.02
        Assert.Equal(0.4f, box.Value, 3);
    }

    [Fact]
    public void ControlsMoveThePlayHead()
    {
        using var game = new TestGame();
        var box = new Box();
        var log = new List<string>();
        // Auto-kill is off so that the tween can still be rewound after Complete.
        var t = Linear(box).SetAutoKill(false).OnRewind(() => log.Add("rewind"));
        t.Paused = () => log.Add("pause");
        t.Played = () => log.Add("play");
        game.Frame(Step);
        t.Pause();
        game.Frame(Step);
        Assert.Equal(2.5f, box.Value, 3);
        // Seeking moves the value at once but does not resume a paused tween.
        t.Goto(0.5f);
        Assert.Equal(5f, box.Value, 3);
        Assert.False(t.IsPlaying);
        // Flip turns the direction and also sets the paused tween going again, which is the second
        // play in the log.
        t.Flip();
        game.Frame(Step);
        Assert.Equal(2.5f, box.Value, 3);
        Assert.True(t.IsBackwards);
        game.Frames(4, Step);
        Assert.Equal(0f, box.Value);
        t.Restart();
        game.Frame(Step);
        Assert.Equal(2.5f, box.Value, 3);
        t.Complete();
        Assert.Equal(10f, box.Value);
        Assert.True(t.IsComplete && t.IsActive);
        t.Rewind();
        Assert.Equal(0f, box.Value);
        // Goto and Complete leave no entry of their own; only changes between playing and paused
        // and arrivals at the start are logged.
        Assert.Equal(["play", "pause", "play", "rewind", "play", "rewind"], log);
    }

    // A tween that has run a while takes a short way through its frames; each change must still tell on the next one.
    [Theory]
    [InlineData("pause", 5f)]
    [InlineData("backwards", 2.5f)]
    [InlineData("kill", 5f)]
    [InlineData("restart after its delay", 0f)]
    [InlineData("late moment", 7.5f)]
    [InlineData("faster", 10f)]
    public void ARunningTweenHeedsAChangeOnItsNextFrame(string change, float expected)
    {
        using var game = new TestGame();
        var box = new Box();
        var t = Linear(box);
        game.Frames(2, Step);
        Assert.Equal(5f, box.Value, 3);
        switch (change)
        {
            case "pause": t.Pause(); break;
            case "backwards": t.PlayBackwards(); break;
            case "kill": t.Kill(); break;
            // Restart goes back to the start and the new delay of 0.5 outlasts the next frame,
            // hence 0.
            case "restart after its delay": t.SetDelay(0.5f).Restart(); break;
            // Changing the update moment must cost no frame and give no extra one: a skipped frame
            // would leave 5, a doubled one would give 10.
            case "late moment": t.SetUpdate(UpdateType.Late); break;
            case "faster": t.SetTimeScale(2); break;
        }
        game.Frame(Step);
        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void KillAndCompleteByIdOrTarget()
    {
        using var game = new TestGame();
        var a = new Box();
        var b = new Box();
        Linear(a).SetId("ui");
        Linear(b).SetId("ui");
        var c = Linear(new Box()).SetTarget(a);
        var killed = new List<string>();
        c.Killed = () => killed.Add("c");
        // Completing the two "ui" tweens also ends them, which is why the last Kill by that id
        // finds none.
        Assert.Equal(2, Tweens.Complete("ui"));
        Assert.Equal(10f, a.Value);
        // Only c is counted here, as it was given a as its target; the first tween merely writes
        // to a and has ended by now.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.Equal(["c"], killed);
        Assert.Equal(0, Tweens.Kill(null));
        Assert.Equal(0, Tweens.Kill("ui"));
    }

    [Fact]
    public void ChangeEndValueAndSettingsTakenFromAnother()
    {
        using var game = new TestGame();
        var box = new Box();
        var t = Linear(box).SetAutoKill(false);
        game.Frame(Step);
        // A new end keeps the start value and the elapsed time: half of the way from 0 to 20 is
        // 10.
        t.ChangeEndValue(20f);
        game.Frame(Step);
        Assert.Equal(10f, box.Value, 3); // half of the new way
        // Snapping makes the present 10 the new start and begins the time anew, so one frame is
        // 0.25 of 2 s, an eighth of the way.
        t.ChangeEndValue(0f, 2, snapStartValue: true);
        game.Frame(Step);
        Assert.Equal(10 - 10 * 0.125f, box.Value, 3);
        var other = new Box { Value = 2 };
        // The tween whose settings are taken is a live one too, with the same id, and so it is the
        // third that KillAll counts, after t and copy.
        var copy = Linear(other, 4).SetAs(Linear(new Box()).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo).SetId("x"));
        copy.SetRelative();
        Assert.Equal("x", copy.Id);
        // Of the 0.75 s the copied delay takes 0.25, leaving half of the first loop: 2 + 4 * 0.5 =
        // 4.
        game.Frames(3, Step);
        Assert.Equal(2 + 4 * 0.5f, other.Value, 3);
        Assert.Equal(3, Tweens.KillAll());
        Assert.Empty(Tweens.Matching("x"));
    }

    [Fact]
    public void ARelativeFromTweenCanBePlacedInASequence()
    {
        using var game = new TestGame();
        var box = new Box { Value = 1 };
        // A relative from-tween starts at 1 + 4 = 5, shown at once, and returns to 1. Being placed
        // in a sequence must not add the offset again: after the 0.5 s gap, half a second brings
        // it to 3.
        var t = Linear(box, 4).From(isRelative: true);
        Assert.Equal(5f, box.Value);
        Tweens.Sequence().AppendInterval(0.5f).Append(t);
        game.Frames(4, Step);
        Assert.Equal(5 - 4 * 0.5f, box.Value, 3);
    }

    /// <summary>
    /// A class and not a struct, so the getter and setter captured in Linear act on the same value
    /// that the test reads.
    /// </summary>
    sealed class Box
    {
        public float Value;
    }
}
