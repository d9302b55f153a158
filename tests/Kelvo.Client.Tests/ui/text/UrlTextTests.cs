/*
 * Checks that UrlText hides its link tags, records a rectangle for each row that a link covers,
 * and passes the link's target on when one is tapped. Link creates the label on the scene's canvas
 * and runs a frame, so entries and rectangles exist before a test reads them. Taps are built from
 * those rectangles through Screen, and the handler gathers the reported targets in clicked. A test
 * that changes the font or text afterwards has to run another frame before it looks at the
 * rectangles.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;

namespace Kelvo.Client.Tests.Ui.Text;

public sealed class UrlTextTests : IDisposable
{
    readonly PointerScene scene = new();
    /// <summary>
    /// Holds the targets in tap order, so a tap that should do nothing shows up as an extra item.
    /// </summary>
    readonly List<string> clicked = [];

    public void Dispose() => scene.Dispose();

    UrlText Link(string content, Vector2 size)
    {
        var rt = new SceneObject("link").AddComponent<Engine.Canvas.RectTransform>();
        rt.SetParent(scene.Canvas.Transform, false);
        rt.SizeDelta = size;
        var label = rt.SceneObject.AddComponent<UrlText>();
        label.FontSize = 24;
        label.Alignment = TextAnchor.UpperLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.OnClick = clicked.Add;
        label.text = content;
        scene.Game.Frame();
        return label;
    }

    /// <summary>
    /// Turns a point in the label's own coordinates into a screen position, which works because the
    /// label sits unscaled at the canvas centre.
    /// </summary>
    Vector2 Screen(Vector2 local) => scene.Centre + local;

    [Fact]
    public void A_link_draws_without_markup_and_a_tap_on_its_words_passes_its_target()
    {
        var label = Link("Go <url=home>two words</url> now", new Vector2(400, 60));
        var generator = label.CachedTextGenerator;
        // "Go", "two", "words" and "now" draw; no tag shows.
        Assert.Equal("Gotwowordsnow".Length * 4, generator.Verts.Count);
        var entry = Assert.Single(label.entries!);
        // The indexes refer to the text without tags, "Go two words now", where the link runs from
        // 3 up to but not including 12. ShowWord holds the target, not the visible words.
        Assert.Equal(("home", 3, 12), (entry.ShowWord, entry.StartIndex, entry.EndIndex));
        var rect = Assert.Single(entry.Rects);

        // Two taps land 3 units inside either end of the link, and the third falls 40 units beyond
        // it and must add nothing.
        scene.Game.Click(Screen(new Vector2(rect.XMin + 3, rect.Center.Y)));
        scene.Game.Click(Screen(new Vector2(rect.XMax - 3, rect.Center.Y)));
        scene.Game.Click(Screen(new Vector2(rect.XMax + 40, rect.Center.Y)));
        Assert.Equal(["home", "home"], clicked);
        Assert.Contains(scene.Game.Logged, e => e.Message == "home");
    }

    [Fact]
    public void A_link_over_several_rows_has_a_rectangle_for_each_and_the_gap_is_dead()
    {
        var label = Link("Lead <url=shop>the shop link text</url>", new Vector2(160, 120));
        var entry = Assert.Single(label.entries!);
        var chars = label.CachedTextGenerator.Characters;
        // EndIndex is exclusive, so the link's last character is at EndIndex - 1.
        var rows = chars[entry.EndIndex - 1].Line - chars[entry.StartIndex].Line + 1;
        Assert.True(rows >= 2);
        Assert.Equal(rows, entry.Rects.Count);
        var (first, second) = (entry.Rects[0], entry.Rects[1]);
        // The first rectangle starts after "Lead ", the second at the row's start, so the second
        // lies lower and further left.
        Assert.True(second.YMax <= first.YMin + 1 && second.XMin < first.XMin);
        scene.Game.Click(Screen(second.Center));
        // Right of the second row's end, on its row: no link there.
        scene.Game.Click(Screen(new Vector2(MathF.Max(second.XMax, 0) + 30, second.Center.Y)));
        Assert.Equal(["shop"], clicked);
    }

    /// <summary>
    /// Equal boxes for all characters let a test work out widths by hand. The set includes the
    /// blank and the characters of the tags, but no line feed.
    /// </summary>
    static SDFFont Font()
    {
        const string chars = "abcdefghijklmnopqrstuvwxyz <>=/#0123456789ABCDEF";
        return new SDFFont
        {
            pointSize = 10,
            lineHeight = 12,
            texture = new Engine.Rendering.Texture2D(4, 4),
            charInfos = [.. chars.Select(c => new SDFCharInfo { id = c, vert = new Engine.Core.RectF(0, -9, 6, 8), advance = 7 })],
        };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_beside_a_link_whose_words_hold_a_space_or_a_line_feed_passes_nothing(bool distanceField)
    {
        // Starts empty so that the font can be chosen before the real text is laid out.
        var label = Link("", new Vector2(400, 120));
        if (distanceField)
            label.sdfFont = Font();
        label.text = "prefix <url=x>two words</url> end and <url=y>row\nnext</url>";
        scene.Game.Frame();
        // The line feed is not in the distance field font, and the label must still draw with that
        // font.
        Assert.Equal(distanceField, label.DrawsSDF);
        var (words, rows) = (label.entries![0], label.entries[1]);
        // A blank inside the words does not split the link, whereas the line feed below gives one
        // rectangle for each row.
        var rect = Assert.Single(words.Rects);
        Assert.Equal(2, rows.Rects.Count);
        // The link's row starts at "two", right of "prefix " (seven characters in from the label's left edge).
        var left = label.RectTransform.Rect.XMin;
        // On the distance field font, "prefix " takes 7 advances of 7 at 24 / 10 scale, about 118
        // units, so 20 is a loose bound.
        Assert.True(rect.XMin > left + 20, $"the link's rectangle {rect} reaches the row's start at {left}");
        scene.Game.Click(Screen(new Vector2(left + 4, rect.Center.Y)));
        scene.Game.Click(Screen(rect.Center));
        // The line feed's row holds "next" alone, at the start of the second row.
        Assert.True(rows.Rects[1].YMax <= rows.Rects[0].YMin + 1, $"{rows.Rects[0]} then {rows.Rects[1]}");
        scene.Game.Click(Screen(new Vector2(rows.Rects[1].XMax + 30, rows.Rects[1].Center.Y)));
        scene.Game.Click(Screen(rows.Rects[1].Center));
        Assert.Equal(["x", "y"], clicked);
    }

    [Fact]
    public void On_a_distance_field_font_a_link_holding_a_colour_span_covers_its_own_glyphs()
    {
        var font = Font();
        var label = Link("", new Vector2(400, 60));
        label.sdfFont = font;
        label.text = "ab <url=x>c<color=#FF0000>d</color>e</url> f";
        scene.Game.Frame();
        Assert.True(label.DrawsSDF);
        var entry = Assert.Single(label.entries!);
        // The colour tags neither split nor widen the rectangle: 2 advances of 7 plus a glyph of 6
        // make 20, which is 48 at size 24.
        var rect = Assert.Single(entry.Rects);
        // "c", "d" and "e": from the first glyph's left edge to the third's right, two advances and one glyph on.
        Assert.Equal((2 * 7 + 6) * label.FontSize / 10f, rect.Width, 1);
        scene.Game.Click(Screen(rect.Center));
        Assert.Equal(["x"], clicked);
    }

    [Theory]
    [InlineData("no closing <url=x>tag")]
    [InlineData("</url> before <url=a")]
    [InlineData("<url=a>unclosed target")]
    public void Text_without_a_complete_link_keeps_its_markup_and_has_no_entries(string content)
    {
        var label = Link(content, new Vector2(600, 60));
        // Without a complete link the list is null rather than empty, and the tap below must cope
        // with that.
        Assert.Null(label.entries);
        Assert.True(label.CachedTextGenerator.Verts.Count > 0);
        scene.Game.Click(scene.Centre);
        Assert.Empty(clicked);
    }
}
