using System.Numerics;
using System.Runtime.InteropServices;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// The draws of one camera in one frame, gathered from the renderers and then sorted. It keeps its storage from
/// frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = [];
    Vector3 eye;
    Vector3 forward;

    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(commands);

    internal void Begin(Camera camera)
    {
        eye = camera.Transform.Position;
        forward = camera.Transform.Forward;
        commands.Clear();
    }

    /// <summary>
    /// Adds a draw. Its distance, for sorting, is that of the mesh's bounds centre along the camera's view;
    /// an empty or dead mesh, or a dead material, adds nothing.
    /// </summary>
    public void Add(Mesh mesh, int subMesh, Material material, Matrix4x4 localToWorld, int sortingOrder,
        Texture? mainTexture = null)
    {
        if (!mesh.IsAlive || !material.IsAlive || mesh.VertexCount == 0)
            return;
        var center = Vector3.Transform(mesh.Bounds.Center, localToWorld);
        var distance = Vector3.Dot(center - eye, forward);
        commands.Add(new DrawCommand(mesh, subMesh, material, localToWorld, mainTexture, sortingOrder,
            material.RenderQueue, distance, commands.Count));
    }

    internal void Sort() => CollectionsMarshal.AsSpan(commands).Sort(DrawOrder.Comparison);
}
