namespace Kelvo.Lua.Tests;

public sealed class StateTests
{
    [Fact]
    public void Runs_chunks_and_returns_results()
    {
        using var lua = new LuaState();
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
        var ex = Assert.Throws<LuaException>(() => lua.DoString("return +", "bad"));
        Assert.Contains("bad", ex.Message);
        Assert.Null(lua.DoString("error('boom')", "run"));
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Contains("stack traceback", errors[0]);
        Assert.Equal(0, lua.StackHeight);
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
        Assert.Equal(new System.Numerics.Vector3(3, 4, 5), r);
        Assert.Equal(3.0, lua.DoString("return Engine.Vector3(1, 2, 2):Magnitude()"));
        var q = lua.DoString("local v = Engine.Quaternion.Euler(0, 90, 0) * Engine.Vector3(0, 0, 1); return v");
        var v = Assert.IsType<System.Numerics.Vector3>(q);
        Assert.Equal(1, v.X, 4);
        Assert.Equal(0, v.Z, 4);
    }
}
