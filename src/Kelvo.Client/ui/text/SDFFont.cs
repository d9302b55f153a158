using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Ui.Text;

/// <summary>
/// A prebuilt distance-field font: one atlas and a glyph table. It tells a label whether it can draw a text, how
/// large the text is, and lays the text out into quads (four vertices per character) with its own line breaking,
/// alignment, gradient, colour tags and italic slant, encoding outline and shadow in the vertex stream.
/// </summary>
public sealed partial class SDFFont : DataAsset
{
    public Texture2D? texture;
    public float lineHeight;
    public int pointSize;
    public int atlasSize;
    public float baseline;
    public float ascender;
    public float descender;
    public float centerLine;
    public float underLine;
    public float underLineSize;
    public Vector3 sOffset;
    public SDFCharInfo[] charInfos = [];

    // The quad handed to the mesh builder; shared, as every layout runs on the main thread.
    static readonly UIVertex[] quad = new UIVertex[4];

    Dictionary<int, SDFCharInfo>? _charMap;

    /// <summary>The glyphs by code, built on first use. A code listed twice is an error: the first entry is kept.</summary>
    public Dictionary<int, SDFCharInfo> CharMap
    {
        get
        {
            if (_charMap != null)
                return _charMap;
            _charMap = new Dictionary<int, SDFCharInfo>(charInfos.Length);
            foreach (var c in charInfos)
            {
                if (c == null)
                    continue;
                if (!_charMap.TryAdd(c.id, c))
                    Log.Error($"SDFFont {Name} lists the character {c.id} twice; the first entry is kept", this);
            }
            return _charMap;
        }
    }

    static bool IsWhite(char c) => c is '\t' or '\n' or '\r' or ' ' or '\u3000';

    /// <summary>Whether every character of the text, but white space, has a baked glyph. Tags count as characters.</summary>
    public bool CheckCouldSDF(string? s)
    {
        if (s == null)
            return false;
        var map = CharMap;
        foreach (var c in s)
        {
            if (IsWhite(c))
                continue;
            if (!map.TryGetValue(c, out var info) || info.uv.X < 0 || info.uv.Y < 0)
                return false;
        }
        return true;
    }

    /// <summary>Width (of the last line's run, plus 5) and height of the text with the label's settings.</summary>
    public Vector2 GetPreferredSize(string? s, SDFGenerateInfo info)
    {
        var spans = new List<RichTextInfo>();
        var text = s ?? "";
        ParseRich(ref text, spans);
        if (pointSize <= 0)
            return Vector2.Zero;
        var a = info.fontSize / (float)pointSize;
        var map = CharMap;
        float lines = 1, x = 0, run = 0, width = 0;
        var lineStart = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '\n' or '\r')
            {
                lines++;
                x = run = 0;
                lineStart = i + 1;
                continue;
            }
            if (c is '\t' or ' ' or '\u3000')
            {
                var adv = WhiteAdvance(c, info.fontSize);
                x += adv;
                run += adv;
            }
            // White space the font does not list is measured by its advance alone.
            if (!map.TryGetValue(c, out var g))
                continue;
            var advance = Advance(text, i, g);
            var right = a * (g.vert.XMax + sOffset.X);
            // As the layout breaks: a glyph wider than the box alone on its line leaves no empty line before it.
            if (x + right > info.rect.Width && info.hWrap && i > lineStart)
            {
                lines++;
                x = 0;
                lineStart = i;
            }
            x += a * advance;
            width = run + a * g.vert.Width;
            run += a * advance;
        }
        return new Vector2(width + 5, lines * a * lineHeight * info.lineSpace - sOffset.Y);
    }

    /// <summary>Four vertices with every attribute zero and the colour clear.</summary>
    public static void AddEmpty(List<UIVertex> list)
    {
        for (var k = 0; k < 4; k++)
            list.Add(default);
    }

    static float WhiteAdvance(char c, int fontSize) => c switch
    {
        '\t' => 2 * fontSize,
        ' ' => fontSize / 2,
        '\u3000' => fontSize,
        _ => 0,
    };

    /// <summary>The advance of a glyph; a "1" before a non-digit takes the advance of "2", to keep numbers even.</summary>
    float Advance(string text, int i, SDFCharInfo g)
    {
        if (text[i] == '1' && i + 1 < text.Length && !char.IsAsciiDigit(text[i + 1]) && CharMap.TryGetValue('2', out var two))
            return two.advance;
        return g.advance;
    }

    protected override void OnLoaded() => _charMap = null;
}
