using System.Numerics;
using System.Runtime.InteropServices;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// The draws of one camera in one frame, gathered from the renderers and then sorted. It keeps its storage from
/// frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    List<DrawCommand> commands = [];
    List<DrawCommand> sorted = [];
    DrawOrder[] order = [];
    Vector3 eye;
    Vector3 forward;

    /// <summary>The renderer whose draws are being added, set around each one's collection.</summary>
    internal Renderer? Current;

    /// <summary>When set, every opaque draw is added with this material instead (a shadow pass), and others none.</summary>
    internal Material? Replacement;

    /// <summary>Where the camera that collects stands, for renderers that face it.</summary>
    public Vector3 Eye => eye;

    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(commands);

    /// <summary>The camera whose draws these are, for renderers that face it; none in a light's shadow pass.</summary>
    public Camera? Camera { get; private set; }

    internal void Begin(Camera camera)
    {
        Begin(camera.Transform.Position, camera.Transform.Forward, null);
        Camera = camera;
    }

    internal void Begin(Vector3 eye, Vector3 forward, Material? replacement)
    {
        Camera = null;
        this.eye = eye;
        this.forward = forward;
        Replacement = replacement;
        Current = null;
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
        if (Replacement != null)
        {
            if (material.RenderQueue > RenderQueue.GeometryLast)
                return;
            material = Replacement;
        }
        var center = Vector3.Transform(mesh.Bounds.Center, localToWorld);
        var distance = Vector3.Dot(center - eye, forward);
        commands.Add(new DrawCommand(mesh, subMesh, material, localToWorld, mainTexture, sortingOrder,
            material.RenderQueue, distance, commands.Count, Current));
    }

    /// <summary>Adds a skinned draw: the vertex shader moves each vertex by its bones' matrices.</summary>
    public void AddSkinned(Mesh mesh, int subMesh, Material material, Matrix4x4 localToWorld, int sortingOrder,
        Matrix4x4[] bones)
    {
        if (!mesh.IsAlive || !material.IsAlive || mesh.VertexCount == 0)
            return;
        if (Replacement != null)
        {
            if (material.RenderQueue > RenderQueue.GeometryLast)
                return;
            material = Replacement;
        }
        var center = Vector3.Transform(mesh.Bounds.Center, localToWorld);
        var distance = Vector3.Dot(center - eye, forward);
        commands.Add(new DrawCommand(mesh, subMesh, material, localToWorld, null, sortingOrder,
            material.RenderQueue, distance, commands.Count, Current, bones));
    }

    internal void Sort()
    {
        var count = commands.Count;
        if (order.Length < count)
            order = new DrawOrder[Math.Max(count, order.Length * 2)];
        var from = CollectionsMarshal.AsSpan(commands);
        var keys = order.AsSpan(0, count);
        for (var i = 0; i < count; i++)
            keys[i] = new DrawOrder(from[i]);
        keys.Sort(DrawOrder.Comparison);
        sorted.Clear();
        CollectionsMarshal.SetCount(sorted, count);
        var to = CollectionsMarshal.AsSpan(sorted);
        for (var i = 0; i < count; i++)
            to[i] = from[keys[i].Sequence];
        (commands, sorted) = (sorted, commands);
    }
}
