using System.Diagnostics;

namespace Kelvo.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One entry of the engine log, as the hook and the sinks see it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace, object? Context);

/// <summary>
/// The engine log. Any thread may write; the hook runs on the writing thread, after the sink.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static Action<LogEntry>? sink = WriteToConsole;

    /// <summary>Raised for every entry; a hook that throws is dropped from this one entry, never from the log.</summary>
    public static event Action<LogEntry>? MessageReceived;

    public static void Info(object? message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(object? message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(object? message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null)
    {
        var text = $"{exception.GetType().Name}: {exception.Message}";
        Emit(new LogEntry(LogLevel.Error, text, exception.StackTrace ?? "", context));
    }

    static void Write(LogLevel level, object? message, object? context)
    {
        var text = message?.ToString() ?? "Null";
        var trace = level == LogLevel.Error ? new StackTrace(2, false).ToString() : "";
        Emit(new LogEntry(level, text, trace, context));
    }

    static void Emit(LogEntry entry)
    {
        lock (gate)
            sink?.Invoke(entry);
        var hook = MessageReceived;
        if (hook == null)
            return;
        foreach (Action<LogEntry> one in hook.GetInvocationList())
        {
            try
            {
                one(entry);
            }
            catch (Exception e)
            {
                lock (gate)
                    sink?.Invoke(new LogEntry(LogLevel.Error, "log hook failed: " + e.Message, "", null));
            }
        }
    }

    /// <summary>Replaces where entries go (standard output by default); null discards them.</summary>
    public static void SetSink(Action<LogEntry>? newSink)
    {
        lock (gate)
            sink = newSink;
    }

    internal static void Reset()
    {
        MessageReceived = null;
        SetSink(WriteToConsole);
    }

    static void WriteToConsole(LogEntry entry)
    {
        var tag = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Out.WriteLine($"[{tag}] {entry.Message}");
        Console.Out.Flush();
    }
}
