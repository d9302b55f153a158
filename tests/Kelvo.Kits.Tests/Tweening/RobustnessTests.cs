/*
 * Makes sure that one tween's trouble stays its own: callbacks that throw, kill or create tweens,
 * accessors that fail, targets that are destroyed and settings that are not valid. Problems raised
 * inside a frame are read from game.Errors, while refused settings throw straight to the caller.
 * The tests also look at neighbouring values, to show that the other tweens went on or that a dead
 * one wrote nothing.
 */
using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.Tweening;

public class RobustnessTests
{
    [Fact]
    public void CallbacksThatRaiseKillOrCreateLeaveTheOthersAlone()
    {
        using var game = new TestGame();
        var values = new float[4];
        Tweener<float> Make(int i) =>
            Tweens.To(() => values[i], v => values[i] = v, 10, 1).SetEase(Ease.Linear);
        Tweener<float>? made = null;
        Tweener<float>? victim = null;
        // The exception is reported and the tween lives on: its value is 2.5 after the first frame
        // and 5 after the second.
        Make(0).OnUpdate(() => throw new InvalidOperationException("boom"));
        // Tweens run in the order they were made, so this one, made before the victim, kills it
        // before it has written anything. The ??= keeps the second frame from making another
        // tween.
        Make(1).OnUpdate(() =>
        {
            victim!.Kill();
            made ??= Make(3);
        });
        victim = Make(2);
        game.Frame(0.25f);
        Assert.Equal(2.5f, values[0], 3);
        Assert.Equal(2.5f, values[1], 3);
        Assert.Equal(0f, values[2]); // killed before its turn
        Assert.Equal(0f, values[3]); // made during the pass: moves from the next one
        Assert.Contains(game.Errors, e => e.Contains("boom"));
        game.Frame(0.25f);
        Assert.Equal(2.5f, values[3], 3);
        Assert.Equal(5f, values[0], 3);
    }

    [Fact]
    public void ATweenKilledByItsOwnCallbackRaisesNothingMore()
    {
        using var game = new TestGame();
        var value = 0f;
        var log = new List<string>();
        Tweener<float>? self = null;
        self = Tweens.To(() => value, v => value = v, 1, 0.1f)
            .OnUpdate(() => self!.Kill())
            .OnKill(() => log.Add("kill"))
            .OnComplete(() => log.Add("complete"));
        // The frame of 0.25 s outlasts the 0.1 s tween, so the end value is written before
        // OnUpdate runs. The kill made there must then hold back the completion that was due in
        // the same frame.
        game.Frame(0.25f);
        Assert.Equal(["kill"], log);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void ATweenOfADestroyedObjectEndsQuietly()
    {
        using var game = new TestGame();
        var obj = new SceneObject("mover");
        var completed = false;
        var t = obj.Transform.MoveTo(new Vector3(10, 0, 0), 1).OnComplete(() => completed = true);
        game.Frame(0.25f);
        // Destroying the target is not a completion: the tween goes inactive without OnComplete
        // and without an error.
        SceneObject.DestroyImmediate(obj);
        game.Frames(100);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AFailingAccessorEndsItsOwnTweenOnly()
    {
        using var game = new TestGame();
        var fine = 0f;
        var broken = Tweens.To(() => 0f, _ => throw new ObjectDisposedException("gone"), 1, 1);
        Tweens.To(() => fine, v => fine = v, 1, 1).SetEase(Ease.Linear);
        // Two frames but a single error: the tween is ended at its first failure and its setter is
        // not tried again, while the tween made after it moves on to 0.5.
        game.Frames(2, 0.25f);
        Assert.False(broken.IsActive);
        Assert.Equal(0.5f, fine, 3);
        Assert.Single(game.Errors);
    }

    [Fact]
    public void BadSettingsAreRefusedOrCleaned()
    {
        using var game = new TestGame();
        var v = 0f;
        // A NaN duration becomes 0, so one frame is enough to reach the end; the NaN delay and
        // infinite time scale must not hold that up or leak into the value.
        var t = Tweens.To(() => v, x => v = x, 1, float.NaN).SetDelay(float.NaN).SetTimeScale(float.PositiveInfinity);
        Assert.Equal(0f, t.Duration);
        game.Frame();
        Assert.Equal(1f, v);
        Assert.False(float.IsNaN(v));

        // A refused setting raises and ends its tween, whose chained handle the caller never gets.
        var w = 0f;
        Tween[] refused =
        [
            Tweens.To(() => w, x => w = x, 1, 1), Tweens.To(() => w, x => w = x, 1, 1),
            Tweens.To(() => w, x => w = x, 1, 1), Tweens.To(() => w, x => w = x, 1, 1),
        ];
        // Assert.Throws accepts the exact type only, so a wrong value type must raise
        // ArgumentException itself and not a class derived from it.
        Assert.Throws<ArgumentOutOfRangeException>(() => refused[0].SetEase((Ease)99));
        Assert.Throws<ArgumentException>(() => ((Tweener)refused[1]).ChangeEndValue("text"));
        Assert.Throws<ArgumentOutOfRangeException>(() => refused[2].SetLoops(2, (LoopType)7));
        Assert.Throws<ArgumentOutOfRangeException>(() => refused[3].SetUpdate((UpdateType)9));
        // All four write to the same variable, so a single survivor would move w off 0 in this
        // frame.
        game.Frame();
        Assert.All(refused, r => Assert.False(r.IsActive));
        Assert.Equal(0f, w);
    }
}
