using Kelvo.Client.Script;
using Kelvo.Engine.Assets;
using Kelvo.Lua;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Client.Tests.Script;

public sealed class ScriptHostTests : ScriptTest
{
    [Fact]
    public void A_marked_collection_starts_three_seconds_after_the_first_request()
    {
        Start();
        Game.Frame();
        LuaSvrGameObject.MarkGC();
        Game.Advance(2f);
        LuaSvrGameObject.MarkGC(); // pending already: the clock is not moved
        Game.Advance(0.9f);
        Assert.True(LuaSvrGameObject.MarkPending);
        for (var i = 0; i < 600 && LuaSvrGameObject.MarkPending; i++)
            Game.Frame();
        Assert.False(LuaSvrGameObject.MarkPending);
        Assert.InRange(Kelvo.Engine.Timing.Time.RealtimeSinceStartup, 3f, 4.9f);
    }

    // The worker may be through before the routine first looks (the calling thread was preempted): forced here by
    // a first tick that holds the main thread until then. Either way completion comes in a frame, not inside init.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_asynchronous_start_reports_progress_and_then_finishes_as_the_blocking_one_does(bool workerFirst)
    {
        var host = new LuaSvr();
        try
        {
            var seen = new List<int>();
            var completed = 0;
            // The classes are registered on a pool thread in real time; the bound exists only for that.
            var bound = System.Diagnostics.Stopwatch.StartNew();
            void Tick(int progress)
            {
                seen.Add(progress);
                while (workerFirst && seen.Count == 1 && host.bindProgress < 100)
                {
                    Assert.True(bound.Elapsed < TimeSpan.FromSeconds(20), "the registration did not finish");
                    Thread.Yield();
                }
            }
            host.init(Tick, () => completed++);
            Assert.False(host.inited);
            Assert.Equal(0, completed);
            while (completed == 0)
            {
                Assert.True(bound.Elapsed < TimeSpan.FromSeconds(20), "the asynchronous start did not complete");
                Game.Frame();
                Thread.Yield();
            }
            Game.Frames(2);
            Assert.Equal(1, completed);
            Assert.True(host.inited);
            Assert.Equal(100, seen[^1]);
            Assert.Equal(seen.Order(), seen);
            Assert.Equal(true, host.luaState.DoString("return type(TarnCMD.require_bytes) == 'function' and LuaHelper ~= nil and Engine.SceneObject ~= nil"));
            Assert.Same(host.luaState, LuaSvr.lgo!.state);
            Assert.Empty(Errors);
        }
        finally
        {
            host.Destroy();
            host.luaState.Close();
        }
    }

    [Fact]
    public void Start_runs_a_module_and_answers_what_its_main_returns()
    {
        var host = new LuaSvr();
        try
        {
            host.BlockInit();
            host.luaState.ModuleLoader = name => name switch
            {
                "plain" => "loaded = 'plain'"u8.ToArray(),
                "game" => "function main() return 'main after ' .. loaded end; loaded = 'game'"u8.ToArray(),
                _ => null,
            };
            Assert.Null(host.start("plain"));
            Assert.Equal("plain", host.luaState.DoString("return loaded"));
            Assert.Equal("main after game", host.start("game"));
            Assert.Empty(Errors);
        }
        finally
        {
            host.Destroy();
            host.luaState.Close();
        }
    }

    [Fact]
    public void An_unbalanced_stack_is_reported_once_per_change_naming_the_value()
    {
        var lua = Start();
        lua_pushboolean(lua.L, 1);
        Game.Frames(3);
        Assert.Single(Errors, e => e == "[LUA]Some function not remove temp value(boolean) from lua stack. You should fix it.");
        lua_settop(lua.L, 0);
        Game.Frames(2);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("[LUA]Some function not remove temp value(", StringComparison.Ordinal)));
    }

    [Fact]
    public void Timers_advance_with_the_frames_scaled_time()
    {
        Start(launcher: "fired = 0; LuaTimer.Add(500, function() fired = fired + 1 end)");
        Game.Advance(0.4f);
        Assert.Equal(0.0, Run("return fired"));
        Game.Advance(0.2f);
        Assert.Equal(1.0, Run("return fired"));
    }

    [Theory]
    [InlineData("return TarnCMD.require_bytes(7) == nil", true)]
    [InlineData("return TarnCMD.require_bytes(nil) == nil", true)]
    [InlineData("return select('#', TarnCMD.require_bytes('return 1, nil, 3'))", 3.0)]
    [InlineData("return select(3, TarnCMD.require_bytes('return 1, nil, 3'))", 3.0)]
    [InlineData("return select('#', TarnCMD.require_bytes('error(\"at run\")'))", 0.0)]
    [InlineData("local ok, e = pcall(TarnCMD.require_bytes, 'return +'); return not ok and e:find('tmp require', 1, true) ~= nil", true)]
    [InlineData("return TarnCMD.require_bytes(asset)", "from an asset")]
    public void Require_bytes_runs_texts_and_assets_and_reports_as_a_chunk_does(string script, object expected)
    {
        var lua = Start();
        lua.SetGlobal("asset", new TextAsset("chunk", "return 'from an asset'"u8.ToArray()));
        Assert.Equal(expected, lua.DoString(script));
        Assert.Equal(script.Contains("at run"), Errors.Any(e => e.StartsWith("[LUA]", StringComparison.Ordinal) && e.Contains("at run") && e.Contains("stack traceback")));
    }

    [Fact]
    public void A_call_from_a_worker_thread_is_refused_and_yields_null()
    {
        var lua = Start(launcher: "ran = false; function touch() ran = true; return 1 end");
        using var touch = (LuaFunction)lua.GetGlobal("touch")!;
        object? result = 0;
        var worker = new Thread(() => result = touch.Call());
        worker.Start();
        worker.Join();
        Assert.Null(result);
        Assert.Equal(false, Run("return ran"));
        Assert.Contains("[LUA]Can't call lua function in bg thread", Errors);
    }

    [Fact]
    public void Dotted_keys_stay_whole_with_SetKVWithDot_and_are_paths_otherwise()
    {
        var lua = Start();
        using var t = lua.NewTable();
        t.SetKVWithDot("a.b", 1);
        lua.SetGlobal("t", t);
        Assert.Equal(true, Run("return t['a.b'] == 1 and t.a == nil"));
        Run("t.a = {}");
        t["a.b"] = 2;
        Assert.Equal(true, Run("return t.a.b == 2 and t['a.b'] == 1"));
        Assert.Equal(0, lua.StackHeight);
    }
}
