/*
 * Exercises the event language, in which text is compiled to a linked list of calls that Execute
 * runs in text order. The fixture registers a, b and boom, and a and b record their arguments in
 * Calls, so the tests compare what ran with what was written. Names that are not registered, such
 * as u, are dropped without an error, while a malformed argument list logs one error and makes the
 * whole parse null. The later tests cover lists linked by hand, very long or deep input, and a
 * derived parser that changes how nodes are made.
 */
using System.Text;
using Kelvo.Client.Expr;

namespace Kelvo.Client.Tests.Expr;

public sealed class EventParserTests : ExprFixture
{
    [Theory]
    [InlineData("a(1)b(2)", "a[1] b[2]")]
    [InlineData("a(1), b(2)", "a[1] b[2]")]
    [InlineData("a('hello world', 2.5, true)", "a['hello world', 2.5f, True]")]
    [InlineData("a(\"x, (y)\", 'it\"s')", "a['x, (y)', 'it\"s']")]
    [InlineData("a({1,2},@B7)", "a[[1, 2], 7]")]
    [InlineData("a({}, {{-1}}, false,)", "a[[], [[-1]], False]")]
    [InlineData("a()", "a[]")]
    [InlineData("u(1) b(2)", "b[2]")]
    [InlineData("u(b(2))", "b[2]")]
    [InlineData("(a(1)) b(2)", "a[1] b[2]")]
    [InlineData("a 1 b(2)", "b[2]")] // a name without "(" is dropped with the token after it
    [InlineData("\ta(1)\t\tb ( 2 ) ", "a[1] b[2]")]
    public void Compiles_calls_in_text_order(string text, string calls)
    {
        // Comparing the recorded calls covers both order and argument types: Show marks a float
        // with f and quotes a string, so 1 and 2.5f cannot be confused.
        Parse(text).Execute(Context);
        Assert.Equal(calls, string.Join(" ", Calls));
        Assert.Empty(Game.Errors);
    }

    [Theory]
    [InlineData("u(1) x , )")]
    [InlineData("")]
    [InlineData(null)]
    public void Text_without_a_registered_call_gives_null_quietly(string? text)
    {
        // Null with no error means there was nothing to run, so a caller can tell it from a
        // malformed text by the log alone.
        Assert.Null(Event.Parse(text));
        Assert.Empty(Game.Errors);
        Assert.Equal("", Output);
    }

    [Theory]
    [InlineData("a(x)", "'x' is not a 32-bit integer", "")]
    [InlineData("a(1", "without ')'", "")]
    [InlineData("a(1.5.5)", "'1.5.5' is not a number", "")]
    [InlineData("a('open)", "no closing quote", "")]
    [InlineData("a", "expected '('", "")]
    [InlineData("a(,1)", "are malformed", "字串格式不正确:,")]
    [InlineData("a(1 2) b(1)", "are malformed", "字串格式不正确:2")]
    [InlineData("a({1 2})", "are malformed", "字串格式不正确:2")]
    public void Malformed_lists_log_and_give_null(string text, string cause, string output)
    {
        // One bad list discards the whole text: in "a(1 2) b(1)" the valid b(1) is lost too.
        Assert.Null(Event.Parse(text));
        var error = Assert.Single(Game.Errors);
        Assert.StartsWith("Parse Events Error:" + text + ", Cause: ", error);
        Assert.Contains(cause, error);
        Assert.Equal(output, Output.TrimEnd());
    }

    [Fact]
    public void Arguments_are_built_once_and_handed_to_every_execution()
    {
        object[]? first = null;
        // The ??= stores the array of the first call after first was null. Resetting it between
        // the runs lets the second run store its own array, and Same then shows it is the very
        // same object.
        Events.Add("keep", (_, args) => first ??= args);
        var list = Parse("keep(1)");
        list.Execute(Context);
        var seen = first;
        first = null;
        list.Execute(Context);
        Assert.Same(seen, first);
    }

    [Fact]
    public void A_failing_call_stops_the_list_and_reaches_the_caller()
    {
        var list = Parse("a(1) boom() b(2)");
        Assert.Throws<InvalidOperationException>(() => list.Execute(Context));
        // a(1) has already run and is not undone; b(2) is never reached.
        Assert.Equal(["a[1]"], Calls);
    }

    [Fact]
    public void Lists_built_by_hand()
    {
        var call = Event.GetFunc("a", [1, "x"])!;
        // A null argument array is accepted for a node made directly and shows up as an empty
        // list, b[].
        call.NextCall = new EventCall(Events.Get("b")!, null);
        call.Execute(Context);
        Assert.Equal(["a[1, 'x']", "b[]"], Calls);
        Assert.Null(Event.GetFunc("u", []));
        // An unknown name gives null on a parser with a registry, but a parser that never had Init
        // throws, even for a name registered elsewhere.
        Assert.Throws<InvalidOperationException>(() => new EventParser().GetFunc("a", []));
    }

    [Fact]
    public void A_list_linked_into_a_loop_fails_instead_of_hanging()
    {
        var list = Parse("a(1) b(2)");
        // Makes the chain a, b, a, and so on, which has no end for Execute to reach.
        list.NextCall!.NextCall = list;
        Assert.Throws<InvalidOperationException>(() => list.Execute(Context));
    }

    [Fact]
    public void Parsing_before_Init_is_a_logged_failure()
    {
        // Unlike GetFunc, Parse reports the missing registry through the log and a null result.
        Assert.Null(new EventParserBase().Parse("a(1)"));
        Assert.Contains("call Init(pool) before Parse", Assert.Single(Game.Errors));
    }

    [Fact]
    public void Long_lists_and_deep_nesting()
    {
        // Large enough that handling each call or parenthesis by recursion would risk overflowing
        // the stack, which would end the test process.
        const int n = 100_000;
        var text = new StringBuilder();
        for (var i = 0; i < n; i++)
            text.Append("a(1)");
        Parse(text.ToString()).Execute(Context);
        Assert.Equal(n, Calls.Count);

        // Braces inside an argument list count as nesting and have a limit: 50 levels pass and
        // 100,000 are refused with a logged error. Parentheses around calls are not held to that
        // limit, so 100,000 of them still parse.
        Assert.NotNull(Event.Parse("a(" + new string('{', 50) + new string('}', 50) + ")"));
        Assert.NotNull(Event.Parse(new string('(', n) + "a(1)" + new string(')', n)));
        Assert.Null(Event.Parse("a(" + new string('{', n) + new string('}', n) + ")"));
        // Single also shows that the two accepted texts above logged nothing.
        Assert.Contains("nests deeper than", Assert.Single(Game.Errors));
    }

    [Fact]
    public void A_derived_parser_can_make_its_own_nodes_and_read_bracketed_text()
    {
        // The parser makes its nodes through MakeCall, so the override adds its tag to each call
        // in the list, not just the first.
        var parser = new TaggingParser();
        parser.Init(Events);
        parser.Parse("a(1) b(2)")!.Execute(Context);
        Assert.Equal(["a[1, 'tag']", "b[2, 'tag']"], Calls);

        // The index goes in on the opening bracket and comes out just past the closing one:
        // opening at 1, closing at 6, result 7.
        Assert.Equal(("x, y", 7), TaggingParser.Read("a|x, y|b", '|', 1));
        // Index 0 is 'a' and not the bracket, so the answer is null with the index unmoved and
        // nothing printed.
        Assert.Equal((null, 0), TaggingParser.Read("a[x", '[', 0));
        Assert.Equal("", Output);
        // Here the bracket is found but never closed. The index stays at 1 as well, but a message
        // is printed.
        Assert.Equal((null, 1), TaggingParser.Read("a[x", '[', 1));
        Assert.Equal("参数格式错误:a[x,2", Output.TrimEnd());
    }

    EventCall Parse(string text) => Event.Parse(text) ?? throw new Xunit.Sdk.XunitException($"{text} did not parse");

    sealed class TaggingParser : EventParserBase
    {
        /// <summary>
        /// Builds a new array with the tag at the end and leaves the array it was given as it was.
        /// </summary>
        protected internal override EventCall? MakeCall(string funcName, object[] parameters) =>
            base.MakeCall(funcName, [.. parameters, "tag"]);

        public static (string?, int) Read(string text, char bracket, int index)
        {
            var result = ReadBracketed(text, bracket, ref index);
            return (result, index);
        }
    }
}
