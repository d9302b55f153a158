using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

// The program's text hashes: h = h * 31 + unit, wrapping in 32 bits. Stored data and the scripts hold these values.
public static partial class StringHelper
{
    const int MaxHashLength = 256;

    public static int ArrayHashCode(char[] units)
    {
        ArgumentNullException.ThrowIfNull(units);
        return Hash(units, lower: false, slashes: false);
    }

    /// <summary>The hash with the 26 ASCII capitals lowered; texts of 256 units or more are refused.</summary>
    public static int LowerHashCode(string text) => Hash(Checked(text), lower: true, slashes: false);

    /// <summary>As <see cref="LowerHashCode"/>, with "\" read as "/".</summary>
    public static int PathHashCode(string text) => Hash(Checked(text), lower: true, slashes: true);

    // Texts this long were always refused; the scripts see the same error, though hashing needs no buffer now.
    static string Checked(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length >= MaxHashLength)
        {
            Log.Error($"str out of range {MaxHashLength} count.");
            throw new IndexOutOfRangeException($"a text to hash has at most {MaxHashLength - 1} units; this one has {text.Length}");
        }
        return text;
    }

    static int Hash(ReadOnlySpan<char> units, bool lower, bool slashes)
    {
        var h = 0;
        foreach (var c in units)
        {
            var u = c;
            if (lower && u is >= 'A' and <= 'Z')
                u = (char)(u + ('a' - 'A'));
            else if (slashes && u == '\\')
                u = '/';
            h = unchecked(h * 31 + u);
        }
        return h;
    }
}
