/*
 * Pins the easing functions in EaseMath and the ways a tween can take an ease: a named Ease, a
 * curve or a function. The first tests call EaseMath.Evaluate directly with progress from 0 to 1,
 * while the last two go through Tweens and need a TestGame alive around them.
 */
using Kelvo.Engine.Animation;
using Kelvo.Kits.Tweening;
using Kelvo.Testing;

namespace Kelvo.Kits.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Ease.Zero is kept out because a tween using it shows its end value from the first frame, as
    /// CurvesAndFunctionsEaseATween checks, so it is not held to the start at zero.
    /// </summary>
    public static TheoryData<Ease> Eases => [.. Enum.GetValues<Ease>().Where(e => e is not Ease.Zero)];

    [Theory]
    [MemberData(nameof(Eases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndStaysFinite(Ease ease)
    {
        Assert.Equal(0f, EaseMath.Evaluate(ease, 0), 4);
        Assert.Equal(1f, EaseMath.Evaluate(ease, 1), 4);
        // Adding 0.01 gathers rounding error and may miss 1, so the ends are checked on their own
        // above.
        for (var t = 0f; t <= 1; t += 0.01f)
            Assert.True(float.IsFinite(EaseMath.Evaluate(ease, t)), $"{ease} at {t}");
    }

    /// <summary>
    /// Values follow from the formulas: InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625. InBack is below
    /// zero at 0.5 because it pulls back first, so results must not be clamped to 0..1.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseMath.Evaluate(ease, t), 4);

    [Fact]
    public void ElasticTakesAmplitudeAndPeriod()
    {
        Assert.Equal(1.015625f, EaseMath.Evaluate(Ease.OutElastic, 0.5f, 1, 0.3f), 4);
        Assert.NotEqual(EaseMath.Evaluate(Ease.OutElastic, 0.5f, 1, 0.3f), EaseMath.Evaluate(Ease.OutElastic, 0.5f, 1, 0.5f));
    }

    [Fact]
    public void CurvesAndFunctionsEaseATween()
    {
        using var game = new TestGame();
        float a = 0, b = 0, c = 0;
        // The curve rises to 2, so at 0.25 it gives 0.5 and the value is 10 * 0.5 = 5.
        Tweens.To(() => a, v => a = v, 10, 1).SetEase(AnimationCurve.Linear(0, 0, 1, 2));
        Tweens.To(() => b, v => b = v, 10, 1).SetEase(t => t * t * t);
        Tweens.To(() => c, v => c = v, 10, 1).SetEase(Ease.Zero);
        game.Frame(0.25f);
        Assert.Equal(5f, a, 3);
        Assert.Equal(10 / 64f, b, 3);
        Assert.Equal(10f, c);
    }

    [Fact]
    public void ABuiltInEaseCostsTheTweenNothingMore()
    {
        using var game = new TestGame();
        float a = 0;
        long Made(Ease? ease)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var tween = Tweens.To(() => a, v => a = v, 10, 1);
            if (ease is { } e)
                tween.SetEase(e);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A first call whose result is dropped, so one-time allocations do not count against
        // either side of the comparison.
        Made(Ease.InOutQuad);
        Assert.Equal(Made(null), Made(Ease.InOutQuad));
    }
}
