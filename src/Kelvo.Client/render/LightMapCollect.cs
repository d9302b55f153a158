using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>One renderer's baked light as recorded in a template: its lightmap's scale and offset, and its texture.</summary>
public sealed class LightMapCollectData
{
    public Renderer? render;
    public Vector4 st;
    public Texture2D? tex;
}

/// <summary>
/// Gives the renderers of a template back their baked light when the scene they are placed in has no lightmap for
/// them, through property blocks; and darkens or lightens them all at once.
/// </summary>
public sealed class LightMapCollect : Component
{
    static readonly int MainColorId = Shader.PropertyToID("_MainColor");

    public List<LightMapCollectData> data = [];
    public Color NormalColor = Color.White;
    public Color DarkColor = new(0.5f, 0.5f, 0.5f, 1f);

    readonly MaterialPropertyBlock block = new();

    /// <summary>Records every renderer on the object or below (inactive ones too) that has a lightmap now.</summary>
    public void Collect()
    {
        data = [];
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (r.HasLightmap)
                data.Add(new LightMapCollectData { render = r, st = r.LightmapScaleOffset, tex = LightmapSettings.GetColor(r.LightmapIndex) });
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var d in data)
        {
            if (d.render is not { IsAlive: true } r || r.HasLightmap)
                continue;
            block.Clear();
            block.SetTexture(Renderer.LightmapTextureId, d.tex);
            block.SetVector(Renderer.LightmapScaleOffsetId, d.st);
            block.SetColor(MainColorId, NormalColor);
            r.SetPropertyBlock(block);
            foreach (var m in r.SharedMaterials)
                m?.EnableKeyword(ShaderKeywords.LightmapOn);
        }
    }

    /// <summary>Tints the recorded renderers with <see cref="DarkColor"/>, or back to <see cref="NormalColor"/>.</summary>
    [Lua]
    public void SetDarkMode(bool dark)
    {
        foreach (var d in data)
        {
            if (d.render is not { IsAlive: true } r || !r.HasPropertyBlock)
                continue;
            r.GetPropertyBlock(block);
            block.SetColor(MainColorId, dark ? DarkColor : NormalColor);
            r.SetPropertyBlock(block);
        }
    }
}
