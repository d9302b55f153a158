namespace Kelvo.Client.Platform;

/// <summary>Two shortcuts that turn the switch on and play.</summary>
public static class PhysicalVibration
{
    public static void StartVibration(int type)
    {
        VibrateHelper.SetVibrateEnabled(true);
        VibrateHelper.VibrateByType(type);
    }

    public static void Vibration(float duration, float amplitude)
    {
        VibrateHelper.SetVibrateEnabled(true);
        VibrateHelper.ContinuousVibrate(duration, amplitude);
    }
}
