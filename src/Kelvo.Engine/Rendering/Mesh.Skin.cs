using System.Numerics;
using System.Runtime.InteropServices;

namespace Kelvo.Engine.Rendering;

/// <summary>A skinned mesh's channels: up to four bone influences a vertex, and one bind pose a bone.</summary>
public sealed partial class Mesh
{
    readonly List<BoneWeight> boneWeights = [];
    Matrix4x4[] bindPoses = [];
    SkinBounds? skinBounds;

    /// <summary>One entry a vertex; a mesh without them is not skinned.</summary>
    public BoneWeight[] BoneWeights
    {
        get => [.. boneWeights];
        set => SetBoneWeights(value);
    }

    /// <summary>
    /// For each bone, the matrix from the mesh's space into that bone's space at the moment of binding (the inverse of
    /// the bone's place relative to the mesh).
    /// </summary>
    public Matrix4x4[] BindPoses
    {
        get => [.. bindPoses];
        set
        {
            bindPoses = [.. value];
            Changed();
        }
    }

    public ReadOnlySpan<BoneWeight> BoneWeightData => CollectionsMarshal.AsSpan(boneWeights);

    public ReadOnlySpan<Matrix4x4> BindPoseData => bindPoses;

    /// <summary>The per-bone boxes that culling bends with the pose, up to date with the mesh.</summary>
    internal SkinBounds SkinBounds
    {
        get
        {
            var b = skinBounds ??= new SkinBounds();
            b.Refresh(this);
            return b;
        }
    }

    public void SetBoneWeights(ReadOnlySpan<BoneWeight> source)
    {
        Replace(boneWeights, source);
        Changed();
    }

    void ClearSkin()
    {
        boneWeights.Clear();
        bindPoses = [];
    }
}

/// <summary>
/// Up to four bones that move a vertex, with their shares. The weights come first and the indices after, as the GPU
/// reads them.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct BoneWeight : IEquatable<BoneWeight>
{
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;

    /// <summary>A vertex that follows one bone wholly.</summary>
    public static BoneWeight Single(int bone) => new() { BoneIndex0 = bone, Weight0 = 1 };

    public readonly bool Equals(BoneWeight o) =>
        Weight0 == o.Weight0 && Weight1 == o.Weight1 && Weight2 == o.Weight2 && Weight3 == o.Weight3
        && BoneIndex0 == o.BoneIndex0 && BoneIndex1 == o.BoneIndex1 && BoneIndex2 == o.BoneIndex2 && BoneIndex3 == o.BoneIndex3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Weight0, Weight1, BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3);

    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);

    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}
