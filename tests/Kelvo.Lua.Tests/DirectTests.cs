using System.Numerics;
using LuaFixtures;

namespace Kelvo.Lua.Tests;

/// <summary>
/// Properties of plain numbers, read and written often enough for their direct path (and compiled loops) to run:
/// the values stay right, errors stay script errors, and a member that calls a script never corrupts the machine.
/// </summary>
[Collection(StaticState.Name)]
public sealed class DirectTests : IDisposable
{
    private readonly LuaState _lua = new();
    private readonly List<string> _errors = [];

    public DirectTests()
    {
        _lua.ErrorListener = _errors.Add;
        LuaBindings.Register(_lua);
    }

    public void Dispose() => _lua.Dispose();

    private object? Run(string code) => _lua.DoString(code, "test");

    [Fact]
    public void Hot_loops_read_and_write_every_kind()
    {
        var m = (Mover)Run("""
            local m = Mover()
            local v = Engine.Vector3(1, 2, -1)
            for i = 1, 300 do
              m.Spot = m.Spot + v
              m.Flat = m.Flat + Engine.Vector2(0.5, 1)
              m.Turn = Engine.Quaternion(0, 0, i, 1)
              m.Speed = m.Speed + 0.25
              m.Scale = m.Scale + 1
              m.Count = m.Count + m.Level
              m.On = not m.On
            end
            return m
            """)!;
        Assert.Empty(_errors);
        Assert.Equal(new Vector3(300, 600, -300), m.Spot);
        Assert.Equal(new Vector2(150, 300), m.Flat);
        Assert.Equal(new Quaternion(0, 0, 300, 1), m.Turn);
        Assert.Equal(75, m.Speed);
        Assert.Equal(300f, m.Scale);
        Assert.Equal(2100, m.Count);
        Assert.False(m.On);
        Assert.Equal(true, Run("local m = Mover(); local v; for i = 1, 300 do v = m.Spot end; return getmetatable(v) == getmetatable(Engine.Vector3(0, 0, 0))"));
    }

    [Fact]
    public void Values_the_direct_path_cannot_take_go_the_checked_way()
    {
        // Warm each setter past its probe with good values, then hand it what only the checked path accepts or refuses.
        string Warm(string member, string value) => $"local m = Mover(); for i = 1, 100 do m.{member} = {value} end; ";
        Assert.Equal(false, Run(Warm("On", "true") + "m.On = nil; return m.On"));
        Assert.Equal(4.0, Run(Warm("Count", "i") + "m.Count = 4; return m.Count"));
        foreach (var (code, expected) in new[]
                 {
                     (Warm("Count", "i") + "m.Count = 1.5", "Mover.Count: expected integer, got number"),
                     (Warm("Count", "i") + "m.Count = 2^40", "Mover.Count: expected integer, got number"),
                     (Warm("Speed", "i") + "m.Speed = 'fast'", "Mover.Speed: expected number, got string"),
                     (Warm("Spot", "Engine.Vector3(i, 0, 0)") + "m.Spot = { x = 1, y = 2 }", "Mover.Spot: expected Engine.Vector3, got a table whose x, y, z are not all numbers"),
                     (Warm("Spot", "Engine.Vector3(i, 0, 0)") + "m.Spot = 3", "Mover.Spot: expected Engine.Vector3, got number"),
                     (Warm("Fragile", "Engine.Vector3(i, 0, 0)") + "\nm.Fragile = Engine.Vector3(-1, 0, 0)", "\"]:2: Mover.Fragile: System.ArgumentOutOfRangeException: x below zero"),
                     ("local m = Mover(); for i = 1, 100 do local v = m.Spot end; m:Destroy()\nlocal v = m.Spot", "\"]:2: Mover.Spot: the object is destroyed"),
                     ("local m = Mover(); for i = 1, 100 do m.Speed = i end; m:Destroy()\nm.Speed = 1", "\"]:2: Mover.Speed: the object is destroyed"),
                 })
        {
            _errors.Clear();
            Assert.Null(Run(code));
            Assert.Contains(expected, Assert.Single(_errors));
        }
        // A member that throws on every read: each read of the loop fails at its own line, in the script.
        Assert.Equal(200.0, Run("""
            local m, n = Mover(), 0
            for i = 1, 200 do
              local ok, e = pcall(function() return m.Throws end)
              if not ok and e:find('"]:3: Mover.Throws: System.InvalidOperationException: no reading now', 1, true) then n = n + 1 end
            end
            return n
            """));
        Assert.Equal(0, _lua.StackHeight);
    }

    [Fact]
    public void A_member_that_calls_a_script_keeps_the_checked_path()
    {
        Assert.Equal(1500.0, Run("""
            local m, calls = Mover(), 0
            m.Source = function() calls = calls + 1; return 2 end
            local sum = 0
            for i = 1, 500 do sum = sum + m.Pulled end
            return sum + calls
            """));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_late_notice_to_a_script_runs_right_after_the_write()
    {
        // The setter starts telling the script on its 100th write, long after it went direct: the notice is kept
        // and runs as soon as the write returns, before the next statement, and no write fails.
        var result = (object?[])Run("""
            local m, seen, order = Mover(), {}, {}
            m.Changed = function(v) seen[#seen + 1] = v end
            m.NotifyFrom = 100
            for i = 1, 300 do
              m.Watched = i
              order[i] = #seen
            end
            return #seen, seen[1], seen[201], order[99], order[100], order[101]
            """)!;
        Assert.Equal(new object?[] { 201.0, 100.0, 300.0, 0.0, 1.0, 2.0 }, result);
        Assert.Empty(_errors);
        Assert.Equal(0, _lua.StackHeight);
    }

    [Fact]
    public void A_late_call_into_scripts_is_refused_once_then_runs()
    {
        // The member calls the script only on its 100th read, after it has gone direct: that call is refused, the
        // read fails in the script, and from then on the member takes the checked path, where calls are fine.
        Assert.Equal(301.0, RefusedOnceThenRuns("m.Rarely",
            "Mover.Rarely: it called a script while read or written directly, which was refused", "m.Rarely"));
        Assert.Empty(_errors);
        Assert.Equal(0, _lua.StackHeight);
        // The machine is sound after it: collection, calls and a fresh hot loop all work.
        Assert.Equal(500.0, Run("collectgarbage(); local m, s = Mover(), 0; for i = 1, 500 do m.Speed = 1; s = s + m.Speed end; return s"));
    }

    [Fact]
    public void Methods_of_plain_numbers_go_direct_and_fall_back_as_the_checked_call_would()
    {
        var result = (object?[])Run("""
            local m, s = Mover(), 0
            for i = 1, 300 do s = s + m:Step(0.5, 2, 1) end
            local above, below = m:Above(299), m:Above(300)
            for i = 1, 100 do m:Halve(i) end
            return s, above, below, m:Halve(5), m:Step('1', 1, 1)
            """)!;
        Assert.Equal(new object?[] { 45150.0, true, false, 2.5, 301.0 }, result);
        Assert.Empty(_errors);
        string Warm(string call) => $"local m = Mover(); for i = 1, 100 do {call} end\n";
        foreach (var (code, expected) in new[]
                 {
                     (Warm("m:Step(i, 1, 1)") + "m:Step(1, 1, 1.5)", "Mover.Step: argument 3"),
                     (Warm("m:Step(i, 1, 1)") + "m:Step(1, 1)", "Mover.Step: argument 3"),
                     (Warm("m:Step(i, 1, 1)") + "m.Step(5, 1, 1, 1)", "Mover.Step"),
                     (Warm("m:Step(i, 1, 1)") + "m.Step({}, 1, 1, 1)", "Mover.Step"),
                     (Warm("m:Halve(i)") + "m:Halve(-1)", "\"]:2: Mover.Halve: System.ArgumentOutOfRangeException: below zero"),
                     (Warm("m:Halve(i)") + "m:Destroy()\nm:Halve(1)", "\"]:3: Mover.Halve: the object is destroyed"),
                 })
        {
            _errors.Clear();
            Assert.Null(Run(code));
            Assert.Contains(expected, Assert.Single(_errors));
        }
        Assert.Equal(0, _lua.StackHeight);
    }

    [Fact]
    public void A_method_that_calls_a_script_late_is_refused_once_then_runs()
    {
        Assert.Equal(299.0, RefusedOnceThenRuns("m:Pull(1)",
            "Mover.Pull: it called a script while it was called directly, which was refused", "sum"));
        Assert.Empty(_errors);
        Assert.Equal(500.0, Run("collectgarbage(); local m, s = Mover(), 0; for i = 1, 500 do s = s + m:Halve(2) end; return s"));
        // A method that answers nothing is a command, which keeps the checked call: its late call to a script runs.
        Assert.Equal(1.0, Run("""
            local m, calls = Mover(), 0
            m.Source = function() calls = calls + 1; return 0 end
            m.CallAt = 100
            for i = 1, 300 do m:Ping() end
            return calls
            """));
        Assert.Empty(_errors);
    }

    // A member whose use (an expression of m) calls the script on its 100th time, once it has gone direct, and again
    // on the 250th (set at the 200th): the first is refused, once, with the refusal's text, and from then on the member
    // takes the checked path, where calls are fine. Answers what `after` is at the end (`sum` adds up the uses).
    object? RefusedOnceThenRuns(string use, string refusal, string after)
    {
        var result = (object?[])Run($$"""
            local m, calls, failed, sum = Mover(), 0, {}, 0
            m.Source = function() calls = calls + 1; return 0 end
            m.CallAt = 100
            for i = 1, 300 do
              local ok, e = pcall(function() return {{use}} end)
              if ok then sum = sum + e else failed[#failed + 1] = i .. ": " .. e end
              if i == 200 then m.CallAt = 250 end
            end
            return calls, #failed, failed[1], {{after}}
            """)!;
        Assert.Equal(1.0, result[0]);
        Assert.Equal(1.0, result[1]);
        Assert.Contains("100: ", (string)result[2]!);
        Assert.Contains(refusal, (string)result[2]!);
        return result[3];
    }
}
