/*
 * Builds a canvas and a label object in C#, then lets a script add the text, outline and shadow to
 * it. The width comes back from the script before a frame has run, so it is measured on demand;
 * the glyphs and colours are checked after the frame.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using TextGraphic = Kelvo.Engine.Canvas.Text;

namespace Kelvo.Client.Tests.Ui.Text;

/// <summary>A script puts an outlined, shadowed label on a canvas and reads its size back.</summary>
public sealed class EngineTextScriptTests : ScriptTest
{
    [Fact]
    public void A_script_makes_an_outlined_shadowed_label_and_reads_its_preferred_size()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var label = new SceneObject("Label").AddComponent<RectTransform>();
        label.SetParent(canvas.Transform, false);
        label.SizeDelta = new Vector2(300, 60);
        Start();
        var width = Run("""
            local o = Engine.SceneObject.Find("Label")
            local t = o:AddComponent(Engine.Text)
            t.Content = "Hello <color=#ff0000>red</color> 你好"
            t.FontSize = 24
            t.Alignment = Engine.TextAnchor.MiddleCenter
            t.FontStyle = Engine.FontStyle.Bold
            local outline = o:AddComponent(Engine.Outline)
            outline.EffectDistance = Engine.Vector2(2, 2)
            o:AddComponent(Engine.Shadow)
            return t.PreferredWidth
            """);
        Game.Frame();
        // The range is wide because the exact width depends on the font.
        Assert.InRange(Convert.ToDouble(width), 100, 300);
        // Five, three and two glyphs make ten quads of four vertices. Spaces and tags add none,
        // and neither do the outline and shadow, whose copies are not in this generator.
        var text = label.SceneObject.GetComponent<TextGraphic>()!;
        // "Hello", "red" and the two Chinese characters draw.
        Assert.Equal(10 * 4, text.CachedTextGenerator.Verts.Count);
        Assert.Equal(new Vector2(2, 2), label.SceneObject.GetComponent<Outline>()!.EffectDistance);
        Assert.NotNull(label.SceneObject.GetComponent<Shadow>());
        Assert.Contains(text.CachedTextGenerator.Verts, v => v.Color == new Color32(255, 0, 0, 255));
        Assert.Empty(Errors);
    }
}
