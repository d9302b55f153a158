namespace Kelvo.Client.Render;

/// <summary>The shared rule of the quality switches: shown or not, and hiding only what the switch itself hid.</summary>
internal static class LODSwitch
{
    public static bool Shows(LODCtrlType type, LODLevel showLevel, LODLevel level) => type switch
    {
        LODCtrlType.Only => level == showLevel,
        LODCtrlType.GreaterEqualThan => level >= showLevel,
        LODCtrlType.LessEqualThan => level <= showLevel,
        _ => false,
    };

    /// <summary>Hides or shows the target; a target that something else hid stays hidden.</summary>
    public static void Apply(bool shown, ref bool markAutoHide, Action<bool> setShown)
    {
        if (!shown)
        {
            markAutoHide = true;
            setShown(false);
        }
        else if (markAutoHide)
        {
            markAutoHide = false;
            setShown(true);
        }
    }
}
