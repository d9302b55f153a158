/*
 * Checks two desktop services against the real system: a generated QR code must decode from the
 * window's own pixels, and the clipboard bridge must agree with SDL's clipboard. Each test has its
 * own window scene.
 */
using System.Numerics;
using Kelvo.Client.Platform;
using Kelvo.Desktop.Platform;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using ZXing;
using ZXing.Common;

namespace Kelvo.Desktop.Tests;

/// <summary>The phone services where they meet the real window: a QR code on screen, and the system clipboard.</summary>
public sealed class PlatformWindowTests
{
    [Fact]
    public void A_qr_code_drawn_in_the_window_scans_back_from_the_screen()
    {
        using var scene = new WindowScene(240, 240);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // White leaves a light margin of 20 pixels around the 200 pixel code, which a QR reader
        // needs to tell the code from its surroundings.
        camera.BackgroundColor = Color.White;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var rt = new SceneObject("Invitation").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(200, 200);
        const string text = "https://kelvo.example/invite?guild=north&from=desktop-test-user&code=7F3A9C";
        var qr = QRCodeTool.CreateQRCode(text);
        // Point sampling keeps the modules' edges sharp when the texture is stretched to 200
        // pixels.
        qr.FilterMode = FilterMode.Point;
        rt.SceneObject.AddComponent<RawImage>().Texture = qr;
        scene.Game.Start();
        var picture = scene.Picture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "qr-window.png"), picture.EncodeToPng());
        var luminance = new byte[picture.Width * picture.Height];
        for (var y = 0; y < picture.Height; y++)
        {
            // Picture rows count from the bottom and the reader's from the top, so row 0 is taken
            // from row 239. Green alone serves as luminance, as black and white have equal
            // channels.
            for (var x = 0; x < picture.Width; x++)
                luminance[y * picture.Width + x] = picture.GetPixel(x, picture.Height - 1 - y).g;
        }
        var source = new RGBLuminanceSource(luminance, picture.Width, picture.Height, RGBLuminanceSource.BitmapFormat.Gray8);
        var result = new ZXing.QrCode.QRCodeReader().decode(new BinaryBitmap(new HybridBinarizer(source)));
        // The decoder returns null when it finds no code, which then fails here as a mismatch.
        Assert.Equal(text, result?.Text);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_bridge_copies_to_and_reads_from_the_system_clipboard()
    {
        using var scene = new WindowScene(64, 64, draw: false);
        Window.SdlClipboard.Attach();
        try
        {
            AndroidDevTools.Install(new DesktopAndroid(Path.GetTempPath(), new WebAddress(_ => { })));
            // Each direction is checked against SDL directly, so a copy and a read that were wrong
            // in the same way could not hide each other. The non-ASCII text also tests the
            // encoding.
            NativeExtension.TryCall("CopyTextToClipboard", ["邀请码 7F3A9C"]);
            Assert.Equal("邀请码 7F3A9C", SDL.SDL3.SDL_GetClipboardText());
            SDL.SDL3.SDL_SetClipboardText("from the system");
            Assert.Equal("from the system", NativeExtension.TryCall("GetTextFromClipboard", []));
        }
        finally
        {
            // Runs even when an assertion throws, so the clipboard hook does not outlive the test.
            Window.SdlClipboard.Detach();
        }
    }
}
