using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

/// <summary>The four reporting levels of configuration and bundle problems.</summary>
public static class ExceptionHandler
{
    public static void HandleNormalException(string info) => Log.Error(info);

    public static void HandleWorseException(string info) => Log.Error(info);

    public static void HandleImpossible(string info) => Log.Error(info);

    /// <summary>Goes to the information log, not the warning level.</summary>
    public static void HandleWarn(string info) => Log.Info(info);
}
