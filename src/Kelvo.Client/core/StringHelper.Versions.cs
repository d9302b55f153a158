using System.Globalization;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

// Version texts: up to four "."-separated numbers.
public static partial class StringHelper
{
    /// <summary>Whether the last part is a non-zero number from -128 to 127 (white space and a sign allowed).</summary>
    public static bool IsNeedRedownload(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        var last = version[(version.LastIndexOf('.') + 1)..];
        return sbyte.TryParse(last, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n != 0;
    }

    /// <summary>The first four parts, joined again with ".".</summary>
    public static string CorrectVersion(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        var parts = version.Split('.');
        return parts.Length <= 4 ? version : string.Join('.', parts, 0, 4);
    }

    /// <summary>
    /// Each part in 16 bits, the last in the lowest: 1.2.3 is 1 &lt;&lt; 32 | 2 &lt;&lt; 16 | 3. A part that is not a
    /// number from 0 to 65535 logs a warning and answers 0.
    /// </summary>
    public static ulong GetVersionNumber(string? version)
    {
        if (string.IsNullOrEmpty(version))
            return 0;
        var v = CorrectVersion(version);
        var parts = v.Split('.');
        ulong number = 0;
        for (var i = 0; i < parts.Length; i++)
        {
            if (!ushort.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var part))
            {
                Log.Warning("The version number parsing failed: " + v);
                return 0;
            }
            number |= (ulong)part << ((parts.Length - 1 - i) * 16);
        }
        return number;
    }
}
