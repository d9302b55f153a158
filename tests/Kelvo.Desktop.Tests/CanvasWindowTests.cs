using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>An overlay canvas drawn through GL in the real window, read back and checked at chosen points.</summary>
public sealed class CanvasWindowTests
{
    const int Width = 200;
    const int Height = 300;

    [Fact]
    public void Draws_a_sliced_image_a_radial_fill_and_a_clipped_image_where_the_canvas_puts_them()
    {
        using var scene = new WindowScene(Width, Height);
        var game = scene.Game;
        var errors = scene.Errors;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();

        // A 16-pixel frame: 4 red pixels around a green middle. Sliced over 120 by 80, the red stays 4 wide.
        var frame = new Texture2D(16, 16) { FilterMode = FilterMode.Point };
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var border = x < 4 || x >= 12 || y < 4 || y >= 12;
                frame.SetPixel(x, y, border ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 255));
            }
        }
        frame.Apply();
        var sliced = Add<Image>(canvas, "Sliced", new Vector2(0, 70), new Vector2(120, 80));
        sliced.Sprite = new Sprite(frame, new RectF(0, 0, 16, 16), new Vector2(8, 8), new Vector4(4, 4, 4, 4));
        sliced.Type = ImageType.Sliced;

        // A quarter of a radial fill from the top, clockwise: the upper right quadrant only.
        var fill = Add<Image>(canvas, "Filled", new Vector2(-50, -70), new Vector2(80, 80));
        fill.Color = new Color(0, 0, 1);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0.25f;

        // A yellow square twice as wide as the mask it sits in: only the mask's 40 pixels show.
        var mask = new SceneObject("Mask").AddComponent<RectMask2D>();
        mask.RectTransform.SetParent(canvas.Transform, false);
        mask.RectTransform.AnchoredPosition = new Vector2(50, -70);
        mask.RectTransform.SizeDelta = new Vector2(40, 40);
        Add<Image>(canvas, "Clipped", Vector2.Zero, new Vector2(80, 80), mask.Transform).Color = new Color(1, 1, 0);

        game.Start();
        var picture = scene.Picture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "canvas-window.png"), picture.EncodeToPng());

        var red = new Color32(255, 0, 0, 255);
        var green = new Color32(0, 255, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        var yellow = new Color32(255, 255, 0, 255);
        var black = new Color32(0, 0, 0, 255);
        // The sliced image spans 40 to 160 across and 180 to 260 up.
        AssertNear(red, picture.GetPixel(41, 181), "the sliced image's lower left corner");
        AssertNear(red, picture.GetPixel(42, 220), "its left edge, stretched up");
        AssertNear(green, picture.GetPixel(46, 220), "just inside its 4-pixel border");
        AssertNear(green, picture.GetPixel(100, 220), "its stretched middle");
        AssertNear(red, picture.GetPixel(100, 258), "its top edge");
        AssertNear(black, picture.GetPixel(100, 263), "above it");
        // The fill's square spans 10 to 90 and 40 to 120, its centre at (50, 80).
        AssertNear(blue, picture.GetPixel(70, 100), "the filled quadrant");
        AssertNear(black, picture.GetPixel(30, 100), "the upper left, not yet filled");
        AssertNear(black, picture.GetPixel(70, 60), "the lower right, not yet filled");
        // The mask spans 130 to 170 and 60 to 100.
        AssertNear(yellow, picture.GetPixel(150, 80), "inside the mask");
        AssertNear(yellow, picture.GetPixel(132, 62), "just inside the mask's corner");
        AssertNear(black, picture.GetPixel(125, 80), "the clipped part left of the mask");
        AssertNear(black, picture.GetPixel(150, 105), "the clipped part above the mask");
        Assert.Empty(errors);
    }

    static T Add<T>(Engine.Canvas.Canvas canvas, string name, Vector2 at, Vector2 size, Transform? parent = null)
        where T : Graphic, new()
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent ?? canvas.Transform, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt.SceneObject.AddComponent<T>();
    }

}
