/*
 * Turns the token queue of one condition into linked nodes that describe it, looking up no name
 * and computing no value. Chain lets ConditionGrammar drive the loop and call back into Operand,
 * while groups, calls and braced lists re-enter Chain or Arguments one level deeper. They consume
 * the same queue, so an instance serves a single pass that starts with Chain(0).
 */
namespace Kelvo.Client.Expr;

/// <summary>
/// Describes one condition from its tokens, with the grammar and failures of <see cref="ConditionBuilder"/>;
/// names are taken as they stand.
/// </summary>
sealed class ConditionInfoBuilder(Queue<string> tokens)
{
    /// <summary>
    /// An unknown connector gives NONE, which makes the grammar answer null for the whole chain,
    /// not just for the part after it.
    /// </summary>
    public ExprInfo? Chain(int depth) => ConditionGrammar.Chain(
        tokens,
        token => Operand(token, depth),
        static (last, next) => last.next = next,
        static (node, token) => (node.connector = ExprInfoConnectors.Get(token)) != ExprInfoConnectType.NONE);

    ExprInfo? Operand(string token, int depth)
    {
        if (token == "(")
            return Chain(Deeper(depth)) is { } inner ? new SubExprInfo(inner) : null;
        if (Literals.IsQuoted(token))
            return Literals.Unquote(token) is { } text ? new ConstExprInfo(text) : null;
        if (token == "true")
            return new ConstExprInfo(1);
        if (token == "false")
            return new ConstExprInfo(0);
        if (Literals.StartsNumber(token))
            return new ConstExprInfo(Literals.Number(token));
        return Call(token, depth);
    }

    /// <summary>
    /// Null is quiet when an operand fails here, but Argument adds the format message.
    /// </summary>
    FuncExprInfo? Call(string name, int depth)
    {
        if (tokens.Count == 0)
            throw new FormatException($"the call of {name} ends the text; expected '(' after it");
        if (tokens.Dequeue() != "(")
            return null;
        var args = Arguments(")", Deeper(depth))
            ?? throw new FormatException($"the arguments of {name} are malformed (expected values separated by ',' up to ')')");
        return new FuncExprInfo(name, [.. args]);
    }

    // Arguments up to the end token; null (with the format message written) when the list is malformed.
    List<object>? Arguments(string end, int depth) => ConditionGrammar.Arguments(tokens, end, token => Argument(token, depth));

    /// <summary>
    /// Arguments stay plain values (true is a bool here, 1 as an operand) and take no connectors:
    /// in f(1 &gt; 2) the "&gt;" makes the list malformed.
    /// </summary>
    object? Argument(string token, int depth)
    {
        if (Literals.IsQuoted(token))
            return Literals.Unquote(token) ?? throw new FormatException($"the text {token} has no closing quote");
        if (token == "{")
            return Arguments("}", Deeper(depth)) is { } items ? items.ToArray() : null;
        if (token == "true")
            return true;
        if (token == "false")
            return false;
        if (Literals.IsTaggedInteger(token))
            return Literals.Integer(token[2..]);
        if (Literals.StartsNumber(token))
            return Literals.Number(token);
        // The cast gives ?? a common type; Malformed only writes the message and yields null.
        return (object?)Call(token, depth) ?? Malformed(token);
    }

    /// <summary>
    /// Starting from 0, the 100th nested level passes and the 101st throws.
    /// </summary>
    static int Deeper(int depth) => depth < ConditionBuilder.MaxDepth
        ? depth + 1
        : throw new FormatException($"the condition nests deeper than {ConditionBuilder.MaxDepth} levels");

    static List<object>? Malformed(string token)
    {
        ExprOutput.Write(ExprOutput.BadFormat, token);
        return null;
    }
}
