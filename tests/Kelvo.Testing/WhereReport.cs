using System.Globalization;

namespace Kelvo.Testing;

/// <summary>
/// The sample's reports of where its watched controls came to rest (its "where" module, with the stored setting
/// PRINT_LAYOUT above 0): "[where] NAME X Y WIDTH HEIGHT", the control's middle and size in window pixels from the
/// top left. What plays the sample with a real mouse aims by them.
/// </summary>
public static class WhereReport
{
    /// <summary>The control's middle and size, when the line reports on that control.</summary>
    public static (int X, int Y, int Width, int Height)? Parse(string line, string name)
    {
        var prefix = "[where] " + name + " ";
        var at = line.IndexOf(prefix, StringComparison.Ordinal);
        if (at < 0)
            return null;
        var n = line[(at + prefix.Length)..].Split(' ');
        if (n.Length != 4)
            return null;
        var v = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(n[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i]))
                return null;
        }
        return (v[0], v[1], v[2], v[3]);
    }
}
