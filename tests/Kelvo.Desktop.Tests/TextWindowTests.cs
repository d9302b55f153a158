/*
 * Checks that canvas text, its Outline and its Shadow reach the screen in the right places and
 * colours. Add builds each text object under the canvas, Draw starts the game and takes the
 * settled picture, and Extent finds where the green glyph really lies. The later pixel checks are
 * offsets from those measured edges, so they do not depend on the font's exact glyph size. All
 * objects must exist before Draw, which starts the game.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;
using TextGraphic = Kelvo.Engine.Canvas.Text;

namespace Kelvo.Desktop.Tests;

/// <summary>Dynamic text with an outline and a shadow, drawn through GL in the real window and read back.</summary>
public sealed class TextWindowTests
{
    const int Width = 320;
    const int Height = 240;

    [Fact]
    public void Text_draws_its_glyphs_over_an_outline_over_a_shadow()
    {
        using var scene = new WindowScene(Width, Height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();

        // A solid square glyph, green, with a red outline 3 units out and a blue shadow 10 units down and right.
        var square = Add(canvas, "Square", new Vector2(-80, 40), new Vector2(120, 100));
        square.Content = "\u25A0";
        square.FontSize = 64;
        square.Alignment = Engine.Text.TextAnchor.MiddleCenter;
        square.Color = Color.Green;
        var outline = square.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Red;
        outline.EffectDistance = new Vector2(3, 3);
        var shadow = square.SceneObject.AddComponent<Shadow>();
        shadow.EffectColor = Color.Blue;
        shadow.EffectDistance = new Vector2(10, -10);

        var latin = Add(canvas, "Latin", new Vector2(60, 60), new Vector2(180, 60));
        // No pixel of this text is checked; it exercises the markup with an outline, shows in the
        // saved picture, and would reveal a logged failure through the error list.
        latin.Content = "Kelvo <color=#ffcc00>gold</color> <b>bold</b> <i>slant</i>";
        latin.FontSize = 18;
        latin.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.6f, 0, 0.6f);
        var chinese = Add(canvas, "Chinese", new Vector2(60, -50), new Vector2(180, 100));
        chinese.Content = "文字的描边与阴影，中文换行测试。";
        chinese.FontSize = 22;
        var chineseShadow = chinese.SceneObject.AddComponent<Shadow>();
        chineseShadow.EffectDistance = new Vector2(2, -2);
        chineseShadow.EffectColor = new Color(0.2f, 0.5f, 1f);

        var picture = Draw(scene);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "text-window.png"), picture.EncodeToPng());

        // The square's box spans 20 to 140 across and 110 to 210 up; find the green along its middle row.
        var row = 160;
        // Row 160 is the middle of the box: 120 for the window's centre plus 40. The search runs
        // 20 pixels past the box's right side.
        var (left, right) = Extent(picture, row, 20, 160, new Color32(0, 255, 0, 255));
        Assert.True(right - left > 20, $"the glyph is drawn solid across {left}..{right}");
        AssertNear(new Color32(0, 255, 0, 255), picture.GetPixel((left + right) / 2, row), "the glyph's middle");
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel(right + 2, row), "the outline beside it");
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel(left - 2, row), "the outline on its other side");
        // Eight pixels out is past the 3 unit outline but within the 10 unit shadow; four rows
        // down stays beside the glyph.
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(right + 8, row - 4), "the shadow below and right");
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel(left - 8, row), "nothing left of the outline");
        // The Chinese text wraps onto a second row within its 180 units.
        Assert.True(chinese.CachedTextGenerator.LineCount >= 2);
        Assert.All(chinese.CachedTextGenerator.Characters, c => Assert.True(c.Vertex >= 0, "every Chinese character draws"));
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Gives the first and last x in the half-open range whose summed channel difference from the
    /// wanted colour is at most 24. Gaps between them go unnoticed. With no match both are -1, so
    /// the caller's width is 0 and its check for more than 20 fails.
    /// </summary>
    static (int Left, int Right) Extent(Texture2D picture, int y, int from, int to, Color32 want)
    {
        int left = -1, right = -1;
        for (var x = from; x < to; x++)
        {
            var p = picture.GetPixel(x, y);
            if (Math.Abs(p.r - want.r) + Math.Abs(p.g - want.g) + Math.Abs(p.b - want.b) > 24)
                continue;
            if (left < 0)
                left = x;
            right = x;
        }
        return (left, right);
    }

    static Texture2D Draw(WindowScene scene)
    {
        scene.Game.Start();
        return scene.Picture();
    }

    static TextGraphic Add(Engine.Canvas.Canvas canvas, string name, Vector2 at, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt.SceneObject.AddComponent<TextGraphic>();
    }
}
