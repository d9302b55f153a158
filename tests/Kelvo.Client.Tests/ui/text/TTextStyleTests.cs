/*
 * Checks that the style managers copy settings from template components onto text, and how they
 * answer ids that they do not hold. The managers are reached through static methods that work on
 * the one manager in the scene, so each test first asks without a manager, then adds one and fills
 * its lists. Refusals do not throw: they return a default or leave the text alone, and the tests
 * compare the logged messages in exact order. A call added or moved in a test therefore changes
 * the expected log.
 */
using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Text;

public sealed class TTextStyleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the log starts empty each time.
    /// </summary>
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A template is an ordinary component on its own scene object; the managers read its fields.
    /// </summary>
    static T Template<T>(string name)
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void Styles_and_colours_apply_by_id_from_one_and_refuse_the_rest()
    {
        // Without a manager the answer is white and nothing is logged, unlike an unknown id once a
        // manager exists.
        Assert.Equal(Color.White, TTextStyleManager.GetColor(2));
        Assert.Empty(game.Logged);

        var manager = new SceneObject("styles").AddComponent<TTextStyleManager>();
        var big = Template<TTextStyle>("big");
        big.FontSize = 40;
        big.FontStyle = FontStyle.Bold;
        big.isOutLine = true;
        big.outLineDistance = new Vector2(2, 2);
        big.isShadow = true;
        big.Color = Color.Red;
        // An id is used directly as the list index and 0 is refused, so the first entry only fills
        // the place. Two entries give one usable style, id 1.
        manager.styles = [big, big];
        var gold = Template<TTextStyleColor>("gold");
        gold.colorType = TTextColorType.Gradient;
        gold.color = Color.Blue;
        gold.gradientBottomColor = Color.Red;
        // Gold at index 2 and white at index 1 prove that id 2 is not shifted down by one.
        manager.colors = [gold, Template<TTextStyleColor>("white"), gold];

        var label = new SceneObject("label").AddComponent<TText>();
        label.Color = Color.Green;
        TTextStyleManager.SetStyle(1, label);
        Assert.Equal((40, FontStyle.Bold, true, true), (label.FontSize, label.FontStyle, label.isOutLine, label.isShadow));
        // The template is red, yet the label stays green: a style carries the font and effects but
        // not the colour.
        Assert.Equal(Color.Green, label.Color);
        Assert.Equal(1, label.fontStyleID);

        TTextStyleManager.SetColor(2, label);
        Assert.Equal((TTextColorType.Gradient, Color.Blue, Color.Red), (label.colorType, label.Color, label.gradientBottomColor));
        Assert.Equal(40, label.FontSize);
        // SetStyle records its id on the label, while after SetColor this field still reads -1.
        Assert.Equal(-1, label.colorStyleID);
        Assert.Equal(Color.Blue, TTextStyleManager.GetStyleColor(2));

        // With two styles and three colours, 0, 2 and 3 lie just outside the usable ids. The label
        // must come through these calls unchanged.
        TTextStyleManager.SetStyle(0, label);
        TTextStyleManager.SetStyle(2, label);
        TTextStyleManager.SetColor(3, label);
        Assert.Equal(Color.White, TTextStyleManager.GetColor(-5));
        Assert.Null(TTextStyleManager.GetTextStyleFont(9));
        Assert.Equal(1, label.fontStyleID);
        Assert.Equal(
        [
            (LogLevel.Info, "没有这个Text Style 0了，请修改代码重新设置。"),
            (LogLevel.Info, "没有这个Text Style 2了，请修改代码重新设置。"),
            (LogLevel.Error, "没有这个Color Style 3了，请修改代码重新设置。"),
            (LogLevel.Info, "没有这个Color Style -5了"),
            (LogLevel.Info, "没有这个text Style 9了"),
        ], game.Logged.Select(e => (e.Level, e.Message)));

        // Destroying the manager clears the static instance, after which SetStyle returns without
        // logging, so the count stays at five.
        EngineObject.DestroyImmediate(manager.SceneObject);
        Assert.Null(TTextStyleManager.instance);
        TTextStyleManager.SetStyle(1, label);
        Assert.Equal(5, game.Logged.Count);
    }

    [Fact]
    public void Mesh_text_managers_copy_font_and_colour_templates_onto_either_kind_of_mesh_text()
    {
        Assert.Equal(24, ETextStyleManager.GetStyleSize(1));
        Assert.Equal(24, MeshTextStyleManager.GetStyleSize(1));
        var e = new SceneObject("e-styles").AddComponent<ETextStyleManager>();
        var title = Template<ETextUI>("title");
        title.FontSize = 48;
        title.FontStyle = FontStyle.Italic;
        title.fontStyleID = 7;
        // The copy shares this object by reference, which Assert.Same checks below.
        title.TextStyle = new Engine.Text.DistanceField.MeshTextStyle { opening = "<b>", closing = "</b>" };
        var warm = Template<ETextUI>("warm");
        warm.Color = Color.Red;
        warm.EnableVertexGradient = true;
        warm.colorStyleID = 3;
        e.fonts = [null, title];
        e.colors = [null, warm];
        var world = new SceneObject("world").AddComponent<EText>();
        // This call takes the template itself, not an id, and copies the template's own
        // fontStyleID, 7, rather than its list index, 1.
        ETextStyleManager.ApplyFontStyle(title, world);
        ETextStyleManager.ApplyColorStyle(warm, world);
        Assert.Equal((48f, FontStyle.Italic, 7), (world.FontSize, world.FontStyle, world.fontStyleID));
        Assert.Same(title.TextStyle, world.TextStyle);
        Assert.Equal((Color.Red, true, 3), (world.Color, world.EnableVertexGradient, world.colorStyleID));
        Assert.Equal(48, ETextStyleManager.GetStyleSize(1));
        Assert.Equal(Color.Red, ETextStyleManager.GetStyleColor(1));
        Assert.False(ETextStyleManager.ContainsFont(title));

        var m = new SceneObject("m-styles").AddComponent<MeshTextStyleManager>();
        m.styles = [null, title];
        var canvasText = new SceneObject("ui").AddComponent<Engine.Canvas.MeshTextUI>();
        MeshTextStyleManager.SetStyle(1, canvasText);
        // This manager was given styles but no colours, so the id that worked for SetStyle is
        // refused here and logged as an error.
        MeshTextStyleManager.SetColor(1, canvasText);
        Assert.Equal(48, canvasText.FontSize);
        // An id past the end gives the default size, 24, and a log entry; the same default came
        // back silently before a manager existed.
        Assert.Equal(24, ETextStyleManager.GetStyleSize(2));
        Assert.Equal(
        [
            (LogLevel.Error, "没有这个Color Style 1了，请修改代码重新设置。"),
            (LogLevel.Info, "没有这个Text Style 2了，请修改代码重新设置。"),
        ], game.Logged.Select(l => (l.Level, l.Message)));
    }
}
