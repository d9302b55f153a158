namespace Kelvo.Engine.Audio;

/// <summary>The ear of the game: one volume over every sound, and a pause that holds every source where it is.</summary>
public static class AudioListener
{
    static float volume = 1f;

    /// <summary>0 to 1; other values are clamped, and a value that is not a number is ignored.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            if (!float.IsNaN(value))
                volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While set, nothing is heard and no source moves on.</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
