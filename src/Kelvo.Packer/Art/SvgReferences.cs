using System.Text.RegularExpressions;
using System.Xml;

namespace Kelvo.Packer.Art;

/// <summary>
/// What an SVG source may refer to: parts of itself ("#id") and data it carries ("data:"). A reference to a file or
/// an address (an image's href, a style's url(...), an @import) would have the pack read outside the source folder or
/// fetch from the network, and a reference to something missing would be drawn as a placeholder; each is refused.
/// </summary>
internal static partial class SvgReferences
{
    /// <summary>The first reference that leaves the picture, or null.</summary>
    public static string? Outside(string path)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(path, settings);
        while (reader.Read())
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA && InStyle(reader.Value) is { } styled)
                return styled;
            if (reader.NodeType != XmlNodeType.Element)
                continue;
            var element = reader.Name;
            for (var more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
            {
                var leaves = reader.LocalName == "href" ? !Internal(reader.Value) : InStyle(reader.Value) != null;
                if (leaves)
                    return $"<{element} {reader.Name}=\"{Short(reader.Value)}\">";
            }
            reader.MoveToElement();
        }
        return null;
    }

    // In styles: every url(...) and @import target that is not part of the picture.
    static string? InStyle(string text)
    {
        foreach (Match m in CssReference().Matches(text))
        {
            var target = m.Groups["u"].Value.Trim().Trim('"', '\'');
            if (!Internal(target))
                return $"url({Short(target)})";
        }
        return null;
    }

    static bool Internal(string reference)
    {
        var r = reference.Trim();
        return r.StartsWith('#') || r.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }

    static string Short(string s) => s.Length > 60 ? s[..60] + "..." : s;

    [GeneratedRegex(@"(?:url\s*\(\s*(?<u>[^)]*)\)|@import\s+(?<u>[""'][^""']*[""']))", RegexOptions.IgnoreCase)]
    private static partial Regex CssReference();
}
