namespace Kelvo.Client.Expr;

/// <summary>
/// The grammar of conditions, shared by the builder that evaluates them and the one that describes them: chains of
/// operands joined by connectors, and argument lists. The builders say what an operand or a connector makes.
/// </summary>
static class ConditionGrammar
{
    /// <summary>
    /// A chain up to its ")" or the end of the tokens: operands linked in order, each but the last given the
    /// connector that follows it. Null for no chain, a failed operand or an unknown connector.
    /// </summary>
    public static T? Chain<T>(Queue<string> tokens, Func<string, T?> operand, Action<T, T> link, Func<T, string, bool> connect)
        where T : class
    {
        if (tokens.Count == 0)
            return null;
        T? head = null;
        T? last = null;
        while (true)
        {
            var node = operand(tokens.Dequeue());
            if (node == null)
                return null;
            if (last == null)
                head = node;
            else
                link(last, node);
            last = node;
            if (tokens.Count == 0)
                break;
            var token = tokens.Dequeue();
            if (token == ")")
                break;
            if (!connect(node, token))
                return null;
            // A connector with nothing behind it stays on the node; evaluation ignores it.
            if (tokens.Count == 0)
                break;
        }
        return head;
    }

    /// <summary>Values separated by "," up to an end token; a malformed list writes the format message and answers null.</summary>
    public static List<T>? Arguments<T>(Queue<string> tokens, string end, Func<string, T?> argument)
        where T : class
    {
        var args = new List<T>();
        if (tokens.Count == 0)
            return Malformed<T>("");
        while (true)
        {
            var token = tokens.Dequeue();
            if (token == end)
                return args;
            if (token == ",")
                return Malformed<T>(token);
            var arg = argument(token);
            if (arg == null)
                return null;
            args.Add(arg);
            if (tokens.Count == 0)
                throw new FormatException($"the arguments end without '{end}'");
            var after = tokens.Dequeue();
            if (after == end)
                return args;
            if (after != ",")
                return Malformed<T>(after);
        }
    }

    static List<T>? Malformed<T>(string token)
    {
        ExprOutput.Write(ExprOutput.BadFormat, token);
        return null;
    }
}
