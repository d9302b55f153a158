/*
 * Steps a simulated game frame by frame and compares the exact strings a label shows while a
 * number counter or a typewriter effect drives it. Make puts a label and the component under test
 * on one object, and Shown runs frames and returns the texts in the order they appeared. Expected
 * values follow from the pace a test sets and the frame length it steps by. The last class repeats
 * the typewriter's reveal from a script, which reaches the component as a global.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;
using Kelvo.Engine.Text.DistanceField;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Anim;

public sealed class TextMotionTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The label gets its text before the motion component is added. The counter starts from the
    /// number it reads there, which is why its tests pass a text such as "0".
    /// </summary>
    static (MeshTextUI Label, T Motion) Make<T>(string shown = "")
        where T : Component, new()
    {
        var o = new SceneObject("text", typeof(RectTransform));
        var label = o.AddComponent<MeshTextUI>();
        label.Content = shown;
        return (label, o.AddComponent<T>());
    }

    // Runs frames until the display stops changing for a second, collecting every text it showed.
    List<string> Shown(MeshTextUI label, float step = 1 / 60f)
    {
        var seen = new List<string> { label.Content };
        // The length is fixed at 600 frames, 10 s at the default step, so a late or repeated
        // change still lands in the list. Only a text unlike the last recorded one is added.
        for (var i = 0; i < 600; i++)
        {
            game.Frame(step);
            if (label.Content != seen[^1])
                seen.Add(label.Content);
        }
        return seen;
    }

    /// <summary>
    /// The step is the distance over 30, rounded up: 100 / 30 gives 4, so 25 steps of 4 land on
    /// 100, and the way down runs 96, 92 and so on to 0.
    /// </summary>
    [Fact]
    public void A_count_steps_up_or_down_by_a_thirtieth_of_the_distance_and_ends_on_the_value()
    {
        var (label, rolling) = Make<NumberRolling>("0");
        rolling.UpdateText(100);
        Assert.Equal("4", label.Content); // the first step shows at once
        var up = Shown(label);
        Assert.Equal(Enumerable.Range(1, 25).Select(k => (4 * k).ToString()), up);
        Assert.Equal(100, rolling.Value);

        rolling.UpdateText(0);
        var down = Shown(label);
        Assert.Equal(Enumerable.Range(0, 25).Select(k => (96 - 4 * k).ToString()), down);
        Assert.Equal(0, rolling.Value);

        // A separated display does not read back, so the next count starts over from nothing.
        rolling.NumberFormat = "#,0";
        rolling.UpdateText(3000);
        Shown(label);
        Assert.Equal("3,000", label.Content);
        // Read back as 3000, the count would go on to 3,100; from nothing, its first step is 6000
        // / 30 = 200.
        rolling.UpdateText(6000);
        Assert.Equal("200", label.Content);
    }

    /// <summary>
    /// Each row leaves no usable number of steps: a rate or a length of zero, a NaN length, or a
    /// negative rate over an endless one. The end value must then show within the UpdateText call,
    /// before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(30, 0f)]
    [InlineData(30, float.NaN)]
    [InlineData(-5, float.PositiveInfinity)]
    public void A_count_without_a_pace_or_length_shows_the_end_at_once(int fps, float duration)
    {
        var (label, rolling) = Make<NumberRolling>("7");
        rolling.CountFPS = fps;
        rolling.Duration = duration;
        rolling.NumberFormat = "D1000000000"; // an unusable format falls back to the plain form
        rolling.UpdateText(-12);
        Assert.Equal("-12", label.Content);
        Assert.Equal(-12, rolling.Value);
        var shares = new List<float>();
        rolling.UpdateStringText("done", shares.Add);
        game.Frames(3);
        Assert.Equal("done", label.Content);
        Assert.All(shares, s => Assert.True(float.IsFinite(s)));
    }

    /// <summary>
    /// Shares of 0.25 come from 4 steps a second over the default length of one second. The 40
    /// frames cover 4 s, so a report after the last share would be caught.
    /// </summary>
    [Fact]
    public void A_string_count_reports_its_share_and_sets_the_text_only_at_the_end_and_stops_when_disabled()
    {
        var (label, rolling) = Make<NumberRolling>("old");
        rolling.CountFPS = 4;
        var shares = new List<float>();
        rolling.UpdateStringText("new", shares.Add);
        game.Frames(40, 0.1f);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], shares);
        Assert.Equal("new", label.Content);

        label.Content = "0";
        rolling.UpdateText(90);
        // Deactivating drops the running count, and activating again does not resume it. The text
        // stays at the first step, 90 / 4 rounded up to 23, although 6 s pass.
        rolling.SceneObject.SetActive(false);
        rolling.SceneObject.SetActive(true);
        game.Frames(60, 0.1f);
        Assert.Equal("23", label.Content); // the first step, shown at once, and no more
    }

    /// <summary>
    /// Tags take no turn of their own: four letters give four displays, one per 1/8 s frame at 8
    /// characters a second. While the colour span is open, its closing tag is put behind the last
    /// letter shown, so the markup stays balanced.
    /// </summary>
    [Fact]
    public void The_typewriter_steps_over_tags_keeping_the_open_span_coloured_and_finishes_once()
    {
        var (label, type) = Make<TypewriterEffect>();
        type.wholeWorld = false;
        type.charsPerSecond = 8;
        var finished = 0;
        type.onFinish = () => finished++;
        type.SetFullText("a<color=red>bc</color>d");
        type.Restart();
        Assert.Equal("a", label.Content);
        Assert.True(type.isActive);
        var seen = Shown(label, 1 / 8f);
        Assert.Equal(["a", "a<color=red>b</color>", "a<color=red>bc</color>", "a<color=red>bc</color>d"], seen);
        Assert.False(type.isActive);
        // Shown runs on long after the last letter, so a count of 1 also rules out a repeated
        // callback.
        Assert.Equal(1, finished);

        // Without rich text the tags come out as characters.
        label.RichText = false;
        type.SetFullText("<b>x");
        type.Restart();
        Assert.Equal("<", label.Content);
    }

    /// <summary>
    /// wholeWorld is left at its default here, which keeps the unrevealed letters in the string
    /// under a fully transparent colour.
    /// </summary>
    [Fact]
    public void Keeping_the_layout_draws_the_rest_invisibly_and_a_reset_mid_way_speeds_up()
    {
        var (label, type) = Make<TypewriterEffect>();
        type.charsPerSecond = 2;
        type.SetFullText("ab <i>c</i>\nde");
        game.Frame(1 / 8f); // enabled: starts on its first frame
        Assert.Equal("a<color=#00000000>b c\nde</color>", label.Content); // tags go, the text between them stays
        type.ResetToBeginning();
        Assert.Equal(100, type.charsPerSecond);
        type.Finish();
        game.Frames(20, 1 / 8f);
        Assert.Equal("ab <i>c</i>\nde", label.Content);

        // The speed is the text length over the time: 30 characters in 2 s make 15 a second.
        type.SetFullTextWithTime(new string('x', 30), 2);
        Assert.Equal(15, type.charsPerSecond);
    }

    // A centred paragraph typed out: each letter shown stands where it stands in the whole text from the first
    // frame, so no line rewraps or slides sideways as the letters arrive.
    [Fact]
    public void A_typed_text_is_laid_out_for_its_whole_string_from_the_first_letter()
    {
        // Point size 10, drawn at 10: every character 7 wide, so the box of 80 takes "ab cde fg" and wraps the rest.
        var font = new DistanceFieldFont
        {
            atlas = new Texture2D(64, 64),
            pointSize = 10,
            ascender = 8,
            descender = -2,
            lineHeight = 12,
            glyphs = [.. "abcdefghijklm ".Select((c, i) => new DistanceFieldGlyph
            {
                code = c, x = i, width = c == ' ' ? 0 : 6, height = c == ' ' ? 0 : 8, top = 8, advance = 7,
            })],
        };
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        MeshTextUI Label()
        {
            var o = new SceneObject("text", typeof(RectTransform));
            o.Transform.SetParent(canvas.Transform, false);
            o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(80, 60);
            var t = o.AddComponent<MeshTextUI>();
            t.Font = font;
            t.FontSize = 10;
            t.Alignment = TextAnchor.MiddleCenter;
            return t;
        }
        const string text = "ab cde fg hijk lm";
        var whole = Label();
        whole.Content = text;
        var typed = Label();
        var type = typed.SceneObject.AddComponent<TypewriterEffect>();
        type.charsPerSecond = 10;
        type.SetFullText(text);
        type.Restart();
        game.Frame(0.1f);
        Assert.Equal(2, whole.TextInfo.Lines.Count);
        var places = whole.TextInfo.Characters.Take(text.Length).Select(c => (c.Line, c.CursorPos)).ToArray();
        // At 10 characters a second and 0.1 s a frame, the 17 characters are out well before the
        // 30 frames end.
        for (var frame = 0; frame < 30; frame++)
        {
            var content = typed.Content;
            // The text has no "<" of its own, so the first one opens the invisible span and its
            // index is the number of letters shown. Without one, the whole text is out.
            var hidden = content.IndexOf('<');
            var shown = hidden < 0 ? content.Length : hidden;
            Assert.True(shown > 0 && text.StartsWith(content[..shown], StringComparison.Ordinal), content);
            for (var i = 0; i < shown; i++)
                Assert.True(places[i] == (typed.TextInfo.Characters[i].Line, typed.TextInfo.Characters[i].CursorPos), $"\"{text[i]}\" moved with {shown} letters shown");
            game.Frame(0.1f);
        }
        Assert.Equal(text, typed.Content);
    }

    /// <summary>
    /// The rows pair broken, odd or empty markup with speeds inside, at and beyond the range;
    /// whatever is set, charsPerSecond has to end up within 1 to 1000.
    /// </summary>
    [Theory]
    [InlineData("<color=red abc", 0)]
    [InlineData("", 5)]
    [InlineData("<<<<", -3)]
    [InlineData("x<b>", 1000)]
    [InlineData("<=>a</>", 1)]
    public void Hostile_texts_and_speeds_finish_without_fault(string text, int speed)
    {
        var (label, type) = Make<TypewriterEffect>();
        type.charsPerSecond = speed;
        type.SetFullTextWithTime(text, 0);
        type.SetFullTextWithTime(text, float.NaN);
        type.SetFullText(text);
        type.Restart();
        game.Frames(40, 1f);
        Assert.Equal(text.Length > 0, !type.isActive); // an empty text waits, active, for one to reveal
        Assert.InRange(type.charsPerSecond, 1, 1000);
        if (text.Length > 0)
            Assert.StartsWith(text[..1], label.Content);
        Assert.Empty(game.Errors);
    }
}

/// <summary>The typewriter as the scripts drive it; the number counter is left to window templates.</summary>
public sealed class TypewriterScriptTests : ScriptTest
{
    public TypewriterScriptTests() => Start();

    /// <summary>
    /// A script function serves as onFinish and counts in a global. Eight frames of 0.25 s at 4
    /// characters a second outlast the three letters, and done must still be 1. NumberRolling being
    /// nil shows that the counter's type is not exposed to scripts.
    /// </summary>
    [Fact]
    public void A_script_reveals_a_text_and_hears_the_finish_and_cannot_see_the_counter()
    {
        var o = new SceneObject("t", typeof(RectTransform));
        var label = o.AddComponent<MeshTextUI>();
        Lua.SetGlobal("type", o.AddComponent<TypewriterEffect>());
        Run("""
            done = 0
            type.wholeWorld = false
            type.charsPerSecond = 4
            type.onFinish = function() done = done + 1 end
            type:SetFullText("hey")
            type:Restart()
            """);
        Assert.Equal("h", label.Content);
        Game.Frames(8, 0.25f);
        Assert.Equal("hey", label.Content);
        Assert.Equal(true, Run("return done == 1 and not type.isActive and type.mLabel ~= nil and NumberRolling == nil"));
        // A Restart after OnDestroy does not raise the finish again. Lua numbers come back as
        // doubles, hence 1.0.
        Run("type:OnDestroy() type:Restart()");
        Assert.Equal(1.0, Lua.GetGlobal("done"));
    }
}
