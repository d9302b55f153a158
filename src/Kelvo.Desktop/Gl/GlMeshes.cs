/*
 * Keeps GPU copies of meshes and binds them for drawing. Bind creates an entry on a mesh's first
 * use, uploads again when the version differs, and reports whether the mesh can be drawn. Upload
 * sends each channel through Channel or Skin, then the indices, and checks their range. Entries go
 * when a mesh raises Released or when Dispose clears them all. The calls act on the GL context
 * directly, so it must be current for each of them, releases included.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Silk.NET.OpenGL;

namespace Kelvo.Desktop.Gl;

/// <summary>
/// A vertex array per mesh (a buffer per channel and one of indices), uploaded when its version changes and freed
/// when it is destroyed. Channels that a mesh lacks read a constant: normal (0, 0, -1), tangent 0, UVs 0, colour
/// white, bone weights 0.
/// </summary>
internal sealed class GlMeshes
{
    /// <summary>
    /// These are attribute locations, which the vertex shaders must use for the same inputs.
    /// </summary>
    public const uint Position = 0;
    public const uint Normal = 1;
    public const uint Uv = 2;
    public const uint Color = 3;
    public const uint Tangent = 4;
    public const uint Uv1 = 5;
    public const uint BoneWeights = 6;
    public const uint BoneIndices = 7;

    readonly GL gl;
    readonly Dictionary<Mesh, Entry> entries = [];
    readonly Action<Mesh> onReleased;

    public GlMeshes(GL gl)
    {
        this.gl = gl;
        onReleased = Release;
    }

    /// <summary>Meshes that have a vertex array now.</summary>
    public int Count => entries.Count;

    /// <summary>Binds the mesh's vertex array; false when its indices name vertices that it lacks.</summary>
    public bool Bind(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            // Version -1 differs from the mesh's own count, so the first Bind goes on to upload.
            e = new Entry { Vao = gl.GenVertexArray(), Version = -1 };
            gl.BindVertexArray(e.Vao);
            // Slots 0 to 5 match the attribute locations, but slot 6 holds the indices and slot 7
            // the weights together with the bone indices.
            e.Buffers = new uint[8];
            for (var i = 0; i < e.Buffers.Length; i++)
                e.Buffers[i] = gl.GenBuffer();
            entries[mesh] = e;
            mesh.Released += onReleased;
        }
        // Must come before Upload, because the attribute pointers and the index buffer binding are
        // recorded in whichever vertex array is bound.
        gl.BindVertexArray(e.Vao);
        if (e.Version != mesh.Version)
        {
            Upload(mesh, e);
            // Set even when the indices are invalid, so a bad mesh is logged once per version and
            // not at each draw.
            e.Version = mesh.Version;
        }
        return e.Valid;
    }

    /// <summary>
    /// Constants set here belong to the context, not to the vertex array. A later mesh without the
    /// channel reads the same value, so a constant must not vary from mesh to mesh.
    /// </summary>
    unsafe void Upload(Mesh mesh, Entry e)
    {
        var count = mesh.VertexCount;
        Channel(e.Buffers[0], Position, mesh.PositionData, 3, VertexAttribPointerType.Float, false, count);
        if (!Channel(e.Buffers[1], Normal, mesh.NormalData, 3, VertexAttribPointerType.Float, false, count))
            gl.VertexAttrib3(Normal, 0f, 0f, -1f);
        if (!Channel(e.Buffers[2], Uv, mesh.UvData, 2, VertexAttribPointerType.Float, false, count))
            gl.VertexAttrib2(Uv, 0f, 0f);
        // Normalized bytes reach the shader as 0 to 1, so 255 reads as 1.
        if (!Channel(e.Buffers[3], Color, mesh.ColorData, 4, VertexAttribPointerType.UnsignedByte, true, count))
            gl.VertexAttrib4(Color, 1f, 1f, 1f, 1f);
        if (!Channel(e.Buffers[4], Tangent, mesh.TangentData, 4, VertexAttribPointerType.Float, false, count))
            gl.VertexAttrib4(Tangent, 0f, 0f, 0f, 0f);
        if (!Channel(e.Buffers[5], Uv1, mesh.Uv1Data, 4, VertexAttribPointerType.Float, false, count))
            gl.VertexAttrib4(Uv1, 0f, 0f, 0f, 0f);
        Skin(e.Buffers[7], mesh.BoneWeightData, count);
        var indices = mesh.IndexData;
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, e.Buffers[6]);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.DynamicDraw);
        var max = -1;
        foreach (var i in indices)
            max = Math.Max(max, i);
        // Three vertices allow indices up to 2; an index of 3 makes the mesh invalid. With no
        // indices max stays -1, which passes even for zero vertices.
        e.Valid = max < count;
        if (!e.Valid)
            Log.Error($"Mesh {mesh.Name} has an index {max} past its {count} vertices; it is not drawn");
    }

    /// <summary>
    /// Returns false when the caller has to supply the constant. The stride is the size of T, so
    /// elements must be tightly packed with their components first.
    /// </summary>
    unsafe bool Channel<T>(uint buffer, uint location, ReadOnlySpan<T> data, int size, VertexAttribPointerType type,
        bool normalized, int vertexCount)
        where T : unmanaged
    {
        // A channel that does not cover every vertex is left out, and the shader reads the constant instead.
        if (data.Length < vertexCount || vertexCount == 0)
        {
            // An earlier version of the mesh may have enabled this array, and the vertex array
            // remembers that.
            gl.DisableVertexAttribArray(location);
            return false;
        }
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        // Data beyond the vertex count is not uploaded.
        gl.BufferData(BufferTargetARB.ArrayBuffer, data[..vertexCount], BufferUsageARB.DynamicDraw);
        gl.EnableVertexAttribArray(location);
        gl.VertexAttribPointer(location, size, type, normalized, (uint)sizeof(T), (void*)0);
        return true;
    }

    // Weights and indices share one buffer, as the mesh keeps them; a mesh without them reads no bones.
    unsafe void Skin(uint buffer, ReadOnlySpan<BoneWeight> data, int vertexCount)
    {
        if (data.Length < vertexCount || vertexCount == 0)
        {
            gl.DisableVertexAttribArray(BoneWeights);
            gl.DisableVertexAttribArray(BoneIndices);
            gl.VertexAttrib4(BoneWeights, 0f, 0f, 0f, 0f);
            gl.VertexAttribI4(BoneIndices, 0, 0, 0, 0);
            return;
        }
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        gl.BufferData(BufferTargetARB.ArrayBuffer, data[..vertexCount], BufferUsageARB.DynamicDraw);
        var stride = (uint)sizeof(BoneWeight);
        gl.EnableVertexAttribArray(BoneWeights);
        gl.VertexAttribPointer(BoneWeights, 4, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(BoneIndices);
        gl.VertexAttribIPointer(BoneIndices, 4, VertexAttribIType.Int, stride, (void*)16);
    }

    /// <summary>
    /// Removing the entry first means that its GL objects are deleted only once.
    /// </summary>
    void Release(Mesh mesh)
    {
        if (entries.Remove(mesh, out var e))
            Delete(e);
    }

    void Delete(Entry e)
    {
        gl.DeleteVertexArray(e.Vao);
        foreach (var b in e.Buffers)
            gl.DeleteBuffer(b);
    }

    public void Dispose()
    {
        foreach (var (mesh, e) in entries)
        {
            // A mesh can outlive this cache, and would otherwise keep a reference to it and call
            // Release later.
            mesh.Released -= onReleased;
            Delete(e);
        }
        entries.Clear();
    }

    sealed class Entry
    {
        public uint Vao;
        public uint[] Buffers = [];
        public int Version;
        /// <summary>
        /// The result of the last upload's index check, which Bind returns until the version
        /// changes.
        /// </summary>
        public bool Valid;
    }
}
