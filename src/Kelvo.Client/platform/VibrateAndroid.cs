/*
 * Plays named vibration effects by calling the phone's vibrator service through the Android
 * bridge. The named methods pass fixed timings and strengths to the AndroidVibrate overloads,
 * which choose by API level between an effect object, started through Play, and the older direct
 * calls. The API level and the vibrator object are fetched on first use and kept until a process
 * reset. A missing activity, vibrator service or effect object raises an exception, so callers
 * must be ready for one.
 */
using System.Globalization;
using Kelvo.Engine;

namespace Kelvo.Client.Platform;

/// <summary>
/// The phone's vibrator service: the waveform and one-shot effects from API level 26, the older calls below it.
/// Timings alternate off and on from an initial off period; no waveform repeats.
/// </summary>
public static class VibrateAndroid
{
    /// <summary>The phone's player class, whose static field "currentActivity" is the running activity.</summary>
    public const string PlayerClass = "com.kelvo.player.PlayerActivity";

    public const string EffectClass = "android.os.VibrationEffect";

    /// <summary>
    /// Milliseconds. These two lines must stay above the patterns: static fields are initialised in
    /// the order they are written, and a pattern placed earlier would be filled with zeros.
    /// </summary>
    public static readonly long LightDuration = 20, MediumDuration = 40, HeavyDuration = 80, RigidDuration = 20, SoftDuration = 80;
    /// <summary>
    /// Strengths on Android's scale, where 255 is the strongest.
    /// </summary>
    public static readonly int LightAmplitude = 40, MediumAmplitude = 120, HeavyAmplitude = 255, RigidAmplitude = 255, SoftAmplitude = 40;

    /// <summary>
    /// Off 0, on 20, off 20, on 80: 120 ms in all.
    /// </summary>
    static readonly long[] successPattern = [0, LightDuration, LightDuration, HeavyDuration];
    /// <summary>
    /// One strength for each timing, with 0 in the off slots. Android rejects a waveform whose two
    /// arrays differ in length, so change both together.
    /// </summary>
    static readonly int[] successAmplitudes = [0, LightAmplitude, 0, HeavyAmplitude];
    static readonly long[] warningPattern = [0, HeavyDuration, LightDuration, MediumDuration];
    static readonly int[] warningAmplitudes = [0, HeavyAmplitude, 0, MediumAmplitude];
    /// <summary>
    /// Four pulses of 40, 40, 80 and 20 ms with 20 ms gaps, 240 ms in all.
    /// </summary>
    static readonly long[] failurePattern = [0, MediumDuration, LightDuration, MediumDuration, LightDuration, HeavyDuration, LightDuration, LightDuration];
    static readonly int[] failureAmplitudes = [0, MediumAmplitude, 0, MediumAmplitude, 0, HeavyAmplitude, 0, LightAmplitude];
    static readonly long[] skillPattern = [0, LightDuration, MediumDuration];
    /// <summary>
    /// The middle strength is 0 as well, so with strengths applied this is 20 ms of silence and
    /// then 40 ms at 120.
    /// </summary>
    static readonly int[] skillAmplitudes = [0, 0, MediumAmplitude];
    static readonly long[] lightImpactPattern = [0, LightDuration];
    static readonly int[] lightImpactAmplitudes = [0, LightAmplitude];
    static readonly long[] mediumImpactPattern = [0, MediumDuration];
    static readonly int[] mediumImpactAmplitudes = [0, MediumAmplitude];
    static readonly long[] heavyImpactPattern = [0, HeavyDuration];
    static readonly int[] heavyImpactAmplitudes = [0, HeavyAmplitude];
    /// <summary>
    /// Rigid is short and strong, 20 ms at 255; soft below is the reverse, 80 ms at 40.
    /// </summary>
    static readonly long[] rigidImpactPattern = [0, RigidDuration];
    static readonly int[] rigidImpactAmplitudes = [0, RigidAmplitude];
    static readonly long[] softImpactPattern = [0, SoftDuration];
    static readonly int[] softImpactAmplitudes = [0, SoftAmplitude];

    /// <summary>
    /// -1 means not read yet; any value from 0 up is taken as the cached level.
    /// </summary>
    static int _sdkVersion = -1;
    static object? vibrator;

    /// <summary>
    /// Both cached values belong to one run of the process, so after a reset the next call asks the
    /// phone again.
    /// </summary>
    static VibrateAndroid() => Game.ProcessReset += () =>
    {
        _sdkVersion = -1;
        vibrator = null;
    };

    static IAndroidSide Side => AndroidDevTools.Required;

    // The running activity's vibrator service, asked for once.
    static object Vibrator =>
        vibrator ??= Side.Call(Side.GetStatic(PlayerClass, "currentActivity")
            ?? throw new InvalidOperationException("the phone has no running activity"), "getSystemService", ["vibrator"])
            ?? throw new InvalidOperationException("the phone has no vibrator service");

    /// <summary>The API level, read once from the operating-system text ("... API-29 ..."); no "-" is a format error.</summary>
    public static int AndroidSDKVersion()
    {
        if (_sdkVersion >= 0)
            return _sdkVersion;
        var os = Side.OperatingSystem;
        var dash = os.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
            throw new FormatException($"no API level in the operating-system text '{os}'");
        // Takes up to three characters after the first dash: "API-29 x" gives "29 ", whose space
        // the parse allows. The minimum keeps short text in range, so "API-9" gives "9".
        var digits = os.Substring(dash + 1, Math.Min(3, os.Length - dash - 1));
        // Cached only when the parse succeeds; a text without a number there throws a
        // FormatException on each call.
        return _sdkVersion = int.Parse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The signature "(J)V" names the overload that takes one long and returns nothing. It is
    /// called without a check of the API level.
    /// </summary>
    public static void AndroidVibrate(long milliseconds) => Side.CallRaw(Vibrator, "vibrate", "(J)V", [milliseconds]);

    public static void AndroidVibrate(long milliseconds, int amplitude)
    {
        if (AndroidSDKVersion() < 26)
        {
            // The older call has no strength, so the amplitude is dropped here.
            AndroidVibrate(milliseconds);
            return;
        }
        Play(Side.CallStatic(EffectClass, "createOneShot", [milliseconds, amplitude]));
    }

    /// <summary>
    /// A repeat of -1 plays the pattern once; an index from 0 up makes Android loop from that entry
    /// until it is cancelled.
    /// </summary>
    public static void AndroidVibrate(long[] pattern, int repeat)
    {
        if (AndroidSDKVersion() < 26)
            Side.Call(Vibrator, "vibrate", [pattern, repeat]);
        else
            Play(Side.CallStatic(EffectClass, "createWaveform", [pattern, repeat]));
    }

    public static void AndroidVibrate(long[] pattern, int[] amplitudes, int repeat)
    {
        // Below level 26 only the timings are used, read as off and on in turn, and the amplitudes
        // are ignored.
        if (AndroidSDKVersion() < 26)
            Side.Call(Vibrator, "vibrate", [pattern, repeat]);
        else
            Play(Side.CallStatic(EffectClass, "createWaveform", [pattern, amplitudes, repeat]));
    }

    static void Play(object? effect)
    {
        // Stops here with a clear message instead of handing the vibrator a null effect.
        if (effect == null)
            throw new InvalidOperationException("the phone made no vibration effect");
        Side.Call(Vibrator, "vibrate", [effect]);
    }

    public static void AndroidCancelVibrations() => Side.Call(Vibrator, "cancel", []);

    /// <summary>
    /// Anything other than a true result, null included, counts as no vibrator.
    /// </summary>
    public static bool AndroidHasVibrator() => Side.Call(Vibrator, "hasVibrator", []) is true;

    /// <summary>
    /// The level is tested first because Android has had hasAmplitudeControl only since level 26;
    /// older phones are not asked.
    /// </summary>
    public static bool AndroidHasAmplitudeControl() =>
        AndroidSDKVersion() >= 26 && Side.Call(Vibrator, "hasAmplitudeControl", []) is true;

    public static void Vibrate() => SelectionVibrate();

    /// <summary>
    /// A one-shot of 20 ms at strength 40, with no pattern involved.
    /// </summary>
    public static void SelectionVibrate() => AndroidVibrate(LightDuration, LightAmplitude);

    public static void SuccessVibrate() => AndroidVibrate(successPattern, successAmplitudes, -1);

    public static void WarningsVibrate() => AndroidVibrate(warningPattern, warningAmplitudes, -1);

    public static void FailureVibrate() => AndroidVibrate(failurePattern, failureAmplitudes, -1);

    public static void SkillVibrate() => AndroidVibrate(skillPattern, skillAmplitudes, -1);

    public static void LightImpactVibrate() => AndroidVibrate(lightImpactPattern, lightImpactAmplitudes, -1);

    public static void MediuImpactVibrate() => AndroidVibrate(mediumImpactPattern, mediumImpactAmplitudes, -1);

    public static void HeavyImpactVibrate() => AndroidVibrate(heavyImpactPattern, heavyImpactAmplitudes, -1);

    public static void RigidImpactVibrate() => AndroidVibrate(rigidImpactPattern, rigidImpactAmplitudes, -1);

    public static void SoftImpactVibrate() => AndroidVibrate(softImpactPattern, softImpactAmplitudes, -1);

    /// <summary>A one-shot of the seconds at the amplitude fraction (0 to 1), both truncated.</summary>
    public static void ContinuousVibrate(float seconds, float amplitude) =>
        AndroidVibrate((long)(seconds * 1000), (int)(amplitude * 255));

    /// <summary>
    /// Maps x linearly from the range a to b onto c to d, without clamping: Remap(5, 0, 10, 0, 100)
    /// is 50 and Remap(15, 0, 10, 0, 100) is 150. When a equals b the division gives infinity or
    /// NaN, not an exception.
    /// </summary>
    public static float Remap(float x, float a, float b, float c, float d) => (x - a) / (b - a) * (d - c) + c;
}
