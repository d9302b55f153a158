/*
 * Runs Lua scripts against a live scene and checks what they do to text components, reading script
 * globals back through Run("return ...") and components directly from C#. Each test puts up its
 * scene, calls Start, runs one main script and finally asserts that Errors is empty. Objects that
 * a script looks up by name must exist before it runs, which is why some are created in C# first.
 * The last test uses a script only for set-up, then counts the vertices of the mesh.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui.Text;

public sealed class TTextScriptTests : ScriptTest
{
    [Fact]
    public void A_script_styles_a_label_translates_it_and_counts_on_it()
    {
        // The script finds this object by name and parents its label to it.
        var canvas = new SceneObject("canvas").AddComponent<Engine.Canvas.Canvas>();
        Start();
        Run("""
            TText.getValueFunc = function(key) return key == 'hello' and 'Bonjour' or nil end
            local o = Engine.SceneObject('label')
            o.Transform:SetParent(Engine.SceneObject.Find('canvas').Transform, false)
            label = o:AddComponent(TText)
            label.isUnderLine = true
            label.colorType = TTextColorType.Gradient
            label.outLineDistance = Engine.Vector2(2, 2)
            label.isUseMultiLanguage = true
            label.languageKey = 'hello'
            label:SetLocalLanguage()
            first = label.text
            size = label:GetTextSize(label.text, 1000, 5)
            label.languageKey = 'missing'
            label:SetLocalLanguage()
            missing = label.text
            label:TweenIntWithFormat('{0} pts', 1, 3, 1)
            """);
        Assert.Equal("Bonjour", Run("return first"));
        // The hook returns nil for 'missing', and the label then turns empty instead of keeping
        // "Bonjour" or showing the key.
        Assert.Equal("", Run("return missing"));
        Assert.Equal(true, Run("return size.x > 10 and size.y >= 5"));
        // No time has passed since the count began, so the label shows the start value, 1.
        Assert.Equal("1 pts", Run("return label.text"));
        // The count lasts 1 second, so 1.2 seconds carries it past its end and onto exactly 3.
        Game.Advance(1.2f);
        Assert.Equal("3 pts", Run("return label.text"));
        var label = canvas.Transform.Find("label")!.SceneObject.GetComponent<TText>()!;
        Assert.True(label.isUnderLine);
        Assert.Equal(new Vector2(2, 2), label.outLineDistance);
        // Convert.ToInt32 keeps the check independent of the numeric type in which the script
        // hands the value back.
        Assert.Equal(1, Convert.ToInt32(Run("return label.VisibleLines")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Localize_fills_a_label_by_key_and_names_an_images_sprite_to_its_hook()
    {
        var image = new SceneObject("image").AddComponent<Engine.Canvas.Image>();
        // The sprite's name matters: Refresh passes it to the sprite hook and also writes it over
        // the component's key, so 'old' becomes "flag_en".
        image.Sprite = new Engine.Rendering.Sprite(new Engine.Rendering.Texture2D(2, 2), new Engine.Core.RectF(0, 0, 2, 2), Vector2.Zero) { Name = "flag_en" };
        var label = new SceneObject("label").AddComponent<TText>();
        Start();
        Run("""
            UILocalize.textLocalizeFunc_ = function(key) return 'text of ' .. key end
            UILocalize.spriteLocalizeFunc_ = function(name, image) seen = name; seenImage = image end
            local l = Engine.SceneObject.Find('label'):AddComponent(UILocalize)
            l.key = 'greeting'
            l:Refresh()
            local i = Engine.SceneObject.Find('image'):AddComponent(UILocalize)
            i.key = 'old'
            i.is_sprite = true
            i:Refresh()
            imageKey = i.key
            """);
        Assert.Equal("text of greeting", label.text);
        Assert.Equal("flag_en", Run("return seen"));
        Assert.Equal("flag_en", Run("return imageKey"));
        // The hook receives the very Image component that C# created, not another object standing
        // for it.
        Assert.Same(image, Run("return seenImage"));
        // The hooks are static, so they outlive the components until Clear drops them.
        Run("UILocalize.Clear()");
        Assert.Null(UILocalize.textLocalizeFunc_);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_long_label_with_outline_and_shadow_copies_only_the_glyphs_on_the_screen()
    {
        Start();
        // CanvasNodes goes in front because the script uses node and canvas without defining them.
        // The text is 24 characters repeated 4000 times, 96,000 in all, and the label is made as
        // tall as that text needs, far beyond the screen.
        Run(CanvasNodes + """
            local o = node("chat", canvas, 500, 900)
            label = o:AddComponent(TText)
            label.FontSize = 20
            label.HorizontalOverflow = Engine.HorizontalWrapMode.Wrap
            label.VerticalOverflow = Engine.VerticalWrapMode.Overflow
            label.isOutLine = true
            label.outLineDistance = Engine.Vector2(2, 2)
            label.outLineColor = Engine.Color(0, 1, 0, 1)
            label.isShadow = true
            label.shadowColor = Engine.Color(0, 0, 1, 1)
            label.text = string.rep("the guild meets at dawn ", 4000)
            o.Transform.SizeDelta = Engine.Vector2(500, label.preferredHeight)
            """);
        Game.Frame();
        var label = (TText)Run("return label")!;
        var vh = Kelvo.Client.Tests.Ui.UiFixture.Populate(label);
        // The generator keeps four vertices for a glyph, without the outline and shadow copies
        // that the mesh adds.
        var glyphs = label.CachedTextGenerator.Verts.Count / 4;
        var screen = new Engine.Core.RectF(-270, -480, 540, 960);
        var verts = Enumerable.Range(0, vh.CurrentVertCount).Select(vh.GetVertex).ToList();
        var text = (Engine.Core.Color32)label.Color;
        // A glyph that has its copies leaves a quad of no area in its first place: those draw nothing.
        var drawn = verts.Chunk(4).Where(q => q.Any(v => v.Position != q[0].Position)).SelectMany(q => q);
        var onScreen = drawn.Where(v => v.Color == text && screen.Contains(new Vector2(v.Position.X, v.Position.Y))).Count();
        // Outline, shadow and text have different colours, so colour alone tells a ring vertex
        // from the others. Both counts are in vertices, and the floor of 1000 below stops the
        // ratio from passing on an empty screen.
        var rings = verts.Where(v => v.Color == new Engine.Core.Color32(0, 255, 0, 255) && screen.Contains(new Vector2(v.Position.X, v.Position.Y))).Count();
        // Every glyph on the screen has its 16 ring copies.
        Assert.True(onScreen > 1000 && rings >= 16 * onScreen, $"{onScreen} text vertices on the screen, {rings} ring vertices");
        // The copies stay within a band of about one and a half screens, whatever the length of the text.
        var copies = vh.CurrentVertCount - glyphs * 4;
        // 34 is 16 ring copies plus the text itself, doubled for the shadow; the further 2 allows
        // for glyphs near the screen. With 1200 text vertices on the screen the limit is 81,600,
        // and it does not grow with the text.
        Assert.True(copies <= 34 * 2 * onScreen, $"{copies} vertices of copies for {onScreen / 4} glyphs on the screen and {glyphs} in all");
        Assert.Empty(Errors);
    }
}
