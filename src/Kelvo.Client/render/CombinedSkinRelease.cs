using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>
/// Rides on a combined root and frees what its last combine made for it when the root goes: the merged mesh, its
/// material and, when the atlas was made for that combine alone, the atlas. Without it every unit that is combined
/// and later destroyed would leave the three behind, with their textures and buffers on the device.
/// </summary>
internal sealed class CombinedSkinRelease : Component
{
    internal Mesh? mesh;
    internal Material? material;
    internal Texture? atlas;

    protected override void OnDestroy() => SkinCombiner.Release(this);
}
