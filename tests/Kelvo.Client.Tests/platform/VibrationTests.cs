/*
 * Checks which Android calls VibrateHelper makes, as recorded by FakeAndroidSide. The API level is
 * read from the operating system text, so a test picks a level by setting that text before it
 * vibrates. From level 26 an effect is created first and then played; below that the vibrator gets
 * the bare times. Expected and recorded calls hold nested arrays and tuples, which CallComparer
 * compares by content.
 */
using Kelvo.Client.Platform;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Platform;

public sealed class VibrationTests : IDisposable
{
    readonly TestGame game = new();
    readonly FakeAndroidSide side = new();

    public VibrationTests() => AndroidDevTools.Install(side);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves out the question whether a vibrator exists. The filter runs anew on each use, so
    /// calls made later show as well.
    /// </summary>
    IEnumerable<(string, object?[])> Played => side.Calls.Where(c => c.Method != "vibrator.hasVibrator");

    [Fact]
    public void A_failure_pattern_is_a_waveform_from_level_26_and_the_old_pattern_call_below()
    {
        VibrateHelper.VibrateByType((int)VibrateTypes.Failure);
        // Each time pairs with the strength at the same index: 40 ms at 120, 20 ms of rest, 40 at
        // 120, 20 of rest, 80 at 255, 20 of rest, 20 at 40. The -1 means that the pattern does not
        // repeat.
        long[] timings = [0, 40, 20, 40, 20, 80, 20, 20];
        Assert.Equal<(string, object?[])>(
            [("android.os.VibrationEffect.createWaveform", [timings, new[] { 0, 120, 0, 120, 0, 255, 0, 40 }, -1]),
             ("vibrator.vibrate", [("effect", "createWaveform", new object[] { timings, new[] { 0, 120, 0, 120, 0, 255, 0, 40 }, -1 })])],
            Played, new CallComparer());
        // Ends the first game before another is made for the older system.
        Dispose();
        using var old = new TestGame();
        var oldSide = new FakeAndroidSide { OperatingSystem = "Android OS 7.0 / API-24 (NRD90M)" };
        AndroidDevTools.Install(oldSide);
        // Level 24 gets the same times but no strengths, since the old call has no place for them.
        VibrateHelper.VibrateByType(3);
        Assert.Equal<(string, object?[])>([("vibrator.vibrate", [timings, -1])], oldSide.Calls.Where(c => c.Method != "vibrator.hasVibrator"), new CallComparer());
    }

    /// <summary>
    /// The second text has a space after the dash and the third has nothing after the number; both
    /// must still be read.
    /// </summary>
    [Theory]
    [InlineData("Android OS 10 / API-29 (QKQ1)", 29)]
    [InlineData("Android OS 7.1.1 / API- 25 (N)", 25)]
    [InlineData("Android OS 14 / API-34", 34)]
    public void The_api_level_is_read_after_the_first_dash(string os, int level)
    {
        side.OperatingSystem = os;
        Assert.Equal(level, VibrateAndroid.AndroidSDKVersion());
    }

    [Fact]
    public void One_shots_take_the_raw_call_below_level_26()
    {
        side.OperatingSystem = "Android OS 7 / API-25";
        VibrateHelper.ContinuousVibrate(0.5f, 1f);
        // Half a second becomes 500 ms as a long. The strength is dropped, as this call takes only
        // a duration.
        Assert.Equal<(string, object?[])>([("vibrator.vibrate(J)V", [500L])], Played, new CallComparer());
    }

    [Fact]
    public void A_continuous_vibration_is_a_one_shot_of_its_milliseconds_at_its_amplitude()
    {
        VibrateHelper.ContinuousVibrate(0.5f, 1f);
        VibrateHelper.Vibrate();
        Assert.Equal(["android.os.VibrationEffect.createOneShot", "vibrator.vibrate", "android.os.VibrationEffect.createOneShot", "vibrator.vibrate"], Played.Select(c => c.Item1));
        // These indexes count the unfiltered calls: entry 0 asks for the vibrator, once only, so
        // the created effects are entries 1 and 3. Strength 1 becomes 255, and a plain Vibrate is
        // 20 ms at 40.
        Assert.Equal([500L, 255], side.Calls[1].Args);
        Assert.Equal([20L, 40], side.Calls[3].Args);
    }

    [Fact]
    public void The_switch_stops_vibrations_but_not_cancelling_and_unknown_types_do_nothing()
    {
        VibrateHelper.SetVibrateEnabled(false);
        VibrateHelper.Vibrate();
        VibrateHelper.VibrateByType(1);
        VibrateHelper.CancelVibrate();
        Assert.Equal(["vibrator.cancel"], Played.Select(c => c.Item1));
        VibrateHelper.SetVibrateEnabled(true);
        VibrateHelper.VibrateByType(10);
        VibrateHelper.VibrateByType(-1);
        // Still only the cancel from before: types 10 and -1 added nothing, although vibration is
        // on again.
        Assert.Single(Played);
        Assert.True(VibrateHelper.IsSupportedVibrate());
    }

    [Fact]
    public void Without_a_phone_side_nothing_vibrates_and_nothing_fails()
    {
        // Null takes the phone side away, as on a desktop.
        AndroidDevTools.Install(null);
        VibrateHelper.Vibrate();
        VibrateHelper.CancelVibrate();
        Assert.False(VibrateHelper.IsSupportedVibrate());
    }

    [Fact]
    public void An_operating_system_text_without_a_dash_is_a_format_error()
    {
        side.OperatingSystem = "Linux 6.1";
        Assert.Throws<FormatException>(() => VibrateHelper.Vibrate());
    }

    sealed class CallComparer : IEqualityComparer<(string, object?[])>
    {
        public bool Equals((string, object?[]) a, (string, object?[]) b) => a.Item1 == b.Item1 && Same(a.Item2, b.Item2);

        /// <summary>
        /// Sequences are compared item by item, then tuples, and the rest by Equals, so 500 and
        /// 500L differ. Strings are kept out of the first case although they are sequences. Zip
        /// stops at the shorter side, so without the count check a missing last item would pass.
        /// </summary>
        static bool Same(object? a, object? b) => (a, b) switch
        {
            (System.Collections.IEnumerable x, System.Collections.IEnumerable y) when a is not string =>
                x.Cast<object?>().Zip(y.Cast<object?>()).All(p => Same(p.First, p.Second)) && x.Cast<object?>().Count() == y.Cast<object?>().Count(),
            (System.Runtime.CompilerServices.ITuple x, System.Runtime.CompilerServices.ITuple y) =>
                x.Length == y.Length && Enumerable.Range(0, x.Length).All(i => Same(x[i], y[i])),
            _ => Equals(a, b),
        };

        /// <summary>
        /// Hashes the method name alone: equal calls may hold different array objects, and hashing
        /// those would break the match with Equals.
        /// </summary>
        public int GetHashCode((string, object?[]) c) => c.Item1.GetHashCode(StringComparison.Ordinal);
    }
}
