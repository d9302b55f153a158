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
        lua.ErrorListener = scriptErrors.Add;
        LuaBindings.Register(lua);
    }

    public override void Dispose()
    {
        lua.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Scripts_post_a_form_to_a_list_of_hosts_and_hear_the_answer()
    {
        var dead = Serve(_ => Reply.Text("down", 503));
        var good = Serve(r => Reply.Text(r.Method + " " + r.Path + " " + r.Body));
        lua.DoString($$"""
            HTTPLoader.retryCount = 1
            answer = nil
            HTTPLoader.LoadString({ "{{dead.Url}}", "{{good.Url}}" }, "api/stat", { appid = "7" },
              function(text) answer = text end, function() answer = "error" end)
            """, "test");
        Until(() => lua.GetGlobal("answer") != null, "the script's callback");
        Assert.Equal("POST /api/stat appid=7", lua.GetGlobal("answer"));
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
        lua.DoString($$"""
            state = "started"
            loader.url = "{{server.Url}}/a.bin"
            loader.to = [[{{to}}]]
            loader.suc = function() state = "done " .. tostring(loader.curSize) end
            loader.err = function() state = "failed" end
            loader:Init()
            if not loader:CheckFinish() then loader:BeginLoad() end
            """, "test");
        Until(() => lua.GetGlobal("state") is "done 50000" or "failed", "the download");
        Assert.Equal("done 50000", lua.GetGlobal("state"));
        Assert.Equal(content, File.ReadAllBytes(to));
        Assert.Empty(scriptErrors);
    }
}
