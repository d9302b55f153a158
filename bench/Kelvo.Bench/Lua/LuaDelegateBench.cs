/*
 * Times the same Lua addition from C# by two routes on one state: raw stack calls on a function
 * held in the registry, and the delegate read back after a script assigns a function to
 * BenchHost.Fn.
 */
using BenchmarkDotNet.Attributes;
using Kelvo.Lua;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Bench.Lua;

/// <summary>C# calling a script function with two numbers: through a generated delegate, against a bare lua_pcall.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class LuaDelegateBench
{
    private const int Calls = 10_000;
    private LuaState _lua = null!;
    private Func<double, double, double> _fn = null!;
    private int _ref;

    [GlobalSetup]
    public void Setup()
    {
        _lua = new LuaState();
        LuaBindings.Register(_lua);
        var host = (BenchHost)_lua.DoString("h = BenchHost(); h.Fn = function(a, b) return a + b end; return h")!;
        _fn = host.Fn!;
        using var add = (LuaFunction)_lua.DoString("return function(a, b) return a + b end")!;
        add.BeginCall(out var L, out var top);
        // BeginCall has left the function on top of the stack; luaL_ref pops it and returns its
        // registry key, which keeps the function alive after add is disposed.
        _ref = luaL_ref(L, LUA_REGISTRYINDEX);
        add.EndCall(L, top);
    }

    [GlobalCleanup]
    public void Cleanup() => _lua.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public double BarePcall()
    {
        var L = _lua.L;
        var sum = 0.0;
        for (var i = 0; i < Calls; i++)
        {
            // Function and two arguments go on, lua_pcall replaces the three with one result, and
            // the pop leaves the stack level for the next pass.
            lua_rawgeti(L, LUA_REGISTRYINDEX, _ref);
            lua_pushnumber(L, i);
            lua_pushnumber(L, 2);
            lua_pcall(L, 2, 1, 0);
            sum += lua_tonumber(L, -1);
            lua_pop(L, 1);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public double Delegate()
    {
        var fn = _fn;
        var sum = 0.0;
        for (var i = 0; i < Calls; i++)
            sum += fn(i, 2);
        // Returned so that the additions cannot be optimised away.
        return sum;
    }
}
