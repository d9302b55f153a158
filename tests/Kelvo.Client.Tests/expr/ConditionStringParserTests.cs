/*
 * Checks the parser that turns condition text into a description tree of call, constant and group
 * nodes instead of something to execute. Nodes of one level are linked through next, and each
 * node's connector is the one that follows it. Bad text gives null, in some cases silently and in
 * others with a logged error.
 */
using Kelvo.Client.Expr;

namespace Kelvo.Client.Tests.Expr;

public sealed class ConditionStringParserTests : ExprFixture
{
    readonly ConditionStringParser parser = new();

    [Fact]
    public void Describes_calls_literals_groups_and_connectors()
    {
        var head = parser.Parse("hasItem('sword', 2, 1.5, true, @B3, {1, 'x'}, level(2)) and (true or 'x') or 7")!;
        var call = Assert.IsType<FuncExprInfo>(head);
        Assert.Equal("hasItem", call.funcName);
        Assert.Equal(ExprInfoConnectType.AND, call.connector);
        Assert.Equal(["sword", 2, 1.5f, true, 3], call.parameters[..5]);
        Assert.Equal([1, "x"], (object[])call.parameters[5]);
        var inner = Assert.IsType<FuncExprInfo>(call.parameters[6]);
        Assert.Equal("level", inner.funcName);
        Assert.Equal([2], inner.parameters);

        // The group hangs on the call's next, since the call's AND joins the two; the 7 follows
        // the group in the same way.
        var group = Assert.IsType<SubExprInfo>(call.next);
        Assert.Equal(ExprInfoConnectType.OR, group.connector);
        var first = Assert.IsType<ConstExprInfo>(group.subExprInfo);
        // As an operand, true is stored as the number 1, unlike the bool it stays as an argument.
        Assert.Equal((1, ExprInfoConnectType.OR), (first.val, first.connector));
        Assert.Equal("x", Assert.IsType<ConstExprInfo>(first.next).val);

        var last = Assert.IsType<ConstExprInfo>(group.next);
        Assert.Equal((7, ExprInfoConnectType.NONE, null), (last.val, last.connector, last.next));
    }

    [Theory]
    [InlineData("1 < 2")] // only "and" and "or" join parts
    [InlineData("f 1")]
    [InlineData("'open")]
    [InlineData("")]
    public void Quiet_failures(string text)
    {
        Assert.Null(parser.Parse(text));
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData("a!b", "")]
    [InlineData("f(1 2)", "字串格式不正确:2")]
    [InlineData("f(", "字串格式不正确:")]
    public void Loud_failures_log_as_the_condition_parser_does(string text, string output)
    {
        Assert.Null(parser.Parse(text));
        // Single also proves that one bad text logs one error, not one for each level the parser
        // backs out of.
        Assert.StartsWith("Parse Conditions Error:" + text, Assert.Single(Game.Errors));
        Assert.Equal(output, Output.TrimEnd());
    }
}
