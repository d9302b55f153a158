using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

/// <summary>
/// The label styles and colours of the interface, addressed by id from 1 (entry 0 is never used). A label that takes
/// a style remembers its id, so the button switches can put it back.
/// </summary>
[Lua]
public class TTextStyleManager : Component
{
    static TTextStyleManager? _instance;

    public List<TTextStyle?> styles = [];
    public List<TTextStyleColor?> colors = [];

    static TTextStyleManager() => Game.ProcessReset += () => _instance = null;

    /// <summary>The manager of the scene; none once its object is destroyed.</summary>
    public static TTextStyleManager? instance => _instance is { IsAlive: true } m ? m : null;

    protected override void OnCreate() => _instance = this;

    /// <summary>Forgets the manager.</summary>
    [LuaHidden]
    public void Destroy() => _instance = null;

    public static void SetStyle(int id, TText? com)
    {
        if (instance is not { } m || com is not { IsAlive: true })
            return;
        if (Valid(m.styles, id) is { } style)
        {
            style.ApplyStyle(com);
            com.fontStyleID = id;
            MarkAll(com);
        }
        else
            Log.Info($"没有这个Text Style {id}了，请修改代码重新设置。");
    }

    public static void SetColor(int id, TText? com)
    {
        if (instance is not { } m || com is not { IsAlive: true })
            return;
        if (Valid(m.colors, id) is { } color)
        {
            color.ApplyStyle(com);
            MarkAll(com);
        }
        else
            Log.Error($"没有这个Color Style {id}了，请修改代码重新设置。");
    }

    public static Color GetColor(int id)
    {
        if (instance is not { } m)
            return Color.White;
        if (Valid(m.colors, id) is { } color)
            return color.color;
        Log.Info($"没有这个Color Style {id}了");
        return Color.White;
    }

    public static Color GetStyleColor(int id) => GetColor(id);

    public static Font? GetTextStyleFont(int id)
    {
        if (instance is not { } m)
            return null;
        if (Valid(m.styles, id) is { } style)
            return style.Font;
        Log.Info($"没有这个text Style {id}了");
        return null;
    }

    static T? Valid<T>(List<T?> list, int id)
        where T : Component => id >= 1 && id < list.Count && list[id] is { IsAlive: true } entry ? entry : null;

    static void MarkAll(TText com)
    {
        com.SetVerticesDirty();
        com.SetMaterialDirty();
    }
}
