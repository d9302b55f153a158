using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>Configures the crash-report agent and holds the extra data that goes with each report.</summary>
[Lua]
public static class BuglyHelper
{
    static readonly Dictionary<string, string> extras = [];

    static BuglyHelper() => Game.ProcessReset += () => extras.Clear();

    /// <summary>The crash-report service's application ids, for this phone platform and the other: build settings.</summary>
    public static string BuglyAppIDForAndroid => BuildValues.Current.crashAppIdAndroid;

    public static string BuglyAppIDForOther => BuildValues.Current.crashAppIdOther;

    /// <summary>Configures the agent; the crash step calls this with its application id.</summary>
    [LuaHidden]
    public static void Init(string id)
    {
        if (VeskSDK_Bugly.Agent is not { } agent)
            return;
        agent.ConfigDebugMode(false);
        agent.ConfigDefault(AppConfig.GetChannel(), AppConfig.instance?.version, NativeExtension.TryCall("GetDeviceId", []) as string, 0);
        agent.InitWithAppId(id ?? "");
        agent.SetExtrasSource(MyLogCallbackExtrasHandler);
        agent.PrintLog("Init the bugly sdk");
        extras.Clear();
        agent.SetChannel(AppConfig.GetChannel());
    }

    public static void SetExtra(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        extras[key] = value ?? "";
    }

    [LuaHidden]
    public static Dictionary<string, string> MyLogCallbackExtrasHandler() => extras;
}
