/*
 * Exercises Tweens.Sequence: how tweens, callbacks and gaps are placed on one timeline, and how it
 * plays, seeks, loops, nests and runs backwards. Move supplies linear tweens on a one-element
 * array, so several tweens can share a value and their halfway points are easy to work out.
 * Placement has to come before the first frame, which the last test pins down.
 */
using Kelvo.Kits.Tweening;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.Tweening;

public class SequenceTests
{
    static Tweener<float> Move(float[] box, float to, float duration = 1) =>
        Tweens.To(() => box[0], v => box[0] = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void TweensOfOneValueHandItOnBothWays()
    {
        using var game = new TestGame();
        var box = new float[1];
        var log = new List<string>();
        // The second tween starts from the 10 that the first leaves behind, not from the 0 in the
        // box when it was made. Auto-kill is off because the sequence must stay usable after it
        // reaches its end.
        var s = Tweens.Sequence()
            .Append(Move(box, 10))
            .AppendCallback(() => log.Add("half"))
            .Append(Move(box, 20))
            .SetAutoKill(false);
        game.Frames(2, 0.25f);
        Assert.Equal(5f, box[0], 3);
        game.Frames(4, 0.25f);
        Assert.Equal(15f, box[0], 3);
        Assert.Equal(["half"], log);
        s.Goto(0.25f);
        Assert.Equal(2.5f, box[0], 3);
        s.Goto(2f);
        Assert.Equal(20f, box[0]);
        Assert.True(s.IsComplete);
        s.PlayBackwards();
        // From 2 s back to 1.5 s is half of the second tween, 15. Four more frames lead to 0.5 s
        // and 5, and the last four overrun the start and are held at 0.
        game.Frames(2, 0.25f);
        Assert.Equal(15f, box[0], 3);
        game.Frames(4, 0.25f);
        Assert.Equal(5f, box[0], 3);
        game.Frames(4, 0.25f);
        Assert.Equal(0f, box[0]);
        // Each crossing raises it: forwards, both seeks across it, and backwards.
        Assert.Equal(["half", "half", "half", "half"], log);
    }

    [Fact]
    public void JoinInsertPrependAndIntervalsPlaceOnTheTimeline()
    {
        using var game = new TestGame();
        var a = new float[1];
        var b = new float[1];
        var c = new float[1];
        // Before the last call a and b cover 0 to 1, the gap ends at 2 and c covers 0.5 to 1.
        // Prepending 0.5 shifts them all, so at 1.25 s a and b are at 0.75 and c, now starting at
        // 1, is half done.
        var s = Tweens.Sequence()
            .Append(Move(a, 1))
            .Join(Move(b, 1))
            .AppendInterval(1)
            .Insert(0.5f, Move(c, 1, 0.5f))
            .PrependInterval(0.5f);
        Assert.Equal(2.5f, s.Duration);
        game.Frames(5, 0.25f);
        Assert.Equal(0.75f, a[0], 3);
        Assert.Equal(0.75f, b[0], 3);
        Assert.Equal(0.5f, c[0], 3);
    }

    [Fact]
    public void NestedSequencesLoopAndSeek()
    {
        using var game = new TestGame();
        var box = new float[1];
        var inner = Tweens.Sequence().Append(Move(box, 10)).Append(Move(box, 0));
        var starts = 0;
        var outer = Tweens.Sequence().AppendCallback(() => starts++).Append(inner).SetLoops(3);
        game.Frames(2, 0.25f);
        Assert.Equal(5f, box[0], 3);
        // 2.5 s in total is 0.5 s into the second loop of 2 s, so the value is 5 again and the
        // callback at the loop's start has run twice.
        game.Frames(8, 0.25f);
        Assert.Equal(5f, box[0], 3);
        Assert.Equal(2, starts);
        // 3.5 s is 1.5 s into the second loop, half of the way from 10 down to 0.
        outer.Goto(3.5f);
        Assert.Equal(5f, box[0], 3);
        outer.Complete();
        Assert.Equal(0f, box[0]);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void NestedSequencesPlayBackwardsAndYoyo()
    {
        using var game = new TestGame();
        var box = new float[1];
        // Placed after the move to -10, the inner sequence must start from -10, although the box
        // held 0 when it was built.
        var inner = Tweens.Sequence().Append(Move(box, 10)).Append(Move(box, 20));
        var outer = Tweens.Sequence().Append(Move(box, -10)).Append(inner).SetLoops(2, LoopType.Yoyo);
        game.Frames(10, 0.25f);
        Assert.Equal(15f, box[0], 3); // forwards: -10 by 1 s, 10 by 2 s, half of the way to 20
        game.Frames(8, 0.25f);
        Assert.Equal(0f, box[0], 3); // the yoyo loop, 1.5 s back: half way between -10 and 10
        game.Frames(10, 0.25f);
        Assert.Equal(0f, box[0]);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void PlacementIsRefusedOnceItRuns()
    {
        using var game = new TestGame();
        var box = new float[1];
        var s = Tweens.Sequence().Append(Move(box, 1));
        game.Frame(0.1f);
        var late = Move(box, 5);
        // Adding to a sequence that already runs is refused without an exception: its duration
        // stays and the tween gets no parent. Adding a tween that has itself already run does
        // throw, as the end of the test shows.
        s.Append(late);
        Assert.Equal(1f, s.Duration);
        Assert.Null(late.Parent);
        var started = Move(new float[1], 1);
        game.Frame(0.1f);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(started));
    }
}
