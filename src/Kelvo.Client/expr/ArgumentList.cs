namespace Kelvo.Client.Expr;

/// <summary>
/// The grammar of an argument list, shared by the builder that evaluates conditions and the one that describes them:
/// values separated by "," up to an end token. A malformed list writes the format message and answers null.
/// </summary>
static class ArgumentList
{
    public static List<T>? Read<T>(Queue<string> tokens, string end, Func<string, T?> argument)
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
