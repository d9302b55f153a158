/*
 * Checks the crash agent through the report files it leaves in its folder. One test sends a logged
 * script error through the initialised wrapper and reads the single report, the other floods the
 * agent from Lua to reach its limits. The agent writes below the data path of the test's own game,
 * so counting files counts only that test's reports.
 */
using Kelvo.Client.Platform;
using Kelvo.Desktop.Platform;
using Kelvo.Engine.Core;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

public sealed class DesktopCrashAgentTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_script_error_is_written_to_a_report_file_with_the_channel_version_extras_and_script_frames()
    {
        var agent = new DesktopCrashAgent(game.DataPath);
        VeskSDK_Bugly.InstallAgent(agent);
        agent.ConfigDefault("cb3", "1.0.0", "dev-1", 0);
        agent.SetExtrasSource(BuglyHelper.MyLogCallbackExtrasHandler);
        // Set after the source was handed over, so the report shows that extras are read later
        // through the handler and not copied when it is registered.
        BuglyHelper.SetExtra("guild", "north");
        VeskSDK_Bugly.instance.SetScene(4);
        VeskSDK_Bugly.instance.Init();
        game.Frame();
        // The text has the shape of a Lua error with its traceback. The agent has to split it into
        // the message and the frame, which the last assertion expects rewritten with function
        // name, chunk and line.
        Log.Error("[LUA]attempt to index nil\nstack traceback:\n\t[string \"ui.shop\"]:40: in function 'open'");
        game.Frame();
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(agent.Folder)));
        Assert.Contains("kind: unhandled", report);
        Assert.Contains("channel: cb3", report);
        Assert.Contains("version: 1.0.0", report);
        Assert.Contains("scene: 4", report);
        Assert.Contains("extra: guild = north", report);
        Assert.Contains("message: [LUA]attempt to index nil", report);
        Assert.Contains("Tarn.Stack.$function$_open_:call() (at [string \"ui.shop\"]:40)", report);
    }

    [Fact]
    public void Repeated_reports_are_written_once_and_a_run_writes_at_most_its_cap()
    {
        var agent = new DesktopCrashAgent(game.DataPath);
        VeskSDK_Bugly.InstallAgent(agent);
        using var lua = new Kelvo.Lua.LuaState();
        // Makes the client's classes visible to Lua, and without it the script below couldn't find
        // VeskSDK_Bugly.
        Kelvo.Client.LuaBindings.Register(lua);
        lua.DoString("""
            local bugly = VeskSDK_Bugly.instance
            for i = 1, 300 do bugly:ReportException("ShopError", "the shop has no items", "shop.lua:3") end
            for i = 1, 150 do bugly:ReportException("ShopError", "item " .. i .. " is missing", "shop.lua:9") end
            """, "test");
        Assert.Equal(DesktopCrashAgent.MaxFiles, Directory.GetFiles(agent.Folder).Length);
        Assert.Single(Directory.GetFiles(agent.Folder), f => File.ReadAllText(f).Contains("message: the shop has no items"));
        // Of the 300 equal reports one is written and 299 are dropped. The 150 different ones find
        // 99 places left under the cap of 100, so 51 more are dropped, 350 in all.
        Assert.Equal(299 + 51, agent.Dropped);
        Assert.Contains(game.Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[crash agent] 100 error reports dropped so far", StringComparison.Ordinal));
    }
}
