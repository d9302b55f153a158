/*
 * Checks how parsed and hand-built condition chains are evaluated, above all where failures go. A
 * chain is a list of nodes joined by connectors, and each connector takes the whole rest of the
 * chain as its right side. A built-in connector catches a failure on its right, writes a message
 * to the output and yields 0, while a failure with no connector to its left reaches the caller.
 * The remaining tests cover custom connectors, loops, very long chains and deep nesting.
 */
using System.Text;
using Kelvo.Client.Expr;

namespace Kelvo.Client.Tests.Expr;

public sealed class ConditionEvaluationTests : ExprFixture
{
    /// <summary>
    /// The message must appear exactly once. In 1 == (2 * boom()) the "*" catches the failure and
    /// yields 0, so the "==" merely compares 1 with 0.
    /// </summary>
    [Theory]
    [InlineData("1 == boom()")]
    [InlineData("1 == (2 * boom())")]
    [InlineData("1 and f(boom())")]
    public void A_connector_turns_a_failure_on_its_right_into_0(string text)
    {
        Assert.Equal(0, Eval(text));
        Assert.Equal("参与计算的数据类型不匹配" + Environment.NewLine, Output);
    }

    [Fact]
    public void Only_the_innermost_connector_fails()
    {
        // 5 + (1 + failure): the inner "+" yields 0, the outer one adds 5 to it.
        Assert.Equal(5, Eval("5 + 1 + boom()"));
        // The "*" yields 0, then 0 + 0 is 0 and 1 + 0 is 1.
        Assert.Equal(1, Eval("1 + 0 + f(1) * boom()"));
    }

    [Fact]
    public void A_failure_in_the_first_node_reaches_the_caller()
    {
        Assert.Throws<InvalidOperationException>(() => Eval("boom()"));
        Assert.Throws<InvalidOperationException>(() => Eval("boom() + 1"));
        Assert.Equal("", Output);
    }

    [Fact]
    public void Functions_receive_the_context()
    {
        EventParams? seen = null;
        Conditions.Add("ctx", (tb, _) =>
        {
            seen = Context;
            return tb == null ? 1 : 2;
        });
        Assert.Equal(1, Eval("ctx()"));
        Assert.Same(Context, seen);
    }

    [Fact]
    public void A_script_connector_gets_the_rest_of_the_chain()
    {
        var head = Condition.Parse("3 + 4")!;
        // The connector receives its right side unevaluated and decides itself whether to execute
        // it: 3 * 10 + 4 = 34.
        head.connector = (v, right, context) => v * 10 + right.Execute(context);
        Assert.Equal(34, head.Execute(Context));

        // A failure inside it is caught by the built-in connector to its left, which yields 0.
        var chain = Condition.Parse("1 + 2 + 3")!;
        chain.next!.connector = (_, _, _) => throw new InvalidOperationException();
        Assert.Equal(0, chain.Execute(Context));
        Assert.Equal("参与计算的数据类型不匹配" + Environment.NewLine, Output);
    }

    [Fact]
    public void Hand_built_chains_evaluate_like_parsed_ones()
    {
        var list = new ListExpr([new ConstExpr(2), new StrExpr("x"), new SubExpr(Condition.Parse("1 + 1"))]);
        var result = list.CalcListResult(Context);
        // Repeated calls return the same object, so a caller must not treat the result as a copy
        // of its own.
        Assert.Same(result, list.CalcListResult(Context));
        Assert.Equal([2, StrExprHash("x"), 2], result);
        Assert.Equal(0, new ExprBase().Execute(Context));
        Assert.Equal(0, new SubExpr(null).Execute(Context));
        // f adds up its arguments, so taking the hash of "x" away again leaves 2 + 2.
        Assert.Equal(4, new FuncExpr(Conditions.Get("f")!, list).Execute(Context) - StrExprHash("x"));
    }

    [Fact]
    public void A_chain_linked_into_a_loop_fails_instead_of_hanging()
    {
        var head = Condition.Parse("1 + 2")!;
        // The second node gets a "+" and a next that points back to the head, which would read 1 +
        // 2 + 1 + 2 and so on without end.
        head.next!.connector = ExprConnectorsPlus();
        head.next.next = head;
        Assert.Throws<InvalidOperationException>(() => head.Execute(Context));

        // Inside a group with nothing to its left, the failure still reaches the caller, and nothing is caught.
        var error = Assert.Throws<InvalidOperationException>(() => new SubExpr(head).Execute(Context));
        Assert.Contains("links back into itself", error.Message);
        Assert.Equal("", Output);
    }

    [Fact]
    public void A_long_chain_evaluates_without_exhausting_the_stack()
    {
        const int n = 200_000;
        var text = new StringBuilder("1");
        for (var i = 1; i < n; i++)
            text.Append(" + 1");
        Assert.Equal(n, Eval(text.ToString()));
        Assert.Equal(0, Eval(string.Concat(Enumerable.Repeat("true and ", n)) + "false"));
        // From the right, 1 or 1 is 1, and each f(1) == 1 before it gives 1 again.
        Assert.Equal(1, Eval(string.Concat(Enumerable.Repeat("f(1) == ", n)) + "1 or 1"));
    }

    [Theory]
    [InlineData("(", ")", "1")]
    [InlineData("f(", ")", "1")]
    [InlineData("f({", "})", "1")]
    public void Too_deep_a_nesting_is_a_logged_failure(string open, string close, string inner)
    {
        // Nest(2) with "f(" gives f(f(1)). A depth of 20 must parse, and 100,000 must be refused
        // with one logged error.
        string Nest(int depth) => string.Concat(Enumerable.Repeat(open, depth)) + inner + string.Concat(Enumerable.Repeat(close, depth));
        Assert.NotNull(Condition.Parse(Nest(20)));
        Assert.Null(Condition.Parse(Nest(100_000)));
        Assert.Contains("nests deeper than", Assert.Single(Game.Errors));
    }

    /// <summary>
    /// Chains built by hand do not pass through the parser's depth limit, so evaluation needs a
    /// guard of its own. This exception can be caught, whereas a real stack overflow would end the
    /// process.
    /// </summary>
    [Fact]
    public void A_hand_built_nest_too_deep_for_the_stack_fails_cleanly()
    {
        ExprBase node = new ConstExpr(1);
        for (var i = 0; i < 1_000_000; i++)
            node = new SubExpr(node);
        Assert.Throws<InsufficientExecutionStackException>(() => node.Execute(Context));
    }

    static double StrExprHash(string text) => new StrExpr(text).Execute(new EventParams(null));

    static ConnectHandler ExprConnectorsPlus() => ExprConnectors.Get("+")!;
}
