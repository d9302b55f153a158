/*
 * Draws TText labels in a real window scene and checks the pixels that come back. Each test builds
 * a camera with a black background and a canvas, puts a label under it, starts the game and reads
 * a picture, in which y grows upwards. Colours are matched by thresholds rather than exact values,
 * since edges are blended. The first test covers the ordinary path with its effects; the other two
 * cover the distance-field path, including a font that arrives late. Two of the pictures are also
 * saved as PNG files beside the test binaries, for looking at after a failure.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>The client's label through GL: a gradient glyph over its white outline, struck through in green.</summary>
public sealed class LabelWindowTests
{
    /// <summary>
    /// The tests scan pictures by these sizes, so they must match the window. The label's box is
    /// 200 wide; centred in 240 it starts at column 20, which leaves column 5 black.
    /// </summary>
    const int Width = 240;
    const int Height = 200;
    static readonly Color32 Black = new(0, 0, 0, 255);

    [Fact]
    public void A_label_draws_its_gradient_outline_and_strike_line()
    {
        using var scene = new WindowScene(Width, Height);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var rt = new SceneObject("Label").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(200, 160);
        var label = rt.SceneObject.AddComponent<TText>();
        // U+25A0 is a filled square, so the middle column crosses solid fill from edge to edge,
        // without gaps that would upset the row checks.
        label.text = "\u25A0";
        label.FontSize = 80;
        label.Alignment = TextAnchor.MiddleCenter;
        label.colorType = TTextColorType.Gradient;
        label.gradientTopColor = new Color(1, 0, 0);
        label.gradientBottomColor = new Color(0, 0, 1);
        label.isStrickLine = true;
        label.strickLineColor = Color.Green;
        label.isOutLine = true;
        label.outLineColor = Color.White;
        label.outLineDistance = new Vector2(3, 3);

        scene.Game.Start();
        var picture = scene.Picture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "label-window.png"), picture.EncodeToPng());

        // Down the middle column: outline, the glyph from blue up to red with a green bar 40 % below its top, outline.
        const int x = Width / 2;
        // Rows where the channels sum to more than 60, which leaves out the black background and
        // the faintest edge pixels.
        var lit = Enumerable.Range(0, Height).Where(y => picture.GetPixel(x, y) is var p && p.r + p.g + p.b > 60).ToList();
        Assert.NotEmpty(lit);
        int top = lit.Max(), bottom = lit.Min();
        // One row inside the outermost lit row, as that one may be a blend of outline and
        // background.
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(x, top - 1), "the outline above the glyph");
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(x, bottom + 1), "the outline below the glyph");
        // Low green rules out both the white outline and the strike line. Red and blue are summed
        // so that the middle of the gradient counts too: (128, 0, 128) gives 256, well over 150.
        var glyph = Enumerable.Range(bottom, top - bottom).Where(y => picture.GetPixel(x, y) is var p && p.g < 40 && p.r + p.b > 150).ToList();
        Assert.True(glyph.Count > 20, $"the glyph fills {glyph.Count} rows");
        var upper = picture.GetPixel(x, glyph.Max() - 2);
        var lower = picture.GetPixel(x, glyph.Min() + 2);
        Assert.True(upper.r > upper.b && lower.b > lower.r, $"red at the top {upper}, blue at the bottom {lower}");
        var green = Enumerable.Range(bottom, top - bottom).Where(y => picture.GetPixel(x, y) is var p && p.g > 100 && p.r < 80 && p.b < 80).ToList();
        Assert.NotEmpty(green);
        // The distance from the glyph's top to the bar's upper edge, as a share of the glyph's
        // height. With glyph rows 60 to 140 and the bar's top at 108 it is 32 / 80 = 0.4, inside
        // the accepted range.
        var down = (glyph.Max() - green.Max()) / (float)(glyph.Max() - glyph.Min());
        Assert.InRange(down, 0.3f, 0.5f);
        AssertNear(Black, picture.GetPixel(5, Height / 2), "nothing beside the label");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_label_in_a_distance_field_font_draws_through_its_own_shader_and_grays_out()
    {
        // Registered before the bundle is read, because the font asset in it is of a type from
        // this assembly.
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(SDFFont).Assembly);
        using var scene = new WindowScene(Width, Height);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var rt = new SceneObject("Label").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(200, 160);
        var label = rt.SceneObject.AddComponent<TText>();
        label.sdfFont = DistanceFieldWindowTests.Bundle<SDFFont>("font_latin", "font_latin");
        label.text = "I";
        label.FontSize = 120;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.Green;

        scene.Game.Start();
        // Takes a new picture on every call, so the second call shows the label after ChangeGray.
        Color32[] Frame()
        {
            return scene.Picture().GetPixels32();
        }
        Assert.True(label.DrawsSDF, "the label takes the distance-field path");
        var green = Frame().Count(p => p.g > 150 && p.r < 60 && p.b < 60);
        Assert.True(green > 200, $"the glyph shows in green over {green} pixels");
        label.ChangeGray(1);
        var pixels = Frame();
        Assert.Equal(0, pixels.Count(p => p.g > 150 && p.r < 60 && p.b < 60));
        // Gray means three channels within 8 of each other, and green above 60 keeps the black
        // background out: (150, 150, 150) counts, (0, 150, 0) does not.
        var gray = pixels.Count(p => p.g > 60 && Math.Abs(p.r - p.g) < 8 && Math.Abs(p.b - p.g) < 8);
        Assert.True(gray > 200, $"grayed, the glyph shows in its luminance over {gray} pixels");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_gray_label_given_its_distance_field_font_after_its_text_draws_as_one_that_had_it_from_the_start()
    {
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(SDFFont).Assembly);
        using var scene = new WindowScene(Width, Height);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var font = DistanceFieldWindowTests.Bundle<SDFFont>("font_latin", "font_latin");
        // Both labels get identical settings in the same order; only the moment the font is
        // assigned differs. Without fontFirst, the text and the gray are set while the label has
        // no distance-field font.
        TText Label(bool fontFirst)
        {
            var rt = new SceneObject("Label").AddComponent<RectTransform>();
            rt.SetParent(canvas.Transform, false);
            rt.SizeDelta = new Vector2(200, 160);
            var label = rt.SceneObject.AddComponent<TText>();
            if (fontFirst)
                label.sdfFont = font;
            label.text = "I";
            label.FontSize = 120;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Color.Green;
            label.ChangeGray(1);
            return label;
        }
        scene.Game.Start();
        var first = Label(fontFirst: true);
        var reference = scene.Picture();
        // Removed at once, or the reference label would still be drawn under the late one and hide
        // a difference.
        EngineObject.DestroyImmediate(first.SceneObject);

        var late = Label(fontFirst: false);
        // The picture is thrown away; drawing it makes the label go through a frame without the
        // font, which is the state the late assignment has to replace.
        scene.Picture();
        Assert.False(late.DrawsSDF);
        // A style or a script gives the font; the next rebuild draws it.
        late.sdfFont = font;
        // Going to 121 and back makes both assignments a real change of value, and the label ends
        // at the 120 of the reference.
        late.FontSize = 121;
        late.FontSize = 120;
        var picture = scene.Picture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "label-late-font.png"), picture.EncodeToPng());
        Assert.True(late.DrawsSDF);
        var worst = 0;
        var lit = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var a = reference.GetPixel(x, y);
                var b = picture.GetPixel(x, y);
                // Keeps the largest difference in any single channel over the whole picture. For
                // (150, 150, 150) against (149, 150, 152) that is 2, which still passes; 3 would
                // fail.
                worst = Math.Max(worst, Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))));
                if (a.g > 60)
                    lit++;
            }
        }
        // Without this, two black pictures would match perfectly and the comparison would prove
        // nothing.
        Assert.True(lit > 200, $"the glyph lights {lit} pixels");
        Assert.True(worst <= 2, $"the late font draws up to {worst} off in a channel from the label that had it first");
        Assert.Empty(scene.Errors);
    }
}
