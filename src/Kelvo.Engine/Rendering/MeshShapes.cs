using System.Numerics;

namespace Kelvo.Engine.Rendering;

/// <summary>Simple solids made in code, with normals and UVs, their front faces outward.</summary>
public static class MeshShapes
{
    /// <summary>A box of the given size centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var half = size * 0.5f;
        var b = new Builder();
        foreach (var n in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var (u, v) = Axes(n);
            b.Quad(n * half, u * half, v * half, n);
        }
        return b.Make(name);
    }

    /// <summary>A flat square in x and z facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, depth * 0.5f), Vector3.UnitY);
        return b.Make(name);
    }

    /// <summary>A sphere of rings and segments (at least 3 each) centred on the origin.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24, string name = "Sphere")
    {
        rings = Math.Max(3, rings);
        segments = Math.Max(3, segments);
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, 1 - (float)r / rings));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = r * row + s;
                b.Triangle(a, a + row, a + row + 1);
                b.Triangle(a, a + row + 1, a + 1);
            }
        }
        return b.Make(name);
    }

    // Seen from outside a face, u points right and v up; the engine's space is left-handed, so u x v = -n.
    static (Vector3 U, Vector3 V) Axes(Vector3 n)
    {
        var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(up, n));
        var v = Vector3.Cross(n, u);
        return Vector3.Dot(Vector3.Cross(u, v), n) < 0 ? (u, v) : (u, -v);
    }

    sealed class Builder
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<int> triangles = [];

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
        }

        public void Quad(Vector3 center, Vector3 u, Vector3 v, Vector3 n)
        {
            var i = positions.Count;
            Vertex(center - u - v, n, new Vector2(0, 0));
            Vertex(center - u + v, n, new Vector2(0, 1));
            Vertex(center + u + v, n, new Vector2(1, 1));
            Vertex(center + u - v, n, new Vector2(1, 0));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        // Front faces wind clockwise seen from outside: the turn from a to b to c points along the normal.
        public void Triangle(int a, int b, int c)
        {
            var n = normals[a] + normals[b] + normals[c];
            var turn = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(turn, n) < 0)
                (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public Mesh Make(string name)
        {
            var m = new Mesh(name);
            m.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
            m.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
            m.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
            m.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles), 0);
            return m;
        }
    }
}
