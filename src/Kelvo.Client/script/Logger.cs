namespace Kelvo.Client.Script;

/// <summary>The scripts' log: every line carries the "[LUA]" prefix, so script output stands apart in the engine log.</summary>
public static class Logger
{
    const string Prefix = "[LUA]";

    public static void Log(string message) => Kelvo.Engine.Core.Log.Info(Prefix + message);

    public static void LogWarning(string message) => Kelvo.Engine.Core.Log.Warning(Prefix + message);

    public static void LogError(string message) => Kelvo.Engine.Core.Log.Error(Prefix + message);
}
