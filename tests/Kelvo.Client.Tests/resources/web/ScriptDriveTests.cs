/*
 * Runs Lua snippets that use HTTPLoader and HTTPBreakPointLoader through the registered bindings,
 * with loopback servers at the other end. The scripts leave their outcome in Lua globals, which
 * the tests poll with Until while frames are pumped. Errors raised in scripts are collected in
 * scriptErrors, so a failing callback is noticed even when the download itself works. The
 * resumable loader is created in C# and handed over as a global, while HTTPLoader is reached by
 * name.
 */
using Kelvo.Client.Resources;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Tests.Resources.Web;

/// <summary>The loaders as the scripts drive them, through the generated bindings.</summary>
public sealed class ScriptDriveTests : WebTest
{
    readonly LuaState lua = new();
    readonly List<string> scriptErrors = [];

    public ScriptDriveTests()
    {
        // The listener is set before the bindings are registered, so errors from then on are
        // collected.
        lua.ErrorListener = scriptErrors.Add;
        LuaBindings.Register(lua);
    }

    public override void Dispose()
    {
        // The Lua state closes while the game and the servers still exist; the base class then
        // disposes those.
        lua.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Scripts_post_a_form_to_a_list_of_hosts_and_hear_the_answer()
    {
        var dead = Serve(_ => Reply.Text("down", 503));
        var good = Serve(r => Reply.Text(r.Method + " " + r.Path + " " + r.Body));
        // With two dollar signs only double braces insert a value, so the single braces stay Lua
        // tables.
        lua.DoString($$"""
            HTTPLoader.retryCount = 1
            answer = nil
            HTTPLoader.LoadString({ "{{dead.Url}}", "{{good.Url}}" }, "api/stat", { appid = "7" },
              function(text) answer = text end, function() answer = "error" end)
            """, "test");
        Until(() => lua.GetGlobal("answer") != null, "the script's callback");
        Assert.Equal("POST /api/stat appid=7", lua.GetGlobal("answer"));
        // The script's assignment has to reach the static C# property, not a copy on the Lua side.
        Assert.Equal(1, HTTPLoader.retryCount);
        Assert.Empty(scriptErrors);
    }

    [Fact]
    public void Scripts_set_up_a_resumable_download_and_hear_it_finish()
    {
        var content = Enumerable.Range(0, 50_000).Select(i => (byte)i).ToArray();
        var server = Serve(r => LoopbackHttp.File(r, content));
        var loader = new SceneObject("download").AddComponent<HTTPBreakPointLoader>();
        Game.Frame();
        var to = Path.Combine(Game.DataPath, "download_tmp", "a.bin");
        lua.SetGlobal("loader", loader);
        // The path stands in a Lua long string, where the backslashes of a Windows path are not
        // read as escapes.
        lua.DoString($$"""
            state = "started"
            loader.url = "{{server.Url}}/a.bin"
            loader.to = [[{{to}}]]
            loader.suc = function() state = "done " .. tostring(loader.curSize) end
            loader.err = function() state = "failed" end
            loader:Init()
            if not loader:CheckFinish() then loader:BeginLoad() end
            """, "test");
        // The success text contains curSize, so the test also checks that the size is complete
        // when suc is called and reaches Lua as 50000.
        Until(() => lua.GetGlobal("state") is "done 50000" or "failed", "the download");
        Assert.Equal("done 50000", lua.GetGlobal("state"));
        Assert.Equal(content, File.ReadAllBytes(to));
        Assert.Empty(scriptErrors);
    }

    [Fact]
    public void A_second_BeginLoad_while_the_host_stalls_returns_at_once_and_one_whole_file_is_written()
    {
        var content = Enumerable.Range(0, 80_000).Select(i => (byte)(i * 7)).ToArray();
        using var stalled = new ManualResetEventSlim();
        using var answer = new ManualResetEventSlim();
        var requests = 0;
        // The length, then a transfer that gets no answer until the test allows it, then the file.
        var server = Serve(r =>
        {
            // Request 1 is Init asking for the length, request 2 is the first transfer and is
            // held, and later ones are answered at once. The count is interlocked because the
            // handler can run for two connections at the same time.
            if (Interlocked.Increment(ref requests) != 2)
                return LoopbackHttp.File(r, content);
            stalled.Set();
            // The wait is bounded, so a failed test does not hold a pool thread for good.
            answer.Wait(TimeSpan.FromSeconds(30));
            return LoopbackHttp.File(r, content);
        });
        var loader = new SceneObject("download").AddComponent<HTTPBreakPointLoader>();
        Game.Frame();
        var to = Path.Combine(Game.DataPath, "download_tmp", "b.bin");
        lua.SetGlobal("loader", loader);
        lua.DoString($$"""
            state = "started"
            retries = 0
            loader.url = "{{server.Url}}/b.bin"
            loader.to = [[{{to}}]]
            loader.Timeout = 60000
            loader.suc = function() state = "done" end
            loader.err = function() state = "failed" end
            loader.retryEvent = function() retries = retries + 1 end
            loader:Init()
            loader:BeginLoad()
            """, "test");
        // The second BeginLoad means something only once the first transfer is in flight, so the
        // test waits here in real time, without frames.
        Assert.True(stalled.Wait(TimeSpan.FromSeconds(10)), "the first transfer did not reach the host");

        // The stalled transfer waits up to a minute for its answer; the tap on retry must not wait with it. Should
        // it wait, the host answers after ten seconds so that the test ends, and fails.
        var waitedOut = false;
        using (new Timer(_ =>
        {
            Volatile.Write(ref waitedOut, true);
            answer.Set();
        }, null, TimeSpan.FromSeconds(10), System.Threading.Timeout.InfiniteTimeSpan))
        {
            lua.DoString("loader:BeginLoad()", "test");
            Assert.False(Volatile.Read(ref waitedOut), "BeginLoad waited for the stalled transfer");
        }
        // Lets the held request go on, so its late answer meets whatever the second call has set
        // up.
        answer.Set();

        Until(() => lua.GetGlobal("state") is "done" or "failed", "the download");
        Assert.Equal("done", lua.GetGlobal("state"));
        // Lua numbers arrive as doubles, hence 0.0. The second BeginLoad must not count as a
        // retry.
        Assert.Equal(0.0, lua.GetGlobal("retries"));
        Assert.Equal(content, File.ReadAllBytes(to));
        // The temporary file must have been moved into place, with no second transfer writing a
        // new one.
        Assert.False(File.Exists(to + ".tmp"));
        Assert.Empty(scriptErrors);
        Assert.DoesNotContain(Game.Errors, e => e.StartsWith("下载出错", StringComparison.Ordinal));
    }

    [Fact]
    public void A_download_that_cannot_be_renamed_into_place_calls_error_and_leaves_no_copy_behind()
    {
        var server = Serve(_ => Reply.Text("the whole body"));
        var folder = Path.Combine(Game.DataPath, "downloads");
        var to = Path.Combine(folder, "taken");
        Directory.CreateDirectory(to); // a folder where the file should go: the rename fails
        lua.DoString($$"""
            answer = nil
            HTTPLoader.DownloadTo({ "{{server.Url}}" }, "file.txt", [[{{to}}]],
              function() answer = "done" end, function() answer = "error" end)
            """, "test");
        Until(() => lua.GetGlobal("answer") != null, "the script's callback");
        Assert.Equal("error", lua.GetGlobal("answer"));
        // Only the blocking folder may be left; a temporary copy beside the target would be listed
        // here too.
        Assert.Equal([to], Directory.GetFileSystemEntries(folder));
        Assert.Contains(Warnings, w => w.EndsWith($" | {server.Url}/file.txt", StringComparison.Ordinal));
        Assert.Empty(scriptErrors);
    }
}
