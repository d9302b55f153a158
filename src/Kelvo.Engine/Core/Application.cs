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
        TargetFrameRate = 60;
    }
}

/// <summary>The display that the game draws to, in pixels.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;

    public static int Height { get; internal set; } = 960;

    public static float Dpi { get; internal set; } = 96;

    internal static void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    public static string DeviceModel { get; internal set; } = Environment.MachineName;

    public static string DeviceName { get; internal set; } = Environment.MachineName;

    public static string OperatingSystem { get; internal set; } = Environment.OSVersion.VersionString;

    public static string DeviceUniqueIdentifier { get; internal set; } = "";

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Megabytes of memory the process may use.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}

/// <summary>The system clipboard, served by the host; empty where there is none.</summary>
public static class Clipboard
{
    static Func<string>? read;
    static Action<string>? write;
    static string local = "";

    public static string Text
    {
        get => read != null ? read() : local;
        set
        {
            if (write != null)
                write(value ?? "");
            else
                local = value ?? "";
        }
    }

    /// <summary>The host hands in its clipboard; a headless run keeps text in memory.</summary>
    public static void Attach(Func<string>? reader, Action<string>? writer)
    {
        read = reader;
        write = writer;
    }

    internal static void Reset()
    {
        read = null;
        write = null;
        local = "";
    }
}
