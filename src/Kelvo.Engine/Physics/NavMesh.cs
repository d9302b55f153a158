using System.Numerics;

namespace Kelvo.Engine.Physics;

/// <summary>The triangles of every walkable surface added, merged into one list.</summary>
public readonly record struct NavMeshTriangulation(Vector3[] Vertices, int[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// The walkable surfaces added so far, merged into one triangulation when first asked for. A surface already
/// destroyed by then, and a triangle with an index outside its data, are left out.
/// </summary>
public static class NavMesh
{
    static readonly List<NavMeshData> surfaces = [];
    static NavMeshTriangulation? merged;

    static NavMesh() => Game.ProcessReset += () =>
    {
        surfaces.Clear();
        merged = null;
    };

    public static void AddNavMeshData(NavMeshData data)
    {
        if (data is { IsAlive: true } && !surfaces.Contains(data))
        {
            surfaces.Add(data);
            merged = null;
        }
    }

    /// <summary>The merged triangles; built again only after a surface was added or removed.</summary>
    public static NavMeshTriangulation CalculateTriangulation()
    {
        if (merged is { } m)
            return m;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var s in surfaces)
        {
            if (!s.IsAlive)
                continue;
            var start = vertices.Count;
            vertices.AddRange(s.vertices);
            for (var i = 0; i + 2 < s.indices.Length; i += 3)
            {
                int a = s.indices[i], b = s.indices[i + 1], c = s.indices[i + 2];
                if ((uint)a < s.vertices.Length && (uint)b < s.vertices.Length && (uint)c < s.vertices.Length)
                    indices.AddRange([start + a, start + b, start + c]);
            }
        }
        merged = new NavMeshTriangulation([.. vertices], [.. indices]);
        return merged.Value;
    }
}
