using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// Replacement materials for any canvas image: one gray and one solid-colour material, made once and shared by the
/// whole client. An explicit material wins over the client graphics' keyword variants until <see cref="Recovery"/>.
/// </summary>
[Lua]
public static class ImageGrayMgr
{
    [LuaHidden]
    public const string GrayShaderName = "QK/UI/UI-Gray";
    [LuaHidden]
    public const string SolidShaderName = "QK/UI/UI-SolidColor";

    static Material? grayMat;
    static Material? solidMat;

    static ImageGrayMgr()
    {
        TEffectUtils.RegisterCanvasShader(GrayShaderName);
        TEffectUtils.RegisterCanvasShader(SolidShaderName);
    }

    [LuaHidden]
    public static Material? GetGrayMat() => Get(ref grayMat, GrayShaderName, "Can't find UI-Gray Shader");

    [LuaHidden]
    public static Material? GetSolidMat() => Get(ref solidMat, SolidShaderName, "Can't find UI-SolidColor Shader");

    static Material? Get(ref Material? cached, string shaderName, string missing)
    {
        if (cached is { IsAlive: true })
            return cached;
        if (Shader.Find(shaderName) is not { } shader)
        {
            Log.Info(missing);
            return null;
        }
        return cached = new Material(shader) { Name = shaderName };
    }

    public static void SetUIGray(Image img) => Set(img, GetGrayMat());

    /// <summary>For an image or a raw image.</summary>
    public static void SetUISolid(Graphic img) => Set(img, GetSolidMat());

    /// <summary>The graphic falls back to its own choice of material.</summary>
    public static void Recovery(Graphic img) => Set(img, null);

    static void Set(Graphic? img, Material? m)
    {
        if (img is not { IsAlive: true })
            return;
        img.Material = m;
        img.SetMaterialDirty();
    }
}
