namespace Kelvo.Client.Expr;

/// <summary>
/// Splits a condition at its split characters. Two-character operators are read whole; a "!" or "=" that another
/// "=" does not follow is a syntax error, except as the last character. Spaces and tabs only separate.
/// </summary>
static class ConditionTokens
{
    /// <summary>A fresh copy of the split characters, in their order.</summary>
    public static char[] SplitChars() => ['(', ')', '{', '}', ',', ' ', '\t', '>', '<', '=', '!'];

    public static Queue<string> Split(string text, char[] splitChars)
    {
        var tokens = new Queue<string>();
        var pos = 0;
        while (pos < text.Length)
        {
            var at = text.IndexOfAny(splitChars, pos);
            if (at < 0)
            {
                AddTrimmed(tokens, text[pos..]);
                break;
            }
            AddTrimmed(tokens, text[pos..at]);
            var c = text[at];
            var followedByEquals = at + 1 < text.Length && text[at + 1] == '=';
            if (at == text.Length - 1)
                AddTrimmed(tokens, c.ToString());
            else if (c is '!' or '=')
            {
                if (!followedByEquals)
                    throw new FormatException((c == '!' ? "语法错误:'!',表达式原文:" : "语法错误:'=',表达式原文:") + text);
                tokens.Enqueue(c + "=");
                at++;
            }
            else if (c is '<' or '>' && followedByEquals)
            {
                tokens.Enqueue(c + "=");
                at++;
            }
            else
                AddTrimmed(tokens, c.ToString());
            pos = at + 1;
        }
        return tokens;
    }

    static void AddTrimmed(Queue<string> tokens, string text)
    {
        var t = text.Trim();
        if (t.Length > 0)
            tokens.Enqueue(t);
    }
}
