/*
 * Checks the registries that map names to condition and event functions, and the shared instances
 * of registries and parsers. Lookups are by exact name, the last function added under a name wins,
 * and a missing or null name gives null. Adding without a name uses the name of the delegate's
 * method as the key.
 */
using Kelvo.Client.Expr;

namespace Kelvo.Client.Tests.Expr;

public sealed class FuncRegistryTests : ExprFixture
{
    [Fact]
    public void A_later_function_replaces_an_earlier_one_of_the_same_name()
    {
        // Two separate lambdas, so Same can tell which is stored; the fixture's own "g" is
        // replaced as well.
        ExprCall g1 = (_, _) => 1, g2 = (_, _) => 2;
        Conditions.Add("g", g1);
        Conditions.Add("g", g2);
        Assert.Same(g2, Conditions.Get("g"));
        Assert.Null(Conditions.Get("G")); // names differ by case
        Assert.Null(Conditions.Get("h"));
        Assert.Null(Conditions.Get(null));

        EventCallType e1 = (_, _) => { }, e2 = (_, _) => { };
        Events.Add("e", e1);
        Events.Add("e", e2);
        Assert.Same(e2, Events.Get("e"));
        Assert.Null(Events.Get("E"));
    }

    [Fact]
    public void Adding_without_a_name_keys_by_the_wrapped_method()
    {
        // Every script function wraps an adapter's Invoke, so two of them land on one entry.
        var first = new ExprCall(new First().Invoke);
        // A different class and object, but the method is again called Invoke, so the key is the
        // same.
        var second = new ExprCall(new Second().Invoke);
        var registry = new ConditionsFuncMgr();
        registry.Add(first);
        registry.Add(second);
        Assert.Same(second, registry.Get("Invoke"));
        Assert.Null(registry.Get("First"));

        var events = new EventsFuncMgr();
        // The key follows the method and is not fixed: this one is found under "Run".
        events.Add(new EventCallType(new First().Run));
        Assert.NotNull(events.Get("Run"));
    }

    [Fact]
    public void Registries_are_independent_and_the_shared_ones_made_once()
    {
        var mine = new ConditionsFuncMgr();
        mine.Add("only", (_, _) => 1);
        // A name added to a private registry must not show up in the shared one.
        Assert.Null(ConditionsFuncMgr.Instance.Get("only"));
        Assert.Same(ConditionsFuncMgr.Instance, ConditionsFuncMgr.Instance);
        Assert.Same(EventsFuncMgr.Instance, EventsFuncMgr.Instance);
        Assert.Same(EventParser.Instance, EventParser.Instance);
        Assert.Same(ConditionParser.Instance, ConditionParser.Instance);
        // Nothing is asserted about the result; the test fails if the call throws.
        EventsFuncMgr.EnableEventNetSync("battle_start");
    }

    sealed class First
    {
        public double Invoke(Kelvo.Lua.LuaTable? tb, double[] args) => 1;

        public void Run(Kelvo.Lua.LuaTable? tb, object[] args)
        {
        }
    }

    sealed class Second
    {
        public double Invoke(Kelvo.Lua.LuaTable? tb, double[] args) => 2;
    }
}
