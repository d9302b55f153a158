using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Anim;

/// <summary>Every ease code, as a script sets it, against the standard easing equations.</summary>
public sealed class EaseCodeTests : ScriptTest
{
    public EaseCodeTests() => Start();

    // Computed apart from the client, by a short Python script written from the standard equations with
    // b = 0, c = 1, d = 1: back overshoot 1.70158; elastic amplitude 1 and period 0.3, or 0.45 for in-out; code 0
    // is the default ease, out-quad. Columns: the progress at t = 0.1, 0.3, 0.5, 0.7 and 0.9.
    static readonly double[][] Expected =
    [
        [0, 0.19000, 0.51000, 0.75000, 0.91000, 0.99000],
        [1, 0.10000, 0.30000, 0.50000, 0.70000, 0.90000],
        [2, 0.01231, 0.10899, 0.29289, 0.54601, 0.84357],
        [3, 0.15643, 0.45399, 0.70711, 0.89101, 0.98769],
        [4, 0.02447, 0.20611, 0.50000, 0.79389, 0.97553],
        [5, 0.01000, 0.09000, 0.25000, 0.49000, 0.81000],
        [6, 0.19000, 0.51000, 0.75000, 0.91000, 0.99000],
        [7, 0.02000, 0.18000, 0.50000, 0.82000, 0.98000],
        [8, 0.00100, 0.02700, 0.12500, 0.34300, 0.72900],
        [9, 0.27100, 0.65700, 0.87500, 0.97300, 0.99900],
        [10, 0.00400, 0.10800, 0.50000, 0.89200, 0.99600],
        [11, 0.00010, 0.00810, 0.06250, 0.24010, 0.65610],
        [12, 0.34390, 0.75990, 0.93750, 0.99190, 0.99990],
        [13, 0.00080, 0.06480, 0.50000, 0.93520, 0.99920],
        [14, 0.00001, 0.00243, 0.03125, 0.16807, 0.59049],
        [15, 0.40951, 0.83193, 0.96875, 0.99757, 0.99999],
        [16, 0.00016, 0.03888, 0.50000, 0.96112, 0.99984],
        [17, 0.00195, 0.00781, 0.03125, 0.12500, 0.50000],
        [18, 0.50000, 0.87500, 0.96875, 0.99219, 0.99805],
        [19, 0.00195, 0.03125, 0.50000, 0.96875, 0.99805],
        [20, 0.00501, 0.04606, 0.13397, 0.28586, 0.56411],
        [21, 0.43589, 0.71414, 0.86603, 0.95394, 0.99499],
        [22, 0.01010, 0.10000, 0.50000, 0.90000, 0.98990],
        [23, 0.00195, -0.00391, -0.01563, 0.12500, -0.25000],
        [24, 1.25000, 0.87500, 1.01562, 1.00391, 0.99805],
        [25, 0.00034, 0.02394, 0.50000, 0.97606, 0.99966],
        [26, -0.01431, -0.08020, -0.08770, 0.09287, 0.59117],
        [27, 0.40883, 0.90713, 1.08770, 1.08020, 1.01431],
        [28, -0.03752, -0.07883, 0.50000, 1.07883, 1.03752],
        [29, 0.01188, 0.06937, 0.23438, 0.31937, 0.92438],
        [30, 0.07563, 0.68062, 0.76562, 0.93063, 0.98812],
        [31, 0.03000, 0.04500, 0.50000, 0.95500, 0.97000],
    ];

    public static TheoryData<int> Codes => [.. Enumerable.Range(0, Expected.Length)];

    [Theory]
    [MemberData(nameof(Codes))]
    public void An_ease_code_moves_a_value_as_the_standard_equation_does_frame_by_frame(int code)
    {
        Run($$"""
            value = 0
            GameTween.To(function() return value end, function(v) value = v end, 1, 1):SetEase({{code}})
            """);
        var row = Expected[code];
        Assert.Equal(code, (int)row[0]);
        for (var i = 1; i < row.Length; i++)
        {
            Game.Frames(i == 1 ? 1 : 2, 0.1f);
            Assert.Equal(row[i], (double)Run("return value")!, 3);
        }
    }

    [Fact]
    public void A_scale_from_zero_with_in_elastic_swings_little_below_it()
    {
        Run("""
            pop = Engine.SceneObject("pop")
            pop.Transform.LocalScale = Engine.Vector3(0, 0, 0)
            GameTween.DOScale(pop.Transform, 1, 1):SetEase(23)
            lowest = 0
            """);
        var lowest = 0f;
        for (var i = 0; i < 100; i++)
        {
            Game.Frames(1, 0.01f);
            lowest = Math.Min(lowest, (float)(double)Run("return pop.Transform.LocalScale.x")!);
        }
        // The in-elastic's deepest swing, sampled every 0.01 s as here, is -0.37101 of the change at t = 0.87 (the
        // same Python equations); the mirrored ease with the back ease's overshoot went to -0.85.
        Assert.Equal(-0.37101f, lowest, 3);
        Assert.Equal(1.0, (double)Run("return pop.Transform.LocalScale.x")!, 4);
    }

    [Fact]
    public void An_amplitude_and_period_given_by_the_script_are_the_elastic_eases_own()
    {
        Run("""
            a, b = 0, 0
            GameTween.To(function() return a end, function(v) a = v end, 1, 1):SetEase(24, 2, 0.4)
            GameTween.To(function() return b end, function(v) b = v end, 1, 1):SetEase(27, 3)
            """);
        Game.Frames(1, 0.1f);
        // Out-elastic with a = 2, p = 0.4 at 0.1: s = p / 2pi * asin(1 / a) = 0.0333..., then
        // 2 * 2^-1 * sin((0.1 - s) * 2pi / 0.4) + 1 = 1.86603; out-back with s = 3 at 0.1: 0.514.
        Assert.Equal(1.86603, (double)Run("return a")!, 3);
        Assert.Equal(0.514, (double)Run("return b")!, 3);
    }
}
