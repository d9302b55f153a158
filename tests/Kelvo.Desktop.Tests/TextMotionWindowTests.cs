/*
 * Checks that NumberRolling passes through other values and ends on a picture identical to static
 * text. Two labels share font, size and alignment, one counting up from "0" and one holding
 * "4096", so the still one serves as the expected picture. The nested Frame steps and swaps the
 * game, then reads the screen, and Differences compares the two label areas pixel by pixel.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;
using Kelvo.Engine.Text.DistanceField;

using static Kelvo.Desktop.Tests.DistanceFieldWindowTests;

namespace Kelvo.Desktop.Tests;

/// <summary>A rolling count drawn in the real window: once it lands, it looks exactly like the number drawn still.</summary>
public sealed class TextMotionWindowTests
{
    [Fact]
    public void A_rolling_count_lands_on_the_pixels_of_its_end_value()
    {
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(SDFFont).Assembly);
        using var scene = new WindowScene(320, 120);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var font = Bundle<DistanceFieldFont>("font_latin", "font_latin_field");
        MeshTextUI Label(string name, float x, string content)
        {
            var rt = new SceneObject(name).AddComponent<RectTransform>();
            rt.SetParent(canvas.Transform, false);
            rt.AnchoredPosition = new Vector2(x, 0);
            rt.SizeDelta = new Vector2(140, 80);
            var label = rt.SceneObject.AddComponent<MeshTextUI>();
            (label.Font, label.FontSize, label.Alignment, label.Content) = (font, 48, TextAnchor.MiddleCenter, content);
            return label;
        }
        var counting = Label("Counting", -80, "0");
        Label("Still", 80, "4096");
        var rolling = counting.SceneObject.AddComponent<NumberRolling>();
        rolling.Text = counting;
        rolling.CountFPS = 10;
        rolling.Duration = 0.5f;

        scene.Game.Start();
        Texture2D Frame(int n)
        {
            for (var i = 0; i < n; i++)
            {
                scene.Game.Step(1f / 60f);
                scene.Window.Swap();
            }
            return scene.Renderer!.ReadScreen();
        }
        // The centre is (160, 60), so the labels' 140 by 80 boxes start at (10, 20) and (170, 20).
        // Index i runs row by row: i = 141 compares (11, 21) with (171, 21). The match is exact,
        // with no tolerance.
        static int Differences(Texture2D p) =>
            Enumerable.Range(0, 140 * 80).Count(i => p.GetPixel(10 + i % 140, 20 + i / 140) != p.GetPixel(170 + i % 140, 20 + i / 140));

        Assert.True(Differences(Frame(2)) > 50, "\"0\" and \"4096\" look alike before the count");
        rolling.UpdateText(4096);
        // Twelve steps are 0.2 s of the 0.5 s count; the 60 that follow add a full second, well
        // past its end.
        var midway = Frame(12);
        Assert.NotEqual("4096", counting.Content);
        Assert.True(Differences(midway) > 50, "the count is still under way");
        var landed = Frame(60);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "rolling-count-window.png"), landed.EncodeToPng());
        Assert.Equal("4096", counting.Content);
        Assert.Equal(0, Differences(landed));
        Assert.Empty(scene.Errors);
    }
}
