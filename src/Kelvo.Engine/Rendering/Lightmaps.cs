using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

/// <summary>One baked lightmap of the scene: the light that falls on surfaces, multiplied into their colour.</summary>
public sealed class LightmapData
{
    public Texture2D? LightmapColor { get; set; }
}

public enum LightmapsMode
{
    NonDirectional,
    CombinedDirectional,
}

/// <summary>The lightmaps that renderers name by <see cref="Renderer.LightmapIndex"/>.</summary>
public static class LightmapSettings
{
    static LightmapData[] lightmaps = [];

    /// <summary>A copy of the list; setting replaces it (null empties it).</summary>
    public static LightmapData[] Lightmaps
    {
        get => (LightmapData[])lightmaps.Clone();
        set => lightmaps = value == null ? [] : (LightmapData[])value.Clone();
    }

    public static LightmapsMode LightmapsMode { get; set; }

    public static int Count => lightmaps.Length;

    /// <summary>The colour texture of an entry, or null when there is none: read per draw, without a copy.</summary>
    public static Texture2D? GetColor(int index) =>
        index >= 0 && index < lightmaps.Length && lightmaps[index]?.LightmapColor is { IsAlive: true } t ? t : null;

    internal static void Reset()
    {
        lightmaps = [];
        LightmapsMode = LightmapsMode.NonDirectional;
        // The lightmaps are the scene's: a load starts the new one's list afresh, before its objects (and the
        // templates kept across the load) add theirs, and lets go of the textures of the scene before.
        SceneManager.SceneLoading += static _ => lightmaps = [];
    }
}
