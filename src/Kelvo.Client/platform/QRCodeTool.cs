using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;
using ZXing;
using ZXing.Common;
using ZXing.QrCode;
using ZXing.QrCode.Internal;

namespace Kelvo.Client.Platform;

/// <summary>Textures that show a QR code, alone or painted into a copy of a picture, and PNG files of textures.</summary>
[Lua]
public static class QRCodeTool
{
    const int EncodedSize = 256;
    const int ResultSize = 200;

    /// <summary>The last code made by the one-argument <see cref="CreateQRCode(string)"/>, at 256 pixels.</summary>
    [LuaHidden]
    public static Texture2D? tex_Encoded;

    /// <summary>The last 200-pixel code made by it.</summary>
    [LuaHidden]
    public static Texture2D? tex_Result;

    static QRCodeTool() => Game.ProcessReset += () => tex_Encoded = tex_Result = null;

    static readonly Color32 Black = new(0, 0, 0, 255);
    static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// A 200 x 200 texture showing the whole code of the text, upright. The code is drawn at that size rather than
    /// cut from a larger one, so no module of a long text falls outside the picture.
    /// </summary>
    public static Texture2D CreateQRCode(string text)
    {
        tex_Encoded = new Texture2D(EncodedSize, EncodedSize, "qr_encoded");
        tex_Result = new Texture2D(ResultSize, ResultSize, "qr_result");
        if (!string.IsNullOrEmpty(text))
        {
            PaintUpright(tex_Encoded, Encode(text, EncodedSize, EncodedSize, null));
            PaintUpright(tex_Result, Encode(text, ResultSize, ResultSize, null));
        }
        tex_Encoded.Apply();
        tex_Result.Apply();
        return tex_Result;
    }

    /// <summary>
    /// A texture of the code at the requested size (width and height equal), turned a quarter: pixel (c, r) shows
    /// module (r, c), as the scripts' pictures have always expected.
    /// </summary>
    public static Texture2D CreateQRCode(string text, int width, int height)
    {
        if (width != height)
            throw new ArgumentException($"a QR code is square: {width} x {height}");
        var matrix = Encode(text, width, height, Hints());
        var tex = new Texture2D(matrix.Width, matrix.Height, "qr");
        for (var r = 0; r < matrix.Height; r++)
        {
            for (var c = 0; c < matrix.Width; c++)
                tex.SetPixel(c, r, matrix[r, c] ? Black : White);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A copy of org with the code of qr painted into the rectangle at (x, y) of size w x h.</summary>
    public static Texture2D CreateTex(string qr, Texture2D org, int x, int y, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(org);
        var tex = new Texture2D(org.Width, org.Height, org.Name + "_qr");
        tex.SetPixels32(org.Pixels);
        var matrix = Encode(qr, w, h, Hints());
        for (var i = 0; i < h && i < matrix.Height; i++)
        {
            for (var j = 0; j < w && j < matrix.Width; j++)
                tex.SetPixel(x + j, y + i, matrix[j, i] ? Black : White);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Writes the texture as a PNG file.</summary>
    public static void SaveToPath(Texture2D tex, string path)
    {
        ArgumentNullException.ThrowIfNull(tex);
        ArgumentException.ThrowIfNullOrEmpty(path);
        AtomicFile.WriteAllBytes(path, tex.EncodeToPng());
    }

    static BitMatrix Encode(string text, int width, int height, Dictionary<EncodeHintType, object>? hints)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a QR code needs a size, not {width} x {height}");
        // Texts beyond Latin-1 need UTF-8 to read back as they were written.
        hints ??= new() { [EncodeHintType.CHARACTER_SET] = "UTF-8" };
        return new QRCodeWriter().encode(text ?? "", BarcodeFormat.QR_CODE, width, height, hints);
    }

    static Dictionary<EncodeHintType, object> Hints() => new()
    {
        [EncodeHintType.CHARACTER_SET] = "UTF-8",
        [EncodeHintType.MARGIN] = 1,
        [EncodeHintType.ERROR_CORRECTION] = ErrorCorrectionLevel.M,
    };

    // Texture rows count from the bottom, the matrix's from the top.
    static void PaintUpright(Texture2D tex, BitMatrix matrix)
    {
        var n = Math.Min(tex.Width, matrix.Width);
        var m = Math.Min(tex.Height, matrix.Height);
        for (var y = 0; y < m; y++)
        {
            for (var x = 0; x < n; x++)
                tex.SetPixel(x, tex.Height - 1 - y, matrix[x, y] ? Black : White);
        }
    }
}
