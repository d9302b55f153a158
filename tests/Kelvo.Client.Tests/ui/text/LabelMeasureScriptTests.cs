/*
 * Compares what TText reports as its size with what the layout gives it and what it draws. Each
 * test builds labels in C#, calls Start, sets text and size from a script, and runs frames so that
 * layout and drawing follow. Script globals outlive a Run, so one chunk can store a label or a
 * measure that a later chunk reads. The small font made by Font has round metrics, so the expected
 * sizes can be worked out by hand.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Core;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui.Text;

/// <summary>What a label measures, as the scripts and the layout ask for it.</summary>
public sealed class LabelMeasureScriptTests : ScriptTest
{
    // Point size 10: every glyph 6 wide and 8 high, advancing 7; lines 12 high.
    static SDFFont Font() => new()
    {
        pointSize = 10,
        lineHeight = 12,
        charInfos = [.. "abcW?".Select((c, i) => new SDFCharInfo { id = c, uv = new RectF(i * 0.1f, 0, 0.1f, 0.1f), vert = new RectF(0, -9, 6, 8), advance = 7 })],
    };

    /// <summary>
    /// Gives each label a canvas and a font of its own. The font is set before any text, which is
    /// the plain order; tests that need it to arrive later add the TText themselves.
    /// </summary>
    TText Label(string name, Vector2 size)
    {
        var label = Add<TText>(Canvas().Transform, name, size);
        label.sdfFont = Font();
        return label;
    }

    [Fact]
    public void Layout_sizes_a_distance_field_label_by_the_fonts_own_measure()
    {
        var label = Label("fitted", new Vector2(300, 100));
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        // Both axes follow the preferred size, so the 300 by 100 given above must be replaced by
        // the measured one.
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        Start();
        Run("""
            local label = Engine.SceneObject.Find("fitted"):GetComponent(TText)
            label.FontSize = 20
            label.text = "abc"
            measured = label.preferredWidth .. " " .. label.preferredHeight
            """);
        // The script measured before this frame; the frame lets the fitter apply the same numbers
        // to the rectangle.
        Game.Frame();
        // At size 20 every metric doubles: the last glyph's run 28 plus its width 12, plus 5; one line of 24.
        Assert.Equal("45 24", Run("return measured"));
        Assert.Equal(new Vector2(45, 24), label.RectTransform.Rect.Size);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_fitted_label_given_its_distance_field_font_after_its_text_is_sized_by_that_font_at_once()
    {
        // This label only carries a distance field font for the script to fetch and hand to the
        // other one.
        Label("holder", new Vector2(10, 10));
        var label = Add<TText>(Canvas().Transform, "late", new Vector2(300, 100));
        label.HorizontalOverflow = Engine.Text.HorizontalWrapMode.Overflow;
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        Start();
        Run("""
            label = Engine.SceneObject.Find("late"):GetComponent(TText)
            label.FontSize = 20
            label.text = "abc"
            """);
        Game.Frame();
        // Until the font arrives the label is fitted by its ordinary font, so the size must differ
        // here; otherwise the checks below would prove nothing.
        Assert.NotEqual(new Vector2(45, 24), label.RectTransform.Rect.Size);
        // The font's measure, as the layout reads it, holds from the moment the font is there: never a size of
        // nothing for a frame while the label waits for its rebuild.
        Assert.Equal("45 24", Run("""
            label.sdfFont = Engine.SceneObject.Find("holder"):GetComponent(TText).sdfFont
            return label.preferredWidth .. " " .. label.preferredHeight
            """));
        // The size must hold in each of the frames after the change, not just settle by the last.
        for (var frame = 0; frame < 3; frame++)
        {
            Game.Frame();
            Assert.Equal(new Vector2(45, 24), label.RectTransform.Rect.Size);
        }
        Assert.True(label.DrawsSDF);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_distance_field_label_narrower_than_a_glyph_measures_the_lines_it_draws()
    {
        // At size 40 the font's metrics grow fourfold, so a glyph is 24 wide in a label of 20 and
        // not even one fits.
        var label = Label("narrow", new Vector2(20, 400));
        label.HorizontalOverflow = Engine.Text.HorizontalWrapMode.Wrap;
        Start();
        Run("""
            local label = Engine.SceneObject.Find("narrow"):GetComponent(TText)
            label.FontSize = 40
            label.text = "WWW"
            height = label.preferredHeight
            """);
        Game.Frame();
        // Each glyph is 24 wide at size 40 and stands alone on its line: three lines of 48.
        Assert.Equal(144.0, Run("return height"));
        var vh = Populate(label);
        // The fourth vertex of each quad gives one height per glyph, so the number of distinct
        // heights is the number of lines drawn. It must agree with the 144 measured.
        var tops = Enumerable.Range(0, vh.CurrentVertCount / 4).Select(q => vh.GetVertex(q * 4 + 3).Position.Y).Distinct().Count();
        Assert.Equal(3, tops);
    }

    [Fact]
    public void A_text_measured_without_a_width_limit_stays_on_one_line()
    {
        // forceDynamic keeps the label on its ordinary font although it has a distance field one,
        // so this covers the ordinary font's measure.
        Label("measurer", new Vector2(200, 40)).forceDynamic = true;
        Start();
        Run("""
            local label = Engine.SceneObject.Find("measurer"):GetComponent(TText)
            label.FontSize = 20
            label.HorizontalOverflow = Engine.HorizontalWrapMode.Wrap
            one = label:GetTextSize("Hello", 100000, 0)
            huge = label:GetTextSize("Hello world, hello world", math.huge, 0)
            nan = label:GetTextSize("Hello world, hello world", 0 / 0, 0)
            wide = label:GetTextSize("Hello world, hello world", 100000, 0)
            """);
        // Infinity and 0 / 0, which is NaN, must both act as no limit: the long text is as high as
        // the single word.
        Assert.Equal(true, Run("return huge.y == one.y and nan.y == one.y"));
        // The widths must match the one for a very large finite limit, and exceed the single
        // word's, so the text was neither cut nor wrapped.
        Assert.Equal(true, Run("return huge.x == wide.x and nan.x == wide.x and huge.x > one.x"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Best_fit_whose_largest_size_is_below_its_smallest_draws_nothing()
    {
        // With a smallest size of 20 and a largest of 10 no size qualifies, so the label must end
        // with no vertices and no visible lines rather than pick one of the two.
        var label = Label("fit", new Vector2(200, 40));
        label.forceDynamic = true;
        Start();
        Run("""
            local label = Engine.SceneObject.Find("fit"):GetComponent(TText)
            label.ResizeTextForBestFit = true
            label.ResizeTextMinSize = 20
            label.ResizeTextMaxSize = 10
            label.text = "Start the game now"
            """);
        Game.Frame();
        Assert.Equal(0, Populate(label).CurrentVertCount);
        Assert.Empty(label.CachedTextGenerator.Verts);
        Assert.Equal(0.0, Run("return Engine.SceneObject.Find('fit'):GetComponent(TText).VisibleLines"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_material_follows_a_distance_field_font_given_or_taken_after_the_text()
    {
        Label("holder", new Vector2(10, 10));
        // This label never gets a distance field font. Its gray material is the reference the
        // second label is compared with.
        var other = Add<TText>(Canvas().Transform, "other", new Vector2(200, 40));
        Start();
        Run("""
            label = Engine.SceneObject.Find("other"):GetComponent(TText)
            label.text = "abc"
            label:ChangeGray(1)
            """);
        Game.Frame();
        var grayPlain = other.material;
        var label = Add<TText>(Canvas().Transform, "label", new Vector2(200, 40));
        Run("""
            label = Engine.SceneObject.Find("label"):GetComponent(TText)
            label.text = "abc"
            label:ChangeGray(1)
            """);
        Game.Frame();
        // The same instance is expected, not an equal one: labels with the same effect share a
        // material.
        Assert.Same(grayPlain, label.material);
        // A font given after the text: the next rebuild draws the field, through the font's shader, still gray.
        Run("""
            label.sdfFont = Engine.SceneObject.Find("holder"):GetComponent(TText).sdfFont
            label.FontSize = 24
            """);
        Game.Frame();
        Assert.True(label.DrawsSDF);
        // Only the shader is compared here, as the gray label has a material other than the
        // default one.
        Assert.Same(Kelvo.Client.Ui.Widget.TEffectUtils.DefaultSDFGraphicMaterial.Shader, label.material!.Shader);
        Assert.True(label.Controller.gray == 1 && label.Controller.isSDF);
        // Leaving the font: the label shares the plain gray material again.
        Run("""
            label.forceDynamic = true
            label.text = "abcd"
            """);
        // Forcing the ordinary font takes effect at this frame's rebuild. The gray setting was not
        // touched, so the label returns to the very instance it had before.
        Game.Frame();
        Assert.False(label.DrawsSDF);
        Assert.Same(grayPlain, label.material);
        Assert.Empty(Errors);
    }
}
