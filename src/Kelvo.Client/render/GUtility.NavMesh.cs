using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Physics;
using Kelvo.Lua;

namespace Kelvo.Client.Render;

public static partial class GUtility
{
    /// <summary>
    /// A random point on the navigation mesh: one of its triangles, then a point between a random point of its first
    /// edge and its third corner. The zero vector when there is no mesh.
    /// </summary>
    [Lua]
    public static Vector3 GetNavmeshRandomPos()
    {
        var mesh = NavMesh.CalculateTriangulation();
        if (mesh.TriangleCount == 0)
            return Vector3.Zero;
        // Whole triangles only: three consecutive indices from any position need not be one of the mesh's.
        var t = GameRandom.Range(0, mesh.TriangleCount) * 3;
        var a = mesh.Vertices[mesh.Indices[t]];
        var b = mesh.Vertices[mesh.Indices[t + 1]];
        var c = mesh.Vertices[mesh.Indices[t + 2]];
        var r = GameRandom.Value;
        var s = GameRandom.Value;
        var p = a + (b - a) * r;
        return p + (c - p) * s;
    }
}
