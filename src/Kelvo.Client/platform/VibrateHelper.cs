using Kelvo.Engine;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The scripts' vibration switch and entry. It plays only where there is a phone side with a vibrator; the switch
/// is not stored.
/// </summary>
[Lua]
public static class VibrateHelper
{
    static bool? supported;
    static bool _vibrate_on = true;

    static VibrateHelper() => Game.ProcessReset += () =>
    {
        supported = null;
        _vibrate_on = true;
    };

    static bool OnAndroid => AndroidDevTools.Side != null;

    // Asked once: whether the phone has a vibrator.
    static bool isAndroidVibrateSupported => supported ??= OnAndroid && VibrateAndroid.AndroidHasVibrator();

    static bool CanPlay => _vibrate_on && OnAndroid && isAndroidVibrateSupported;

    public static void Vibrate()
    {
        if (CanPlay)
            VibrateAndroid.Vibrate();
    }

    /// <summary>A one-shot of the seconds at the amplitude, a fraction from 0 to 1.</summary>
    public static void ContinuousVibrate(float seconds, float amplitude)
    {
        if (CanPlay)
            VibrateAndroid.ContinuousVibrate(seconds, amplitude);
    }

    /// <summary>One of the <see cref="VibrateTypes"/>; other values do nothing.</summary>
    public static void VibrateByType(int vbType)
    {
        if (!CanPlay)
            return;
        Action? play = (VibrateTypes)vbType switch
        {
            VibrateTypes.Selection => VibrateAndroid.SelectionVibrate,
            VibrateTypes.Success => VibrateAndroid.SuccessVibrate,
            VibrateTypes.Warning => VibrateAndroid.WarningsVibrate,
            VibrateTypes.Failure => VibrateAndroid.FailureVibrate,
            VibrateTypes.Skill => VibrateAndroid.SkillVibrate,
            VibrateTypes.LightImpact => VibrateAndroid.LightImpactVibrate,
            VibrateTypes.MediumImpact => VibrateAndroid.MediuImpactVibrate,
            VibrateTypes.HeavyImpact => VibrateAndroid.HeavyImpactVibrate,
            VibrateTypes.RigidImpact => VibrateAndroid.RigidImpactVibrate,
            VibrateTypes.SoftImpact => VibrateAndroid.SoftImpactVibrate,
            _ => null,
        };
        play?.Invoke();
    }

    public static bool IsSupportedVibrate() => OnAndroid && isAndroidVibrateSupported;

    /// <summary>Stops a running vibration, whatever the switch says.</summary>
    public static void CancelVibrate()
    {
        if (OnAndroid)
            VibrateAndroid.AndroidCancelVibrations();
    }

    public static void SetVibrateEnabled(bool enabled) => _vibrate_on = enabled;

    /// <summary>Haptic patterns of the other phone platform; nothing here plays them.</summary>
    public static void PlayIOSHapticPattern(string path)
    {
    }
}
