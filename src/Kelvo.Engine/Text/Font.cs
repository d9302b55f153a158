using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text.Skia;

namespace Kelvo.Engine.Text;

/// <summary>
/// A dynamic font: its own faces, then the system's pick for characters they lack, rasterised on demand at the pixel
/// size shown into one glyph atlas. A character that no installed font has draws the first face's missing-glyph box.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>Glyphs larger than this are rasterised at this size and drawn scaled: hostile size tags stay cheap.</summary>
    public const int MaxRasterSize = 256;

    /// <summary>The family tried first when a font names none that is installed.</summary>
    public const string DefaultFamily = "DejaVu Sans";

    static readonly IFontSource source = new SkiaFontSource();
    static Font? fallbackFont;

    readonly List<IFontFace> faces = [];
    readonly Dictionary<int, (int Face, int Glyph)> resolved = [];
    readonly Dictionary<GlyphKey, GlyphImage> measured = [];
    readonly FaceMetrics unitMetrics;
    byte[] scratch = new byte[64 * 64];

    static Font() => Game.ProcessReset += () => fallbackFont = null;

    Font(string name, IReadOnlyList<IFontFace> own, int fontSize)
    {
        Name = name;
        FontSize = fontSize;
        faces.AddRange(own);
        FontNames = [.. own.Select(f => f.FamilyName)];
        var m = faces[0].Metrics(100);
        unitMetrics = new FaceMetrics(m.Ascent / 100, m.Descent / 100, m.LineGap / 100);
        Atlas = new GlyphAtlas("Font Texture " + name);
        Atlas.Changed += () => TextureRebuilt?.Invoke(this);
    }

    /// <summary>The families this font draws with, before the system's fallback.</summary>
    public string[] FontNames { get; }

    /// <summary>The size it was made for; a text chooses its own.</summary>
    public int FontSize { get; }

    public GlyphAtlas Atlas { get; }

    public Texture2D MaterialTexture => Atlas.Texture;

    /// <summary>Raised when the atlas grew or was emptied; every text drawn with this font must rebuild.</summary>
    public event Action<Font>? TextureRebuilt;

    /// <summary>A font of the first installed families named, else the default family; null when none is installed.</summary>
    public static Font? CreateDynamicFontFromOSFont(string[] fontNames, int size)
    {
        var own = new List<IFontFace>();
        foreach (var n in fontNames)
        {
            if (!string.IsNullOrWhiteSpace(n) && source.OpenFamily(n) is { } f && !own.Contains(f))
                own.Add(f);
        }
        if (own.Count == 0 && source.OpenFamily(DefaultFamily) is { } d)
            own.Add(d);
        if (own.Count == 0 && source.ForCharacter('A') is { } any)
            own.Add(any);
        return own.Count == 0 ? null : new Font(string.Join(", ", fontNames), own, size > 0 ? size : 14);
    }

    public static Font? CreateDynamicFontFromOSFont(string fontName, int size) => CreateDynamicFontFromOSFont([fontName], size);

    /// <summary>A font from the bytes of a font file; null when they are no font.</summary>
    public static Font? FromFile(string name, byte[] fontFile, int size = 14)
    {
        var face = source.Open(fontFile);
        return face == null ? null : new Font(name, [face], size);
    }

    /// <summary>An installed family's face, for tools that rasterise glyphs themselves; null when it is not installed.</summary>
    public static IFontFace? OpenFamily(string family) => source.OpenFamily(family);

    /// <summary>The font that texts with none of their own draw with.</summary>
    public static Font? Fallback => fallbackFont is { IsAlive: true } f ? f : fallbackFont = CreateDynamicFontFromOSFont(DefaultFamily, 14);

    /// <summary>Vertical metrics at a pixel size, from the first face.</summary>
    public FaceMetrics Metrics(float size) =>
        new(unitMetrics.Ascent * size, unitMetrics.Descent * size, unitMetrics.LineGap * size);

    /// <summary>Whether this font, with the system's fallback, has a real glyph for the character.</summary>
    public bool HasCharacter(int codePoint) => Resolve(codePoint).Glyph != 0;

    (int Face, int Glyph) Resolve(int codePoint)
    {
        if (resolved.TryGetValue(codePoint, out var r))
            return r;
        r = (0, 0);
        var found = false;
        for (var i = 0; i < faces.Count && !found; i++)
        {
            var g = faces[i].GlyphIndex(codePoint);
            if (g != 0)
            {
                r = (i, g);
                found = true;
            }
        }
        if (!found && source.ForCharacter(codePoint) is { } extra)
        {
            var g = extra.GlyphIndex(codePoint);
            if (g != 0)
            {
                var index = faces.IndexOf(extra);
                if (index < 0)
                {
                    faces.Add(extra);
                    index = faces.Count - 1;
                }
                r = (index, g);
            }
        }
        resolved[codePoint] = r;
        return r;
    }

    /// <summary>How far the pen moves for a character at a pixel size, without rasterising it.</summary>
    public float GetAdvance(int codePoint, int size, GlyphStyle style)
    {
        var key = Key(codePoint, size, style, out var scale);
        return Measure(key).Advance * scale;
    }

    /// <summary>
    /// The glyph of a character at a pixel size, packed in the atlas; false for one that draws nothing (white space,
    /// or too large to pack), whose advance is still given. Scale is how much larger than rasterised it is drawn.
    /// </summary>
    public bool GetGlyph(int codePoint, int size, GlyphStyle style, out AtlasGlyph glyph, out float scale)
    {
        var key = Key(codePoint, size, style, out scale);
        if (Atlas.TryGet(key, out glyph))
            return true;
        var image = Measure(key);
        glyph = new AtlasGlyph(0, 0, 0, 0, image.Left, image.Top, image.Advance);
        if (image.Width <= 0 || image.Height <= 0)
            return false;
        var need = image.Width * image.Height;
        if (scratch.Length < need)
            scratch = new byte[need];
        var coverage = scratch.AsSpan(0, need);
        faces[key.Face].Render(key.Glyph, key.Size, style, coverage, image);
        return Atlas.Add(key, image, coverage, out glyph);
    }

    GlyphKey Key(int codePoint, int size, GlyphStyle style, out float scale)
    {
        size = Math.Max(1, size);
        var raster = Math.Min(size, MaxRasterSize);
        scale = size / (float)raster;
        var (face, glyph) = Resolve(codePoint);
        return new GlyphKey(face, glyph, raster, style);
    }

    GlyphImage Measure(in GlyphKey key)
    {
        if (!measured.TryGetValue(key, out var image))
        {
            image = faces[key.Face].Measure(key.Glyph, key.Size, key.Style);
            measured[key] = image;
        }
        return image;
    }

    protected override void OnDestroyed()
    {
        EngineObject.DestroyImmediate(Atlas.Texture);
        base.OnDestroyed();
    }
}
