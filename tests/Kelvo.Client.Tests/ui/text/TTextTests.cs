/*
 * Checks the mesh and the measurements that TText produces for cuts, bars, columns, counting, best
 * fit, font fallback and malformed text. Label builds a configured label under a canvas, Stream
 * populates its mesh and flattens it to triangles, and Lefts reduces those to one x per quad.
 * Results are mostly compared with the label's CachedTextGenerator, which holds the glyphs as laid
 * out before TText alters them. It must be read after Stream, because populating fills it. A quad
 * takes six vertices in the stream but four in the generator, so indexes need converting between
 * the two.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Text;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui.Text;

public sealed class TTextTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives a left-aligned label of size 20 that overflows sideways and truncates downwards. The
    /// setup runs after these defaults, so it can override them, and before the text is assigned.
    /// </summary>
    TText Label(string content, float width = 200, float height = 40, Action<TText>? setup = null)
    {
        var label = Add<TText>(Canvas().Transform, "label", new Vector2(width, height));
        label.FontSize = 20;
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        setup?.Invoke(label);
        label.text = content;
        return label;
    }

    /// <summary>
    /// Populates the mesh anew on each call, so a change made to the label beforehand shows in the
    /// result.
    /// </summary>
    static List<UIVertex> Stream(TText label)
    {
        var list = new List<UIVertex>();
        Populate(label).GetUIVertexStream(list);
        return list;
    }

    // The x of each quad's left edge, in order.
    static float[] Lefts(List<UIVertex> s) => [.. Enumerable.Range(0, s.Count / 6).Select(q => s[q * 6].Position.X)];

    [Theory]
    [InlineData("fits", false, false)]
    [InlineData("a b   c   ", false, false)]
    [InlineData("<b>bold</b> <color=red>red</color>", false, false)]
    [InlineData("fits", true, true)]
    [InlineData("a much longer text than the label holds", false, false)]
    public void Single_line_tail_cut_ends_only_overflowing_text_in_an_ellipsis(string content, bool outline, bool shadow)
    {
        // The same text without cut or effects supplies the reference glyph count, positions and
        // preferred width.
        var plain = Label(content);
        Stream(plain);
        var glyphs = plain.CachedTextGenerator.Verts.Count / 4;
        var label = Label(content, setup: l =>
        {
            l.isTailCut = true;
            l.isOutLine = outline;
            l.isShadow = shadow;
        });
        var s = Stream(label);
        // An outline makes nine layers of the text and a shadow doubles what is there, so both
        // together give 18 and neither gives 1.
        var copies = (outline ? 9 : 1) * (shadow ? 2 : 1);
        var rect = label.RectTransform.Rect;
        var ownQuads = s.Count / 6 / copies;
        // The text's own quads come last in the stream, after the copies that lie beneath them.
        // For "fits" with both effects that is 4 glyphs in 72 quads, so the first 68 are skipped.
        var own = s.Skip(s.Count - ownQuads * 6).ToList();
        if (plain.PreferredWidth <= rect.Width)
        {
            // Every glyph stays; at most a glyph overhanging the left edge moves the whole text in.
            Assert.Equal(glyphs, ownQuads);
            // Pairs each glyph with its counterpart in the plain label; equal differences mean the
            // text moved as a whole and kept its spacing.
            var moved = Lefts(own).Zip(Lefts(Stream(plain)), (a, b) => a - b).ToList();
            Assert.All(moved, d => Assert.Equal(moved[0], d, 3));
            Assert.InRange(moved[0], 0, 3);
        }
        else
        {
            // The ellipsis ends inside the label, and what it replaced began where it begins.
            Assert.InRange(own.Max(v => v.Position.X), rect.XMin, rect.XMax + 0.01f);
            // The ellipsis adds three quads, so a count below glyphs + 3 means that at least one
            // glyph gave way to it.
            Assert.True(ownQuads < glyphs + 3);
            var lefts = Lefts(own);
            // Rising left edges show that the dots follow the kept glyphs instead of landing among
            // them.
            Assert.True(lefts.SequenceEqual(lefts.Order()));
        }
    }

    [Fact]
    public void Glyphs_that_fit_are_kept_even_in_the_ellipsis_room_and_with_trailing_blanks()
    {
        var probe = Label("abcdef", 300);
        // Measured from the label's left edge, this is the width that the six glyphs really need.
        var right = Stream(probe).Max(v => v.Position.X) - probe.RectTransform.Rect.XMin;
        // The label is one unit wider than the glyphs, while the 30 blanks run far past it.
        // Counting the blanks, or always reserving room for the ellipsis, would cut letters that
        // fit.
        var label = Label("abcdef" + new string(' ', 30), right + 1, setup: l => l.isTailCut = true);
        Assert.Equal(6, Stream(label).Count / 6);
    }

    [Fact]
    public void A_centred_overflowing_text_is_moved_to_start_at_the_left_edge()
    {
        var label = Label("a much longer text than the label holds", 100, setup: l =>
        {
            l.Alignment = TextAnchor.MiddleCenter;
            l.isTailCut = true;
        });
        var s = Stream(label);
        // Centring alone would push half of the excess width out past the left edge, so the cut
        // has to shift the text right before it trims the end.
        Assert.Equal(label.RectTransform.Rect.XMin, s[0].Position.X, 3);
        Assert.True(s.Max(v => v.Position.X) <= label.RectTransform.Rect.XMax + 0.01f);
    }

    [Theory]
    [InlineData("one two three four five six seven eight nine ten eleven twelve", true)]
    [InlineData("one two <b>three</b>", false)]
    public void Wrapped_tail_cut_fires_only_when_the_generator_left_text_out(string content, bool cut)
    {
        // Turns on wrapping and the cut for wrapped text, and keeps Label's vertical truncation,
        // which is what makes the generator leave text out.
        void Wrap(TText l)
        {
            l.HorizontalOverflow = HorizontalWrapMode.Wrap;
            l.isWrapTailCut = true;
        }
        var label = Label(content, 120, 50, Wrap);
        var s = Stream(label);
        var generated = label.CachedTextGenerator.Verts.Count / 4;
        // The tags in the short text draw nothing, and they must not be mistaken for characters
        // that were left out.
        if (!cut)
        {
            Assert.Equal(generated, s.Count / 6);
            return;
        }
        // Confirms that the generator really dropped characters; otherwise the checks below would
        // say nothing about the cut.
        Assert.True(label.CachedTextGenerator.CharacterCountVisible < content.Length);
        var rect = label.RectTransform.Rect;
        Assert.True(s.Max(v => v.Position.X) < rect.XMax);
        // The last three quads are the ellipsis, on one row, left to right.
        var tail = Lefts(s)[^3..];
        Assert.True(tail[0] < tail[1] && tail[1] < tail[2]);
    }

    [Fact]
    public void Underline_and_strike_draw_one_bar_per_row_across_its_glyphs()
    {
        // Two blanks, a line feed and a bold span test that a bar spans gaps and tags. Only the
        // letters a to g draw, so seven glyph quads and two bars are expected.
        var label = Label("ab  cd\n<b>ef</b> g", 300, 100, l =>
        {
            l.Alignment = TextAnchor.UpperLeft;
            l.isUnderLine = true;
        });
        var s = Stream(label);
        var generator = label.CachedTextGenerator;
        var glyphs = generator.Verts.Count / 4;
        Assert.Equal(glyphs + 2, s.Count / 6);
        for (var line = 0; line < 2; line++)
        {
            // A glyph's row comes from the character whose first vertex is the quad's, at q * 4,
            // since the stream itself does not record rows.
            var row = Enumerable.Range(0, glyphs).Where(q => generator.Characters.First(c => c.Vertex == q * 4).Line == line)
                .SelectMany(q => s.Skip(q * 6).Take(6)).ToList();
            // The bars follow the glyphs in row order, so row 1 has its bar at quad glyphs + 1.
            var bar = s.Skip((glyphs + line) * 6).Take(6).ToList();
            Assert.Equal(row.Min(v => v.Position.X), bar.Min(v => v.Position.X), 3);
            Assert.Equal(row.Max(v => v.Position.X), bar.Max(v => v.Position.X), 3);
            // The underline hangs from the row's lowest glyph edge.
            Assert.Equal(row.Min(v => v.Position.Y), bar.Max(v => v.Position.Y), 3);
            Assert.True(bar.Min(v => v.Position.Y) < bar.Max(v => v.Position.Y));
        }

        label.isUnderLine = false;
        label.isStrickLine = true;
        label.strickLineColor = Color.Red;
        label.SetVerticesDirty();
        s = Stream(label);
        var strike = s.Skip(glyphs * 6).Take(6).ToList();
        // Turns a stream index into the generator's vertex index by integer division: 13 / 6 is
        // quad 2, whose first vertex is 8.
        var first = s.Take(glyphs * 6).Where((v, i) => generator.Characters.First(c => c.Vertex == i / 6 * 4).Line == 0).ToList();
        var top = first.Max(v => v.Position.Y);
        // The strike's upper edge lies 40% of the row's height below its top; for a row from 10
        // down to 0 that is 6.
        var expected = top - (top - first.Min(v => v.Position.Y)) * 0.4f;
        Assert.Equal(expected, strike.Max(v => v.Position.Y), 3);
        Assert.All(strike, v => Assert.Equal((Color32)Color.Red, v.Color));
    }

    [Fact]
    public void Vertical_text_starts_a_new_column_at_the_top_when_it_runs_past_the_height()
    {
        // One letter a row makes a vertical text, and eight rows at size 20 do not fit in a height
        // of 100.
        var label = Label(string.Join('\n', "abcdefgh".ToCharArray()), 40, 100, l =>
        {
            l.Alignment = TextAnchor.UpperCenter;
            l.VerticalOverflow = VerticalWrapMode.Overflow;
            l.isRevert = true;
            l.xGap = 30;
        });
        // The same label without isRevert shows where each letter stands in a single column.
        var before = Lefts(Stream(Label(string.Join('\n', "abcdefgh".ToCharArray()), 40, 100, l =>
        {
            l.Alignment = TextAnchor.UpperCenter;
            l.VerticalOverflow = VerticalWrapMode.Overflow;
        })));
        var s = Stream(label);
        var top = s[0].Position.Y;
        // A new column starts where x falls by more than 20. Centred letters differ slightly in
        // their left edges, which stays below that, while a column step of 30 exceeds it.
        var columnStarts = Enumerable.Range(0, s.Count / 6).Where(q => q > 0 && s[q * 6].Position.X < s[(q - 1) * 6].Position.X - 20).ToList();
        Assert.NotEmpty(columnStarts);
        foreach (var q in columnStarts)
            Assert.InRange(s[q * 6].Position.Y, top - 15, top + 0.01f);
        Assert.All(Enumerable.Range(0, s.Count / 6), q => Assert.True(top - s[q * 6].Position.Y <= 100));
        // The first letter of the second column stands exactly one xGap to the left of its place
        // in the unbroken column.
        Assert.Equal(before[columnStarts[0]] - 30, s[columnStarts[0] * 6].Position.X, 2);
    }

    [Fact]
    public void Counting_shows_each_step_then_stops_and_a_new_text_stops_it()
    {
        var label = Label("x");
        label.TweenInt(0, 100, 2);
        Assert.Equal("0", label.text);
        game.Advance(1);
        // Half of the two seconds gives about 50; the margin of 2 absorbs the frame steps.
        Assert.InRange(int.Parse(label.text), 48, 52);
        game.Advance(1.5f);
        Assert.Equal("100", label.text);
        Assert.Null(label.tweenCor);

        // A duration of zero skips the counting and shows the end value at once.
        label.TweenIntWithFormat("{0} gold", 10, 20, 0);
        Assert.Equal("20 gold", label.text);
        label.TweenInt(0, 100, 2);
        game.Advance(0.5f);
        // The count is only a quarter done here. If assigning a text did not stop it, the next
        // step would overwrite "done".
        label.text = "done";
        game.Advance(1);
        Assert.Equal("done", label.text);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_and_counts_lines()
    {
        var label = Label("fits here", 100, 30, l =>
        {
            l.HorizontalOverflow = HorizontalWrapMode.Wrap;
            l.ResizeTextForBestFit = true;
            l.ResizeTextMaxSize = 30;
            l.ResizeTextMinSize = 10;
        });
        Stream(label);
        var used = label.CachedTextGenerator.FontSizeUsedForBestFit;
        Assert.InRange(used, 10, 30);
        Assert.Equal(1, label.VisibleLines);
        // Two hundred wide letters cannot fit in 100 by 30 at any allowed size, so the search ends
        // at the minimum, 10.
        label.text = new string('w', 200);
        Stream(label);
        Assert.Equal(10, label.CachedTextGenerator.FontSizeUsedForBestFit);
    }

    /// <summary>
    /// Builds a font that holds only the given characters, each 6 wide with an advance of 7 at
    /// point size 10.
    /// </summary>
    static SDFFont Sdf(string chars)
    {
        var infos = chars.Select((c, i) => new SDFCharInfo
        {
            id = c,
            uv = new RectF(i * 0.01f, 0, 0.01f, 0.01f),
            vert = new RectF(0, -9, 6, 8),
            advance = 7,
        });
        return new SDFFont { pointSize = 10, lineHeight = 12, charInfos = [.. infos], texture = new Texture2D(4, 4) };
    }

    [Fact]
    public void A_text_the_distance_field_font_lacks_falls_back_to_the_dynamic_font_and_back()
    {
        var font = Sdf("abc");
        var label = Add<TText>(Canvas().Transform, "sdf", new Vector2(200, 40));
        label.sdfFont = font;
        label.text = "abc";
        Assert.True(label.DrawsSDF);
        Assert.Same(font.texture, label.mainTexture);
        Assert.True(label.Controller.isSDF);
        Assert.True(label.preferredWidth > 0);
        Assert.Equal(3 * 6, Stream(label).Count);

        // One character missing from the font moves the whole label to the dynamic font, so
        // texture, material and controller must change together.
        label.text = "abz";
        Assert.False(label.canSDF);
        Assert.False(label.Controller.isSDF);
        Assert.NotSame(font.texture, label.mainTexture);
        Assert.Same(Kelvo.Client.Ui.Widget.TEffectUtils.DefaultGraphicMaterial, label.material);

        label.text = "cab";
        Assert.True(label.DrawsSDF);
        // The font holds the whole of "cab", so only the flag can be what turns it off here.
        label.forceDynamic = true;
        Assert.False(label.DrawsSDF);
        Assert.NotSame(font.texture, label.mainTexture);
    }

    [Fact]
    public void Hostile_text_and_zero_sizes_draw_without_throwing_or_giving_nan()
    {
        // Covers unclosed, crossed and deeply nested tags, lone surrogates, a very long word, and
        // texts that are empty or only blanks or line feeds.
        string[] texts =
        [
            "<b><i><color=red>unclosed", "</url>x<url=a>y", "<b><i></b></i>crossed", new string('<', 50) + "size=1>",
            string.Concat(Enumerable.Repeat("<b>", 200)) + "deep", "\ud800lone\udc00", "\U0001F600 \uffff\u0000",
            new string('w', 100_000), "", "   ", "\n\n\n",
        ];
        foreach (var size in new[] { Vector2.Zero, new Vector2(60, 20) })
        {
            foreach (var t in texts)
            {
                var label = Label(t, size.X, size.Y, l =>
                {
                    // The parity of the text's length picks the layout: even lengths overflow with
                    // the single-line cut, odd lengths such as the three blanks wrap.
                    l.isTailCut = t.Length % 2 == 0;
                    l.isWrapTailCut = true;
                    l.HorizontalOverflow = t.Length % 2 == 0 ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
                    l.isUnderLine = l.isStrickLine = l.isOutLine = l.isShadow = l.isRevert = true;
                    l.colorType = TTextColorType.Gradient;
                });
                var s = Stream(label);
                // A text may draw nothing, and an empty stream passes; whatever vertices exist
                // must be finite.
                Assert.All(s, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y)));
                Assert.True(float.IsFinite(label.GetTextHeight(t)));
                Assert.True(float.IsFinite(label.GetTextSize(t, 0, 0).X));
                // NaN limits must not spread into the measured size.
                var loose = label.GetTextSize(t, float.NaN, float.NaN);
                Assert.True(float.IsFinite(loose.X) && float.IsFinite(loose.Y));
                Kelvo.Engine.Scenes.EngineObject.DestroyImmediate(label.SceneObject);
            }
        }
    }
}
