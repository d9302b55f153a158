using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Text;

public sealed class TTextStyleTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    static T Template<T>(string name)
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void Styles_and_colours_apply_by_id_from_one_and_refuse_the_rest()
    {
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
        manager.styles = [big, big];
        var gold = Template<TTextStyleColor>("gold");
        gold.colorType = TTextColorType.Gradient;
        gold.color = Color.Blue;
        gold.gradientBottomColor = Color.Red;
        manager.colors = [gold, Template<TTextStyleColor>("white"), gold];

        var label = new SceneObject("label").AddComponent<TText>();
        label.Color = Color.Green;
        TTextStyleManager.SetStyle(1, label);
        Assert.Equal((40, FontStyle.Bold, true, true), (label.FontSize, label.FontStyle, label.isOutLine, label.isShadow));
        Assert.Equal(Color.Green, label.Color);
        Assert.Equal(1, label.fontStyleID);

        TTextStyleManager.SetColor(2, label);
        Assert.Equal((TTextColorType.Gradient, Color.Blue, Color.Red), (label.colorType, label.Color, label.gradientBottomColor));
        Assert.Equal(40, label.FontSize);
        Assert.Equal(-1, label.colorStyleID);
        Assert.Equal(Color.Blue, TTextStyleManager.GetStyleColor(2));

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

        EngineObject.DestroyImmediate(manager.SceneObject);
        Assert.Null(TTextStyleManager.instance);
        TTextStyleManager.SetStyle(1, label);
        Assert.Equal(5, game.Logged.Count);
    }
}
