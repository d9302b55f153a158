/*
 * Builds small skeletons and skin parts in code and checks how parts are bound to bones and merged
 * into one renderer on the hero. Skeleton gives the bone tree, and Part hangs a skinned quad
 * beside it, coloured by the first letter of its name, so that a test can find its pixels again in
 * the atlas. Merging runs two ways: CombineSkin frees the earlier atlas on a repeat, while
 * CombineSkinStatic1 reuses the atlas of the same cache id.
 */
using System.Numerics;
using Kelvo.Client.Render;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Render;

/// <summary>Skin parts on a shared skeleton: binding by bone names, and combining into one mesh and atlas.</summary>
public sealed class SkinTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The result lies strictly above the sum, so 2 gives 4 and not 2, until the cap: 1024 gives
    /// 1024, and so does 5000. A sum of 0 still gives a side of 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(600, 1024)]
    [InlineData(500, 512)]
    [InlineData(1023, 1024)]
    [InlineData(1024, 1024)]
    [InlineData(5000, 1024)]
    public void The_atlas_side_is_the_power_of_two_above_the_sum_from_2_to_1024(int sum, int side) =>
        Assert.Equal(side, SkinComponentx.get2Pow(sum));

    // hero/bone_hero/hips/arm, and parts beside the skeleton that name bones from the skeleton root's parent.
    static (SceneObject Hero, Transform Hips, Transform Arm) Skeleton(string name = "hero")
    {
        var hero = new SceneObject(name);
        var boneRoot = new SceneObject("bone_hero");
        boneRoot.Transform.SetParent(hero.Transform, false);
        var hips = new SceneObject("hips");
        hips.Transform.SetParent(boneRoot.Transform, false);
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(hips.Transform, false);
        return (hero, hips.Transform, arm.Transform);
    }

    /// <summary>
    /// Makes a quad whose vertices 0 and 3 have the texture corners (0, 0) and (1, 1), weighted in
    /// turn to bones 0 and 1, so a caller that binds it passes two bone paths. A second submesh
    /// reuses vertices 1, 2 and 3, which gives the merge shared vertices to take once.
    /// </summary>
    static SkinnedMeshRenderer Part(SceneObject under, string name, int textureWidth, int subMeshes = 1, params string[] bones)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(under.Transform, false);
        var skin = part.AddComponent<SkinComponentx>();
        skin.rootBone = "bone_hero";
        skin.bones = [.. bones];
        var r = part.AddComponent<SkinnedMeshRenderer>();
        var mesh = new Mesh(name);
        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)]);
        mesh.SetUVs([new(0, 0), new(1, 0), new(0, 1), new(1, 1)]);
        mesh.SetBoneWeights([BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(0), BoneWeight.Single(1)]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        mesh.SubMeshCount = subMeshes;
        mesh.SetTriangles([0, 1, 2], 0);
        if (subMeshes > 1)
            mesh.SetTriangles([1, 3, 2], 1);
        r.SharedMesh = mesh;
        var texture = new Texture2D(textureWidth, 4, name + "_tex");
        // The red channel holds the first letter's code, 98 for body and 104 for head, so a test
        // that tells parts by pixel needs names with different first letters.
        texture.Pixels.Fill(new Color32((byte)name[0], 0, 0, 255));
        r.SharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { MainTexture = texture, Name = name + "_mat" };
        return r;
    }

    [Fact]
    public void The_root_binds_each_part_under_it_by_bone_names_at_its_start_and_a_missing_bone_is_named()
    {
        var (hero, hips, arm) = Skeleton();
        var body = Part(hero, "body", 8, 1, "bone_hero/hips", "bone_hero/hips/arm");
        var cloth = Part(hero, "cloth", 8, 1, "bone_hero/hips", "bone_hero/tail");
        hero.AddComponent<CombineBone_Skin>();
        game.Frame();
        Assert.Equal([hips, arm], body.Bones);
        Assert.Equal("bone_hero", body.RootBone!.Name);
        // A path that is not found leaves a null in its slot instead of shortening the list, so
        // the vertex weights keep pointing at the right indices.
        Assert.Equal([hips, null], cloth.Bones);
        Assert.Contains(game.Logged, e => e.Message.Contains("'bone_hero/tail'"));
    }

    [Fact]
    public void Combining_merges_every_part_into_one_mesh_and_atlas_with_coordinates_for_every_vertex()
    {
        var (hero, hips, arm) = Skeleton();
        var parts = new[]
        {
            Part(hero, "body", 256, 2, "bone_hero/hips", "bone_hero/hips/arm"),
            Part(hero, "head", 256, 1, "bone_hero/hips", "bone_hero/hips/arm"),
            Part(hero, "weapon", 512, 1, "bone_hero/hips", "bone_hero/hips/arm"),
        };
        // Without a CombineBone_Skin on the hero, the test binds the parts itself. It passes
        // bone_hero, the name that the bone paths begin with.
        foreach (var p in parts)
            p.GetComponent<SkinComponentx>()!.ApplayBone(hips.Parent!);
        parts[0].GetComponent<SkinComponentx>()!.ApplayCombine(hero.Transform, 2048);

        var combined = hero.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal("mat_combine", combined.SharedMaterial!.Name);
        var atlas = (Texture2D)combined.SharedMaterial.MainTexture!;
        Assert.True(atlas.Width <= 2048 && atlas.Height <= 2048);
        Assert.All(parts, p => Assert.False(p.SceneObject.ActiveSelf));
        var mesh = combined.SharedMesh!;
        // The body has two submeshes; its four vertices are taken once and all twelve have coordinates.
        Assert.Equal((12, 12, 1), (mesh.VertexCount, mesh.Uv.Length, mesh.SubMeshCount));
        // Twelve indices: two triangles from the body's submeshes and one each from head and
        // weapon, now in a single submesh.
        Assert.Equal(12, mesh.GetTriangles(0).Length);
        // Each part's corners (0, 0) and (1, 1) span its own texture's size in the atlas, over its own pixels.
        var uv = mesh.Uv;
        for (var k = 0; k < parts.Length; k++)
        {
            // Parts keep their order in the merged mesh with four vertices each, so for the
            // weapon, k = 2, the corners are uv[8] and uv[11].
            var (min, max) = (uv[4 * k], uv[4 * k + 3]);
            Assert.Equal(parts[k].SharedMaterial!.MainTexture!.Width, (max.X - min.X) * atlas.Width, 2);
            var middle = (min + max) / 2;
            Assert.Equal((byte)parts[k].SceneObject.Name[0], atlas.GetPixel((int)(middle.X * atlas.Width), (int)(middle.Y * atlas.Height)).r);
        }
        // Bones are appended part by part and not shared: three parts with two bones each give
        // six, although they name the same two transforms.
        Assert.Equal((6, 6), (combined.Bones.Length, mesh.BindPoses.Length));
        // Vertex 5 is the head's second vertex, weighted to its bone 1. The body's two bones come
        // first, so the index becomes 1 + 2 = 3.
        Assert.Equal(3, mesh.BoneWeights[5].BoneIndex0);

        // Combining again frees the first atlas and mesh, and never the parts' own.
        GUtility.CombineSkin(parts, hero, 2048);
        Assert.False(atlas.IsAlive);
        Assert.False(mesh.IsAlive);
        Assert.All(parts, p => Assert.True(p.SharedMesh!.IsAlive && p.SharedMaterial!.MainTexture!.IsAlive));
    }

    [Fact]
    public void A_cached_combination_packs_once_and_leaves_out_skins_of_another_skeleton_with_an_error_each()
    {
        // The parts are set up the same way but for their names, so it is the name that puts
        // hero_body and hero_head with bone_hero_01 and leaves orc_club out.
        var (hero, _, _) = Skeleton("bone_hero_01");
        var parts = new[] { Part(hero, "hero_body", 64), Part(hero, "hero_head", 64), Part(hero, "orc_club", 64) };
        var textures = parts.Select(p => (Texture2D?)p.SharedMaterial!.MainTexture).ToList();
        for (var i = 0; i < parts.Length; i++)
        {
            var data = parts[i].GetComponent<SkinComponentx>()!.combineData;
            data.cacheId = "hero";
            data.idx = i;
            data.texs = textures;
        }
        GUtility.CombineSkinStatic1(parts, hero, 1024);
        var combined = hero.GetComponent<SkinnedMeshRenderer>()!;
        var atlas = combined.SharedMaterial!.MainTexture;
        Assert.Equal("tex_combine_hero", atlas!.Name);
        Assert.Equal(8, combined.SharedMesh!.VertexCount);
        Assert.Single(game.Errors, e => e.Contains("bone：bone_hero_01  skin：orc_club"));

        // The same cache id again: the atlas must be the same live object, and the mesh is still
        // delivered.
        GUtility.CombineSkinStatic1(parts, hero, 1024);
        Assert.Same(atlas, combined.SharedMaterial!.MainTexture);
        Assert.True(atlas.IsAlive);
        Assert.Equal("skin_combine_mesh", combined.SharedMesh!.Name);
    }

    [Theory]
    [InlineData("Toon/Lit", "Toon/Lit")]
    [InlineData("Toon/Gone", Shader.ErrorShaderName)]
    [InlineData(null, "Toon/Lit")] // left out of the build settings: the default is a shader that the engine has
    public void A_combined_skin_whose_shader_is_lost_takes_the_toon_shader_that_the_build_settings_name(string? toon, string drawnWith)
    {
        var settings = new Kelvo.Engine.Assets.BuildSettings();
        if (toon != null)
            settings.Values["toonShader"] = toon;
        // The game already exists at this point, so the test relies on the settings being read
        // from the data folder after this write. With a null toon the file is written without the
        // key.
        File.WriteAllText(Path.Combine(game.DataPath, Kelvo.Engine.Assets.BuildSettings.FileName), settings.ToJson());
        var (hero, _, _) = Skeleton("bone_hero_01");
        var parts = new[] { Part(hero, "hero_body", 64), Part(hero, "hero_head", 64) };
        // The first part alone loses its shader; the other keeps Unlit/Texture, and the combined
        // material still takes the toon shader.
        parts[0].SharedMaterial!.Shader = Shader.FindOrError("Custom/LostInTheBundle");
        var textures = parts.Select(p => (Texture2D?)p.SharedMaterial!.MainTexture).ToList();
        for (var i = 0; i < parts.Length; i++)
        {
            var data = parts[i].GetComponent<SkinComponentx>()!.combineData;
            (data.cacheId, data.idx, data.texs) = ("hero", i, textures);
        }
        GUtility.CombineSkinStatic1(parts, hero, 1024);
        Assert.Equal(drawnWith, hero.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial!.Shader.Name);
        // The log speaks up when the named toon shader is missing too, and stays silent for a good
        // name or the default.
        Assert.Equal(drawnWith == Shader.ErrorShaderName, game.Logged.Any(e => e.Message.Contains("The toon shader")));
    }
}
