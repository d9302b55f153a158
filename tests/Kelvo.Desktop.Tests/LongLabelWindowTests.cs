using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// A long label with an outline and a shadow in a clipped view, as a chat in a scroller: what is seen looks as the
/// same lines look on a short label whose every glyph has its copies, and scrolling deep into the text shows the
/// rings and the shadow there too.
/// </summary>
public sealed class LongLabelWindowTests
{
    const int Width = 320;
    const int Height = 240;
    const string Line = "Rings and shadow hold\n";
    static readonly Color32 Text = new(255, 220, 0, 255);
    static readonly Color32 Ring = new(0, 255, 0, 255);
    static readonly Color32 Drop = new(0, 0, 255, 255);

    [Fact]
    public void A_long_label_draws_its_rings_and_shadow_where_they_are_seen_as_a_short_one_does()
    {
        using var scene = new WindowScene(Width, Height);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var view = new SceneObject("View").AddComponent<RectTransform>();
        view.SetParent(canvas.Transform, false);
        view.SizeDelta = new Vector2(300, 200);
        view.SceneObject.AddComponent<RectMask2D>();
        var rt = new SceneObject("Label").AddComponent<RectTransform>();
        rt.SetParent(view, false);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(280, 100);
        rt.AnchoredPosition = new Vector2(0, -6);
        var label = rt.SceneObject.AddComponent<TText>();
        label.FontSize = 20;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.Color = Text;
        label.isOutLine = true;
        label.outLineDistance = new Vector2(2, 2);
        label.outLineColor = Ring;
        label.isShadow = true;
        label.shadowDistance = new Vector2(3, -3);
        label.shadowColor = Drop;
        rt.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scene.Game.Start();

        label.text = string.Concat(Enumerable.Repeat(Line, 6));
        var short_ = scene.Picture();
        var shortVertices = Vertices(label);
        label.text = string.Concat(Enumerable.Repeat(Line, 3000));
        var long_ = scene.Picture();
        var longVertices = Vertices(label);
        Save(short_, "short");
        Save(long_, "long");

        // The rows of the first five lines, well inside the view (rows count from the bottom).
        var lineStep = label.CachedTextGenerator.Lines[1].TopY - label.CachedTextGenerator.Lines[0].TopY;
        var top = Height / 2 + 100 - 6;
        var bottom = (int)(top - 5 * MathF.Abs(lineStep));
        var worst = Worst(short_, long_, bottom, top);
        Assert.True(worst <= 2, $"the long label's seen lines differ from the short one's by up to {worst} in a channel");
        var seen = Count(long_, bottom, top);
        Assert.True(seen.Text > 200 && seen.Ring > 200 && seen.Drop > 100, $"text {seen.Text}, ring {seen.Ring}, shadow {seen.Drop} pixels");
        // 3,000 lines with every glyph's 34 copies would be some 7 million vertices; the seen ones need a few
        // screens' worth.
        Assert.True(longVertices < shortVertices * 40, $"{longVertices} vertices for the long label, {shortVertices} for six lines");

        // Deep into the text: the copies follow what is seen. The glyphs there land on other pixel rows, so the
        // pictures differ in detail, but the view holds as much of the rings and the shadow for its text.
        rt.AnchoredPosition = new Vector2(0, -6 + 2000 * MathF.Abs(lineStep));
        var deep = scene.Picture();
        Save(deep, "deep");
        var there = Count(deep, bottom, top);
        Assert.True(there.Text > 200 && Near((double)there.Ring / there.Text, (double)seen.Ring / seen.Text) && Near((double)there.Drop / there.Text, (double)seen.Drop / seen.Text),
            $"deep in the text: text {there.Text}, ring {there.Ring}, shadow {there.Drop} pixels; at the top {seen.Text}, {seen.Ring}, {seen.Drop}");
        Assert.Empty(scene.Errors);
    }

    // The label's mesh as it builds it where it stands.
    static int Vertices(Graphic g)
    {
        var vh = new VertexHelper();
        typeof(Graphic).GetMethod("OnPopulateMesh", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(g, [vh]);
        return vh.CurrentVertCount;
    }

    static bool Near(double a, double b) => Math.Abs(a - b) <= 0.25 * b;

    // The largest difference of a channel between two pictures over a band of rows.
    static int Worst(Texture2D one, Texture2D other, int bottom, int top)
    {
        var worst = 0;
        for (var y = bottom; y < top; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var a = one.GetPixel(x, y);
                var b = other.GetPixel(x, y);
                worst = Math.Max(worst, Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))));
            }
        }
        return worst;
    }

    static (int Text, int Ring, int Drop) Count(Texture2D picture, int bottom, int top)
    {
        int text = 0, ring = 0, drop = 0;
        for (var y = bottom; y < top; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = picture.GetPixel(x, y);
                if (p.r > 200 && p.g > 180 && p.b < 60)
                    text++;
                else if (p.g > 200 && p.r < 60 && p.b < 60)
                    ring++;
                else if (p.b > 200 && p.r < 60 && p.g < 60)
                    drop++;
            }
        }
        return (text, ring, drop);
    }

    static void Save(Texture2D picture, string name) =>
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, $"long-label-{name}.png"), picture.EncodeToPng());
}
