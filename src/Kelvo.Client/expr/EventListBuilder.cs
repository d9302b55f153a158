/*
 * Compiles an event list into EventCall nodes linked through NextCall in text order. List scans
 * the queue for names the parser knows, has Arguments read the literals up to the closing bracket
 * and lets the parser make the node. The methods share one queue and use it up, so an instance
 * serves one pass. A malformed argument list throws and abandons the calls already built, whereas
 * an unregistered name is only skipped.
 */
namespace Kelvo.Client.Expr;

/// <summary>
/// Builds one event list from its tokens. Brackets outside a call group nothing, so the list is read in one loop;
/// only braced argument lists recurse, and no deeper than <see cref="MaxDepth"/>.
/// </summary>
sealed class EventListBuilder(Queue<string> tokens, EventParserBase parser)
{
    public const int MaxDepth = 100;

    public EventCall? List()
    {
        EventCall? first = null;
        EventCall? last = null;
        while (tokens.Count > 0)
        {
            var name = tokens.Dequeue();
            if (!parser.IsRegistered(name))
                continue;
            if (tokens.Count == 0)
                throw new FormatException($"the call of {name} ends the text; expected '(' after it");
            // The token after the name is consumed even when it is not "(".
            if (tokens.Dequeue() != "(")
                continue;
            var args = Arguments(")", 0)
                ?? throw new FormatException($"the arguments of {name} are malformed (expected literals separated by ',' up to ')')");
            // MakeCall is virtual and may answer null; the arguments are consumed by then, so
            // reading goes on behind them.
            var call = parser.MakeCall(name, args.ToArray());
            if (call == null)
                continue;
            if (last == null)
                first = call;
            else
                last.NextCall = call;
            last = call;
        }
        return first;
    }

    // Literal arguments up to the end token; null (with the format message written) when the list is malformed.
    List<object>? Arguments(string end, int depth)
    {
        var args = new List<object>();
        if (tokens.Count == 0)
            return Malformed("");
        while (true)
        {
            var token = tokens.Dequeue();
            // Also reached after a comma, so f(1,) gives one argument, while f(1,,2) is malformed.
            if (token == end)
                return args;
            if (token == ",")
                return Malformed(token);
            object value;
            if (token == "{")
            {
                // A call's own list has depth 0, so 100 nested braces pass and the 101st throws.
                if (depth >= MaxDepth)
                    throw new FormatException($"the event list nests deeper than {MaxDepth} levels");
                // The inner list has already written the message, so null is passed up without
                // another.
                if (Arguments("}", depth + 1) is not { } items)
                    return null;
                value = items.ToArray();
            }
            else
                value = Literal(token);
            args.Add(value);
            if (tokens.Count == 0)
                throw new FormatException($"the arguments end without '{end}'");
            var after = tokens.Dequeue();
            if (after == end)
                return args;
            if (after != ",")
                return Malformed(after);
        }
    }

    static object Literal(string token)
    {
        if (Literals.IsQuoted(token))
            return Literals.Unquote(token) ?? throw new FormatException($"the text {token} has no closing quote");
        if (token == "true")
            return true;
        if (token == "false")
            return false;
        if (Literals.IsTaggedInteger(token))
            return Literals.Integer(token[2..]);
        // Names are not looked up here, so a call cannot be an argument: f(g(1)) fails at g or at
        // the "(" behind it.
        return Literals.Number(token);
    }

    static List<object>? Malformed(string token)
    {
        ExprOutput.Write(ExprOutput.BadFormat, token);
        return null;
    }
}
