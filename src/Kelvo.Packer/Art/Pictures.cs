/*
 * Loads a source picture as a bitmap and encodes bitmaps as PNG. Load chooses between drawing an
 * SVG and decoding an image; bad input on either path is reported to Problems and gives null, so
 * the caller can go on to the next picture.
 */
using Kelvo.Packer.Checks;
using SkiaSharp;
using Svg.Skia;

namespace Kelvo.Packer.Art;

/// <summary>Turns picture sources into bitmaps: SVG rendered at its own size, PNG and JPEG decoded.</summary>
public static class Pictures
{
    /// <summary>The picture as a bitmap, or null (reported) when it cannot be read.</summary>
    public static SKBitmap? Load(string path, string file, Problems problems)
    {
        try
        {
            return path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? RenderSvg(path, file, problems) : Decode(path, file, problems);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or System.Xml.XmlException)
        {
            problems.Add(file, 0, $"cannot read the picture: {e.Message}");
            return null;
        }
    }

    static SKBitmap? RenderSvg(string path, string file, Problems problems)
    {
        // Must come before svg.Load, so that a refused reference is never followed.
        if (SvgReferences.Outside(path) is { } reference)
        {
            problems.Add(file, 0, $"refers to {reference}, outside the picture; the packer reads only the sources and never the network, so embed it as data: or draw it in the SVG");
            return null;
        }
        using var svg = new SKSvg();
        var picture = svg.Load(path);
        if (picture == null)
        {
            problems.Add(file, 0, "not a valid SVG picture");
            return null;
        }
        var size = picture.CullRect;
        // Rounds up so that a fractional edge is kept: 10.2 becomes 11.
        var w = (int)Math.Ceiling(size.Width);
        var h = (int)Math.Ceiling(size.Height);
        // The upper limit holds the bitmap to 256 MiB at four bytes a pixel.
        if (w <= 0 || h <= 0 || w > 8192 || h > 8192)
        {
            problems.Add(file, 0, $"an SVG must give a size from 1 to 8192 pixels (width and height, or a viewBox); it gives {w}x{h}");
            return null;
        }
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // The bounds need not start at 0,0; a left edge of -5 shifts the drawing right by 5.
        canvas.Translate(-size.Left, -size.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }

    static SKBitmap? Decode(string path, string file, Problems problems)
    {
        var bitmap = SKBitmap.Decode(path);
        if (bitmap == null)
            problems.Add(file, 0, "not a PNG or JPEG picture");
        // The caller owns the bitmap and disposes it.
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Copies the bytes out before the native data is released.
        return data.ToArray();
    }
}
