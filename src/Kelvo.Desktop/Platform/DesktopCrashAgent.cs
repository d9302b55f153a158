using System.Globalization;
using System.Text;
using Kelvo.Client.Platform;
using Kelvo.Engine.Core;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// A crash-report agent that keeps its reports on disk: each is a text file in "crash_reports" of the data folder,
/// with the channel, version, user, scene, extras, message and stack (script frames included). Nothing is sent.
/// Each run writes the first report of each distinct error, at most <see cref="MaxFiles"/> files; the rest are
/// counted and the count is logged.
/// </summary>
internal sealed class DesktopCrashAgent(string dataPath) : ICrashAgent
{
    readonly Dictionary<string, string> sceneData = [];
    Func<Dictionary<string, string>>? extras;
    string appId = "", channel = "", version = "", user = "", deviceModel = "", deviceId = "";
    int scene;
    int written;

    /// <summary>Report files one run writes at most.</summary>
    public const int MaxFiles = 100;

    readonly ReportGate gate = new("crash agent", MaxFiles);

    /// <summary>Reports not written: repeats, and those beyond the cap.</summary>
    public int Dropped => gate.Dropped;

    public string Folder => Path.Combine(dataPath, "crash_reports");

    public void ConfigDebugMode(bool enable)
    {
    }

    public void ConfigDefault(string? channelName, string? appVersion, string? userId, long delay)
    {
        channel = channelName ?? "";
        version = appVersion ?? "";
        user = userId ?? "";
    }

    public void InitWithAppId(string id)
    {
        appId = id;
        Log.Info($"desktop stand-in: crash reports are written to {Folder}");
    }

    public void SetExtrasSource(Func<Dictionary<string, string>> source) => extras = source;

    public void PrintLog(string text) => Log.Info("[crash agent] " + text);

    public void SetUserId(string userId) => user = userId;

    public void SetDeviceModel(string model) => deviceModel = model;

    public void SetDeviceId(string id) => deviceId = id;

    public void SetScene(int sceneId) => scene = sceneId;

    public void AddSceneData(string key, string value) => sceneData[key] = value;

    public void SetChannel(string? channelName) => channel = channelName ?? "";

    public void ReportException(string name, string message, string stackTrace) => Write("handled", name, message, stackTrace);

    public void RecordUnhandled(Exception exception) =>
        Write("unhandled", exception.GetType().Name, exception.Message, exception.StackTrace ?? "");

    public void TestJavaCrash() => Write("test", "JavaCrash", "a test crash of the phone side", "");

    public void TestNativeCrash() => Write("test", "NativeCrash", "a test crash of native code", "");

    void Write(string kind, string name, string message, string stack)
    {
        if (!gate.Admit(kind + "\n" + name + "\n" + message + "\n" + stack))
            return;
        var text = new StringBuilder()
            .Append("kind: ").AppendLine(kind)
            .Append("app: ").AppendLine(appId)
            .Append("channel: ").AppendLine(channel)
            .Append("version: ").AppendLine(version)
            .Append("user: ").AppendLine(user)
            .Append("device: ").Append(deviceModel).Append(' ').AppendLine(deviceId)
            .Append("scene: ").AppendLine(scene.ToString(CultureInfo.InvariantCulture));
        foreach (var (k, v) in sceneData)
            text.Append("scene data: ").Append(k).Append(" = ").AppendLine(v);
        foreach (var (k, v) in extras?.Invoke() ?? [])
            text.Append("extra: ").Append(k).Append(" = ").AppendLine(v);
        text.Append("exception: ").AppendLine(name).Append("message: ").AppendLine(message).AppendLine("stack:").AppendLine(stack);
        try
        {
            Directory.CreateDirectory(Folder);
            var file = Path.Combine(Folder, $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{++written:D4}-{kind}.txt");
            AtomicFile.WriteAllText(file, text.ToString());
        }
        catch (IOException e)
        {
            Log.Warning($"desktop stand-in: a crash report could not be written: {e.Message}");
        }
    }
}
