/*
 * Queues one draw per submesh for the mesh that a MeshFilter on the same object holds, and reports
 * the mesh's world box for culling. Both methods look the filter up when the kept one is missing
 * or dead, so a filter added later is found on the next call.
 */
namespace Kelvo.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per submesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    internal override bool TryGetWorldBounds(out Bounds bounds)
    {
        if (filter is not { IsAlive: true })
            filter = GetComponent<MeshFilter>();
        if (filter?.SharedMesh is not { IsAlive: true } mesh)
        {
            bounds = default;
            return false;
        }
        bounds = Frustum.Transform(mesh.Bounds, Transform.LocalToWorld);
        return true;
    }

    protected override void Collect(DrawList list)
    {
        if (filter is not { IsAlive: true })
            filter = GetComponent<MeshFilter>();
        if (filter?.SharedMesh is not { IsAlive: true } mesh || MaterialCount == 0)
            return;
        var world = Transform.LocalToWorld;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            // MaterialAt clamps the index, so with 2 materials submesh 3 takes material 1; a null
            // or dead slot skips only its own submesh.
            if (MaterialAt(s) is { IsAlive: true } material)
                list.Add(mesh, s, material, world, SortingOrder);
        }
    }
}
