/*
 * Checks the condition evaluator against a small reference evaluator on random chains of operands
 * and connectors. Each sample is two index arrays into the tables below, which are turned into
 * text for the parser and also walked by Reference. The two results must agree, and the number of
 * failures Reference caught must equal the number of messages the evaluator printed.
 */
using CsCheck;

namespace Kelvo.Client.Tests.Expr;

public sealed class ConditionPropertyTests : ExprFixture
{
    static readonly string[] connectors = ["and", "or", "<", ">", "<=", ">=", "==", "!=", "+", "-", "*", "/"];

    // Operands with their values; null stands for a failure.
    static readonly (string Text, double? Value)[] operands =
    [
        ("0", 0), ("1", 1), ("2", 2), ("-1", -1), ("0.5", 0.5), ("(1 - 2)", -1), ("f(3)", 3), ("boom()", null),
    ];

    // The meaning of a chain written out as nesting: each connector around the whole rest, failures caught by the
    // nearest connector to their left.
    static double Reference(int[] ops, int[] cons, int i, ref int caught)
    {
        // A failing operand throws here, outside the try below, so the connector to its left
        // catches it one level up. With nothing to its left it leaves Reference, and the test
        // records null.
        var v = operands[ops[i]].Value ?? throw new InvalidOperationException();
        if (i == ops.Length - 1)
            return v;
        var c = connectors[cons[i]];
        // A deciding left side returns before the rest is visited, so a boom() there adds nothing
        // to caught: "0 and boom()" is 0 with no message.
        if (c == "and" && v == 0)
            return 0;
        if (c == "or" && v != 0)
            return 1;
        double r;
        try
        {
            // Nesting runs from the right: "1 - 2 - 1" is 1 - (2 - 1) = 0, not -2.
            r = Reference(ops, cons, i + 1, ref caught);
        }
        catch (InvalidOperationException)
        {
            caught++;
            return 0;
        }
        return ConditionReference.Apply(c, v, r);
    }

    [Fact]
    public void Any_chain_evaluates_as_its_nesting_from_the_right()
    {
        // Both arrays have n entries, so the last connector index goes unused; n = 1 gives a lone
        // operand.
        Gen.Int[1, 10].SelectMany(n => Gen.Select(Gen.Int[0, operands.Length - 1].Array[n], Gen.Int[0, connectors.Length - 1].Array[n]))
            .Sample(t =>
            {
                var (ops, cons) = t;
                var text = string.Join(" ", ops.Select((o, i) => i < ops.Length - 1 ? operands[o].Text + " " + connectors[cons[i]] : operands[o].Text));
                var chain = Condition.Parse(text) ?? throw new Xunit.Sdk.XunitException(text + " did not parse");
                // Output grows over all samples, so this sample's messages are what follows this
                // mark.
                var before = Output.Length;
                var caught = 0;
                double? expected;
                try
                {
                    expected = Reference(ops, cons, 0, ref caught);
                }
                catch (InvalidOperationException)
                {
                    expected = null;
                }
                double? actual;
                try
                {
                    actual = chain.Execute(Context);
                }
                catch (InvalidOperationException)
                {
                    actual = null;
                }
                // Equals on the boxed values treats NaN as equal to NaN, which 0 / 0 needs; ==
                // would fail there.
                Assert.True(Equals(expected, actual), $"{text}: expected {expected}, got {actual}");
                var messages = Output[before..].Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
                Assert.True(caught == messages, $"{text}: {caught} failures caught, {messages} messages");
            }, iter: 2000, threads: 1); // the captured output is one stream
    }
}
