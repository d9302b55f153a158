using Kelvo.Engine.Core;

namespace Kelvo.Engine.Text;

/// <summary>A stretch of the text in one style, or one tag of markup that draws nothing.</summary>
public struct TextRun
{
    public int Start;
    public int Length;
    public bool Markup;
    public bool HasColor;
    public Color Color;

    /// <summary>The size of a size tag, in canvas units; 0 for the text's own size.</summary>
    public int Size;
    public GlyphStyle Style;
}

/// <summary>
/// Splits text into styled runs by its tags: b, i, color=VALUE and size=N, each closed by its own closing tag. Text
/// typed by other players comes through here, so every oddity draws as literal text rather than failing: an unknown
/// or unclosed-bracket tag, a closing tag that closes nothing, a value that does not parse. A closing tag also closes
/// the tags opened inside it (so crossed tags end together), an unclosed tag runs to the end, and nesting deeper
/// than <see cref="MaxDepth"/> is literal. The scan is linear: a tag is at most <see cref="MaxTagLength"/> long.
/// </summary>
public static class RichText
{
    public const int MaxDepth = 32;
    public const int MaxTagLength = 128;

    /// <summary>The largest size a size tag may ask for; larger values are taken as this.</summary>
    public const int MaxSize = 300;

    enum Kind : byte
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    struct Open
    {
        public Kind Kind;
        public TextRun Before;
    }

    [ThreadStatic]
    static Open[]? stack;

    public static void Parse(string text, bool rich, List<TextRun> runs)
    {
        runs.Clear();
        var state = new TextRun();
        if (!rich)
        {
            if (text.Length > 0)
                runs.Add(state with { Start = 0, Length = text.Length });
            return;
        }
        var opened = stack ??= new Open[MaxDepth];
        var depth = 0;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryTag(text, i, out var end, out var closing, out var kind, out var value))
            {
                i++;
                continue;
            }
            var next = state;
            var ok = false;
            if (closing)
            {
                for (var d = depth - 1; d >= 0; d--)
                {
                    if (opened[d].Kind != kind)
                        continue;
                    next = opened[d].Before;
                    depth = d;
                    ok = true;
                    break;
                }
            }
            else if (depth < MaxDepth && Apply(ref next, kind, value))
            {
                opened[depth++] = new Open { Kind = kind, Before = state };
                ok = true;
            }
            if (!ok)
            {
                i++;
                continue;
            }
            if (i > runStart)
                runs.Add(state with { Start = runStart, Length = i - runStart, Markup = false });
            runs.Add(state with { Start = i, Length = end - i, Markup = true });
            state = next;
            i = runStart = end;
        }
        if (text.Length > runStart)
            runs.Add(state with { Start = runStart, Length = text.Length - runStart, Markup = false });
    }

    /// <summary>Reads a known tag at i; end is the index after its ">".</summary>
    static bool TryTag(string s, int i, out int end, out bool closing, out Kind kind, out ReadOnlySpan<char> value)
    {
        end = 0;
        closing = false;
        kind = default;
        value = default;
        var limit = Math.Min(s.Length, i + MaxTagLength);
        var close = -1;
        for (var j = i + 1; j < limit; j++)
        {
            if (s[j] == '>')
            {
                close = j;
                break;
            }
            if (s[j] == '<')
                return false;
        }
        if (close < 0)
            return false;
        var body = s.AsSpan(i + 1, close - i - 1);
        end = close + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        if (closing && eq >= 0)
            return false;
        if (!closing && eq >= 0)
            value = body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            kind = Kind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
            kind = Kind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            kind = Kind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            kind = Kind.Size;
        else
            return false;
        // Bold and italic take no value; colour and size need one.
        return closing || (kind is Kind.Bold or Kind.Italic) == (eq < 0);
    }

    static bool TryColor(ReadOnlySpan<char> value, out Color c)
    {
        foreach (var (name, named) in Named)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                c = named;
                return true;
            }
        }
        return Color.TryParseHtml(value.ToString(), out c);
    }

    static readonly (string, Color)[] Named =
    [
        ("white", Color.White), ("black", Color.Black), ("red", Color.Red), ("green", Color.Green),
        ("blue", Color.Blue), ("yellow", new Color(1, 0.92156863f, 0.015686275f)), ("cyan", new Color(0, 1, 1)),
        ("magenta", new Color(1, 0, 1)), ("gray", Color.Gray), ("grey", Color.Gray), ("orange", new Color(1, 0.647f, 0)),
    ];

    static bool Apply(ref TextRun state, Kind kind, ReadOnlySpan<char> value)
    {
        switch (kind)
        {
            case Kind.Bold:
                state.Style |= GlyphStyle.Bold;
                return true;
            case Kind.Italic:
                state.Style |= GlyphStyle.Italic;
                return true;
            case Kind.Color:
                if (!TryColor(value, out var c))
                    return false;
                state.HasColor = true;
                state.Color = c;
                return true;
            default:
                if (!int.TryParse(value, out var size) || size <= 0)
                    return false;
                state.Size = Math.Min(size, MaxSize);
                return true;
        }
    }
}
