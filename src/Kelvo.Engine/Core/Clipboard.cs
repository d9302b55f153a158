namespace Kelvo.Engine.Core;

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
