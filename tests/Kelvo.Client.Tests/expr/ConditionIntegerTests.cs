using CsCheck;
using Kelvo.Lua;

namespace Kelvo.Client.Tests.Expr;

/// <summary>
/// Whole numbers in conditions are 32-bit integers and keep every digit, as operands and as call arguments; only a
/// number with "." is a 32-bit float. Driven from a script, with the expected values worked out apart.
/// </summary>
public sealed class ConditionIntegerTests : ExprFixture
{
    readonly LuaState lua = new();

    public ConditionIntegerTests()
    {
        LuaBindings.Register(lua);
        // id(n) answers its argument; sub(a, b) answers a - b, so two arguments are both read exactly.
        lua.DoString("""
            local reg = ConditionsFuncMgr()
            reg:Add("id", function(tb, args) return args[1] end)
            reg:Add("sub", function(tb, args) return args[1] - args[2] end)
            parser = ConditionParser()
            parser:Init(reg)
            function eval(text)
              local chain = parser:Parse(text)
              if chain == nil then return nil end
              return chain:Execute(EventParams(nil))
            end
            """, "setup");
    }

    protected override void Cleanup() => lua.Dispose();

    object? FromScript(string text) => lua.DoString($"return eval([[{text}]])", "test");

    // The float values: Python's struct.unpack('f', struct.pack('f', x)) of the decimal.
    [Theory]
    [InlineData("16777216", 16777216.0)]
    [InlineData("16777217", 16777217.0)]
    [InlineData("16777219", 16777219.0)]
    [InlineData("2147483647", 2147483647.0)]
    [InlineData("-2147483648", -2147483648.0)]
    [InlineData("-16777217", -16777217.0)]
    [InlineData("007", 7.0)]
    [InlineData("-0", 0.0)]
    [InlineData("20000001 > 20000000", 1.0)]
    [InlineData("16777217 == 16777216", 0.0)]
    [InlineData("2147483647 - 2147483646", 1.0)]
    [InlineData("2147483647 + 2147483647", 4294967294.0)]
    [InlineData("-2147483648 * 2", -4294967296.0)]
    [InlineData("id(16777217)", 16777217.0)]
    [InlineData("id(2147483647) == 2147483647", 1.0)]
    [InlineData("sub(2147483647, -2147483648)", 4294967295.0)]
    [InlineData("sub(@B16777217, 16777216)", 1.0)]
    [InlineData("sub(100000001, 100000000) == 1", 1.0)]
    [InlineData("16777217.0", 16777216.0)]
    [InlineData("16777217.5", 16777218.0)]
    [InlineData("2147483647.0", 2147483648.0)]
    [InlineData("0.1", 0.10000000149011612)]
    [InlineData("id(0.1)", 0.10000000149011612)]
    public void Literals_at_the_edges(string text, double expected) => Assert.Equal(expected, FromScript(text));

    [Theory]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("id(2147483648)")]
    [InlineData("1e3")]
    public void A_whole_number_beyond_32_bits_does_not_compile(string text)
    {
        Assert.Null(FromScript(text));
        Assert.Contains(Game.Errors, e => e.StartsWith("Parse Conditions Error:" + text + ", Cause: ", StringComparison.Ordinal));
    }

    static readonly string[] connectors = ["<", ">", "<=", ">=", "==", "!=", "+", "-", "*", "/", "and", "or"];

    // Integers near the float's and the int's limits, and anywhere in the range.
    static readonly Gen<int> integers = Gen.OneOf(
        Gen.Int[-3, 3].Select(d => (1 << 24) + d),
        Gen.Int[-3, 3].Select(d => -(1 << 24) + d),
        Gen.Int[0, 3].Select(d => int.MaxValue - d),
        Gen.Int[0, 3].Select(d => int.MinValue + d),
        Gen.Int[20_000_000, 20_000_003],
        Gen.Int);

    // An operand's text and its value: a literal, id(n), id(@Bn), or sub(a, b).
    static readonly Gen<(string Text, double Value)> operands = Gen.OneOf(
        integers.Select(n => (Text(n), (double)n)),
        integers.Select(n => ($"id({Text(n)})", (double)n)),
        integers.Select(n => ($"id(@B{Text(n)})", (double)n)),
        Gen.Select(integers, integers).Select(t => ($"sub({Text(t.Item1)}, {Text(t.Item2)})", (double)t.Item1 - t.Item2)));

    static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The chain's meaning from the grammar: one level, each connector taking the whole rest on its right.
    static double Reference((string Text, double Value)[] ops, int[] cons, int i)
    {
        var v = ops[i].Value;
        if (i == ops.Length - 1)
            return v;
        var c = connectors[cons[i]];
        if (c == "and" && v == 0)
            return 0;
        if (c == "or" && v != 0)
            return 1;
        var r = Reference(ops, cons, i + 1);
        return ConditionReference.Apply(c, v, r);
    }

    [Fact]
    public void Random_conditions_over_large_integers_match_the_grammar()
    {
        Gen.Int[1, 5].SelectMany(n => Gen.Select(operands.Array[n], Gen.Int[0, connectors.Length - 1].Array[n]))
            .Sample(t =>
            {
                var (ops, cons) = t;
                var text = string.Join(" ", ops.Select((o, i) => i < ops.Length - 1 ? o.Text + " " + connectors[cons[i]] : o.Text));
                var expected = Reference(ops, cons, 0);
                var actual = FromScript(text);
                Assert.True(Equals(expected, actual), $"{text}: expected {expected:R}, got {actual:R}");
            }, iter: 3000, threads: 1); // one virtual machine
    }
}
