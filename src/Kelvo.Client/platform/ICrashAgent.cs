namespace Kelvo.Client.Platform;

/// <summary>The crash-report agent: its configuration, extras, scene data and the reports it records.</summary>
public interface ICrashAgent
{
    void ConfigDebugMode(bool enable);

    void ConfigDefault(string? channel, string? version, string? user, long delay);

    void InitWithAppId(string appId);

    /// <summary>Where the agent asks for the extra key-value data that goes with each report.</summary>
    void SetExtrasSource(Func<Dictionary<string, string>> extras);

    void PrintLog(string text);

    void SetUserId(string userId);

    void SetDeviceModel(string model);

    void SetDeviceId(string deviceId);

    void SetScene(int sceneId);

    void AddSceneData(string key, string value);

    void SetChannel(string? channel);

    /// <summary>A report of a handled exception that the game describes itself.</summary>
    void ReportException(string name, string message, string stackTrace);

    /// <summary>A report of an exception that was raised and reached no handler of the game.</summary>
    void RecordUnhandled(Exception exception);

    void TestJavaCrash();

    void TestNativeCrash();
}
