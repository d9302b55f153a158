using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.Text;

public sealed partial class SDFFont
{
    /// <summary>How deep a text's nested colour pairs are parsed again; deeper pairs stay as text.</summary>
    public const int MaxRichDepth = 8;

    /// <summary>How many colour pairs one text may cut; later ones stay as text, so a hostile text stays linear.</summary>
    public const int MaxRichPairs = 256;

    enum Scan
    {
        Outside,
        Opening,
        Content,
        Closing,
    }

    /// <summary>Removes the colour tags from the text and appends a span per pair; inner spans come after outer ones.</summary>
    public static void ParseRich(ref string s, List<RichTextInfo> spans) => ParseRich(ref s, spans, null);

    /// <summary>As <see cref="ParseRich(ref string, List{RichTextInfo})"/>; <paramref name="sources"/>, when given,
    /// receives for each character left the index it had in the text passed in.</summary>
    internal static void ParseRich(ref string s, List<RichTextInfo> spans, List<int>? sources)
    {
        s ??= "";
        if (sources != null)
        {
            sources.Clear();
            for (var k = 0; k < s.Length; k++)
                sources.Add(k);
        }
        var cuts = 0;
        s = ParseFrom(s, spans, 0, ref cuts, sources);
    }

    static string ParseFrom(string s, List<RichTextInfo> spans, int level, ref int cuts, List<int>? sources)
    {
        var state = Scan.Outside;
        int depth = 0, s1 = 0, s2 = 0, s3 = 0;
        var nested = false;
        var i = 0;
        while (i < s.Length)
        {
            var c = s[i];
            switch (state)
            {
                case Scan.Outside when c == '<':
                    s1 = i;
                    state = Scan.Opening;
                    break;
                case Scan.Opening when c == '>':
                    s2 = i;
                    depth = 1;
                    state = Scan.Content;
                    break;
                case Scan.Content when c == '<':
                    if (i + 1 < s.Length && s[i + 1] == '/')
                    {
                        if (depth == 1)
                        {
                            s3 = i;
                            state = Scan.Closing;
                        }
                        depth--;
                    }
                    else
                    {
                        depth++;
                        nested = true;
                    }
                    break;
                case Scan.Closing when c == '>':
                    {
                        var s4 = i;
                        var color = DecodeColor(s, s1, s2, s3, s4);
                        var isColor = IsColorPair(s, s1, s2, s3, s4) && cuts < MaxRichPairs;
                        state = Scan.Outside;
                        if (!isColor)
                        {
                            i = s4 + 1;
                            // Re-reading a pair that stays would find it again: only a cut changes the text.
                            continue;
                        }
                        cuts++;
                        var inner = s3 - s2 - 1;
                        var cut = (s2 - s1 + 1) + (s4 - s3 + 1);
                        for (var k = 0; k < spans.Count; k++)
                        {
                            var sp = spans[k];
                            if (sp.start + sp.length >= s3)
                                spans[k] = sp with { length = Math.Max(0, sp.length - cut) };
                        }
                        spans.Add(new RichTextInfo { start = s1, length = inner, color = color });
                        s = string.Concat(s.AsSpan(0, s1), s.AsSpan(s2 + 1, inner), s.AsSpan(s4 + 1));
                        sources?.RemoveRange(s3, s4 - s3 + 1);
                        sources?.RemoveRange(s1, s2 - s1 + 1);
                        i = s1 + inner;
                        if (nested && level < MaxRichDepth)
                            s = ParseFrom(s, spans, level + 1, ref cuts, sources);
                        continue;
                    }
            }
            i++;
        }
        return s;
    }

    static bool IsColorPair(string s, int s1, int s2, int s3, int s4)
    {
        var open = s.AsSpan(s1 + 1, s2 - s1 - 1);
        var close = s.AsSpan(s3 + 2, Math.Max(0, s4 - s3 - 2));
        return open.Length > 6 && open.StartsWith("color") && close.SequenceEqual("color");
    }

    /// <summary>The colour of one tag pair (its opening tag from s1 to s2, its closing tag from s3 to s4); clear when it is no colour tag.</summary>
    public static Color DecodeColor(string s, int s1, int s2, int s3, int s4)
    {
        if (s == null || s1 < 0 || s2 <= s1 || s3 < s2 || s4 < s3 || s4 >= s.Length || !IsColorPair(s, s1, s2, s3, s4))
            return Color.Clear;
        var value = s.Substring(s1 + 7, s2 - s1 - 7).Replace("\"", "").Replace("'", "");
        switch (value)
        {
            case "green":
                return new Color(0, 1, 0, 1);
            case "yellow":
                return new Color(1, 0.92156863f, 0.015686275f, 1);
            case "red":
                return new Color(1, 0, 0, 1);
            case "cyan":
                return new Color(0, 1, 1, 1);
            case "black":
                return new Color(0, 0, 0, 1);
            case "magenta":
                return new Color(1, 0, 1, 1);
            case "blue":
                return new Color(0, 0, 1, 1);
            case "gray":
                return new Color(0.5f, 0.5f, 0.5f, 1);
            case "white":
                return new Color(1, 1, 1, 1);
        }
        if (value.Length < 2 || !long.TryParse(value.AsSpan(1), System.Globalization.NumberStyles.HexNumber,
            System.Globalization.CultureInfo.InvariantCulture, out var n))
            return new Color(0, 0, 0, 1);
        return new Color32((byte)(n >> 16), (byte)(n >> 8), (byte)n, 255);
    }
}
