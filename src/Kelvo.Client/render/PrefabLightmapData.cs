using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

/// <summary>Which lightmap a template's renderer reads, and where in it.</summary>
[Lua]
public sealed class RendererInfo
{
    public Renderer? renderer;

    /// <summary>An index into the template's own <see cref="PrefabLightmapData.m_Lightmaps"/>.</summary>
    public int lightmapIndex;

    public Vector4 lightmapOffsetScale = new(1, 1, 0, 0);
}

/// <summary>
/// Carries a template's baked lightmaps into whatever scene it is placed in: its textures join the scene's list
/// (reusing an entry that already holds the same texture) and its renderers point at them, again after every scene
/// load while it is enabled.
/// </summary>
public sealed class PrefabLightmapData : Component
{
    static readonly int ColorPowerId = Shader.PropertyToID("_ColorPowerEnable");

    [Lua]
    public RendererInfo[] m_RendererInfo = [];

    [Lua]
    public Texture2D?[] m_Lightmaps = [];

    Action<Scene>? onLoaded;

    protected override void OnCreate() => Apply();

    protected override void OnEnable()
    {
        onLoaded ??= _ => Apply();
        SceneManager.SceneLoaded += onLoaded;
    }

    protected override void OnDisable() => SceneManager.SceneLoaded -= onLoaded;

    /// <summary>Joins the template's lightmaps to the scene's and points its renderers at them.</summary>
    public void Apply()
    {
        if (m_RendererInfo is not { Length: > 0 })
            return;
        var scene = LightmapSettings.Lightmaps;
        var added = new List<LightmapData>();
        var lightmaps = m_Lightmaps ?? [];
        var map = new int[lightmaps.Length];
        for (var i = 0; i < lightmaps.Length; i++)
        {
            var found = -1;
            for (var j = 0; j < scene.Length; j++)
            {
                if (scene[j]?.LightmapColor == lightmaps[i])
                    found = j;
            }
            if (found < 0)
            {
                found = scene.Length + added.Count;
                added.Add(new LightmapData { LightmapColor = lightmaps[i] });
            }
            map[i] = found;
        }
        LightmapSettings.LightmapsMode = LightmapsMode.NonDirectional;
        foreach (var info in m_RendererInfo)
        {
            if (info?.renderer is not { IsAlive: true } r)
                continue;
            // An index the template has no lightmap for leaves the renderer without one.
            r.LightmapIndex = info.lightmapIndex >= 0 && info.lightmapIndex < map.Length ? map[info.lightmapIndex] : -1;
            r.LightmapScaleOffset = info.lightmapOffsetScale;
            foreach (var m in r.SharedMaterials)
            {
                if (m is { IsAlive: true } && Shader.Find(m.Shader.Name) is { } shader)
                    m.Shader = shader;
            }
        }
        LightmapSettings.Lightmaps = [.. scene, .. added];
    }

    /// <summary>Switches the extra colour power of every active renderer's materials: on at quality 0, else off.</summary>
    [Lua]
    public void SetQulity(int q)
    {
        foreach (var r in GetComponentsInChildren<Renderer>())
        {
            foreach (var m in r.SharedMaterials)
                m?.SetInt(ColorPowerId, q == 0 ? 1 : 0);
        }
    }

    /// <summary>Low quality: no colour power, and the scene's light casts no shadows and lights only characters.</summary>
    public void ApplyLowQulity()
    {
        SetQulity(0);
        if (SceneLight() is { } light)
        {
            light.Shadows = LightShadows.None;
            light.CullingMask = Layers.GetMask("Character");
        }
    }

    /// <summary>High quality: colour power, hard shadows, and the light on the default layer and the characters.</summary>
    public void ApplyHighQulity()
    {
        SetQulity(1);
        if (SceneLight() is { } light)
        {
            light.Shadows = LightShadows.Hard;
            light.CullingMask = Layers.GetMask("Default", "Character");
        }
    }

    // The light sits on the first child of the scene object "light".
    static Light? SceneLight()
    {
        var root = SceneObject.Find("light");
        if (root == null || root.Transform.ChildCount == 0)
        {
            Kelvo.Engine.Core.Log.Error("The scene has no object \"light\" with a child that holds a light");
            return null;
        }
        return root.Transform.GetChild(0).SceneObject.GetComponent<Light>();
    }
}
