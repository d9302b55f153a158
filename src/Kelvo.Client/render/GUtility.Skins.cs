using Kelvo.Client.Resources;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

// Combining skin parts into one skinned mesh with one atlas: built on each call, cached by the parts' cache id, or
// prepared beforehand in the parts' combine data.
public static partial class GUtility
{
    /// <summary>The engine's shader of materials whose own shader could not be found.</summary>
    public const string ErrorShaderName = "Hidden/InternalErrorShader";

    static readonly Dictionary<string, Texture2D> combineTexs = [];
    static readonly Dictionary<string, RectF[]> packingResults = [];

    static GUtility() => Kelvo.Engine.Game.ProcessReset += () =>
    {
        combineTexs.Clear();
        packingResults.Clear();
    };

    /// <summary>Merges the skins into one mesh on root, with an atlas of their textures made on this call.</summary>
    [Lua]
    public static void CombineSkin(SkinnedMeshRenderer[] skins, SceneObject root, int maximumAtlasSize)
    {
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentNullException.ThrowIfNull(root);
        SkinCombiner.Combine(skins, root, maximumAtlasSize, deactivateParts: false);
    }

    /// <summary>
    /// Merges the skins that belong to root's skeleton (their names hold root's name stem) with an atlas kept under
    /// the first skin's cache id, packed once while it lives.
    /// </summary>
    [Lua]
    public static void CombineSkinStatic1(SkinnedMeshRenderer[] skins, SceneObject? root, int maximumAtlasSize)
    {
        ArgumentNullException.ThrowIfNull(skins);
        if (root == null || First(skins) is not var (firstSkin, data))
            return;
        var stem = root.Name.Replace("bone_", "", StringComparison.Ordinal);
        if (stem.LastIndexOf('_') is var cut and >= 0)
            stem = stem[..cut];
        var material = CopyMaterial(firstSkin);
        if (!combineTexs.TryGetValue(data.cacheId, out var atlas) || !atlas.IsAlive)
        {
            int width = 0, height = 0;
            foreach (var t in data.texs)
            {
                width += t?.Width ?? 0;
                height += t?.Height ?? 0;
            }
            atlas = new Texture2D(SkinComponentx.get2Pow(width), SkinComponentx.get2Pow(height), "tex_combine_" + data.cacheId);
            packingResults[data.cacheId] = TextureAtlas.Pack(atlas, data.texs, 0, maximumAtlasSize);
            combineTexs[data.cacheId] = atlas;
        }
        material.MainTexture = atlas;
        var rects = packingResults[data.cacheId];
        var parts = new List<SkinnedMeshRenderer>();
        var partRects = new List<RectF>();
        foreach (var skin in SkinCombiner.Textured(skins))
        {
            if (!skin.SceneObject.Name.Contains(stem, StringComparison.Ordinal))
            {
                Log.Error(string.Format("皮肤合并失败，发现不同骨骼的皮肤组合。bone：{0}  skin：{1}", root.Name, skin.SceneObject.Name));
                continue;
            }
            var idx = DataOf(skin)?.idx ?? -1;
            if ((uint)idx >= (uint)rects.Length)
            {
                Log.Error($"Skin {skin.SceneObject.Name} names atlas place {idx} of {rects.Length} in combination {data.cacheId}; it is left out");
                continue;
            }
            parts.Add(skin);
            partRects.Add(rects[idx]);
        }
        SkinCombiner.Apply(root, parts, partRects, material, "skin_combine_mesh", freeTexture: false);
    }

    /// <summary>Merges the skins with the atlas and rectangles that their combine data already hold.</summary>
    [Lua]
    public static void CombineSkinStatic(SkinnedMeshRenderer[] skins, SceneObject? root, int maximumAtlasSize)
    {
        ArgumentNullException.ThrowIfNull(skins);
        if (root == null || First(skins) is not var (firstSkin, data))
            return;
        var material = CopyMaterial(firstSkin);
        material.MainTexture = data.combineTex;
        var parts = SkinCombiner.Textured(skins);
        var rects = parts.Select(p => DataOf(p)?.uvRect ?? default).ToList();
        SkinCombiner.Apply(root, parts, rects, material, "skin_combine_mesh", freeTexture: false);
    }

    static (SkinnedMeshRenderer, CombineData)? First(SkinnedMeshRenderer[] skins)
    {
        var first = skins.FirstOrDefault(s => s is { IsAlive: true });
        if (first?.SharedMaterial == null || DataOf(first) is not { } data)
        {
            Log.Warning("Skins to combine need a first skin with a material and skin part data; nothing is combined");
            return null;
        }
        return (first, data);
    }

    static CombineData? DataOf(SkinnedMeshRenderer skin) => skin.GetComponent<SkinComponentx>()?.combineData;

    // A material whose shader is lost takes the project's toon shader, when there is one.
    static Material CopyMaterial(SkinnedMeshRenderer skin)
    {
        var copy = new Material(skin.SharedMaterial!);
        if (copy.Shader.Name == ErrorShaderName)
        {
            var toon = BuildValues.Current.toonShader;
            if (Shader.Find(toon) is { } fallback)
                copy.Shader = fallback;
            else
                Log.Warning($"The toon shader \"{toon}\" is not there; {copy.Name} keeps the error shader");
        }
        copy.Name = "mat_combine_" + copy.Name;
        return copy;
    }
}
