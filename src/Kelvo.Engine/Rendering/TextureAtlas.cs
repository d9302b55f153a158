using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>Packs textures into one, so that meshes that used them apart can share one material.</summary>
public static class TextureAtlas
{
    /// <summary>
    /// Resizes <paramref name="atlas"/> to the smallest power-of-two square up to <paramref name="maxSize"/> that holds
    /// every texture with <paramref name="padding"/> pixels between, copies them in, applies it and returns each
    /// texture's place in UV units (0 to 1), in the order given. When even the largest size is too small, every
    /// texture is halved until they fit. Dead textures get an empty rectangle.
    /// </summary>
    public static RectF[] Pack(Texture2D atlas, IReadOnlyList<Texture2D?> textures, int padding = 2, int maxSize = 2048)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        padding = Math.Max(0, padding);
        maxSize = Math.Clamp(maxSize, 1, 8192);
        for (var shrink = 1; ; shrink *= 2)
        {
            // Halving ends at single pixels; past that only a larger atlas would do.
            if (shrink > 16384)
                throw new ArgumentException($"{textures.Count} textures do not fit an atlas of {maxSize} pixels", nameof(textures));
            for (var size = Math.Min(32, maxSize); ; size = Math.Min(size * 2, maxSize))
            {
                if (Place(textures, padding, size, shrink) is { } places)
                    return Write(atlas, textures, places, size, shrink);
                if (size == maxSize)
                    break;
            }
        }
    }

    // Shelves: the tallest first, left to right, a new row when one is full.
    static (int X, int Y, int W, int H)[]? Place(IReadOnlyList<Texture2D?> textures, int padding, int size, int shrink)
    {
        var order = Enumerable.Range(0, textures.Count)
            .OrderByDescending(i => textures[i] is { IsAlive: true } t ? t.Height : 0).ToArray();
        var places = new (int, int, int, int)[textures.Count];
        int x = 0, y = 0, row = 0;
        foreach (var i in order)
        {
            if (textures[i] is not { IsAlive: true } t)
                continue;
            var w = Math.Max(1, t.Width / shrink);
            var h = Math.Max(1, t.Height / shrink);
            if (w > size || h > size)
                return null;
            if (x + w > size)
            {
                x = 0;
                y += row + padding;
                row = 0;
            }
            if (y + h > size)
                return null;
            places[i] = (x, y, w, h);
            x += w + padding;
            row = Math.Max(row, h);
        }
        return places;
    }

    static RectF[] Write(Texture2D atlas, IReadOnlyList<Texture2D?> textures, (int X, int Y, int W, int H)[] places,
        int size, int shrink)
    {
        atlas.Resize(size, size);
        atlas.Pixels.Clear();
        var rects = new RectF[textures.Count];
        for (var i = 0; i < textures.Count; i++)
        {
            if (textures[i] is not { IsAlive: true } t)
                continue;
            var (px, py, w, h) = places[i];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                    atlas.SetPixel(px + x, py + y, t.GetPixel(Math.Min(t.Width - 1, x * shrink), Math.Min(t.Height - 1, y * shrink)));
            }
            rects[i] = new RectF((float)px / size, (float)py / size, (float)w / size, (float)h / size);
        }
        atlas.Apply();
        return rects;
    }
}
