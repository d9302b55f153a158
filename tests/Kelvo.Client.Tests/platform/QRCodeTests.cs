/*
 * Makes QR codes with QRCodeTool and checks them by decoding the pixels with ZXing, so a test
 * depends on what a scanner would read and not on an exact pattern. Scan is the common step: it
 * flattens a texture into a grey image and gives the text or null. SampleServicesScriptTests uses
 * it too, for the code in its invitation.
 */
using Kelvo.Client.Platform;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Testing;
using ZXing;
using ZXing.Common;

namespace Kelvo.Client.Tests.Platform;

public sealed class QRCodeTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    // Reads the texture as it shows: texture rows count from the bottom.
    internal static string? Scan(Texture2D tex, bool turned = false)
    {
        var luminance = new byte[tex.Width * tex.Height];
        for (var y = 0; y < tex.Height; y++)
        {
            for (var x = 0; x < tex.Width; x++)
            {
                // Row y from the top is texture row Height - 1 - y, so y = 0 of a 200 pixel code
                // reads row 199. The turned branch also swaps the axes, with x as the row, which
                // stays in range only for a square texture.
                var p = turned ? tex.GetPixel(tex.Height - 1 - y, x) : tex.GetPixel(x, tex.Height - 1 - y);
                // Red alone serves as the brightness, which is exact for black and white.
                luminance[y * tex.Width + x] = p.r;
            }
        }
        var source = new RGBLuminanceSource(luminance, tex.Width, tex.Height, RGBLuminanceSource.BitmapFormat.Gray8);
        var reader = new ZXing.QrCode.QRCodeReader();
        var hints = new Dictionary<DecodeHintType, object> { [DecodeHintType.CHARACTER_SET] = "UTF-8" };
        try
        {
            // A failed read ends as null whether the reader throws or returns nothing, so a caller
            // can try the other orientation with ??.
            return reader.decode(new BinaryBitmap(new HybridBinarizer(source)), hints)?.Text;
        }
        catch (ReaderException)
        {
            return null;
        }
    }

    /// <summary>
    /// The second and third texts are 200 characters long: 120 + 1 + 79, and the character codes 33
    /// to 122 in a cycle. The last text survives only if writer and reader agree on UTF-8.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "https://kelvo.example/invite?code=7",
        new string('A', 120) + "-" + new string('z', 79),
        string.Concat(Enumerable.Range(0, 200).Select(i => (char)('!' + i % 90))),
        "邀请你加入我的联盟：一起攻城吧！",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_200_pixel_code_holds_the_whole_code_and_scans_back_to_its_text(string text)
    {
        var tex = QRCodeTool.CreateQRCode(text);
        Assert.Equal((200, 200), (tex.Width, tex.Height));
        Assert.Same(tex, QRCodeTool.tex_Result);
        Assert.Equal((256, 256), (QRCodeTool.tex_Encoded!.Width, QRCodeTool.tex_Encoded.Height));
        Assert.Equal(text, Scan(tex));
    }

    [Fact]
    public void An_empty_text_gives_an_unpainted_texture()
    {
        var tex = QRCodeTool.CreateQRCode("");
        Assert.All(tex.GetPixels32(), p => Assert.Equal(0, p.a));
    }

    [Fact]
    public void The_sized_code_is_turned_a_quarter_and_must_be_square()
    {
        var tex = QRCodeTool.CreateQRCode("turned", 120, 120);
        Assert.Equal((120, 120), (tex.Width, tex.Height));
        Assert.Equal("turned", Scan(tex, turned: true));
        Assert.Throws<ArgumentException>(() => QRCodeTool.CreateQRCode("x", 100, 80));
    }

    [Fact]
    public void A_code_painted_into_a_picture_leaves_the_original_and_the_rest_of_the_copy_alone()
    {
        var org = new Texture2D(300, 300);
        org.Pixels.Fill(new Color32(10, 200, 30, 255));
        var tex = QRCodeTool.CreateTex("painted", org, 50, 60, 150, 150);
        Assert.All(org.GetPixels32(), p => Assert.Equal(new Color32(10, 200, 30, 255), p));
        Assert.Equal(new Color32(10, 200, 30, 255), tex.GetPixel(10, 10));
        Assert.Equal(new Color32(10, 200, 30, 255), tex.GetPixel(250, 250));
        Assert.Equal(new Color32(255, 255, 255, 255), tex.GetPixel(50, 60)); // the margin
        // Takes out the painted square, x from 50 to 199 and y from 60 to 209. The points (10, 10)
        // and (250, 250) checked above lie outside it.
        var cut = new Texture2D(150, 150);
        for (var y = 0; y < 150; y++)
        {
            for (var x = 0; x < 150; x++)
                cut.SetPixel(x, y, tex.GetPixel(50 + x, 60 + y));
        }
        // Either orientation passes: this test asks only that the painted code can be read.
        Assert.NotNull(Scan(cut) ?? Scan(cut, turned: true));
    }

    [Fact]
    public void A_saved_texture_is_a_png_that_loads_back()
    {
        var path = Path.Combine(game.DataPath, "qr.png");
        Directory.CreateDirectory(game.DataPath);
        QRCodeTool.SaveToPath(QRCodeTool.CreateQRCode("saved"), path);
        // LoadImage has to replace the 1 by 1 size, because Scan walks the texture's own Width and
        // Height.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(File.ReadAllBytes(path)));
        Assert.Equal("saved", Scan(back));
    }
}
