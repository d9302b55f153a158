using System.Numerics;
using Kelvo.Engine.Core;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Merges skinned meshes into one mesh with one submesh: each source mesh's vertices once, in order, with all its
/// submeshes' triangles; bone indices shifted past the bones of the meshes before it, and the bind poses
/// concatenated, so the combined mesh draws with the concatenated bone lists. No transforms are applied.
/// </summary>
public static class SkinnedMeshCombine
{
    /// <summary>Fills <paramref name="target"/>; answers the number of vertices each source gave, in order.</summary>
    public static int[] Combine(Mesh target, IReadOnlyList<Mesh> sources)
    {
        ArgumentNullException.ThrowIfNull(target);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color32>();
        var weights = new List<BoneWeight>();
        var poses = new List<Matrix4x4>();
        var triangles = new List<int>();
        var counts = new int[sources.Count];
        bool anyNormals = false, anyColors = false, anyWeights = false;
        for (var m = 0; m < sources.Count; m++)
        {
            var mesh = sources[m];
            var start = positions.Count;
            var n = mesh.VertexCount;
            counts[m] = n;
            positions.AddRange(mesh.PositionData);
            anyNormals |= mesh.NormalData.Length >= n && n > 0;
            Fill(normals, mesh.NormalData, n, Vector3.Zero);
            Fill(uvs, mesh.UvData, n, Vector2.Zero);
            anyColors |= mesh.ColorData.Length >= n && n > 0;
            Fill(colors, mesh.ColorData, n, new Color32(255, 255, 255, 255));
            var boneStart = poses.Count;
            anyWeights |= mesh.BoneWeightData.Length >= n && n > 0;
            for (var i = 0; i < n; i++)
            {
                var w = i < mesh.BoneWeightData.Length ? mesh.BoneWeightData[i] : BoneWeight.Single(0);
                w.BoneIndex0 += boneStart;
                w.BoneIndex1 += boneStart;
                w.BoneIndex2 += boneStart;
                w.BoneIndex3 += boneStart;
                weights.Add(w);
            }
            poses.AddRange(mesh.BindPoseData);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                foreach (var i in mesh.GetTriangles(s))
                    triangles.Add(start + i);
            }
        }
        target.Clear();
        target.SetVertices(positions.ToArray());
        if (anyNormals)
            target.SetNormals(normals.ToArray());
        target.SetUVs(uvs.ToArray());
        if (anyColors)
            target.SetColors(colors.ToArray());
        if (anyWeights)
            target.SetBoneWeights(weights.ToArray());
        target.BindPoses = [.. poses];
        target.SetTriangles(triangles.ToArray(), 0);
        return counts;
    }

    static void Fill<T>(List<T> into, ReadOnlySpan<T> data, int n, T missing)
    {
        for (var i = 0; i < n; i++)
            into.Add(i < data.Length ? data[i] : missing);
    }
}
