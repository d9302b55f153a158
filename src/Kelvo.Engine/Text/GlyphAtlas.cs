using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Text;

/// <summary>A glyph's place in an atlas (pixels, rows from the bottom) and how it sits against the pen.</summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int Left, int Top, float Advance);

/// <summary>
/// One texture that glyph bitmaps are packed into, shelf by shelf from the bottom. When it is full it doubles, keeping
/// every glyph at its pixel place; at its largest it is emptied and starts again. Either way the UVs of meshes built
/// from it are wrong, so <see cref="Changed"/> tells their owners to rebuild.
/// </summary>
public sealed class GlyphAtlas
{
    public const int StartSize = 256;
    public const int Padding = 1;

    readonly Dictionary<GlyphKey, AtlasGlyph> glyphs = [];
    readonly int maxSize;
    int shelfY;
    int shelfHeight;
    int penX;

    public GlyphAtlas(string name, int maxSize = 2048)
    {
        this.maxSize = Math.Max(StartSize, maxSize);
        Texture = new Texture2D(StartSize, StartSize, name) { FilterMode = FilterMode.Bilinear };
        var px = Texture.Pixels;
        px.Fill(new Color32(255, 255, 255, 0));
        Texture.Apply();
    }

    public Texture2D Texture { get; }

    /// <summary>Grows by one each time the atlas is emptied; a glyph looked up before is gone after.</summary>
    public int Generation { get; private set; }

    /// <summary>Raised after the atlas grew or was emptied: every UV taken from it before is stale.</summary>
    public event Action? Changed;

    /// <summary>Bumped with every change of any atlas, so a frame can tell whether meshes built earlier went stale.</summary>
    public static int Epoch { get; private set; }

    public int Count => glyphs.Count;

    public bool TryGet(in GlyphKey key, out AtlasGlyph glyph) => glyphs.TryGetValue(key, out glyph);

    /// <summary>
    /// Packs a coverage bitmap (top row first). False when it cannot fit even an empty atlas of the largest size; the
    /// atlas may have grown or been emptied on the way.
    /// </summary>
    public bool Add(in GlyphKey key, in GlyphImage image, ReadOnlySpan<byte> coverage, out AtlasGlyph glyph)
    {
        glyph = default;
        var w = image.Width + Padding;
        var h = image.Height + Padding;
        if (w > maxSize || h > maxSize)
            return false;
        while (!HasRoom(w, h))
        {
            if (Texture.Width < maxSize)
                Grow();
            else if (glyphs.Count > 0)
                Empty();
            else
                return false;
        }
        Place(key, image, coverage, out glyph);
        return true;
    }

    /// <summary>Whether the glyph fits at the pen, moving the pen to a new shelf when the current one is full.</summary>
    bool HasRoom(int w, int h)
    {
        if (penX + w > Texture.Width)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            penX = 0;
        }
        return shelfY + h <= Texture.Height && w <= Texture.Width;
    }

    void Place(in GlyphKey key, in GlyphImage image, ReadOnlySpan<byte> coverage, out AtlasGlyph glyph)
    {
        var x = penX;
        var y = shelfY;
        penX += image.Width + Padding;
        shelfHeight = Math.Max(shelfHeight, image.Height + Padding);
        var pixels = Texture.Pixels;
        var width = Texture.Width;
        for (var row = 0; row < image.Height; row++)
        {
            // Coverage comes top row first; the texture's rows go up, so the glyph's top row is its highest.
            var src = coverage.Slice(row * image.Width, image.Width);
            var dst = (y + image.Height - 1 - row) * width + x;
            for (var col = 0; col < image.Width; col++)
                pixels[dst + col] = new Color32(255, 255, 255, src[col]);
        }
        Texture.Apply();
        glyph = new AtlasGlyph(x, y, image.Width, image.Height, image.Left, image.Top, image.Advance);
        glyphs[key] = glyph;
    }

    void Grow()
    {
        var old = Texture.GetPixels32();
        var oldWidth = Texture.Width;
        var oldHeight = Texture.Height;
        Texture.Resize(oldWidth * 2, oldHeight * 2);
        var pixels = Texture.Pixels;
        pixels.Fill(new Color32(255, 255, 255, 0));
        for (var y = 0; y < oldHeight; y++)
            old.AsSpan(y * oldWidth, oldWidth).CopyTo(pixels.Slice(y * Texture.Width, oldWidth));
        Texture.Apply();
        Raise();
    }

    void Empty()
    {
        glyphs.Clear();
        shelfY = shelfHeight = penX = 0;
        Texture.Pixels.Fill(new Color32(255, 255, 255, 0));
        Texture.Apply();
        Generation++;
        Raise();
    }

    void Raise()
    {
        Epoch++;
        Changed?.Invoke();
    }
}

/// <summary>A rasterised glyph: which face, which glyph, at which pixel size and synthetic style.</summary>
public readonly record struct GlyphKey(int Face, int Glyph, int Size, GlyphStyle Style);
