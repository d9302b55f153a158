/*
 * Holds a CPU-side grid of RGBA pixels in one array, indexed y * Width + x with y = 0 at the
 * bottom, and converts it from and to encoded images through SkiaSharp. Width, Height and the
 * array change together, so the array's length stays Width * Height. Writing pixels leaves Version
 * alone, so a run of writes ends with one Apply, while Resize and LoadImage raise it themselves.
 */
using Kelvo.Engine.Core;
using SkiaSharp;

namespace Kelvo.Engine.Rendering;

/// <summary>A texture whose pixels live in memory, rows from the bottom up, RGBA with straight alpha.</summary>
public sealed class Texture2D : Texture
{
    /// <summary>
    /// Resize and LoadImage put a new array here, so a span taken from Pixels before them still
    /// points at the old one and writes to it no longer reach the texture.
    /// </summary>
    Color32[] pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a size, not {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
        // Version stays 0, so these zeroed pixels are not uploaded until Apply.
        pixels = new Color32[width * height];
    }

    /// <summary>The pixel store itself; call <see cref="Apply"/> after writing it.</summary>
    public Span<Color32> Pixels => pixels;

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length)
            throw new ArgumentException($"expected {pixels.Length} pixels, got {source.Length}");
        source.CopyTo(pixels);
    }

    /// <summary>
    /// Coordinates outside clamp to the nearest edge: on a 4x4 texture, (-1, 5) reads x 0, y 3,
    /// which is index 12.
    /// </summary>
    public Color32 GetPixel(int x, int y) =>
        pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        // The cast turns a negative into a huge number, so one comparison rejects both ends.
        // Without the x test, x = Width would land on the first pixel of the next row.
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            pixels[y * Width + x] = c;
    }

    /// <summary>Marks the pixels changed, to be uploaded before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Old pixels are dropped, not scaled or copied, even when the size stays the same.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a size, not {width}x{height}");
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Replaces size and pixels with a decoded PNG or JPEG. False, with nothing changed, for other bytes.</summary>
    public bool LoadImage(ReadOnlySpan<byte> encoded)
    {
        using var bitmap = Decode(encoded);
        if (bitmap == null)
            return false;
        Width = bitmap.Width;
        Height = bitmap.Height;
        pixels = new Color32[Width * Height];
        var src = bitmap.GetPixelSpan();
        // With Height 3, y = 0 takes image row 2 and y = 2 takes row 0. Offsets use RowBytes
        // because a bitmap's rows may be longer than Width * 4.
        for (var y = 0; y < Height; y++)
        {
            // Images are stored top row first; textures bottom row first.
            var row = src.Slice((Height - 1 - y) * bitmap.RowBytes, Width * 4);
            for (var x = 0; x < Width; x++)
                pixels[y * Width + x] = new Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
        }
        Version++;
        return true;
    }

    static SKBitmap? Decode(ReadOnlySpan<byte> encoded)
    {
        if (encoded.Length == 0)
            return null;
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data);
        if (codec == null)
            return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        // A truncated image counts as decoded, with whatever rows the codec could produce; any
        // other failure frees the bitmap, which otherwise passes to the caller to dispose.
        if (result is SKCodecResult.Success or SKCodecResult.IncompleteInput)
            return bitmap;
        bitmap.Dispose();
        return null;
    }

    /// <summary>Encodes the pixels as PNG.</summary>
    public byte[] EncodeToPng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var dst = bitmap.GetPixelSpan();
        unsafe
        {
            // Writes go straight into the bitmap's own memory; dst supplies only the length.
            var span = new Span<byte>((void*)bitmap.GetPixels(), dst.Length);
            for (var y = 0; y < Height; y++)
            {
                var row = span.Slice((Height - 1 - y) * bitmap.RowBytes, Width * 4);
                for (var x = 0; x < Width; x++)
                {
                    var p = pixels[y * Width + x];
                    row[x * 4] = p.r;
                    row[x * 4 + 1] = p.g;
                    row[x * 4 + 2] = p.b;
                    row[x * 4 + 3] = p.a;
                }
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
