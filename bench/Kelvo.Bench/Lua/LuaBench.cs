/*
 * Compiles Lua closures at setup, each looping 10,000 times inside the script, so a benchmark
 * enters Lua once and the harness divides the time by the loop count. The closures on Kelvo's own
 * state go through Run; the NLua one is called directly on a second state. Cleanup disposes both
 * states.
 */
using BenchmarkDotNet.Attributes;
using Kelvo.Lua;

namespace Kelvo.Bench.Lua;

/// <summary>
/// Script calls into C#, per call, against the floor of a bare C function. The transform benchmark is per object
/// moved, so its ratio reads directly against the same floor.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public unsafe class LuaCallBench
{
    /// <summary>
    /// Goes into both the script text and OperationsPerInvoke; the two must agree or the per-call
    /// figures are wrong.
    /// </summary>
    private const int Calls = 10_000;
    private const int Transforms = 10_000;
    private LuaState _lua = null!;
    private LuaFunction _floor = null!, _static = null!, _instance = null!, _property = null!, _move = null!;
    private NLua.Lua _nlua = null!;
    private NLua.LuaFunction _nluaInstance = null!;

    [GlobalSetup]
    public void Setup()
    {
        _lua = new LuaState();
        LuaBindings.Register(_lua);
        _lua.SetGlobalFunction("floor", &Floor.Add);
        _floor = Loop("local f = floor; for i = 1, n do f(i, 2) end");
        _static = Loop("local C = BenchCalc; for i = 1, n do C.Add(i, 2) end");
        _instance = Loop("local o = BenchObject(); for i = 1, n do o:Add(i, 2) end");
        _property = Loop("local o = BenchObject(); local s = 0; for i = 1, n do s = s + o.Value end");
        // The objects and the vector are built once, when this chunk runs; only the returned
        // closure is timed. The doubled dollar sign keeps Lua's single braces literal.
        _move = (LuaFunction)_lua.DoString($$"""
            local ts = {}
            for i = 1, {{Transforms}} do ts[i] = BenchTransform() end
            local v = Engine.Vector3(0.1, 0, -0.1)
            return function() for i = 1, #ts do local t = ts[i]; t.position = t.position + v end end
            """)!;
        _nlua = new NLua.Lua();
        _nlua["o"] = new BenchObject();
        _nluaInstance = (NLua.LuaFunction)_nlua.DoString($"local n = {Calls}; return function() local o = o; for i = 1, n do o:Add(i, 2) end end")[0];
    }

    /// <summary>
    /// The chunk is parsed and run once here, with n left as an upvalue of the closure. Whatever
    /// body does before its loop, such as a global lookup or BenchObject(), happens once per
    /// invocation and is spread over 10,000 calls.
    /// </summary>
    private LuaFunction Loop(string body)
        => (LuaFunction)_lua.DoString($"local n = {Calls}; return function() {body} end")!;

    /// <summary>
    /// EndCall takes the top that BeginCall handed out, so the two must stay paired.
    /// </summary>
    private static void Run(LuaFunction f)
    {
        f.BeginCall(out var L, out var top);
        f.Invoke(L, 0, 0);
        f.EndCall(L, top);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _lua.Dispose();
        _nlua.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Calls)]
    public void BareCFunction() => Run(_floor);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void StaticCall() => Run(_static);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void InstanceCall() => Run(_instance);

    [Benchmark(OperationsPerInvoke = Calls)]
    public void PropertyRead() => Run(_property);

    /// <summary>The same instance call through a reflection-based binding on its own Lua, for comparison.</summary>
    [Benchmark(OperationsPerInvoke = Calls)]
    public void NLuaInstanceCall() => _nluaInstance.Call();

    [Benchmark(OperationsPerInvoke = Transforms)]
    public void MoveTransformPerObject() => Run(_move);
}
