using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>Paints a skinned renderer's own material with a colour texture and a state texture chosen by index.</summary>
[Lua]
public sealed class CarMaterial : Component
{
    static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    static readonly int MainTex2Id = Shader.PropertyToID("_MainTex2");

    public SkinnedMeshRenderer? render;
    public Texture?[] rgb = [];
    public Texture?[] status = [];

    /// <summary>The plain look: no "_MainTex", "_MainTex2" the colour rgb[rgbIdx].</summary>
    public void SetMaterialNormal(int rgbIdx)
    {
        var colour = Pick(rgb, rgbIdx, nameof(rgb));
        if (OwnMaterial() is { } m)
        {
            m.SetTexture(MainTexId, null);
            m.SetTexture(MainTex2Id, colour);
        }
    }

    /// <summary>A state look: "_MainTex" the colour rgb[rgbIdx], "_MainTex2" the state status[stateIdx].</summary>
    public void SetMaterialState(int rgbIdx, int stateIdx)
    {
        var colour = Pick(rgb, rgbIdx, nameof(rgb));
        var state = Pick(status, stateIdx, nameof(status));
        if (OwnMaterial() is { } m)
        {
            m.SetTexture(MainTexId, colour);
            m.SetTexture(MainTex2Id, state);
        }
    }

    Material? OwnMaterial() => render is { IsAlive: true } r ? r.Material : null;

    static Texture? Pick(Texture?[]? list, int i, string name)
    {
        if (list == null || i < 0 || i >= list.Length)
            throw new ArgumentOutOfRangeException(name, $"{name} has {list?.Length ?? 0} textures; there is no {i}");
        return list[i];
    }
}
