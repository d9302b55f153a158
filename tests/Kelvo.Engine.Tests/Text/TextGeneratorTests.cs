/*
 * Checks TextGenerator's layout: lines, wrapping, alignment, truncation, best fit, rich text and
 * awkward input. Settings supplies a common starting point that tests vary, and Populate replaces
 * the generator's Lines, Characters and Verts, which are then read back. Characters runs parallel
 * to the string, one entry per UTF-16 unit, and its Vertex links a character to its quad or is -1
 * if it draws nothing. Expected glyph sizes depend on a real font, so many checks use ranges or
 * ratios.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Text;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Text;

public sealed class TextGeneratorTests : IDisposable
{
    readonly TestGame game = new();
    /// <summary>
    /// Initialisers run in order, so the game exists before the font is made. The font must be
    /// installed on the machine, because the lookup can return null.
    /// </summary>
    readonly Font font = Font.CreateDynamicFontFromOSFont("DejaVu Sans", 14)!;
    readonly TextGenerator gen = new();

    /// <summary>
    /// The centre pivot puts the origin in the middle of the box, so the default 200 by 100 spans x
    /// from -100 to 100 and y from 50 at the top to -50. Rich text is left on.
    /// </summary>
    TextGenerationSettings Settings(float w = 200, float h = 100, TextAnchor anchor = TextAnchor.UpperLeft, int size = 20) =>
        TextGenerationSettings.Default(font) with
        {
            FontSize = size,
            GenerationExtents = new Vector2(w, h),
            TextAnchor = anchor,
            Pivot = new Vector2(0.5f, 0.5f),
        };

    [Fact]
    public void Lines_list_their_first_character_height_and_top_and_every_drawn_glyph_owns_four_vertices()
    {
        Assert.True(gen.Populate("ab cd\nef", Settings()));
        Assert.Equal(2, gen.LineCount);
        // The line feed at index 5 belongs to the first line, so the second starts at 6.
        Assert.Equal([0, 6], gen.Lines.Select(l => l.StartCharIdx));
        Assert.Equal(50, gen.Lines[0].TopY);
        // The second line must begin at or below the bottom of the first, give or take rounding.
        Assert.True(gen.Lines[1].TopY < gen.Lines[0].TopY - gen.Lines[0].Height + 0.01f);
        // Six glyphs, a space and a line feed draw nothing.
        Assert.Equal(6 * 4, gen.Verts.Count);
        // The -1 entries are the space at index 2 and the line feed at index 5; the others step by
        // four vertices.
        Assert.Equal([0, 4, -1, 8, 12, -1, 16, 20], gen.Characters.Select(c => c.Vertex));
        // Visible means laid out rather than drawn, so the space and line feed count too.
        Assert.Equal(8, gen.CharacterCountVisible);
        // Quads run top left, top right, bottom right, bottom left.
        var q = gen.Verts.Take(4).Select(v => v.Position).ToArray();
        Assert.True(q[0].Y == q[1].Y && q[1].X == q[2].X && q[2].Y == q[3].Y && q[3].X == q[0].X && q[0].X < q[1].X && q[0].Y > q[3].Y);
    }

    /// <summary>
    /// NaN stands for a coordinate the row does not check; the edges of -100 and 100 are the sides
    /// of the 200 wide box.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, float.NaN)]
    [InlineData(TextAnchor.MiddleCenter, float.NaN, 0)]
    [InlineData(TextAnchor.LowerRight, 100, float.NaN)]
    public void Alignment_places_the_text_against_the_named_edges(TextAnchor anchor, float edgeX, float middleY)
    {
        gen.Populate("Hello", Settings(anchor: anchor));
        var xs = gen.Verts.Select(v => v.Position.X).ToArray();
        if (anchor == TextAnchor.UpperLeft)
            Assert.InRange(xs.Min(), edgeX - 2, edgeX + 3);
        if (anchor == TextAnchor.LowerRight)
            Assert.InRange(xs.Max(), edgeX - 3, edgeX + 2);
        if (!float.IsNaN(middleY))
        {
            var line = gen.Lines[0];
            Assert.InRange(line.TopY - line.Height / 2, middleY - 1, middleY + 1);
            Assert.InRange((xs.Min() + xs.Max()) / 2, -2, 2);
        }
    }

    [Fact]
    public void Wrapping_breaks_after_spaces_between_Chinese_characters_and_inside_a_word_only_when_it_alone_is_too_wide()
    {
        gen.Populate("one two three four", Settings(w: 90));
        var starts = gen.Lines.Select(l => l.StartCharIdx).ToArray();
        Assert.True(starts.Length > 1);
        // The character before a line start is the space, which shows that it stays at the end of
        // the line it breaks.
        Assert.All(starts.Skip(1), s => Assert.Equal(' ', "one two three four"[s - 1]));

        const string chinese = "我们一起去看看这座城市，好吗";
        gen.Populate(chinese, Settings(w: 100));
        Assert.True(gen.LineCount >= 3);
        // The full-width comma may not open a line, so a break just before it has to move.
        Assert.All(gen.Lines.Skip(1), l => Assert.NotEqual('，', chinese[l.StartCharIdx]));
        // Half of the width 100 is 50, with 2 units of slack for glyphs that reach slightly past
        // their advance.
        Assert.All(gen.Verts, v => Assert.InRange(v.Position.X, -52, 52));

        gen.Populate("Supercalifragilistic", Settings(w: 60));
        Assert.True(gen.LineCount > 1);
        // Breaking inside the word must neither lose a letter nor add a hyphen.
        Assert.Equal("Supercalifragilistic".Length * 4, gen.Verts.Count);

        var overflow = Settings(w: 60) with { HorizontalOverflow = HorizontalWrapMode.Overflow };
        gen.Populate("one two three four", overflow);
        Assert.Equal(1, gen.LineCount);
    }

    [Fact]
    public void Truncation_drops_the_lines_below_the_box_and_overflow_keeps_them()
    {
        const string text = "a\nb\nc\nd\ne";
        gen.Populate(text, Settings(h: 50));
        Assert.InRange(gen.LineCount, 1, 3);
        // At most three of the five lines fit, so the ones kept hold a letter and a line feed: two
        // characters but one quad.
        Assert.Equal(gen.LineCount * 2, gen.CharacterCountVisible);
        Assert.Equal(gen.LineCount * 4, gen.Verts.Count);
        gen.Populate(text, Settings(h: 50) with { VerticalOverflow = VerticalWrapMode.Overflow });
        Assert.Equal(5, gen.LineCount);
        Assert.Equal(text.Length, gen.CharacterCountVisible);
        // The preferred height ignores the box, so it can exceed the 100 given in the settings.
        Assert.True(gen.GetPreferredHeight(text, Settings()) > 100);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_at_which_everything_is_laid_out()
    {
        var s = Settings(w: 120, h: 40) with { ResizeTextForBestFit = true, ResizeTextMinSize = 10, ResizeTextMaxSize = 30 };
        gen.Populate("a few words here", s);
        var used = gen.FontSizeUsedForBestFit;
        // Staying strictly inside 10 to 30 shows the size was found by fitting and not by running
        // into a limit.
        Assert.InRange(used, 11, 29);
        Assert.Equal(16, gen.CharacterCountVisible);
        // One size up, without best fit, has to drop characters; otherwise the size chosen was not
        // the largest.
        var larger = Settings(w: 120, h: 40, size: used + 1);
        gen.Populate("a few words here", larger);
        Assert.True(gen.CharacterCountVisible < 16);
        // Five hundred letters do not fit even at the minimum, and the size must stop there
        // instead of shrinking further.
        gen.Populate(new string('x', 500), s);
        Assert.Equal(10, gen.FontSizeUsedForBestFit);
    }

    [Fact]
    public void Rich_text_colours_sizes_and_styles_its_spans_and_the_tags_draw_nothing()
    {
        var s = Settings() with { Color = Color.White };
        gen.Populate("a<color=#ff0000>b</color><size=40>c</size><b>d</b>", s);
        Assert.Equal(16, gen.Verts.Count);
        Assert.Equal(new Color32(255, 255, 255, 255), gen.Verts[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), gen.Verts[4].Color);
        // Vertex 8 begins the c, so the colour went back to white once its tag closed.
        Assert.Equal(new Color32(255, 255, 255, 255), gen.Verts[8].Color);
        float Height(int q) => gen.Verts[q * 4].Position.Y - gen.Verts[q * 4 + 3].Position.Y;
        // The span has size 40 against 20, about twice the height; 1.5 leaves room for rounding
        // and differing letter shapes.
        Assert.True(Height(2) > Height(0) * 1.5f);
        // Index 1 is the opening bracket of the colour tag: markup keeps its entries in Characters
        // but owns no quad.
        Assert.Equal(-1, gen.Characters[1].Vertex);
        gen.Populate("<b>d</b>", s with { RichText = false });
        // With rich text off, the eight characters of the string are drawn literally.
        Assert.Equal(8 * 4, gen.Verts.Count);
    }

    /// <summary>
    /// The rows cover unclosed, crossed and stray tags, unusable tag values, lone surrogates,
    /// characters without a glyph, and control or zero-width characters.
    /// </summary>
    [Theory]
    [InlineData("<b>unclosed <i>tags <color=red>run on")]
    [InlineData("<b><i>crossed</b> tags</i>")]
    [InlineData("</url>link before <url=x>the open</url>")]
    [InlineData("<color=nonsense>literal</color> <size=-3>x</size> <size=999999>big</size> <>")]
    [InlineData("lone \uD800 surrogates \uDC00 and a pair \uD835\uDC00")]
    [InlineData("no font has \U0010FFFD or \uE000")]
    [InlineData("\t\r\n\0\u200B\u3000\uFEFF")]
    public void Hostile_text_draws_as_well_as_it_can(string text)
    {
        Assert.True(gen.Populate(text, Settings()));
        // Callers index Characters by string position, so the lengths must agree even for broken
        // surrogates and tags.
        Assert.Equal(text.Length, gen.Characters.Count);
        Assert.Equal(0, gen.Verts.Count % 4);
        Assert.All(gen.Verts, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y)));
        // Quads and the characters that own them must match in number, so no quad is left without
        // an owner.
        Assert.Equal(gen.Verts.Count / 4, gen.Characters.Count(c => c.Vertex >= 0));
    }

    [Fact]
    public void Deep_nesting_and_a_hundred_thousand_characters_finish()
    {
        // The tags are nested 5000 deep around one letter, which must still be drawn.
        var deep = string.Concat(Enumerable.Repeat("<b>", 5000)) + "x" + string.Concat(Enumerable.Repeat("</b>", 5000));
        Assert.True(gen.Populate(deep, Settings()));
        Assert.NotEmpty(gen.Verts);
        // A fixed seed gives the same text on each run.
        var rnd = new Random(3);
        // The text has no closing bracket, so the many opening ones start tags that never
        // complete; the regular spaces give wrapping places to break.
        var huge = new string([.. Enumerable.Range(0, 100_000).Select(i => i % 7 == 0 ? ' ' : i % 50 == 0 ? '<' : (char)rnd.Next('a', 'z'))]);
        // The tall box and vertical overflow keep truncation from cutting the work short.
        Assert.True(gen.Populate(huge, Settings(h: 100_000) with { VerticalOverflow = VerticalWrapMode.Overflow }));
        Assert.Equal(huge.Length, gen.Characters.Count);
        Assert.True(gen.LineCount > 1000);
    }

    [Fact]
    public void A_character_beyond_the_basic_plane_is_one_glyph()
    {
        gen.Populate("A\U0001D400B", Settings());
        Assert.Equal(12, gen.Verts.Count);
        // The pair takes two string positions: the first owns the quad at vertex 4 and the second
        // gets -1, so B follows at 8.
        Assert.Equal([0, 4, -1, 8], gen.Characters.Select(c => c.Vertex));
        // Confirms that the font really has the character, so the single quad is not a substitute
        // for a missing one.
        Assert.True(font.HasCharacter(0x1D400));
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_size_shown()
    {
        gen.Populate("H", Settings(size: 20));
        var small = gen.Verts[0].Uv0.Y - gen.Verts[3].Uv0.Y;
        gen.Populate("H", Settings(size: 20) with { ScaleFactor = 2 });
        var large = gen.Verts[0].Uv0.Y - gen.Verts[3].Uv0.Y;
        // Scale factor 2 should rasterise the letter at about twice the height. UV heights are
        // fractions of the atlas, so the ratio holds only while the atlas keeps its size between
        // the two calls.
        Assert.InRange(large / small, 1.7f, 2.3f);
    }

    public void Dispose()
    {
        game.Dispose();
    }
}
