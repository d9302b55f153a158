using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Builds one graphic's mesh: vertices in the graphic's own space and triangles over them. Effects read the result
/// as a flat triangle list (<see cref="GetUIVertexStream"/>), rewrite it, and write it back.
/// </summary>
public sealed class VertexHelper
{
    readonly List<UIVertex> vertices = [];
    readonly List<int> indices = [];

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    internal List<UIVertex> Vertices => vertices;

    internal List<int> Indices => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex v) => vertices.Add(v);

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0) =>
        vertices.Add(new UIVertex
        {
            Position = position,
            Normal = new Vector3(0, 0, -1),
            Tangent = new Vector4(1, 0, 0, -1),
            Color = color,
            Uv0 = uv0,
        });

    public void AddTriangle(int a, int b, int c)
    {
        var n = vertices.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex past the {n} there are");
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Four corners from the lower left, anticlockwise, as two triangles.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length != 4)
            throw new ArgumentException($"a quad has 4 vertices, not {quad.Length}");
        var start = vertices.Count;
        foreach (var v in quad)
            vertices.Add(v);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public UIVertex GetVertex(int index) => vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => vertices[index] = vertex;

    /// <summary>Writes the mesh as a flat triangle list, three vertices per triangle, into a caller's list.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        if (stream.Capacity < indices.Count)
            stream.Capacity = indices.Count;
        foreach (var i in indices)
            stream.Add(vertices[i]);
    }

    /// <summary>Replaces the mesh with a flat triangle list; a trailing partial triangle is dropped.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        var count = stream.Count - stream.Count % 3;
        var start = vertices.Count;
        for (var i = 0; i < count; i++)
        {
            vertices.Add(stream[i]);
            indices.Add(start + i);
        }
    }
}
