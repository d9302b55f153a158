using System.Numerics;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// One draw: a submesh of a mesh with a material at a place in the world. <see cref="MainTexture"/>, when set, stands
/// in for the material's "_MainTex", so that many sprites (or canvas batches) share one material.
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
    int Sequence)
{
    public bool IsTransparent => Queue > RenderQueue.GeometryLast;
}
