using Kelvo.Lua;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Expr;

/// <summary>
/// Nothing a script passes to a bound client member may end the process. The walk covers every member that the
/// generator bound in the client, so classes added later are covered without touching this test.
/// </summary>
public sealed class HostileScriptTests : ExprFixture
{
    [Fact]
    public void Every_bound_client_member_survives_hostile_arguments()
    {
        using var lua = new LuaState();
        var errors = new List<string>();
        lua.ErrorListener = errors.Add;
        lua.LogListener = _ => { };
        LuaBindings.Register(lua);
        // Texts that the languages parse, and a run of each node with what was stored in it.
        var (calls, failures) = HostileWalk.Run(lua, LuaBindings.Members,
            "\"a!b\", \"f(\", \"'\", ConstExpr(1), ConditionsFuncMgr, EventParams(nil), string.rep(\"(\", 5000), string.rep(\"a(1)\", 5000)",
            afterSet: "function(inst) local f = inst.Execute; if f then f(inst, EventParams(nil)) end end",
            explain: () => string.Join("\n", errors.TakeLast(3)));
        Assert.DoesNotContain(errors, e => e.Contains("not a text"));
        Assert.True(calls > 10_000, "the walk made " + calls + " calls");
        Assert.True(failures > 1_000);
        Assert.Equal(3.0, lua.DoString("return ConditionParser():Parse('1 + 2'):Execute(EventParams(nil))"));
        Assert.Equal(0, lua.StackHeight);
    }
}
