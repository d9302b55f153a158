/*
 * Drives a text flip-book entirely from a script: one chunk builds the label and the animation and
 * leaves them in script globals, and later chunks read those back between frames. At 4 fps a text
 * lasts 0.25 s, so each simulated frame of that length moves the flip-book on by one.
 */
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Anim;

public sealed class TextAnimationScriptTests : ScriptTest
{
    public TextAnimationScriptTests() => Start();

    [Fact]
    public void A_text_flip_book_that_a_script_adds_and_then_fills_plays_its_texts()
    {
        Run("""
            local o = Engine.SceneObject("flip")
            label = o:AddComponent(TText)
            local anim = o:AddComponent(TextAnimation)
            anim.text = label
            anim.texts = { "one", "two", "three" }
            anim.fps = 4
            anim:Play()
            playing = anim.isPlaying
            """);
        Assert.Equal(true, Run("return playing"));
        var shown = new List<object?> { Run("return label.text") };
        for (var i = 0; i < 3; i++)
        {
            Game.Frames(1, 0.25f);
            shown.Add(Run("return label.text"));
        }
        // The play shows the first text at once; each update shows the frame that the one before reached.
        Assert.Equal(new object?[] { "one", "one", "two", "three" }, shown);
    }
}
