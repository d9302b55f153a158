using System.Numerics;

namespace Kelvo.Engine.Rendering;

public abstract partial class Renderer
{
    /// <summary>The property the lightmap texture binds to, in every shader that reads one.</summary>
    public static readonly int LightmapTextureId = Shader.PropertyToID("_Lightmap");

    /// <summary>The lightmap's scale in XY and offset in ZW of the second UV set.</summary>
    public static readonly int LightmapScaleOffsetId = Shader.PropertyToID("_LightmapST");

    MaterialPropertyBlock? block;

    /// <summary>The entry of <see cref="LightmapSettings.Lightmaps"/> that this renderer reads, or -1 for none.</summary>
    public int LightmapIndex { get; set; } = -1;

    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>Whether <see cref="LightmapIndex"/> names a lightmap that the scene has.</summary>
    public bool HasLightmap => LightmapSettings.GetColor(LightmapIndex) != null;

    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Values drawn over the materials' own; null when none were given.</summary>
    internal MaterialPropertyBlock? PropertyBlock => block is { IsEmpty: false } ? block : null;

    public bool HasPropertyBlock => block is { IsEmpty: false };

    /// <summary>Keeps a copy of the block's values; null or an empty block clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null || properties.IsEmpty)
        {
            block?.Clear();
            return;
        }
        (block ??= new MaterialPropertyBlock()).CopyFrom(properties);
    }

    /// <summary>Fills the given block with this renderer's values (empty when it has none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.CopyFrom(block);
    }

    /// <summary>The world box of what this renderer draws, for culling; false for renderers that are never culled.</summary>
    internal virtual bool TryGetWorldBounds(out Bounds bounds)
    {
        bounds = default;
        return false;
    }
}
