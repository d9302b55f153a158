using System.Numerics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Rendering;

/// <summary>
/// Draws a mesh that its bones bend. Each frame it computes one matrix a bone (the bind pose, then the bone's place,
/// seen from this renderer) and hands them with the draw; the vertex shader blends each vertex's four. A bone that
/// is missing or destroyed holds its vertices in the bind pose. Starts with a shared lit material that shows the
/// mesh's vertex colours.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The most bones one draw can carry; the shader's matrix array has this many slots.</summary>
    public const int MaxBones = 128;

    public const string DefaultShaderName = "Kelvo/Skinned";

    static Material? defaultMaterial;
    Matrix4x4[] skin = [];

    static SkinnedMeshRenderer() => Game.ProcessReset += () => defaultMaterial = null;

    public SkinnedMeshRenderer()
    {
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>The material every skinned renderer starts with.</summary>
    public static Material DefaultMaterial =>
        defaultMaterial is { IsAlive: true } m
            ? m
            : defaultMaterial = new Material(Shader.Find(DefaultShaderName)!) { Name = "Skinned-Default" };

    [field: Stored]
    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones in the mesh's bone order: entry i moves the vertices weighted to bone i.</summary>
    [field: Stored]
    public Transform?[] Bones { get; set; } = [];

    /// <summary>The skeleton's root; the scripts and the skin binding keep it, drawing does not need it.</summary>
    [field: Stored]
    public Transform? RootBone { get; set; }

    /// <summary>The matrices of the last draw, mesh space to this renderer's space, one a bone.</summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices => skin;

    /// <summary>
    /// The box of the mesh as its bones hold it now, so that a unit is culled where its pose takes it (a walk that
    /// carries the bones away from the renderer's own object included) and kept while any part of it may show.
    /// </summary>
    internal override bool TryGetWorldBounds(out Bounds bounds)
    {
        bounds = default;
        if (SharedMesh is not { IsAlive: true } mesh)
            return false;
        var world = Transform.LocalToWorld;
        if (mesh.BoneWeightData.Length < mesh.VertexCount || mesh.BindPoseData.Length == 0)
        {
            bounds = Frustum.Transform(mesh.Bounds, world);
            return true;
        }
        var skinBounds = mesh.SkinBounds;
        if (!skinBounds.Usable)
            return false;
        bounds = skinBounds.World(Bones, world);
        return true;
    }

    protected override void Collect(DrawList list)
    {
        if (SharedMesh is not { IsAlive: true } mesh || MaterialCount == 0)
            return;
        var world = Transform.LocalToWorld;
        if (mesh.BoneWeightData.Length < mesh.VertexCount || mesh.BindPoseData.Length == 0)
        {
            // Without weights or bind poses it is a plain mesh.
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                if (MaterialAt(s) is { IsAlive: true } plain)
                    list.Add(mesh, s, plain, world, SortingOrder);
            }
            return;
        }
        UpdateSkin(mesh, world);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (MaterialAt(s) is { IsAlive: true } material)
                list.AddSkinned(mesh, s, material, world, SortingOrder, skin);
        }
    }

    void UpdateSkin(Mesh mesh, Matrix4x4 world)
    {
        var poses = mesh.BindPoseData;
        var count = Math.Min(poses.Length, MaxBones);
        if (skin.Length != count)
            skin = new Matrix4x4[count];
        Matrix4x4.Invert(world, out var toLocal);
        var bones = Bones;
        for (var i = 0; i < count; i++)
        {
            var bone = i < bones.Length ? bones[i] : null;
            skin[i] = bone is { IsAlive: true }
                ? poses[i] * bone.LocalToWorld * toLocal
                : Matrix4x4.Identity;
        }
    }

    /// <summary>The mesh as its bones bend it now, positions and normals in this renderer's space, into a new mesh.</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (SharedMesh is not { IsAlive: true } mesh)
        {
            target.Clear();
            return;
        }
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var weights = mesh.BoneWeightData;
        if (weights.Length >= positions.Length && mesh.BindPoseData.Length > 0)
        {
            UpdateSkin(mesh, Transform.LocalToWorld);
            for (var v = 0; v < positions.Length; v++)
            {
                var m = Blend(weights[v]);
                positions[v] = Vector3.Transform(positions[v], m);
                if (v < normals.Length)
                    normals[v] = Vector3.Normalize(Vector3.TransformNormal(normals[v], m));
            }
        }
        target.Clear();
        target.SetVertices(positions);
        if (normals.Length == positions.Length)
            target.SetNormals(normals);
        target.SetUVs(mesh.UvData);
        target.SetColors(mesh.ColorData);
        target.SubMeshCount = mesh.SubMeshCount;
        for (var s = 0; s < mesh.SubMeshCount; s++)
            target.SetTriangles(mesh.GetTriangles(s), s);
    }

    Matrix4x4 Blend(in BoneWeight w)
    {
        var sum = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
        if (sum <= 0)
            return Matrix4x4.Identity;
        return (Pick(w.BoneIndex0) * w.Weight0 + Pick(w.BoneIndex1) * w.Weight1 + Pick(w.BoneIndex2) * w.Weight2
            + Pick(w.BoneIndex3) * w.Weight3) * (1 / sum);
    }

    Matrix4x4 Pick(int bone) => (uint)bone < (uint)skin.Length ? skin[bone] : Matrix4x4.Identity;
}
