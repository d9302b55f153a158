/*
 * Checks how the expression languages treat delegates that wrap Lua functions. A delegate's target
 * is an Adapter, and the languages must run the Lua function it exposes instead of invoking the
 * delegate, because the adapter methods here always throw. A failure in a condition is caught by
 * the connector to its left and gives 0, while a failure in an event stops the list and reaches
 * the caller.
 */
using Kelvo.Client.Expr;
using Kelvo.Lua;
using Kelvo.Lua.Binding;

namespace Kelvo.Client.Tests.Expr;

/// <summary>Script functions reach the languages as delegates over a binding adapter, as the bindings make them.</summary>
public sealed class ScriptFunctionTests : ExprFixture
{
    readonly LuaState lua = new();
    readonly List<string> scriptErrors = [];

    public ScriptFunctionTests() => lua.ErrorListener = scriptErrors.Add;

    /// <summary>
    /// The body is wrapped in a function with the parameters tb and args, so it can use both names.
    /// The adapter stays reachable as the delegate's target.
    /// </summary>
    ExprCall ScriptCondition(string body) => new Adapter((LuaFunction)lua.DoString("return function(tb, args) " + body + " end")!).Condition;

    EventCallType ScriptEvent(string body) => new Adapter((LuaFunction)lua.DoString("return function(tb, args) " + body + " end")!).Event;

    [Fact]
    public void Functions_get_the_context_table()
    {
        var tb = (LuaTable)lua.DoString("return { level = 5 }")!;
        Conditions.Add("level", ScriptCondition("return tb.level"));
        Events.Add("bump", ScriptEvent("tb.level = tb.level + 1"));
        var context = new EventParams(tb);
        Assert.Equal(1, Condition.Parse("level() == 5")!.Execute(context));
        // The same table serves both runs and both bumps, so 5 becomes 7 and the caller sees the
        // change.
        Event.Parse("bump() bump()")!.Execute(context);
        Assert.Equal(7.0, tb["level"]);
    }

    [Theory]
    [InlineData("error('no')")]
    [InlineData("return 'text'")]
    [InlineData("return nil")]
    public void A_failing_script_function_makes_its_connector_0(string body)
    {
        Conditions.Add("bad", ScriptCondition(body));
        // Had the failure read as 0, "0 == bad()" would be 1.
        Assert.Equal(0, Eval("0 == bad()"));
        Assert.Contains("参与计算的数据类型不匹配", Output);
        // Without a connector to its left nothing catches the failure. The exception type is left
        // open because the three bodies fail in different ways.
        Assert.ThrowsAny<Exception>(() => Eval("bad()"));
    }

    [Fact]
    public void A_raising_event_function_stops_the_list()
    {
        Events.Add("bad", ScriptEvent("error('no')"));
        var list = Event.Parse("a(1) bad() b(2)")!;
        Assert.Throws<ScriptFunctionException>(() => list.Execute(Context));
        // The call before the failing one has run; b(2) has not.
        Assert.Equal(["a[1]"], Calls);
        Assert.Contains(scriptErrors, e => e.Contains("no"));
    }

    [Fact]
    public void A_function_of_a_closed_machine_fails_like_a_raising_one()
    {
        Conditions.Add("one", ScriptCondition("return 1"));
        Events.Add("run", ScriptEvent(""));
        // 0 does not decide "or", so one() really is called each time the condition runs.
        var condition = Condition.Parse("0 or one()")!;
        var events = Event.Parse("run()")!;
        Assert.Equal(1, condition.Execute(Context));
        lua.Close();
        // After the close one() fails, and "or" catches that and gives 0 in place of the earlier
        // 1. The event list has no connector to catch it, so the exception comes out of Execute.
        Assert.Equal(0, condition.Execute(Context));
        Assert.Throws<ObjectDisposedException>(() => events.Execute(Context));
    }

    protected override void Cleanup() => lua.Dispose();

    /// <summary>
    /// Stands in for a generated adapter. Its methods supply the delegate signatures and throw, so
    /// a test passes only when the language goes through Function.
    /// </summary>
    sealed class Adapter(LuaFunction f) : ILuaDelegateAdapter
    {
        public LuaFunction Function { get; } = f;

        // The generated adapters swallow failures into a default result; the languages must not rely on these.
        public double Condition(LuaTable? tb, double[] args) => throw new InvalidOperationException("called through the delegate");

        public void Event(LuaTable? tb, object[] args) => throw new InvalidOperationException("called through the delegate");
    }
}
