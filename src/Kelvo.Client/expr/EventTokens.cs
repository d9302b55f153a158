namespace Kelvo.Client.Expr;

/// <summary>
/// Splits an event list. A quote at the start of a token runs to the next quote of its kind (or the end of the
/// text), so quoted texts may hold split characters; spaces and tabs only separate.
/// </summary>
static class EventTokens
{
    public static Queue<string> Split(string? text, char[] splitChars)
    {
        var tokens = new Queue<string>();
        if (string.IsNullOrEmpty(text))
            return tokens;
        var pos = 0;
        while (pos < text.Length)
        {
            var c = text[pos];
            if (c is '\'' or '"')
            {
                var close = text.IndexOf(c, pos + 1);
                var end = close < 0 ? text.Length : close + 1;
                Add(tokens, text[pos..end]);
                pos = end;
                continue;
            }
            var at = text.IndexOfAny(splitChars, pos);
            if (at < 0)
            {
                Add(tokens, text[pos..]);
                break;
            }
            Add(tokens, text[pos..at]);
            Add(tokens, text[at].ToString());
            pos = at + 1;
        }
        return tokens;
    }

    static void Add(Queue<string> tokens, string text)
    {
        var t = text.Trim();
        if (t.Length > 0)
            tokens.Enqueue(t);
    }
}
