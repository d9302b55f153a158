using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Text;

/// <summary>
/// Fills the text or the image beside it from the scripts' localisation hooks each time it is enabled: a text by
/// its key, an image by the name of the sprite it shows.
/// </summary>
[Lua]
public sealed class UILocalize : Component
{
    static LuaFunction? textHook;
    static LuaFunction? spriteHook;

    public string key = "";
    public bool is_sprite;

    static UILocalize() => Game.ProcessReset += Clear;

    /// <summary>Key to text, set by the scripts.</summary>
    [Lua(WriteOnly = true)]
    public static LuaFunction? textLocalizeFunc_
    {
        get => textHook;
        set => textHook = value;
    }

    /// <summary>Called with the sprite's name and the image, set by the scripts.</summary>
    [Lua(WriteOnly = true)]
    public static LuaFunction? spriteLocalizeFunc_
    {
        get => spriteHook;
        set => spriteHook = value;
    }

    public static void Clear() => textHook = spriteHook = null;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (is_sprite)
        {
            if (GetComponent<Image>() is not { } image)
                return;
            key = image.Sprite is { IsAlive: true } sprite ? sprite.Name : "";
            if (spriteHook is { IsAlive: true } hook)
                hook.Call(key, image);
            return;
        }
        if (textHook is not { IsAlive: true } textFunc || string.IsNullOrEmpty(key))
            return;
        if (GetComponent<Engine.Canvas.Text>() is { } text)
            text.Content = Localised(textFunc);
        else if (GetComponent<MeshTextUI>() is { } mesh)
            mesh.Content = Localised(textFunc);
    }

    string Localised(LuaFunction hook)
    {
        var result = hook.Call(key);
        if (result is object?[] several)
            result = several.Length > 0 ? several[0] : null;
        return result as string ?? result?.ToString() ?? "";
    }
}
