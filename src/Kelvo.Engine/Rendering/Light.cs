using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Rendering;

public enum LightShadows
{
    None,

    /// <summary>A shadow map, sampled once per pixel: sharp edges.</summary>
    Hard,
}

/// <summary>
/// A directional light shining along its transform's forward. It lights the renderers of the layers in
/// <see cref="CullingMask"/>; the others get the ambient colour alone. The first enabled light is the scene's.
/// </summary>
public sealed class Light : Component
{
    static readonly List<Light> lights = [];

    /// <summary>The light that draws: the first enabled, or null.</summary>
    public static Light? Main => lights.Count > 0 ? lights[0] : null;

    [field: Stored]
    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0, value) : field;
    } = 1f;

    [field: Stored]
    public LightShadows Shadows { get; set; }

    /// <summary>How dark a shadow is, 0 (none) to 1 (only ambient light).</summary>
    public float ShadowStrength
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : field;
    } = 1f;

    /// <summary>A bit per layer: the renderers this light lights and whose shadows it casts.</summary>
    [field: Stored]
    public int CullingMask { get; set; } = -1;

    public Vector3 Direction => Transform.Forward;

    /// <summary>Whether this light lights an object of that layer.</summary>
    public bool Lights(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable()
    {
        if (!lights.Contains(this))
            lights.Add(this);
    }

    protected override void OnDisable() => lights.Remove(this);

    internal static void Reset() => lights.Clear();
}

/// <summary>The scene-wide light settings that shaders read besides the main light.</summary>
public static class Lighting
{
    public static readonly Color DefaultAmbient = new(0.35f, 0.37f, 0.42f, 1f);

    public static Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>How far from a camera shadows are drawn, in world units.</summary>
    public static float ShadowDistance
    {
        get;
        set => field = float.IsFinite(value) && value > 0 ? value : field;
    } = 40f;

    /// <summary>The shadow map's side in pixels.</summary>
    public static int ShadowMapSize
    {
        get;
        set => field = Math.Clamp(value, 64, 4096);
    } = 1024;

    /// <summary>Whether the scene's light lights what this renderer draws; with no light, nothing is lit.</summary>
    public static bool IsLit(Renderer? renderer) =>
        Light.Main is { } light && (renderer == null || light.Lights(renderer.SceneObject.Layer));

    internal static void Reset()
    {
        AmbientColor = DefaultAmbient;
        ShadowDistance = 40f;
        ShadowMapSize = 1024;
    }
}
