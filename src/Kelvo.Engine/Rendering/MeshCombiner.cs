using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>One mesh's part of a combination: which submesh, and where it goes in the combined mesh's space.</summary>
public readonly record struct CombineInstance(Mesh Mesh, int SubMesh, Matrix4x4 Transform);

/// <summary>Joins meshes into one, so that many small parts draw with one call.</summary>
public static class MeshCombiner
{
    /// <summary>
    /// Fills <paramref name="target"/> with the given submeshes, each moved by its transform: merged into one
    /// submesh, or one submesh per entry. Channels that some part lacks get neutral values (normal up, uv 0, white),
    /// so every channel stays whole. Dead or missing meshes and submeshes out of range are passed over.
    /// </summary>
    public static void Combine(Mesh target, ReadOnlySpan<CombineInstance> parts, bool mergeSubMeshes = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var tangents = new List<Vector4>();
        var uvs = new List<Vector2>();
        var uv1s = new List<Vector4>();
        var colors = new List<Color32>();
        var runs = new List<List<int>>();
        bool anyNormal = false, anyTangent = false, anyUv = false, anyUv1 = false, anyColor = false;
        foreach (var part in parts)
        {
            if (part.Mesh is not { IsAlive: true } m || part.SubMesh < 0 || part.SubMesh >= m.SubMeshCount)
                continue;
            var n = m.VertexCount;
            var start = positions.Count;
            var p = m.PositionData;
            var normal = m.NormalData.Length >= n ? m.NormalData : default;
            var tangent = m.TangentData.Length >= n ? m.TangentData : default;
            var uv = m.UvData.Length >= n ? m.UvData : default;
            var uv1 = m.Uv1Data.Length >= n ? m.Uv1Data : default;
            var color = m.ColorData.Length >= n ? m.ColorData : default;
            anyNormal |= !normal.IsEmpty;
            anyTangent |= !tangent.IsEmpty;
            anyUv |= !uv.IsEmpty;
            anyUv1 |= !uv1.IsEmpty;
            anyColor |= !color.IsEmpty;
            for (var i = 0; i < n; i++)
            {
                positions.Add(Vector3.Transform(p[i], part.Transform));
                normals.Add(normal.IsEmpty ? Vector3.UnitY : SafeNormal(Vector3.TransformNormal(normal[i], part.Transform)));
                if (tangent.IsEmpty)
                    tangents.Add(Vector4.Zero);
                else
                {
                    var t = SafeNormal(Vector3.TransformNormal(new Vector3(tangent[i].X, tangent[i].Y, tangent[i].Z), part.Transform));
                    tangents.Add(new Vector4(t, tangent[i].W));
                }
                uvs.Add(uv.IsEmpty ? Vector2.Zero : uv[i]);
                uv1s.Add(uv1.IsEmpty ? Vector4.Zero : uv1[i]);
                colors.Add(color.IsEmpty ? new Color32(255, 255, 255, 255) : color[i]);
            }
            var sub = m.GetSubMesh(part.SubMesh);
            var indices = m.IndexData.Slice(sub.Start, sub.Count);
            if (mergeSubMeshes && runs.Count == 1)
                Append(runs[0], indices, start);
            else
            {
                var run = new List<int>(indices.Length);
                Append(run, indices, start);
                runs.Add(run);
            }
        }
        target.Clear();
        target.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        if (anyNormal)
            target.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        if (anyTangent)
            target.SetTangents(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tangents));
        if (anyUv)
            target.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        if (anyUv1)
            target.SetUv1(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv1s));
        if (anyColor)
            target.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        if (runs.Count > 0)
            target.SetTriangleRuns(runs, runs.Count);
    }

    static void Append(List<int> into, ReadOnlySpan<int> indices, int offset)
    {
        foreach (var i in indices)
            into.Add(i + offset);
    }

    static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;
}
