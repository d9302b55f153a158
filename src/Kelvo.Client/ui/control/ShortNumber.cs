using System.Globalization;

namespace Kelvo.Client.Ui.Control;

/// <summary>Numbers as a progress text writes them: 12.3k from ten thousand, 2.5m from a million.</summary>
internal static class ShortNumber
{
    public static string Of(float n)
    {
        var culture = CultureInfo.CurrentCulture;
        var sign = n < 0 ? "-" : "";
        var size = Math.Abs(n);
        if (size >= 1_000_000)
            return string.Format(culture, "{0}{1:F1}m", sign, size / 1_000_000);
        if (size >= 10_000)
            return string.Format(culture, "{0}{1:F1}k", sign, size / 1_000);
        return n.ToString(culture);
    }
}
