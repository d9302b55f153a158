namespace Kelvo.Engine.Core;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>The language the device is set to.</summary>
public enum SystemLanguage
{
    Afrikaans,
    Arabic,
    Basque,
    Belarusian,
    Bulgarian,
    Catalan,
    Chinese,
    Czech,
    Danish,
    Dutch,
    English,
    Estonian,
    Faroese,
    Finnish,
    French,
    German,
    Greek,
    Hebrew,
    Hungarian,
    Icelandic,
    Indonesian,
    Italian,
    Japanese,
    Korean,
    Latvian,
    Lithuanian,
    Norwegian,
    Polish,
    Portuguese,
    Romanian,
    Russian,
    SerboCroatian,
    Slovak,
    Slovenian,
    Spanish,
    Swedish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
    ChineseSimplified,
    ChineseTraditional,
    Unknown,
}

/// <summary>Facts about the running application, and its focus, pause and quit.</summary>
public static class Application
{
    static string dataPath = "";
    static string persistentDataPath = "";
    static string packagedDataPath = "";

    /// <summary>The folder of the installed application.</summary>
    public static string DataPath => dataPath;

    /// <summary>The writable folder that survives runs.</summary>
    public static string PersistentDataPath => persistentDataPath;

    /// <summary>The read-only packaged data folder that ships with the application.</summary>
    public static string PackagedDataPath => packagedDataPath;

    public static string TemporaryCachePath => Path.Combine(persistentDataPath, "cache");

    public static RuntimePlatform Platform { get; internal set; } = RuntimePlatform.LinuxPlayer;

    /// <summary>The version name of the installed build, such as "1.2.30".</summary>
    public static string Version { get; internal set; } = "0.0.0";

    public static string Identifier { get; internal set; } = "";

    public static string ProductName { get; internal set; } = "";

    public static SystemLanguage SystemLanguage { get; internal set; } = SystemLanguage.English;

    /// <summary>Frames per second that the host paces to; -1 means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsPlaying { get; internal set; }

    public static bool IsFocused { get; internal set; } = true;

    public static bool IsPaused { get; internal set; }

    public static bool IsQuitting { get; internal set; }

    internal static bool QuitRequested { get; set; }

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Why the start-up could not go on, or null. A host with no player to tell ends with a failure status.</summary>
    public static string? StartFailure { get; private set; }

    /// <summary>The game says that its start-up cannot go on (and has told the player, where there is one).</summary>
    public static void ReportStartFailure(string why) => StartFailure = why;

    /// <summary>A new attempt at the start-up begins: what stopped the last one is no longer the case.</summary>
    public static void ClearStartFailure() => StartFailure = null;

    internal static void Configure(string data, string persistent, string packaged)
    {
        dataPath = data;
        persistentDataPath = persistent;
        packagedDataPath = packaged;
    }

    internal static void Reset()
    {
        IsPlaying = false;
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        QuitRequested = false;
        StartFailure = null;
        TargetFrameRate = 60;
    }
}
