/*
 * Checks how SDFFont turns text into quads, colour spans and preferred sizes. Font builds a small
 * font with simple metrics, Info the layout settings, and Quads runs Generate and returns the
 * vertices, four for each character left once colour tags are removed. Size 20 on point size 10
 * doubles each metric, so a usual glyph is 12 wide and advances 14. In a quad the tests read the
 * left edge from vertex 3, the right edge from vertex 2 and the top from vertex 0.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Text;

namespace Kelvo.Client.Tests.Ui.Text;

public sealed class SDFFontTests
{
    // A font at point size 10 whose glyphs are 6 wide (advance 7) and 8 high, hanging 1 below the line's top;
    // "1" advances 4 and "2" 9, so the rule for "1" shows.
    static SDFFont Font(string chars = "abc12?<>/=colrdbu#0F")
    {
        // The default string repeats b and c, so Distinct keeps one entry for each id.
        var infos = chars.Distinct().Select((c, i) => new SDFCharInfo
        {
            id = c,
            uv = new RectF(i * 0.01f, 0, 0.01f, 0.01f),
            vert = new RectF(0, -9, 6, 8),
            advance = c == '1' ? 4 : c == '2' ? 9 : 7,
        }).ToList();
        // A listed character whose uv has no area stands for one without a baked glyph, which
        // differs from a character missing from the list.
        infos.Add(new SDFCharInfo { id = 'x', uv = new RectF(-1, -1, 0, 0), vert = new RectF(0, -9, 6, 8), advance = 7 });
        return new SDFFont { pointSize = 10, lineHeight = 12, charInfos = [.. infos] };
    }

    /// <summary>
    /// The rectangle is centred on the origin, so with a width of 100 the text starts at x = -50.
    /// </summary>
    static SDFGenerateInfo Info(float w = 100, float h = 40, TextAnchor anchor = TextAnchor.UpperLeft) => new()
    {
        rect = new RectF(-w / 2, -h / 2, w, h),
        fontSize = 20,
        anchor = anchor,
        lineSpace = 1,
        top = Color.White,
        bottom = Color.White,
    };

    static List<UIVertex> Quads(SDFFont font, string text, SDFGenerateInfo info)
    {
        var vh = new VertexHelper();
        font.Generate(vh, text, info);
        // Each quad is two triangles, so four vertices must go with six indices.
        Assert.Equal(vh.CurrentVertCount / 4 * 6, vh.CurrentIndexCount);
        return [.. Enumerable.Range(0, vh.CurrentVertCount).Select(vh.GetVertex)];
    }

    [Theory]
    [InlineData("12", 4)]
    [InlineData("1a", 9)]
    [InlineData("1 a", 9)]
    public void A_one_before_a_non_digit_takes_the_advance_of_two(string text, float advance)
    {
        var font = Font();
        var v = Quads(font, text, Info());
        // The next drawn glyph's left edge, twice the advance on (size 20 on point size 10), plus a space's 10.
        var next = text[1] == ' ' ? 8 : 4;
        Assert.Equal(advance * 2 + (next == 8 ? 10 : 0), v[next + 3].Position.X - v[3].Position.X, 3);
    }

    [Fact]
    public void A_line_feed_owns_four_empty_vertices_and_breaks_the_line()
    {
        var v = Quads(Font(), "a\nb", Info());
        // Three characters give twelve vertices, so a quad's place still matches its character's
        // place in the text after a line break.
        Assert.Equal(12, v.Count);
        Assert.All(v.Skip(4).Take(4), e => Assert.True(e.Position == Vector3.Zero && e.Color == default && e.Uv0 == Vector4.Zero));
        Assert.Equal(v[3].Position.X, v[11].Position.X, 3);
        // The second line sits one line height lower, 12 doubled.
        Assert.Equal(24, v[3].Position.Y - v[11].Position.Y, 3);
    }

    [Fact]
    public void Colour_tags_colour_their_spans_and_other_tags_stay_as_text()
    {
        var font = Font();
        var v = Quads(font, "<color=red>ab</color>c", Info());
        Assert.Equal(12, v.Count);
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), v[4].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), v[8].Color);
        // The four numbers are the first and last positions of the opening tag (0 and 14) and of
        // the closing tag (16 and 23).
        var green = SDFFont.DecodeColor("<color=#00FF00>a</color>", 0, 14, 16, 23);
        Assert.Equal(new Color(0, 1, 0, 1), green);
        var spans = new List<RichTextInfo>();
        var bold = "<b>a</b>";
        SDFFont.ParseRich(ref bold, spans);
        // Bold tags are neither removed nor recorded, so they would be drawn as characters.
        Assert.Equal(("<b>a</b>", 0), (bold, spans.Count));
    }

    [Fact]
    public void A_nested_colour_pair_overrides_the_outer_one()
    {
        var spans = new List<RichTextInfo>();
        var s = "<color=red>a<color=blue>b</color>c</color>";
        SDFFont.ParseRich(ref s, spans);
        Assert.Equal("abc", s);
        // Starts and lengths count in the stripped text "abc": red covers all three letters and
        // blue only the b. The outer span comes first, and the inner one wins where they overlap.
        Assert.Equal([(0, 3), (1, 1)], spans.Select(p => (p.start, p.length)));
        var v = Quads(Font(), "<color=red>a<color=blue>b</color>c</color>", Info());
        Assert.Equal([new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255), new Color32(255, 0, 0, 255)],
            new[] { v[0].Color, v[4].Color, v[8].Color });
    }

    [Fact]
    public void Outline_and_shadow_are_encoded_in_the_vertex_stream_shadows_first()
    {
        var info = Info() with
        {
            isOutLine = true,
            outLineSize = 2,
            outColor = Color.Green,
            isShadow = true,
            shadowSize = new Vector2(3, -3),
            shadowColor = Color.Black,
        };
        var v = Quads(Font(), "a", info);
        // One glyph becomes four quads, drawn back to front: the shadow's outline, the shadow, the
        // text's outline, the text.
        Assert.Equal(16, v.Count);
        // An outline vertex has 1 in Normal.X, the size 2 as 0.2 in Normal.Y and the outline
        // colour in the tangent. Uv1.X tells shadow (1) from text (0).
        bool Outline(UIVertex x) => x.Normal.X == 1 && Math.Abs(x.Normal.Y - 0.2f) < 1e-6 && x.Tangent == (Vector4)Color.Green;
        // The shadow's outline keeps the outline colour in its tangent, while its vertex colour is
        // the shadow's.
        Assert.True(Outline(v[0]) && v[0].Uv1.X == 1 && v[0].Color == new Color32(0, 0, 0, 255));
        Assert.True(!Outline(v[4]) && v[4].Uv1.X == 1);
        Assert.True(Outline(v[8]) && v[8].Uv1.X == 0);
        Assert.True(v[12].Normal.X == 0 && v[12].Tangent == Vector4.Zero && v[12].Color == new Color32(255, 255, 255, 255));
        Assert.All(v, x => Assert.Equal(0.2f, x.Normal.Z, 5));
        Assert.Equal(v[12].Position + new Vector3(3, -3, 0), v[4].Position);
    }

    [Fact]
    public void Without_wrapping_a_long_text_runs_past_the_edge_and_with_it_breaks()
    {
        var font = Font();
        var text = new string('a', 20);
        var v = Quads(font, text, Info(w: 100));
        // The twentieth glyph starts at -50 + 19 × 14 = 216 and ends at 228, far past the edge at
        // 50.
        Assert.True(v.Max(x => x.Position.X) > 200);
        var wrapped = Quads(font, text, Info(w: 100) with { hWrap = true });
        Assert.True(wrapped.Max(x => x.Position.X) <= 50.01f);
        // More than 48 means at least three lines, so the measure wraps as the drawing does.
        Assert.True(font.GetPreferredSize(text, Info(w: 100) with { hWrap = true }).Y > 24 * 2);
    }

    [Fact]
    public void A_middle_centre_line_is_centred_both_ways()
    {
        var v = Quads(Font(), "ab", Info(anchor: TextAnchor.MiddleCenter));
        // totalSize = 14 + 12 = 26 wide; one line of 24 high; the glyphs hang 2 to 18 below its top.
        Assert.Equal(-13, v[3].Position.X, 3);
        // Vertex 6 is the right edge of the second glyph.
        Assert.Equal(13, v[6].Position.X, 3);
        Assert.Equal(12 - 2, v[0].Position.Y, 3);
    }

    [Fact]
    public void Only_characters_with_baked_glyphs_can_be_drawn_and_the_rest_fall_back_to_the_question_mark()
    {
        var font = Font();
        // White space passes although the font lists no glyph for it, the wide space U+3000
        // included.
        Assert.True(font.CheckCouldSDF("ab c\t\n\u3000"));
        Assert.False(font.CheckCouldSDF("abz"));
        Assert.False(font.CheckCouldSDF("x"));
        Assert.False(font.CheckCouldSDF(null));
        var v = Quads(font, "z", Info());
        // The missing z is drawn with the question mark's uv.
        Assert.Equal(font.CharMap['?'].uv.XMin, v[0].Uv0.X, 5);
        var log = new List<string>();
        Log.MessageReceived += e => log.Add(e.Message);
        // An x is listed but not baked, and drawing it logs a message with its code, 120.
        Quads(font, "x", Info());
        Assert.Contains("120 not exist!!!120 x", log);
    }

    [Theory]
    [InlineData("<color=red>unclosed")]
    [InlineData("</color>before<color=red>")]
    [InlineData("<<<>>>/<//>")]
    [InlineData("<color=>a</color>")]
    [InlineData("<color=#>a</color><color=#zz>b</color>")]
    public void Hostile_markup_lays_out_without_failing(string text)
    {
        var v = Quads(Font(), text, Info());
        // Broken tags may be drawn or dropped; what must hold is whole quads at finite positions.
        Assert.Equal(0, v.Count % 4);
        Assert.All(v, x => Assert.True(float.IsFinite(x.Position.X)));
    }

    [Fact]
    public void Deep_and_many_tags_finish()
    {
        var deep = string.Concat(Enumerable.Repeat("<color=red>a", 2000)) + string.Concat(Enumerable.Repeat("</color>", 2000));
        var spans = new List<RichTextInfo>();
        SDFFont.ParseRich(ref deep, spans);
        // With 2000 nested pairs the number of spans stays within MaxRichPairs, which bounds the
        // work per text.
        Assert.InRange(spans.Count, 1, SDFFont.MaxRichPairs);
        var many = string.Concat(Enumerable.Repeat("<b><i>x</i></b>", 5000));
        SDFFont.ParseRich(ref many, spans);
        // Each repeat is 15 characters long, and the unchanged length shows that tags other than
        // colour are left in place.
        Assert.Equal(5000 * 15, many.Length);
    }
}
