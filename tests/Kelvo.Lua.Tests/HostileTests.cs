using Kelvo.Testing;
using LuaFixtures;

namespace Kelvo.Lua.Tests;

/// <summary>
/// Nothing a script passes to a bound member may end the process. The walk covers every member that the
/// generator bound in this assembly, so classes added later are covered without touching this test.
/// </summary>
[Collection(StaticState.Name)]
public sealed class HostileTests
{
    [Fact]
    public void Every_bound_member_survives_hostile_arguments()
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        lua.LogListener = _ => { };
        LuaBindings.Register(lua);
        lua.DoString("deadNode = Node(); deadNode:Destroy()");
        var (calls, failures) = HostileWalk.Run(lua, LuaBindings.Members, "Packet(), Packet, deadNode", "deadNode",
            explain: () => string.Join("\n", errors.TakeLast(3)));
        Assert.DoesNotContain(errors, e => e.Contains("not a text"));
        Assert.True(calls > 10_000, "the walk made " + calls + " calls");
        Assert.True(failures > 1_000);
        // The state is still sound: a plain call works and the stack is balanced.
        Assert.Equal(5.0, lua.DoString("return Packet():Add(2, 3)"));
        Assert.Equal(0, lua.StackHeight);
        lua.Tick(0.1f);
    }

    [Fact]
    public void A_restart_asked_for_in_mid_call_closes_after_the_call()
    {
        var lua = new LuaState();
        LuaBindings.Register(lua);
        Lifecycle.OnRestart = lua.Close;
        try
        {
            var lines = new List<string>();
            lua.LogListener = lines.Add;
            Assert.Equal(3.0, lua.DoString("Lifecycle.Restart(); print('still running'); return Packet():Add(1, 2)"));
            Assert.Equal(["still running"], lines);
            Assert.True(lua.IsClosed);
            Assert.Null(lua.DoString("return 1"));
        }
        finally
        {
            Lifecycle.OnRestart = null;
        }
    }

    [Theory]
    [InlineData("getmetatable(Packet()).__gc = function() error('x') end")]
    [InlineData("local p = newproxy(true); getmetatable(p).__gc = function() error('x') end")]
    [InlineData("debug.setmetatable(Packet(), { __gc = function() error('x') end })")]
    [InlineData("local ffi = require('ffi'); ffi.gc(ffi.new('int[1]'), function() error('x') end)")]
    public void Scripts_cannot_plant_a_raising_finaliser(string attempt)
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        LuaBindings.Register(lua);
        lua.DoString(attempt);
        lua.DoString("for i = 1, 1000 do local t = { Packet() } end");
        lua.GcCollect();
        Assert.Equal(7.0, lua.DoString("return Packet(7).Type"));
    }

    [Fact]
    public void A_callback_that_calls_back_into_its_caller_forever_is_refused_with_an_error()
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        LuaBindings.Register(lua);
        // Each callback fires its own event again: the host and the scripts nest one level per call, which would
        // run the process out of stack.
        lua.DoString("""
            p = Packet()
            deepest = 0
            p.OnValue = function(v) deepest = v; p:Fire(v + 1) end
            p:Fire(1)
            """);
        // The chunk itself is the first entry, so its callbacks reach one level less than the limit.
        Assert.Equal(LuaState.MaxNestedEntries - 1.0, lua.DoString("return deepest"));
        Assert.Single(errors, e => e.Contains("C stack overflow"));
        // Calls that end stay as deep as they like below the limit, and the state goes on working.
        Assert.Equal(150.0, lua.DoString("""
            p.OnValue = function(v) deepest = v; if v < 150 then p:Fire(v + 1) end end
            p:Fire(1)
            return deepest
            """));
        Assert.Single(errors);
    }
}
