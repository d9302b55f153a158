/*
 * Checks how logged errors become crash reports, with a recording agent in place of the real one.
 * Log.Error, or a script error sent to the log, puts a report in the queue of VeskSDK_Bugly, and
 * each game frame raises at most one, which arrives in agent.Unhandled. Repeats and overflow are
 * counted in droppedReports instead of being raised. The other tests cover how a Lua traceback is
 * turned into a stack trace and what BuglyHelper tells the agent at start-up.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Platform;
using Kelvo.Engine.Core;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Platform;

public sealed class CrashReportTests : IDisposable
{
    sealed class RecordingAgent : ICrashAgent
    {
        public readonly List<string> Calls = [];
        public readonly List<Exception> Unhandled = [];
        /// <summary>
        /// Null until the helper hands over its source; calling it gives the extras as they are at
        /// that moment.
        /// </summary>
        public Func<Dictionary<string, string>>? Extras;

        public void ConfigDebugMode(bool enable) => Calls.Add($"debug {enable}");

        public void ConfigDefault(string? channel, string? version, string? user, long delay) => Calls.Add($"defaults {channel} {version} {user} {delay}");

        public void InitWithAppId(string appId) => Calls.Add("init " + appId);

        public void SetExtrasSource(Func<Dictionary<string, string>> extras) => Extras = extras;

        public void PrintLog(string text) => Calls.Add("log " + text);

        public void SetUserId(string userId) => Calls.Add("user " + userId);

        public void SetDeviceModel(string model) => Calls.Add("model " + model);

        public void SetDeviceId(string deviceId) => Calls.Add("device " + deviceId);

        public void SetScene(int sceneId) => Calls.Add("scene " + sceneId);

        public void AddSceneData(string key, string value) => Calls.Add($"data {key}={value}");

        public void SetChannel(string? channel) => Calls.Add("channel " + channel);

        public void ReportException(string name, string message, string stackTrace) => Calls.Add($"report {name}: {message}");

        public void RecordUnhandled(Exception exception)
        {
            Unhandled.Add(exception);
            Log.Error("the agent's own error line"); // must not queue another report
        }

        public void TestJavaCrash() => Calls.Add("java crash");

        public void TestNativeCrash() => Calls.Add("native crash");
    }

    readonly TestGame game = new();
    readonly RecordingAgent agent = new();

    /// <summary>
    /// The agent must be installed before a test calls Init, so that the set-up calls are recorded
    /// too.
    /// </summary>
    public CrashReportTests() => VeskSDK_Bugly.InstallAgent(agent);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Errors_are_raised_one_per_frame_after_the_updates_and_a_report_never_queues_another()
    {
        VeskSDK_Bugly.instance.Init();
        game.Frame();
        Log.Error("first");
        Log.Warning("a warning is no report");
        Log.Error("second");
        Log.Error("third");
        game.Frame();
        Assert.Equal(["first"], agent.Unhandled.Select(e => e.Message));
        // Two frames are enough for the second and third errors. The other two would bring out
        // further reports if the agent's own error line had been queued.
        game.Frames(4);
        Assert.Equal(["first", "second", "third"], agent.Unhandled.Select(e => e.Message));
        Assert.All(agent.Unhandled, e => Assert.IsType<BuglyCustomException>(e));
        Assert.True(VeskSDK_Bugly.instance.IsAlive);
    }

    [Fact]
    public void A_script_traceback_becomes_the_stack_and_its_lines_without_in_are_dropped()
    {
        // The text is cut at "stack traceback:", and the message keeps the newline before it. In
        // each line that has an "in", the part after it becomes the method, with spaces turned
        // into $ and quotes into _, and the place moves behind "at". So "main.lua:3: in main
        // chunk" becomes "$main$chunk:call() (at main.lua:3)". The line "[C]: ?" has none and
        // goes, and the engine stack is not used.
        var e = new BuglyCustomException("[LUA]boom\nstack traceback:\n\t[string x]:12: in function 'f'\n\t[C]: ?\n\tmain.lua:3: in main chunk", "engine stack");
        Assert.Equal("[LUA]boom\n", e.Message);
        Assert.Equal(
            "Tarn.Stack.$function$_f_:call() (at [string x]:12)" + Environment.NewLine + "Tarn.Stack.$main$chunk:call() (at main.lua:3)",
            e.StackTrace);
        // Without a traceback, message and stack pass through unchanged.
        var plain = new BuglyCustomException("plain error", "engine stack");
        Assert.Equal(("plain error", "engine stack"), (plain.Message, plain.StackTrace));
    }

    [Fact]
    public void The_helper_configures_the_agent_with_the_channel_version_and_device_id_and_holds_the_extras()
    {
        var side = new FakeAndroidSide();
        side.Answers["getDeviceId"] = _ => "dev-9";
        AndroidDevTools.Install(side);
        File.WriteAllText(Path.Combine(Application.PackagedDataPath, "ver.txt"), "{\"channel\": \"cb3\"}");
        AppConfig.instance = new AppConfig { version = "1.2.3" };
        // An extra set before Init is lost, which is why the dictionary at the end has only guild.
        BuglyHelper.SetExtra("before", "dropped");
        BuglyHelper.Init("crash-app");
        // The order counts: the defaults are set before the agent is initialised. The channel is
        // read from ver.txt, the version from AppConfig and the id from the phone side.
        Assert.Equal(["debug False", "defaults cb3 1.2.3 dev-9 0", "init crash-app", "log Init the bugly sdk", "channel cb3"], agent.Calls);
        BuglyHelper.SetExtra("guild", "north");
        Assert.Equal(new Dictionary<string, string> { ["guild"] = "north" }, agent.Extras!());
    }

    /// <summary>A host whose script errors reach the log, as the game's do.</summary>
    Kelvo.Lua.LuaState Scripts()
    {
        var lua = new Kelvo.Lua.LuaState { ErrorListener = Kelvo.Client.Script.Logger.LogError };
        Kelvo.Client.LuaBindings.Register(lua);
        lua.DoString("VeskSDK_Bugly.instance:Init()", "setup");
        game.Frame();
        return lua;
    }

    [Fact]
    public void An_error_repeated_every_frame_is_reported_once_and_its_repeats_counted()
    {
        using var lua = Scripts();
        for (var i = 0; i < 300; i++)
        {
            // Indexing nil fails with the same text each time. The error goes to the listener and
            // from there to the log, so the loop carries on.
            lua.DoString("local shop = nil; shop.open = true", "ui.shop");
            game.Frame();
        }
        game.Frames(3);
        var report = Assert.Single(agent.Unhandled);
        Assert.Contains("attempt to index", report.Message);
        // 300 errors less the one that was raised.
        Assert.Equal(299, VeskSDK_Bugly.instance.droppedReports);
        // The count is told at the first drop and at 10 and 100, not at every one.
        Assert.Equal(
            ["[VeskSDK_Bugly] 1 error", "[VeskSDK_Bugly] 10 error", "[VeskSDK_Bugly] 100 error"],
            game.Logged.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("[VeskSDK_Bugly]", StringComparison.Ordinal))
                .Select(e => e.Message[..e.Message.IndexOf(" reports", StringComparison.Ordinal)]));
    }

    [Fact]
    public void More_distinct_errors_than_one_a_frame_wait_no_more_than_the_bound()
    {
        using var lua = Scripts();
        // Three new errors a frame and one raised: the waiting reports grow by two a frame until 64 wait, after
        // which one a frame finds room. Over 100 frames: 31 x 3, then 2, then 68 x 1 let through.
        for (var i = 0; i < 100; i++)
        {
            // The letter and the frame number make each text unique, as in "distinct a0", so none
            // is dropped as a repeat and only the bound limits them.
            foreach (var kind in "abc")
                lua.DoString($"error('distinct {kind}{i}')", "raise");
            game.Frame();
        }
        // One report a frame, so 100 so far. Of the 163 let through, 63 still wait, and the next
        // 100 frames are more than enough to raise them.
        Assert.Equal(100, agent.Unhandled.Count);
        game.Frames(100);
        Assert.Equal(31 * 3 + 2 + 68, agent.Unhandled.Count);
        // 300 errors less 163 raised leaves 137 dropped.
        Assert.Equal(300 - agent.Unhandled.Count, VeskSDK_Bugly.instance.droppedReports);
        Assert.Equal(agent.Unhandled.Count, agent.Unhandled.Select(e => e.Message).Distinct().Count());
    }
}
