namespace Kelvo.Client.Expr;

/// <summary>
/// The 32-bit hash that keys function names and string literals: h = h * 31 + unit over the UTF-16 units, wrapping.
/// One function for both, so a literal's number can be matched against a name.
/// </summary>
static class NameKey
{
    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var h = 0;
        foreach (var c in text)
            h = unchecked(h * 31 + c);
        return h;
    }
}
