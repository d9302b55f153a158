using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Render;

/// <summary>
/// Merges skin parts into one skinned mesh on a root: the parts' meshes with their bones concatenated, each part's
/// texture coordinates moved into its rectangle of an atlas. Each part's vertices are taken once however many
/// submeshes it has, so the coordinates always line up with the vertices. Only meshes, materials and atlases made
/// here are destroyed when a root is combined again; assets that other objects share are left alone.
/// </summary>
internal static class SkinCombiner
{
    static readonly HashSet<EngineObject> made = [];

    static SkinCombiner() => Kelvo.Engine.Game.ProcessReset += made.Clear;

    /// <summary>The parts that take part: live, with a mesh and a material whose main texture is set.</summary>
    public static List<SkinnedMeshRenderer> Textured(IEnumerable<SkinnedMeshRenderer?> skins)
    {
        var kept = new List<SkinnedMeshRenderer>();
        foreach (var s in skins)
        {
            if (s is { IsAlive: true, SharedMesh.IsAlive: true, SharedMaterial.MainTexture: not null })
                kept.Add(s);
        }
        return kept;
    }

    /// <summary>Builds an atlas of the parts' textures on each call, and combines.</summary>
    public static void Combine(IEnumerable<SkinnedMeshRenderer?> skins, SceneObject root, int maximumAtlasSize, bool deactivateParts)
    {
        var kept = Textured(skins);
        if (kept.Count == 0)
        {
            Log.Warning($"Nothing to combine on {root.Name}: no skin has a mesh and a textured material");
            return;
        }
        var material = new Material(kept[0].SharedMaterial!) { Name = "mat_combine" };
        var textures = new List<Texture2D?>();
        int width = 0, height = 0;
        foreach (var s in kept)
        {
            var t = s.SharedMaterial!.MainTexture;
            textures.Add(t as Texture2D);
            width += t!.Width;
            height += t.Height;
            if (deactivateParts && s.SceneObject != root)
                s.SceneObject.SetActive(false);
        }
        var atlas = new Texture2D(SkinComponentx.get2Pow(width), SkinComponentx.get2Pow(height), "tex_combine");
        var rects = TextureAtlas.Pack(atlas, textures, 0, maximumAtlasSize);
        material.MainTexture = atlas;
        Apply(root, kept, rects, material, "skin_combine_mesh", freeTexture: true);
    }

    /// <summary>
    /// Gives root's skinned renderer (added when missing) one mesh merged from the parts, their bones, and the
    /// material; the previous mesh and material go when they were made here (and their atlas, when asked).
    /// </summary>
    public static void Apply(SceneObject root, IReadOnlyList<SkinnedMeshRenderer> parts, IReadOnlyList<RectF> rects,
        Material material, string meshName, bool freeTexture)
    {
        var renderer = root.GetComponent<SkinnedMeshRenderer>() ?? root.AddComponent<SkinnedMeshRenderer>();
        var oldMesh = renderer.SharedMesh;
        var oldMaterial = renderer.SharedMaterial;
        var meshes = new List<Mesh>();
        var bones = new List<Transform?>();
        foreach (var p in parts)
        {
            meshes.Add(p.SharedMesh!);
            var partBones = p.Bones;
            // The mesh's bone indices count its bind poses; pad or cut the bone list to match.
            for (var i = 0; i < p.SharedMesh!.BindPoseData.Length; i++)
                bones.Add(i < partBones.Length ? partBones[i] : null);
        }
        var mesh = new Mesh(meshName);
        SkinnedMeshCombine.Combine(mesh, meshes);
        var uvs = new List<Vector2>(mesh.VertexCount);
        for (var k = 0; k < meshes.Count; k++)
        {
            var r = k < rects.Count ? rects[k] : default;
            var source = meshes[k].UvData;
            for (var i = 0; i < meshes[k].VertexCount; i++)
            {
                var uv = i < source.Length ? source[i] : Vector2.Zero;
                uvs.Add(new Vector2(r.X + r.Width * uv.X, r.Y + r.Height * uv.Y));
            }
        }
        mesh.SetUVs(uvs.ToArray());
        made.Add(mesh);
        made.Add(material);
        renderer.SharedMesh = mesh;
        renderer.Bones = [.. bones];
        renderer.SharedMaterial = material;
        if (oldMesh != null && made.Remove(oldMesh))
            EngineObject.DestroyImmediate(oldMesh);
        if (oldMaterial != null && oldMaterial != material && made.Remove(oldMaterial))
        {
            if (freeTexture && oldMaterial.MainTexture is { } oldAtlas && oldAtlas != material.MainTexture)
                EngineObject.DestroyImmediate(oldAtlas);
            EngineObject.DestroyImmediate(oldMaterial);
        }
        var release = root.GetComponent<CombinedSkinRelease>() ?? root.AddComponent<CombinedSkinRelease>();
        (release.mesh, release.material, release.atlas) = (mesh, material, freeTexture ? material.MainTexture : null);
    }

    /// <summary>Frees what the last combine made for a root that is going, unless a later combine already did.</summary>
    internal static void Release(CombinedSkinRelease release)
    {
        if (release.mesh != null && made.Remove(release.mesh))
            EngineObject.DestroyImmediate(release.mesh);
        if (release.material != null && made.Remove(release.material))
        {
            EngineObject.DestroyImmediate(release.atlas);
            EngineObject.DestroyImmediate(release.material);
        }
        (release.mesh, release.material, release.atlas) = (null, null, null);
    }
}
