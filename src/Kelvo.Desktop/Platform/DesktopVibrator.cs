/*
 * Matches each vibration call by name, argument types and API level, then logs it. CreateEffect
 * builds an Effect, which the caller later passes back to Call as the argument of "vibrate". The
 * level comes in with each call and no state is kept between calls. A call that fits no form
 * throws, so a wrong one shows up at once.
 */
using System.Globalization;
using Kelvo.Engine.Core;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// A vibrator with no motor: it checks each call against the API level's own forms, as the phone would refuse a
/// wrong one, and logs what it would have played.
/// </summary>
internal sealed class DesktopVibrator
{
    /// <summary>An effect made by the effect class's factory methods (API level 26 and later).</summary>
    internal sealed record Effect(long[] Timings, int[]? Amplitudes, int Repeat);

    public static Effect CreateEffect(string method, object?[] args, int apiLevel)
    {
        if (apiLevel < 26)
            throw new MissingMethodException("the vibration effect class needs API level 26", method);
        // Types must match exactly: a boxed int is not taken for a long. A one-shot of 50 ms
        // passes with amplitude -1 or 1 to 255, but amplitude 0 or 0 ms falls through to the
        // exception.
        return (method, args) switch
        {
            ("createOneShot", [long ms, int amplitude]) when ms > 0 && amplitude is -1 or (>= 1 and <= 255) => new Effect([ms], [amplitude], -1),
            ("createWaveform", [long[] timings, int[] amplitudes, int repeat]) when timings.Length == amplitudes.Length
                => new Effect(timings, [.. amplitudes.Select(Amplitude)], repeat),
            ("createWaveform", [long[] timings, int repeat]) => new Effect(timings, null, repeat),
            _ => throw new ArgumentException($"no vibration effect {method} takes these arguments"),
        };
    }

    public object? Call(string method, object?[] args, string? signature, int apiLevel)
    {
        switch (method, args)
        {
            case ("hasVibrator", []):
                return true;
            case ("hasAmplitudeControl", []):
                return apiLevel >= 26;
            case ("cancel", []):
                Log.Info("desktop stand-in vibrator: cancel");
                return null;
            // This form needs the raw signature for one long. DesktopAndroid.Call passes a null
            // signature, so only CallRaw can reach it.
            case ("vibrate", [long ms]) when signature == "(J)V":
                Log.Info($"desktop stand-in vibrator: {ms} ms");
                return null;
            case ("vibrate", [Effect effect]) when apiLevel >= 26:
                Log.Info($"desktop stand-in vibrator: {Describe(effect.Timings, effect.Amplitudes)}");
                return null;
            // The repeat index must be present for the form to match, but it is not logged.
            case ("vibrate", [long[] pattern, int]):
                Log.Info($"desktop stand-in vibrator: {Describe(pattern, null)}");
                return null;
            default:
                throw new MissingMethodException("vibrator", method);
        }
    }

    /// <summary>
    /// Waveform steps may be 0 but not -1, the reverse of a one-shot. A value out of range throws
    /// and is not clamped.
    /// </summary>
    static int Amplitude(int a) =>
        a is >= 0 and <= 255 ? a : throw new ArgumentOutOfRangeException(nameof(a), a, "an amplitude is 0 to 255");

    /// <summary>
    /// Timings 0 and 100 with amplitudes 0 and 255 give "timings 0, 100, amplitudes 0, 255"; null
    /// amplitudes drop the second half.
    /// </summary>
    static string Describe(long[] timings, int[]? amplitudes) =>
        "timings " + string.Join(", ", timings.Select(t => t.ToString(CultureInfo.InvariantCulture)))
        + (amplitudes == null ? "" : ", amplitudes " + string.Join(", ", amplitudes.Select(a => a.ToString(CultureInfo.InvariantCulture))));
}
