using Kelvo.Engine;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.Widget;

/// <summary>
/// The shared special materials of the client's own graphics: one material per combination of alpha texture, pixel
/// mask, main texture, gray level, distance-field flag and self mask, counted by its users and destroyed with the
/// last. The vertex steps that the graphics share live in the other halves of this class.
/// </summary>
public static partial class TEffectUtils
{
    public const string GraphicShaderName = "UI/TGUIGraphic";
    public const string FontShaderName = "UI/TGUIGraphic_Font";

    static Material? _defaultGraphicMaterial;
    static Material? _defaultSDFMaterial;
    static readonly Dictionary<string, GUIMaterialData> managedMaterials = new(StringComparer.Ordinal);

    static TEffectUtils()
    {
        RegisterCanvasShader(GraphicShaderName);
        RegisterCanvasShader(FontShaderName);
        Game.ProcessReset += () =>
        {
            // A new game starts with no graphics, so no record can still be in use.
            foreach (var record in managedMaterials.Values)
                EngineObject.DestroyImmediate(record.mat);
            managedMaterials.Clear();
        };
    }

    /// <summary>A shader drawn like every canvas graphic: blended, unculled, over what is there.</summary>
    internal static void RegisterCanvasShader(string name)
    {
        if (Shader.Find(name) != null)
            return;
        Shader.Register(new Shader(name, RenderQueue.Transparent)
        {
            Blend = BlendMode.Alpha,
            ZWrite = false,
            ZTest = false,
            Cull = CullMode.Off,
        });
    }

    public static Material DefaultGraphicMaterial
    {
        get => _defaultGraphicMaterial is { IsAlive: true } m
            ? m
            : _defaultGraphicMaterial = new Material(Shader.Find(GraphicShaderName)!) { Name = "TGUIGraphic" };
        set => _defaultGraphicMaterial = value;
    }

    public static Material DefaultSDFGraphicMaterial
    {
        get => _defaultSDFMaterial is { IsAlive: true } m
            ? m
            : _defaultSDFMaterial = new Material(Shader.Find(FontShaderName)!) { Name = "TGUIGraphic_Font" };
        set => _defaultSDFMaterial = value;
    }

    /// <summary>The records in use, by key.</summary>
    internal static IReadOnlyDictionary<string, GUIMaterialData> ManagedMaterials => managedMaterials;

    /// <summary>
    /// Acquires the shared material for a combination, made on first use; null when nothing about the graphic is
    /// special. Each acquisition must be paired with one <see cref="ClearMaterial"/> by the same object.
    /// </summary>
    public static GUIMaterialData? GetGraphicMaterial(SceneObject o, Texture? alphaTex, TPixelMask? mask, int gray,
        Texture? mainTex, bool isSDF, Texture? selfMask)
    {
        if (alphaTex == null && mask == null && mainTex == null && selfMask == null && gray == -1 && !isSDF)
            return null;
        var key = Key(alphaTex, mask, gray, mainTex, isSDF, selfMask);
        if (managedMaterials.TryGetValue(key, out var record))
        {
            record.children.Add(o);
            return record;
        }
        var mat = new Material(isSDF ? DefaultSDFGraphicMaterial : DefaultGraphicMaterial);
        if (alphaTex != null)
        {
            mat.EnableKeyword(ShaderKeywords.AlphaSplit);
            mat.SetTexture(ShaderNameIDCache.GetID("_AlphaTex"), alphaTex);
        }
        if (mask != null)
            mat.EnableKeyword(ShaderKeywords.Mask);
        if (mainTex != null)
            mat.SetTexture(ShaderNameIDCache.GetID("_MainTex"), mainTex);
        if (gray == 2)
            mat.EnableKeyword(ShaderKeywords.Gray2);
        else if (gray == 1)
            mat.EnableKeyword(ShaderKeywords.Gray);
        if (selfMask != null)
        {
            mat.EnableKeyword(ShaderKeywords.SelfMask);
            mat.SetTexture(ShaderNameIDCache.GetID("_SelfMask"), selfMask);
        }
        mat.Name += " " + key;
        record = new GUIMaterialData { id = key, mat = mat, children = [o] };
        managedMaterials.Add(key, record);
        return record;
    }

    /// <summary>Gives back one acquisition; the last one destroys the material. Unknown records are ignored.</summary>
    public static void ClearMaterial(SceneObject o, GUIMaterialData? matData)
    {
        if (matData == null || string.IsNullOrEmpty(matData.id) || !managedMaterials.TryGetValue(matData.id, out var cached))
            return;
        cached.children.Remove(o);
        if (cached.children.Count > 0)
            return;
        EngineObject.DestroyImmediate(cached.mat);
        managedMaterials.Remove(matData.id);
    }

    // Built only when a graphic's combination changes, never per frame.
    static string Key(Texture? alphaTex, TPixelMask? mask, int gray, Texture? mainTex, bool isSDF, Texture? selfMask) =>
        string.Join('_',
            Id(alphaTex).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Id(mask).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Id(mainTex).ToString(System.Globalization.CultureInfo.InvariantCulture),
            gray.ToString(System.Globalization.CultureInfo.InvariantCulture),
            isSDF ? "True" : "False",
            Id(selfMask).ToString(System.Globalization.CultureInfo.InvariantCulture));

    static int Id(EngineObject? o) => o?.InstanceId ?? 0;

    /// <summary>The first T on the object's parent or the nearest ancestor that has one; the object itself is not searched.</summary>
    public static T? GetComonentInParent<T>(SceneObject o)
        where T : class
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }
}
