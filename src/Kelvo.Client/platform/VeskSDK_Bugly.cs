using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The crash-report wrapper: every error of the log becomes an exception, and after each frame's updates the first
/// waiting one is raised and handed to the agent as unhandled, one per frame. It is caught here, so a report never
/// ends the game, and the hook ignores the wrapper's own raising, so a report never queues another. Only the first
/// report of each distinct error waits, at most <see cref="MaxWaiting"/> at once; the rest are counted.
/// </summary>
[Lua]
public sealed class VeskSDK_Bugly : Component, ISington
{
    public static readonly string version = "desktop-1";
    [LuaHidden]
    public static readonly string receiver = "SDK_Bugly";

    static ICrashAgent? agent;

    /// <summary>Reports that may wait to be raised; more than one error a frame would otherwise never catch up.</summary>
    [LuaHidden]
    public const int MaxWaiting = 64;

    /// <summary>Distinct errors reported in one run of the process, at most.</summary>
    [LuaHidden]
    public const int MaxDistinct = 256;

    readonly Queue<BuglyCustomException> needReported = new();
    readonly ReportGate gate = new(nameof(VeskSDK_Bugly), MaxDistinct);
    bool hooked;
    bool raising;

    static VeskSDK_Bugly() => Game.ProcessReset += () => agent = null;

    public static VeskSDK_Bugly instance => SingtonMng.GetMonoDontDestroy<VeskSDK_Bugly>();

    [LuaHidden]
    public static void InstallAgent(ICrashAgent? crashAgent) => agent = crashAgent;

    internal static ICrashAgent? Agent => agent;

    public void SingtonInit() => SceneObject.Name = receiver;

    /// <summary>Starts turning the log's errors into reports.</summary>
    public void Init()
    {
        if (hooked)
            return;
        hooked = true;
        Log.MessageReceived += OnLog;
    }

    // The log may be written on any thread.
    void OnLog(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error || raising)
            return;
        bool room;
        lock (needReported)
            room = needReported.Count < MaxWaiting;
        if (!gate.Admit(entry.Message, room))
            return;
        lock (needReported)
            needReported.Enqueue(new BuglyCustomException(entry.Message, entry.StackTrace));
    }

    /// <summary>Errors not reported: repeats of one already reported, and those that found no room.</summary>
    [LuaHidden]
    public int droppedReports => gate.Dropped;

    protected override void OnLateFrame()
    {
        BuglyCustomException next;
        lock (needReported)
        {
            if (!needReported.TryDequeue(out next!))
                return;
        }
        raising = true;
        try
        {
            throw next;
        }
        catch (BuglyCustomException e)
        {
            agent?.RecordUnhandled(e);
        }
        finally
        {
            raising = false;
        }
    }

    protected override void OnDestroy()
    {
        if (hooked)
            Log.MessageReceived -= OnLog;
    }

    public void SetLogEnable(bool enable) => agent?.ConfigDebugMode(enable);

    public void SetUserId(string userId) => agent?.SetUserId(userId ?? "");

    public void SetDeviceModel(string model) => agent?.SetDeviceModel(model ?? "");

    public void SetDeviceId(string deviceId) => agent?.SetDeviceId(deviceId ?? "");

    public void SetScene(int sceneId) => agent?.SetScene(sceneId);

    public void AddSceneData(string key, string value) => agent?.AddSceneData(key ?? "", value ?? "");

    public void ReportException(string name, string message, string stackTrace) =>
        agent?.ReportException(name ?? "", message ?? "", stackTrace ?? "");

    public void TestJavaCrash() => agent?.TestJavaCrash();

    public void TestNativeCrash() => agent?.TestNativeCrash();
}
