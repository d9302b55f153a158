/*
 * Checks what a curve answers between its keys, outside them and with unusable keys or times, and
 * how its key list keeps its order as it changes. Each test builds its own curves, so no state is
 * shared. Expected values are worked by hand, either from the cubic that two end slopes give or
 * from the wrapped time on a straight line.
 */
using Kelvo.Engine.Animation;

namespace Kelvo.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// With both slopes zero the segment is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void FlatKeysMakeTheSmoothStep(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void TangentsShapeTheSegment()
    {
        // Slopes 1.7 out of the first key and 0.3 into the last: 1.7t - 0.7t² on the unit span.
        var curve = new AnimationCurve(new Keyframe(1, 1, 0.3f, 0), new Keyframe(0, 0, 0, 1.7f));
        foreach (var t in new[] { 0.1f, 0.4f, 0.8f })
            Assert.Equal(1.7f * t - 0.7f * t * t, curve.Evaluate(t), 5);
        // The keys were passed last first, so a first time of 0 shows that the constructor sorts
        // them.
        Assert.Equal(0f, curve[0].Time);
    }

    /// <summary>
    /// The line is 10t on keys at 0 and 1. Loop takes 2.5 to 0.5 and -0.25 to 0.75; PingPong runs
    /// back on odd rounds, so 1.25 becomes 0.75 and 2.25 becomes 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 10f)]
    [InlineData(WrapMode.Clamp, -3f, 0f)]
    [InlineData(WrapMode.Loop, 2.5f, 5f)]
    [InlineData(WrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f)]
    public void WrapModesDecideOutsideTheKeys(WrapMode mode, float t, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 10);
        curve.PreWrapMode = curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void DegenerateCurvesAnswerNumbers()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2, 4)).Evaluate(-1));
        var line = AnimationCurve.Linear(0, 0, 1, 1);
        line.PostWrapMode = WrapMode.Loop;
        Assert.Equal(0f, line.Evaluate(float.NaN));
        Assert.Equal(1f, line.Evaluate(float.PositiveInfinity));
        // An infinite slope out of a key makes a step: its value holds until the next key is
        // reached.
        var step = new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(2f, step.Evaluate(0.9f));
        Assert.Throws<ArgumentException>(() => line.AddKey(float.NaN, 1));
        // Keys stored straight from content may repeat a time or be out of order: still a number.
        var stored = new AnimationCurve { Keys = [new Keyframe(0, 1), new Keyframe(0.5f, 2), new Keyframe(0.5f, 3), new Keyframe(0.2f, 4)] };
        foreach (var t in new[] { 0.1f, 0.3f, 0.5f, 0.7f })
            Assert.True(float.IsFinite(stored.Evaluate(t)));
    }

    [Fact]
    public void KeysStaySortedAsTheyChange()
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        Assert.Equal(1, curve.AddKey(0.5f, 3));
        Assert.Equal(-1, curve.AddKey(0.5f, 4));
        // Moving the first key to time 2 puts it behind 0.5 and 1, so its new index is 2.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(2, 0)));
        curve.RemoveKey(0);
        Assert.Equal([1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.RemoveKey(5));
    }
}
