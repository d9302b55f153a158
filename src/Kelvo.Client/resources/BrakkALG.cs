using System.Globalization;
using System.Text;
using Kelvo.Engine.Core;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>
/// The hex file names of bundles, scripts and the configuration: each UTF-16 unit of the logical name in lowercase
/// hexadecimal, at least two digits. Both directions are cached for the whole process and only ever grow.
/// </summary>
[Lua]
public static class BrakkALG
{
    static readonly Dictionary<string, string> encodeHexMap = [];
    static readonly Dictionary<string, string> decodeHexMap = [];

    public static string EncodeHexString(string name)
    {
        if (encodeHexMap.TryGetValue(name, out var known))
            return known;
        var sb = new StringBuilder(name.Length * 2);
        foreach (var unit in name)
            sb.Append(((int)unit).ToString("x2", CultureInfo.InvariantCulture));
        var hex = sb.ToString();
        encodeHexMap[name] = hex;
        decodeHexMap.TryAdd(hex, name);
        return hex;
    }

    /// <summary>Reads the text two digits at a time; names above 0xFF per unit do not come back (they never should).</summary>
    public static string DecodeHexString(string hex)
    {
        if (decodeHexMap.TryGetValue(hex, out var known))
            return known;
        var sb = new StringBuilder(hex.Length / 2);
        try
        {
            if (hex.Length % 2 != 0)
                throw new FormatException($"a hex name has an even number of digits, this one has {hex.Length}");
            for (var i = 0; i < hex.Length; i += 2)
                sb.Append((char)int.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        }
        catch (FormatException e)
        {
            throw new FormatException($"DecodeHexString error.msg={e.Message} s={hex}", e);
        }
        var name = sb.ToString();
        decodeHexMap[hex] = name;
        return name;
    }

    /// <summary>A random element, or the default for a null or empty list.</summary>
    [LuaHidden]
    public static T? GetRandom<T>(IReadOnlyList<T>? list)
    {
        if (list == null || list.Count == 0)
            return default;
        // The upper bound is exclusive, so Count itself lets every element be drawn.
        return list[GameRandom.Range(0, list.Count)];
    }
}
