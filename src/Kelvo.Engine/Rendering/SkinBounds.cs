using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// A skinned mesh's boxes for culling, kept per bone: the vertices that a bone moves, in that bone's space (where its
/// bind pose puts them) and in the mesh's space (where they stay when the bone is missing), and those that no bone
/// moves. A blended vertex lies between the places its bones give it, so the union of the bones' boxes in the world
/// holds the bent mesh whatever the pose. Worked out again only when the mesh changes.
/// </summary>
internal sealed class SkinBounds
{
    Box[] bones = [];
    Box still;
    int version = -1;

    /// <summary>False when a weight is below zero: such a blend can leave its bones' boxes, so the mesh is never culled.</summary>
    public bool Usable { get; private set; }

    /// <summary>Brings the boxes up to the mesh's present content.</summary>
    public void Refresh(Mesh mesh)
    {
        if (version == mesh.Version)
            return;
        version = mesh.Version;
        var poses = mesh.BindPoseData;
        var count = Math.Min(poses.Length, SkinnedMeshRenderer.MaxBones);
        if (bones.Length != count)
            bones = new Box[count];
        for (var i = 0; i < count; i++)
            bones[i] = Box.Empty;
        still = Box.Empty;
        Usable = true;
        var positions = mesh.PositionData;
        var weights = mesh.BoneWeightData;
        for (var v = 0; v < positions.Length && v < weights.Length; v++)
        {
            var w = weights[v];
            if (w.Weight0 < 0 || w.Weight1 < 0 || w.Weight2 < 0 || w.Weight3 < 0)
                Usable = false;
            var p = positions[v];
            // What the shader reads as no bone at all (no weight, or an index past the matrices) keeps the vertex still.
            var moved = Add(w.BoneIndex0, w.Weight0, p, poses) | Add(w.BoneIndex1, w.Weight1, p, poses)
                | Add(w.BoneIndex2, w.Weight2, p, poses) | Add(w.BoneIndex3, w.Weight3, p, poses);
            var total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
            if (!moved || !(total > 0) || Stays(w.BoneIndex0, w.Weight0) || Stays(w.BoneIndex1, w.Weight1)
                || Stays(w.BoneIndex2, w.Weight2) || Stays(w.BoneIndex3, w.Weight3))
                still.Add(p);
        }
    }

    bool Stays(int bone, float weight) => weight != 0 && (uint)bone >= (uint)bones.Length;

    bool Add(int bone, float weight, Vector3 p, ReadOnlySpan<Matrix4x4> poses)
    {
        if (weight == 0 || (uint)bone >= (uint)bones.Length)
            return false;
        bones[bone].Add(p, Vector3.Transform(p, poses[bone]));
        return true;
    }

    /// <summary>
    /// The world box of the mesh as the bones bend it now; a bone that is missing or destroyed holds its vertices
    /// where the renderer's own placement puts them, as the shader does.
    /// </summary>
    public Bounds World(ReadOnlySpan<Transform?> boneTransforms, Matrix4x4 rendererToWorld)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        if (still.Used)
            Grow(ref min, ref max, Frustum.Transform(still.MeshBox, rendererToWorld));
        for (var i = 0; i < bones.Length; i++)
        {
            ref readonly var b = ref bones[i];
            if (!b.Used)
                continue;
            var bone = i < boneTransforms.Length ? boneTransforms[i] : null;
            Grow(ref min, ref max, bone is { IsAlive: true }
                ? Frustum.Transform(b.BoneBox, bone.LocalToWorld)
                : Frustum.Transform(b.MeshBox, rendererToWorld));
        }
        return min.X <= max.X ? Bounds.MinMax(min, max) : new Bounds(Vector3.Transform(Vector3.Zero, rendererToWorld), Vector3.Zero);
    }

    static void Grow(ref Vector3 min, ref Vector3 max, in Bounds box)
    {
        min = Vector3.Min(min, box.Min);
        max = Vector3.Max(max, box.Max);
    }

    struct Box
    {
        Vector3 meshMin, meshMax, boneMin, boneMax;

        public static Box Empty => new()
        {
            meshMin = new(float.PositiveInfinity),
            meshMax = new(float.NegativeInfinity),
            boneMin = new(float.PositiveInfinity),
            boneMax = new(float.NegativeInfinity),
        };

        public readonly bool Used => meshMin.X <= meshMax.X;

        public readonly Bounds MeshBox => Bounds.MinMax(meshMin, meshMax);

        public readonly Bounds BoneBox => Bounds.MinMax(boneMin, boneMax);

        public void Add(Vector3 p) => Add(p, p);

        public void Add(Vector3 mesh, Vector3 bone)
        {
            meshMin = Vector3.Min(meshMin, mesh);
            meshMax = Vector3.Max(meshMax, mesh);
            boneMin = Vector3.Min(boneMin, bone);
            boneMax = Vector3.Max(boneMax, bone);
        }
    }
}
