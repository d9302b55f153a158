using System.Numerics;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// One draw: a submesh of a mesh with a material at a place in the world. <see cref="MainTexture"/>, when set, stands
/// in for the material's "_MainTex", so that many sprites (or canvas batches) share one material. <see cref="Source"/>
/// is the renderer that added it, for its property block, lightmap and layer. <see cref="Bones"/>, when set, holds a
/// skinned mesh's bone matrices (mesh space to the renderer's space), which the vertex shader blends.
/// </summary>
public readonly record struct DrawCommand(
    Mesh Mesh,
    int SubMesh,
    Material Material,
    Matrix4x4 LocalToWorld,
    Texture? MainTexture,
    int SortingOrder,
    int Queue,
    float Distance,
    int Sequence,
    Renderer? Source = null,
    Matrix4x4[]? Bones = null)
{
    public bool IsTransparent => Queue > RenderQueue.GeometryLast;
}
