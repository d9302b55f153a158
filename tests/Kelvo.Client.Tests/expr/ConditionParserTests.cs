/*
 * Checks the path from condition text through tokens to a chain, and the value the chain gives.
 * Connectors share one precedence level and group from the right, so parentheses decide the
 * meaning of many cases here. Parse returns null on failure: some malformed texts fail silently,
 * others log the text with its cause, and bad arguments also write a format message. The fixture
 * supplies the functions f, which adds up its arguments, and g, which returns 7, and records their
 * calls in Calls.
 */
using Kelvo.Client.Expr;

namespace Kelvo.Client.Tests.Expr;

public sealed class ConditionParserTests : ExprFixture
{
    /// <summary>
    /// 1 &lt; 2 and 3 &lt; 4 reads as 1 &lt; (2 and (3 &lt; 4)), which is 1 &lt; 1 and so 0; the
    /// parentheses in the next case give the usual meaning. Likewise 2 * 3 + 1 is 2 * 4. True
    /// counts as 1 and false as 0 when passed to f.
    /// </summary>
    [Theory]
    [InlineData("5 - 3", 2)]
    [InlineData("1 - 2 - 3", 2)] // 1 - (2 - 3): one precedence level, grouping from the right
    [InlineData("2 * 3 + 1", 8)]
    [InlineData("8 / 2 / 2", 8)]
    [InlineData("1 < 2 and 3 < 4", 0)]
    [InlineData("(1 < 2) and (3 < 4)", 1)]
    [InlineData("2>1", 1)]
    [InlineData("1>=1 and 1<=1", 1)]
    [InlineData("3 == 3", 1)]
    [InlineData("3 != 3", 0)]
    [InlineData("true or false", 1)]
    [InlineData("false or 0", 0)]
    [InlineData("f(1, 2) + g()", 10)]
    [InlineData("f(f(1, 2), 4, -1)", 6)]
    [InlineData("f(@B12, true, false, {1, 2})", 13)] // a braced list is worth 0 as an argument
    [InlineData("f() + f(1,)", 1)]
    [InlineData("(1 + 2", 3)] // a missing ")" is accepted
    [InlineData("1 ) + 5", 1)] // a stray ")" ends the condition
    [InlineData("4 +", 4)] // a trailing connector is ignored
    [InlineData("((2)) * (1 + 1)", 4)]
    [InlineData("(0 / 0) != (0 / 0)", 1)]
    [InlineData("0 / 0 != 0 / 0", 0)] // 0 / (0 != NaN) = 0 / 1
    public void Evaluates_from_the_right(string text, double expected) => Assert.Equal(expected, Eval(text));

    [Fact]
    public void Number_literals_and_infinities()
    {
        // A literal with "." is held as a 32-bit float, so the expected value is 0.1f widened, not
        // the double 0.1.
        Assert.Equal((double)0.1f, Eval("0.1"));
        Assert.Equal(-3, Eval("-3"));
        Assert.Equal(double.PositiveInfinity, Eval("1 / 0"));
        Assert.True(double.IsNaN(Eval("0 / 0")));
        Assert.Equal(1, Eval("(0 / 0) and 1")); // NaN counts as true
        // NaN equals nothing, itself included, so this comparison gives 0.
        Assert.Equal(0, Eval("(0 / 0) == (0 / 0)"));
    }

    [Fact]
    public void String_literals_are_worth_their_hash_and_give_their_text_back()
    {
        var tom = Eval("'Tom'");
        Assert.Equal(tom, Eval("\"Tom\""));
        Assert.Equal("Tom", StrExpr.Get((int)tom));
        // A number that belongs to no known string gives an empty text, not an error.
        Assert.Equal("", StrExpr.Get((int)tom + 1));
        Assert.Equal(1, Eval("'a'x == 'a'")); // characters after the closing quote are ignored
        Assert.Equal(1, Eval("f('Tom') == 'Tom'"));
        // A quoted literal cannot contain a space.
        Assert.Null(Condition.Parse("'two words'"));
    }

    [Fact]
    public void And_and_or_skip_the_right_side_when_the_left_decides()
    {
        Assert.Equal(1, Eval("true or g()"));
        Assert.Equal(0, Eval("false and g()"));
        Assert.Empty(Calls);
        // The right side is 7, yet the result is 1: "and" gives a truth value, not its operand.
        Assert.Equal(1, Eval("true and g()"));
        Assert.Equal(["g"], Calls);
    }

    [Fact]
    public void Arguments_are_evaluated_at_every_evaluation()
    {
        var n = 0;
        Conditions.Add("next", (_, _) => ++n);
        // The chain is parsed once and run twice. The arguments are computed afresh from left to
        // right, giving 1 + 2 and then 3 + 4.
        var chain = Condition.Parse("f(next(), next())")!;
        Assert.Equal(3, chain.Execute(Context));
        Assert.Equal(7, chain.Execute(Context));
        Assert.Equal(["f(1,2)", "f(3,4)"], Calls);
    }

    [Fact]
    public void Names_resolve_at_parse_time()
    {
        var early = Condition.Parse("g()")!;
        // Adding under an existing name replaces the function for later parses only; the chain
        // parsed before keeps the function it found.
        Conditions.Add("g", (_, _) => 1);
        Assert.Equal(7, early.Execute(Context));
        Assert.Equal(1, Eval("g()"));
        Assert.Null(Condition.Parse("unknown()"));
    }

    [Theory]
    [InlineData("5 -3")] // -3 is not a connector
    [InlineData("a!")] // a trailing "!" is a token, not a connector
    [InlineData("1 xor 2")]
    [InlineData("unknown(1)")]
    [InlineData("g 1")] // a call needs "("
    [InlineData("()")]
    [InlineData("'open")]
    [InlineData("")]
    [InlineData(null)]
    public void Quiet_failures_give_null_without_a_message(string? text)
    {
        Assert.Null(Condition.Parse(text));
        Assert.Empty(Game.Errors);
        Assert.Equal("", Output);
    }

    /// <summary>
    /// Arguments are single values, not expressions, so 1+2 inside a call is read as one malformed
    /// number. An unfinished call is loud too: g alone logs an error, while g 1 above fails
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("a!b", "语法错误:'!',表达式原文:a!b")]
    [InlineData("a = b", "语法错误:'=',表达式原文:a = b")]
    [InlineData("1x", "'1x' is not a 32-bit integer")]
    [InlineData("f(1", "without ')'")]
    [InlineData("f(f('x)", "no closing quote")]
    [InlineData("g", "expected '('")]
    [InlineData("f(1+2)", "'1+2' is not a 32-bit integer")]
    public void Loud_failures_log_the_text_and_the_cause(string text, string cause)
    {
        Assert.Null(Condition.Parse(text));
        var error = Assert.Single(Game.Errors);
        Assert.StartsWith("Parse Conditions Error:" + text + ", Cause: ", error);
        Assert.Contains(cause, error);
    }

    /// <summary>
    /// The message names the token at which reading stopped. An unknown function is silent at the
    /// top level but reported when it stands inside an argument list.
    /// </summary>
    [Theory]
    [InlineData("f(,1)", "字串格式不正确:,")]
    [InlineData("f(1 2)", "字串格式不正确:2")]
    [InlineData("f({1 2})", "字串格式不正确:2")]
    [InlineData("f(unknown(1))", "字串格式不正确:unknown")]
    public void Malformed_arguments_write_the_format_message_then_log(string text, string message)
    {
        Assert.Null(Condition.Parse(text));
        Assert.Equal(message + Environment.NewLine, Output);
        Assert.StartsWith("Parse Conditions Error:" + text, Assert.Single(Game.Errors));
    }

    [Fact]
    public void A_call_before_Init_is_a_logged_failure()
    {
        // A fresh parser without a function pool can still handle plain arithmetic; only a call
        // needs the pool that Init supplies.
        var parser = new ConditionParserBase();
        Assert.Equal(3, parser.Parse("1 + 2")!.Execute(Context));
        Assert.Null(parser.Parse("g()"));
        Assert.Contains("call Init(pool) before Parse", Assert.Single(Game.Errors));
    }

    [Fact]
    public void Tokens_need_no_spaces_around_operators()
    {
        Assert.Equal(["x", ">=", "5"], ConditionTokens.Split("x >=5", ConditionTokens.SplitChars()));
        Assert.Equal(["a", "!"], ConditionTokens.Split("a!", ConditionTokens.SplitChars()));
        // Comparison signs, parentheses and commas split a text without spaces, but "+" does not,
        // so a+b stays one token.
        Assert.Equal(["f", "(", "a+b", ",", "'x'", ")", "<", "1"], ConditionTokens.Split("f( a+b,'x')<1", ConditionTokens.SplitChars()));
    }

    [Fact]
    public void The_shared_parser_and_registry_are_made_once()
    {
        Assert.Same(ConditionParser.Instance, ConditionParser.Instance);
        Assert.Same(ConditionsFuncMgr.Instance, ConditionsFuncMgr.Instance);
    }
}
