namespace Kelvo.Client.Expr;

/// <summary>
/// Builds one condition from its tokens. Null means the text does not compile (the quiet failures); exceptions
/// are the loud ones, which the parser logs. Chains are built in a loop; only groups, calls and braced lists
/// recurse, and no deeper than <see cref="MaxDepth"/>.
/// </summary>
sealed class ConditionBuilder(Queue<string> tokens, IConditionPool? pool)
{
    public const int MaxDepth = 100;

    // A chain up to its ")" or the end of the tokens; null for no chain or a failure.
    public ExprBase? Chain(int depth) => ConditionGrammar.Chain(
        tokens,
        token => Operand(token, depth),
        static (last, next) => last.next = next,
        static (node, token) => (node.connector = ExprConnectors.Get(token)) != null);

    ExprBase? Operand(string token, int depth)
    {
        if (token == "(")
        {
            var inner = Chain(Deeper(depth));
            return inner == null ? null : new SubExpr(inner);
        }
        if (Literals.IsQuoted(token))
            return Literals.Unquote(token) is { } text ? new StrExpr(text) : null;
        if (token == "true")
            return new ConstExpr(1);
        if (token == "false")
            return new ConstExpr(0);
        if (Literals.StartsNumber(token))
            return Number(token);
        return Call(token, depth);
    }

    // A call: a known name, "(" and its arguments; null for an unknown name or no "(".
    FuncExpr? Call(string name, int depth)
    {
        if (pool == null)
            throw new InvalidOperationException($"the call of {name} needs a function pool: call Init(pool) before Parse");
        var method = pool.Get(name);
        if (method == null)
            return null;
        if (tokens.Count == 0)
            throw new FormatException($"the call of {name} ends the text; expected '(' after it");
        if (tokens.Dequeue() != "(")
            return null;
        var args = Arguments(")", Deeper(depth))
            ?? throw new FormatException($"the arguments of {name} are malformed (expected values separated by ',' up to ')')");
        return new FuncExpr(method, new ListExpr(args));
    }

    // Arguments up to the end token; null (with the format message written) when the list is malformed.
    List<ExprBase>? Arguments(string end, int depth) => ConditionGrammar.Arguments(tokens, end, token => Argument(token, depth));

    ExprBase? Argument(string token, int depth)
    {
        if (Literals.IsQuoted(token))
            return new StrExpr(Literals.Unquote(token) ?? throw new FormatException($"the text {token} has no closing quote"));
        if (token == "{")
            return Arguments("}", Deeper(depth)) is { } items ? new ListExpr(items) : null;
        if (token == "true")
            return new ConstExpr(1);
        if (token == "false")
            return new ConstExpr(0);
        if (Literals.IsTaggedInteger(token))
            return new ConstExpr(Literals.Integer(token[2..]));
        if (Literals.StartsNumber(token))
            return Number(token);
        return Call(token, depth) ?? Malformed<ExprBase>(token);
    }

    // A decimal is read as a 32-bit float and widened, so 0.1 is worth 0.100000001490116. A whole number is an
    // exact 32-bit integer: each branch widens to double on its own, since a float-typed conditional would round
    // every integer above 2^24.
    static ConstExpr Number(string token) => new(Literals.Number(token) switch
    {
        float f => (double)f,
        var n => (double)(int)n,
    });

    static int Deeper(int depth) =>
        depth < MaxDepth ? depth + 1 : throw new FormatException($"the condition nests deeper than {MaxDepth} levels");

    static T? Malformed<T>(string token)
        where T : class
    {
        ExprOutput.Write(ExprOutput.BadFormat, token);
        return null;
    }
}
