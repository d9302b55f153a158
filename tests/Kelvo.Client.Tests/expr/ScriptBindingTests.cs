/*
 * Runs Lua code against the generated bindings to check that scripts can register functions, parse
 * text, build nodes by hand and execute them. Each test gets its own Lua state, with script errors
 * collected in scriptErrors, and results come back through DoString as .NET values. Numbers arrive
 * as doubles, and several results as an object array. The last tests check that a repeated
 * evaluation allocates nothing and that scripts see just the intended members.
 */
using Kelvo.Client.Expr;
using Kelvo.Lua;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Expr;

/// <summary>The languages as the scripts drive them, through the generated bindings.</summary>
public sealed class ScriptBindingTests : ExprFixture
{
    readonly LuaState lua = new();
    readonly List<string> scriptErrors = [];

    public ScriptBindingTests()
    {
        // Set before the bindings are registered, so an error raised while registering is
        // collected too.
        lua.ErrorListener = scriptErrors.Add;
        LuaBindings.Register(lua);
    }

    object? Run(string code) => lua.DoString(code, "test");

    /// <summary>
    /// The fixture calls this before it disposes of the game, so the Lua state goes first.
    /// </summary>
    protected override void Cleanup() => lua.Dispose();

    [Fact]
    public void Scripts_register_parse_and_evaluate_conditions()
    {
        // The chain nests from the right: 5 and (1) is 1, then level(2) = 4 + 2 = 6, and 6 > 1
        // gives 1. Condition functions receive numbers, so named turns its argument back into text
        // with StrExpr.Get.
        var result = Run("""
            local reg = ConditionsFuncMgr()
            reg:Add("level", function(tb, args) return tb.level + args[1] end)
            reg:Add("named", function(tb, args) return StrExpr.Get(args[1]) == "Tom" and 1 or 0 end)
            reg:Init()
            local p = ConditionParser()
            p:Init(reg)
            local e = p:Parse("level(2) > 5 and (named('Tom'))")
            return e:Execute(EventParams({ level = 4 }))
            """);
        Assert.Equal(1.0, result);
        Assert.Empty(scriptErrors);
    }

    [Fact]
    public void Scripts_register_parse_and_run_event_lists()
    {
        // Uses the shared registry and parser, so "give" stays registered there after the test.
        // The script calls tostring on the second argument because Lua cannot join a boolean to a
        // string.
        var result = Run("""
            local seen = {}
            local reg = EventsFuncMgr.Instance
            reg:Add("give", function(tb, args) seen[#seen + 1] = args[1] .. ":" .. tostring(args[2]) end)
            EventsFuncMgr.EnableEventNetSync("give")
            local p = EventParser.Instance
            p:Init(reg)
            local list = p:Parse("give('gold', 5) give('gem', 1.5)")
            list:Execute(EventParams({}))
            local one = p:GetFunc("give", { "hand", true })
            one:Execute(EventParams({}))
            return table.concat(seen, " ")
            """);
        Assert.Equal("gold:5 gem:1.5 hand:true", result);
        Assert.Empty(scriptErrors);
    }

    [Fact]
    public void Scripts_build_chains_by_hand_and_set_their_own_connectors()
    {
        // The connector receives the left value, the node to its right and the context, and
        // decides itself how to evaluate the right side. Lua indexes from 1, so [2] is the second
        // list value: 3 * 10 + 2 = 32.
        var result = Run("""
            local head = ConstExpr(3)
            head.next = ListExpr({ ConstExpr(1), ConstExpr(2) })
            head.connector = function(v, right, ctx) return v * 10 + right:CalcListResult(ctx)[2] end
            return head:Execute(EventParams(nil))
            """);
        Assert.Equal(32.0, result);

        // A raising connector makes the built-in one to its left yield 0; it is not read as a 0 of its own.
        var guarded = Run("""
            local head = ConditionParser():Parse("0 == 1 + 2")
            head.next.connector = function() error("bad connector") end
            return head:Execute(EventParams(nil))
            """);
        // Had the error counted as a value of 0, 0 == 0 would have given 1.
        Assert.Equal(0.0, guarded);
        Assert.Contains(scriptErrors, e => e.Contains("bad connector"));
    }

    [Fact]
    public void Functions_added_without_a_name_share_the_adapter_entry()
    {
        // Both functions are stored under "Invoke", so the second replaces the first and calling
        // Invoke() gives 2.
        var result = Run("""
            local reg = ConditionsFuncMgr()
            reg:Add(function() return 1 end)
            reg:Add(function() return 2 end)
            local p = ConditionParser()
            p:Init(reg)
            return reg:Get("anything") == nil, p:Parse("Invoke()"):Execute(EventParams(nil))
            """);
        Assert.Equal(new object?[] { true, 2.0 }, result);
    }

    [Fact]
    public void A_raising_script_function_is_logged_and_its_connector_yields_0()
    {
        var result = Run("""
            local reg = ConditionsFuncMgr()
            reg:Add("bad", function() error("broken rule") end)
            local p = ConditionParser()
            p:Init(reg)
            return p:Parse("0 == bad()"):Execute(EventParams({}))
            """);
        // A bad() that silently returned 0 would make this 1, so the 0 shows that the failure was
        // noticed.
        Assert.Equal(0.0, result);
        Assert.Contains(scriptErrors, e => e.Contains("broken rule"));
        Assert.Contains("参与计算的数据类型不匹配", Output);
    }

    [Fact]
    public void A_steady_evaluation_allocates_nothing()
    {
        // The function leaves its arguments unread: the binding's list indexer boxes each element it reads.
        var chain = (ExprBase)Run("""
            local reg = ConditionsFuncMgr()
            reg:Add("level", function(tb, args) return tb.level + 1 end)
            local p = ConditionParser()
            p:Init(reg)
            return p:Parse("(level(2) > 5 and level(1) != 3) or 1 - 2 - 3 == 2")
            """)!;
        // With level = 4 the function returns 5 whatever its argument, so the group is 5 > (5 and
        // (5 != 3)) = 5 > 1 = 1, and "or" is decided without its right side.
        var context = new EventParams((Kelvo.Lua.LuaTable)Run("return { level = 4 }")!);
        // This first run also takes any one-time costs, such as compiling methods, out of the
        // measurement below.
        Assert.Equal(1, chain.Execute(context));
        var before = ThreadAllocations.Start();
        for (var i = 0; i < 100; i++)
            chain.Execute(context);
        // The counter covers the current thread alone, so other threads do not disturb it. Zero
        // over 100 runs leaves no room for even one small object in a run.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Only_the_listed_members_are_visible()
    {
        // The read gives nil and logs an error, whereas connector can be assigned, as the
        // hand-built chain above does.
        Assert.Null(Run("return ExprBase().connector"));
        Assert.Contains(scriptErrors, e => e.Contains("write-only"));
        Assert.Null(Run("return ConstExpr(1).val"));
        Assert.Null(Run("return ExprConnectors"));
        Assert.Null(Run("return ConditionStringParser"));
        Assert.Null(Run("return IConditionPool"));
        // The constructor has an empty member name, hence the leading space in " ctor". Any member
        // newly bound on EventCall makes this list differ.
        var members = LuaBindings.Members.Where(m => m.Type == "EventCall").Select(m => m.Member + " " + m.Kind).Order();
        Assert.Equal([" ctor", "Execute method", "NextCall get", "NextCall set"], members);
    }
}
