/*
 * Exercises the LuaState API directly: running and compiling chunks, converting values both ways,
 * printing, vector maths and the lifetime of handles. Most tests make one state, run a short
 * script through DoString and compare what comes back. A single result arrives as itself, several
 * as an object array and none as null. The handle tests depend on the order of .NET collection,
 * Tick and Lua collection, since a dropped handle lets go of its Lua value only after all the
 * steps before it.
 */
namespace Kelvo.Lua.Tests;

public sealed class StateTests
{
    [Fact]
    public void Runs_chunks_and_returns_results()
    {
        using var lua = new LuaState();
        // Lua numbers come back as double, so the expected value must be 2.0; a boxed int 2 would
        // not be equal.
        Assert.Equal(2.0, lua.DoString("return 1 + 1"));
        Assert.Equal(new object?[] { "a", true, null }, lua.DoString("return 'a', true, nil"));
        Assert.Null(lua.DoString("local x = 1"));
    }

    [Fact]
    public void Compile_errors_throw_and_runtime_errors_report_a_traceback()
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        // Text that doesn't compile throws, while an error raised by running code returns null and
        // goes to the listener. Only the second kind adds to errors.
        var ex = Assert.Throws<LuaException>(() => lua.DoString("return +", "bad"));
        Assert.Contains("bad", ex.Message);
        Assert.Null(lua.DoString("error('boom')", "run"));
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Contains("stack traceback", errors[0]);
        Assert.Equal(0, lua.StackHeight);
    }

    [Fact]
    public void Compile_checks_a_chunk_without_running_it()
    {
        using var lua = new LuaState();
        var top = lua.StackHeight;
        // Null means the chunk compiled. The global "ran" staying nil on the next line proves that
        // it was not executed.
        Assert.Null(lua.Compile("\uFEFFran = true"u8.ToArray(), "ok"));
        Assert.Null(lua.DoString("return ran"));
        // The message is returned, not thrown. A leading "=" tells Lua to use the rest of the
        // chunk name as it stands, hence "s:2:" for the second line.
        Assert.Equal("s:2: unexpected symbol near '+'", lua.Compile("local a = 1\nreturn +"u8.ToArray(), "=s"));
        Assert.Equal(top, lua.StackHeight);
    }

    [Fact]
    public void A_short_string_read_again_is_the_same_managed_string_and_every_read_keeps_its_own_text()
    {
        using var lua = new LuaState();
        // Assert.Same compares references: the second string is built by joining two pieces, yet
        // must yield the same .NET object as the first.
        Assert.Same(lua.DoString("return 'walk'"), lua.DoString("return 'wa' .. 'lk'"));
        // Far more names than the table of recent strings holds, so many share a slot: each still reads as itself.
        var read = (object?[])lua.DoString("local t = {} for i = 1, 2000 do t[i] = 'n' .. i end return unpack(t, 1, 2000)")!;
        for (var i = 0; i < read.Length; i++)
            Assert.Equal("n" + (i + 1), read[i]);
        // Covers empty, multi-byte and longer text, and a zero character in the middle that would
        // cut short a read ending at the first zero. Each is read twice, so a repeated read is
        // checked too.
        string[] odd = ["", "é", "日本", new string('x', 33), "a\0b"];
        foreach (var s in odd)
        {
            lua.SetGlobal("s", s);
            Assert.Equal(s, lua.DoString("return s"));
            Assert.Equal(s, lua.DoString("return s"));
        }
    }

    [Fact]
    public void Print_goes_to_the_log_listener()
    {
        using var lua = new LuaState();
        var lines = new List<string>();
        lua.LogListener = lines.Add;
        lua.DoString("print('a', 1, nil, true)");
        Assert.Equal(["a\t1\tnil\ttrue"], lines);
    }

    [Fact]
    public void Vectors_compute_in_lua()
    {
        using var lua = new LuaState();
        var r = lua.DoString("local v = Engine.Vector3(1, 2, 3) + Engine.Vector3(1, 1, 1) * 2; return v");
        // Multiplication binds first: (1,1,1) * 2 is (2,2,2), and adding (1,2,3) gives (3,4,5).
        // The length below is the root of 1 + 4 + 4.
        Assert.Equal(new System.Numerics.Vector3(3, 4, 5), r);
        Assert.Equal(3.0, lua.DoString("return Engine.Vector3(1, 2, 2):Magnitude()"));
        var q = lua.DoString("local v = Engine.Quaternion.Euler(0, 90, 0) * Engine.Vector3(0, 0, 1); return v");
        var v = Assert.IsType<System.Numerics.Vector3>(q);
        // A quarter turn about Y carries +Z onto +X. The comparison is to four decimals because
        // the rotation leaves small rounding errors.
        Assert.Equal(1, v.X, 4);
        Assert.Equal(0, v.Z, 4);
    }

    [Fact]
    public void Handles_cross_only_within_their_own_vm()
    {
        using var a = new LuaState();
        using var b = new LuaState();
        var f = (LuaFunction)a.DoString("return function(...) return select('#', ...), type((...)) end")!;
        using var t = b.NewTable();
        // The table belongs to b, so a's function sees nil in its place, but the argument still
        // counts: select('#') gives 1.
        Assert.Equal(new object?[] { 1.0, "nil" }, f.Call(t));
        var many = Enumerable.Range(0, 100).Select(i => (object?)i).ToArray();
        // An object array passed to Call is spread into separate arguments, giving 100 and not 1.
        Assert.Equal(new object?[] { 100.0, "number" }, f.Call(many));
    }

    [Fact]
    public void Handles_dropped_without_dispose_are_released_at_the_next_tick()
    {
        using var lua = new LuaState();
        // The watch table holds its values weakly, so it shows whether a function is still alive
        // without keeping it alive. At first the globals f1 to f100 are what hold them.
        lua.DoString("""
            watch = setmetatable({}, { __mode = "v" })
            for i = 1, 100 do local f = function() return i end; _G["f" .. i] = f; watch[i] = f end
            """);
        MakeHandles(lua);
        lua.DoString("for i = 1, 100 do _G['f' .. i] = nil end");
        lua.GcCollect();
        // The globals are gone and Lua has collected, so the entries that remain are held by the
        // .NET handles alone.
        Assert.Equal(true, lua.DoString("return next(watch) ~= nil"));
        // The order matters: finalizers must finish before Tick can release the dropped handles,
        // and only then can Lua's collector clear the weak entries.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        lua.Tick(0);
        lua.GcCollect();
        Assert.Equal(true, lua.DoString("return next(watch) == nil"));
    }

    /// <summary>
    /// Kept apart from the test so that its own frame has no local that still refers to a handle
    /// when the collector runs.
    /// </summary>
    private static void MakeHandles(LuaState lua)
    {
        for (var i = 1; i <= 100; i++)
        {
            var f = (LuaFunction)lua.GetGlobal("f" + i)!;
            Assert.Equal((double)i, f.Call());
        }
    }
}
