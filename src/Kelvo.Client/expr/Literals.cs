using System.Globalization;

namespace Kelvo.Client.Expr;

/// <summary>The literal forms that both languages share.</summary>
static class Literals
{
    /// <summary>Whether the token starts with a quote; such a token is a text literal.</summary>
    public static bool IsQuoted(string token) => token.Length > 0 && token[0] is '\'' or '"';

    /// <summary>
    /// The text between the opening quote and the last occurrence of the same quote; characters after it are
    /// ignored. Null when the opening quote is the only one.
    /// </summary>
    public static string? Unquote(string token)
    {
        var end = token.LastIndexOf(token[0]);
        return end <= 0 ? null : token[1..end];
    }

    public static bool StartsNumber(string token) => token.Length > 0 && (token[0] == '-' || char.IsAsciiDigit(token[0]));

    /// <summary>With a "." a 32-bit float in the current culture, else a 32-bit integer; throws naming the token.</summary>
    public static object Number(string token)
    {
        if (token.Contains('.'))
        {
            return float.TryParse(token, NumberStyles.Float, CultureInfo.CurrentCulture, out var f)
                ? f
                : throw new FormatException($"'{token}' is not a number (expected a decimal such as 2.5)");
        }
        return Integer(token);
    }

    public static int Integer(string token) =>
        int.TryParse(token, NumberStyles.Integer, CultureInfo.CurrentCulture, out var i)
            ? i
            : throw new FormatException($"'{token}' is not a 32-bit integer");

    /// <summary>"@B12" is the integer 12.</summary>
    public static bool IsTaggedInteger(string token) => token.StartsWith("@B", StringComparison.Ordinal);
}
