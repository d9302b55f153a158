/*
 * Gathers the primitives of a glTF mesh into parallel vertex lists and one index run per
 * primitive, then hands them to a new engine mesh. Read does the walk and moves the data to the
 * engine's conventions, while Weight and ToColor convert one vertex's weights and colour. Each
 * primitive adds one entry per vertex to every vertex list, with a filler where it lacks the
 * attribute, so an index means the same vertex in all of them.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using SharpGLTF.Schema2;
using GMesh = SharpGLTF.Schema2.Mesh;
using Mesh = Kelvo.Engine.Rendering.Mesh;

namespace Kelvo.Packer.Models;

/// <summary>
/// One glTF mesh to one engine mesh: each primitive becomes a submesh over the shared vertex list. Accessors are read
/// through the library, so interleaved, sparse and normalized data all arrive as floats. A primitive's base colour
/// is multiplied into its vertex colours; bone weights are renormalized to sum to one.
/// </summary>
internal static class GltfMeshes
{
    public static Mesh Read(GMesh source, string name, int boneCount)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color32>();
        var weights = new List<BoneWeight>();
        var runs = new List<List<int>>();
        // An attribute is set on the mesh if at least one primitive has it; vertices of the others
        // then carry the filler, such as a zero normal.
        bool anyNormals = false, anyUvs = false, skinned = false;
        foreach (var p in source.Primitives)
        {
            if (p.DrawPrimitiveType != PrimitiveType.TRIANGLES)
                throw new InvalidDataException($"mesh {source.Name} draws {p.DrawPrimitiveType}; only triangle lists are read");
            var pos = p.GetVertexAccessor("POSITION")?.AsVector3Array()
                ?? throw new InvalidDataException($"mesh {source.Name} has a primitive without positions");
            // Turns the primitive's own indices into shared ones: after a first primitive of 4
            // vertices, index 2 of the next becomes 6.
            var start = positions.Count;
            var n = pos.Count;
            foreach (var v in pos)
                positions.Add(GltfConvert.Point(v));
            var nrm = p.GetVertexAccessor("NORMAL")?.AsVector3Array();
            anyNormals |= nrm != null;
            for (var i = 0; i < n; i++)
                normals.Add(nrm != null ? GltfConvert.Point(nrm[i]) : Vector3.Zero);
            var uv = p.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
            anyUvs |= uv != null;
            // glTF's texture rows run from the top; the engine's from the bottom.
            for (var i = 0; i < n; i++)
                uvs.Add(uv != null ? new Vector2(uv[i].X, 1 - uv[i].Y) : Vector2.Zero);
            var tint = p.Material?.FindChannel("BaseColor")?.Color ?? Vector4.One;
            var col = p.GetVertexAccessor("COLOR_0")?.AsColorArray(1f);
            for (var i = 0; i < n; i++)
                colors.Add(ToColor((col != null ? col[i] : Vector4.One) * tint));
            var joints = p.GetVertexAccessor("JOINTS_0")?.AsVector4Array();
            var wts = p.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array();
            // Both or neither, which is what lets the weights be read below once joints is known
            // to be present.
            if ((joints == null) != (wts == null))
                throw new InvalidDataException($"mesh {source.Name} has joints without weights, or weights without joints");
            skinned |= joints != null;
            for (var i = 0; i < n; i++)
                weights.Add(joints != null ? Weight(joints[i], wts![i], boneCount, source.Name) : BoneWeight.Single(0));
            var indices = p.GetIndices();
            var run = new List<int>(indices?.Count ?? n);
            if (indices == null)
            {
                for (var i = 0; i < n; i++)
                    run.Add(start + i);
            }
            else
            {
                foreach (var i in indices)
                {
                    // Checked against this primitive's count, because a larger index plus start
                    // could land on another primitive's vertex without any error.
                    if (i >= n)
                        throw new InvalidDataException($"mesh {source.Name} has an index {i} past its {n} vertices");
                    run.Add(start + (int)i);
                }
            }
            if (run.Count % 3 != 0)
                throw new InvalidDataException($"mesh {source.Name} has {run.Count} indices, not a multiple of three");
            // Mirroring x turns triangles over, so the last two corners swap: 0, 1, 2 becomes 0,
            // 2, 1. The check above guarantees that i + 2 exists.
            for (var i = 0; i < run.Count; i += 3)
                (run[i + 1], run[i + 2]) = (run[i + 2], run[i + 1]);
            runs.Add(run);
        }
        if (runs.Count == 0)
            throw new InvalidDataException($"mesh {source.Name} has no primitives");
        var mesh = new Mesh(name);
        mesh.SetVertices(positions.ToArray());
        if (anyNormals)
            mesh.SetNormals(normals.ToArray());
        if (anyUvs)
            mesh.SetUVs(uvs.ToArray());
        // Set without a flag, since the material's colour is in them even when no primitive has
        // vertex colours.
        mesh.SetColors(colors.ToArray());
        if (skinned)
            mesh.SetBoneWeights(weights.ToArray());
        mesh.SetTriangleRuns(runs, runs.Count);
        return mesh;
    }

    /// <summary>
    /// Divides by the sum, so weights 2, 1, 1, 0 become 0.5, 0.25, 0.25, 0.
    /// </summary>
    static BoneWeight Weight(Vector4 joints, Vector4 w, int boneCount, string? mesh)
    {
        var sum = w.X + w.Y + w.Z + w.W;
        // Written as a negation so that a NaN sum takes this way out too.
        if (!(sum > 0))
            return BoneWeight.Single(0);
        w /= sum;
        // A slot with no weight takes bone 0 whatever joint it names. A weighted slot must name a
        // joint from 0 to boneCount - 1, so a boneCount of 0 rejects it.
        int J(float j, float weight) => weight <= 0 ? 0 : j >= 0 && j < boneCount ? (int)j
            : throw new InvalidDataException($"mesh {mesh} names joint {j} of a skin with {boneCount}");
        return new BoneWeight
        {
            Weight0 = w.X,
            Weight1 = w.Y,
            Weight2 = w.Z,
            Weight3 = w.W,
            BoneIndex0 = J(joints.X, w.X),
            BoneIndex1 = J(joints.Y, w.Y),
            BoneIndex2 = J(joints.Z, w.Z),
            BoneIndex3 = J(joints.W, w.W),
        };
    }

    static Color32 ToColor(Vector4 c)
    {
        // Clamped before the cast: 0.5 gives 128, and 1.5 gives 255 instead of wrapping.
        static byte B(float f) => (byte)Math.Clamp(MathF.Round(f * 255), 0, 255);
        return new Color32(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }
}
