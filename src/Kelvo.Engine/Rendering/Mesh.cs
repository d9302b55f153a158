using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Vertices (positions with optional normals, tangents, two UV sets and colours) and triangle lists, one per submesh.
/// <see cref="Version"/> changes with every change of the data, so a renderer uploads again only then.
/// </summary>
public sealed partial class Mesh : EngineObject
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector4> tangents = [];
    readonly List<Vector2> uvs = [];
    readonly List<Vector4> uv1s = [];
    readonly List<Color32> colors = [];
    readonly List<int> indices = [];
    readonly List<SubMesh> subMeshes = [new(0, 0)];

    public Mesh(string name = "")
    {
        Name = name;
    }

    /// <summary>Changes with every new content; a renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public int VertexCount => positions.Count;

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), $"a mesh has at least one submesh, not {value}");
            while (subMeshes.Count > value)
            {
                var last = subMeshes[^1];
                indices.RemoveRange(last.Start, last.Count);
                subMeshes.RemoveAt(subMeshes.Count - 1);
            }
            while (subMeshes.Count < value)
                subMeshes.Add(new SubMesh(indices.Count, 0));
            Changed();
        }
    }

    public Bounds Bounds { get; set; }

    /// <summary>Raised once when the mesh is destroyed, for whoever holds GPU buffers for it.</summary>
    public event Action<Mesh>? Released;

    public Vector3[] Vertices
    {
        get => [.. positions];
        set => SetVertices(value);
    }

    public Vector3[] Normals
    {
        get => [.. normals];
        set => SetNormals(value);
    }

    public Vector4[] Tangents
    {
        get => [.. tangents];
        set => SetTangents(value);
    }

    public Vector2[] Uv
    {
        get => [.. uvs];
        set => SetUVs(value);
    }

    /// <summary>The second UV set, four floats a vertex: canvas graphics carry mask coordinates in it.</summary>
    public Vector4[] Uv1
    {
        get => [.. uv1s];
        set => SetUv1(value);
    }

    public Color32[] Colors32
    {
        get => [.. colors];
        set => SetColors(value);
    }

    /// <summary>The triangles of submesh 0; setting makes the mesh a single submesh.</summary>
    public int[] Triangles
    {
        get => GetTriangles(0);
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Replaces the positions; the bounds follow. Other channels keep their data until set.</summary>
    /// <summary>Room for the given number of positions, colours, UVs and indices, for a mesh rebuilt at a growing size.</summary>
    internal void Reserve(int vertices, int indexCount)
    {
        positions.EnsureCapacity(vertices);
        colors.EnsureCapacity(vertices);
        uvs.EnsureCapacity(vertices);
        indices.EnsureCapacity(indexCount);
    }

    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        Replace(positions, source);
        RecalculateBounds();
        Changed();
    }

    public void SetNormals(ReadOnlySpan<Vector3> source)
    {
        Replace(normals, source);
        Changed();
    }

    public void SetTangents(ReadOnlySpan<Vector4> source)
    {
        Replace(tangents, source);
        Changed();
    }

    public void SetUVs(ReadOnlySpan<Vector2> source)
    {
        Replace(uvs, source);
        Changed();
    }

    public void SetUv1(ReadOnlySpan<Vector4> source)
    {
        Replace(uv1s, source);
        Changed();
    }

    public void SetColors(ReadOnlySpan<Color32> source)
    {
        Replace(colors, source);
        Changed();
    }

    public int[] GetTriangles(int subMesh)
    {
        var s = GetSubMesh(subMesh);
        return indices.GetRange(s.Start, s.Count).ToArray();
    }

    /// <summary>Sets one submesh's triangle list: a multiple of three indices, each naming a vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        var s = GetSubMesh(subMesh);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"triangles come in threes; got {triangles.Length} indices");
        CheckVertices(triangles);
        Splice(subMesh, s, 0, s.Count, triangles);
    }

    /// <summary>
    /// Replaces a stretch of one submesh's triangle list (from an index within it, a multiple of three long) with
    /// other indices, each naming a vertex; what follows moves along once. A canvas batch whose graphic changed size
    /// writes that graphic's indices alone.
    /// </summary>
    internal void SpliceTriangles(int subMesh, int at, int count, ReadOnlySpan<int> triangles)
    {
        var s = GetSubMesh(subMesh);
        if (at < 0 || count < 0 || at > s.Count - count)
            throw new ArgumentOutOfRangeException(nameof(at), $"indices {at} to {at + count} are not within submesh {subMesh}'s {s.Count}");
        if (count % 3 != 0 || triangles.Length % 3 != 0)
            throw new ArgumentException($"triangles come in threes; {count} indices replaced by {triangles.Length}");
        CheckVertices(triangles);
        Splice(subMesh, s, at, count, triangles);
    }

    void CheckVertices(ReadOnlySpan<int> triangles)
    {
        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)positions.Count)
                throw new ArgumentException($"index {i} names no vertex: the mesh has {positions.Count}");
        }
    }

    // From the span itself: a copy into an array would allocate at every canvas rebuild.
    void Splice(int subMesh, SubMesh s, int at, int count, ReadOnlySpan<int> triangles)
    {
        ListSplice.Replace(indices, s.Start + at, count, triangles);
        var shift = triangles.Length - count;
        subMeshes[subMesh] = new SubMesh(s.Start, s.Count + shift);
        for (var k = subMesh + 1; k < subMeshes.Count; k++)
            subMeshes[k] = subMeshes[k] with { Start = subMeshes[k].Start + shift };
        Changed();
    }

    /// <summary>
    /// Sets every submesh at once from runs of indices: one submesh per run, in order. A batch of many runs pays one
    /// pass instead of a splice per submesh.
    /// </summary>
    public void SetTriangleRuns(IReadOnlyList<List<int>> runs, int count)
    {
        if (count < 1)
            throw new ArgumentOutOfRangeException(nameof(count), $"a mesh has at least one submesh, not {count}");
        indices.Clear();
        subMeshes.Clear();
        for (var r = 0; r < count; r++)
        {
            var run = r < runs.Count ? runs[r] : [];
            if (run.Count % 3 != 0)
                throw new ArgumentException($"triangles come in threes; run {r} has {run.Count} indices");
            // The smallest and largest index are found in vectorised passes: a batch's runs hold thousands.
            if (run.Count > 0 && (run.Min() < 0 || run.Max() >= positions.Count))
                throw new ArgumentException($"run {r} names a vertex past the {positions.Count} there are");
            subMeshes.Add(new SubMesh(indices.Count, run.Count));
            indices.AddRange(run);
        }
        Changed();
    }

    /// <summary>
    /// Writes a range of vertices into every channel that a canvas batch fills (positions, normals, tangents, UVs,
    /// the second UVs and colours), growing them when the range runs past their end; the bounds grow to include it.
    /// A batch that changed one graphic writes that graphic's vertices and nothing else.
    /// </summary>
    public void WriteVertices(int start, ReadOnlySpan<Vector3> p, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector4> t,
        ReadOnlySpan<Vector2> uv, ReadOnlySpan<Vector4> uv1, ReadOnlySpan<Color32> c)
    {
        var count = p.Length;
        if (start < 0 || start > positions.Count || n.Length != count || t.Length != count || uv.Length != count
            || uv1.Length != count || c.Length != count)
            throw new ArgumentException($"a vertex range at {start} needs {count} of each channel, within the {positions.Count} there are");
        var wasEmpty = positions.Count == 0;
        Write(positions, start, p);
        Write(normals, start, n);
        Write(tangents, start, t);
        Write(uvs, start, uv);
        Write(uv1s, start, uv1);
        Write(colors, start, c);
        if (count > 0)
        {
            Vector3 min = p[0], max = p[0];
            foreach (var v in p)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Bounds = wasEmpty ? Bounds.MinMax(min, max) : Bounds.MinMax(Vector3.Min(min, Bounds.Min), Vector3.Max(max, Bounds.Max));
        }
        Changed();
    }

    static void Write<T>(List<T> list, int start, ReadOnlySpan<T> items)
    {
        if (start + items.Length > list.Count)
            System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, start + items.Length);
        items.CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[start..]);
    }

    /// <summary>Empties every channel and leaves one empty submesh.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        tangents.Clear();
        uvs.Clear();
        uv1s.Clear();
        colors.Clear();
        indices.Clear();
        subMeshes.Clear();
        subMeshes.Add(new SubMesh(0, 0));
        ClearSkin();
        Bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (positions.Count == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.MinMax(min, max);
    }

    // The renderer reads the channels without copies. A channel shorter than the positions is not drawn from.
    public ReadOnlySpan<Vector3> PositionData => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions);

    public ReadOnlySpan<Vector3> NormalData => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals);

    public ReadOnlySpan<Vector4> TangentData => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tangents);

    public ReadOnlySpan<Vector2> UvData => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs);

    public ReadOnlySpan<Vector4> Uv1Data => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv1s);

    public ReadOnlySpan<Color32> ColorData => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors);

    public ReadOnlySpan<int> IndexData => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);

    /// <summary>Where a submesh's indices start in <see cref="IndexData"/>, and how many there are.</summary>
    public SubMesh GetSubMesh(int subMesh) =>
        (uint)subMesh < (uint)subMeshes.Count
            ? subMeshes[subMesh]
            : throw new ArgumentOutOfRangeException(nameof(subMesh), $"submesh {subMesh} of {subMeshes.Count}");

    void Changed() => Version++;

    static void Replace<T>(List<T> list, ReadOnlySpan<T> source)
    {
        list.Clear();
        list.AddRange(source);
    }

    protected override void OnDestroyed() => Released?.Invoke(this);
}

/// <summary>A submesh's range of indices in the mesh's index list.</summary>
public readonly record struct SubMesh(int Start, int Count);
