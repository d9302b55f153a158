/*
 * Tests how glTF files become meshes, clips and templates in a bundle, and how unusable ones are
 * refused. HandJson and HandBuffer form one hand-made model: the JSON describes offsets into the
 * bytes, and the first test packs the pair and compares the loaded assets with values worked out
 * by hand. Hostile reuses that pair with small edits for a theory that expects a PackException
 * naming the file. The remaining tests deal with generatedModels entries in build.yaml, for which
 * the pack itself writes a .gltf into the sources, and with files that are no usable model.
 */
using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Models;
using Kelvo.Testing;
using Animation = Kelvo.Engine.Animation.Animation;

namespace Kelvo.Packer.Tests;

/// <summary>glTF models into bundles: the unit that the generator writes, and a file written by hand as other tools do.</summary>
public sealed class ModelTests : IDisposable
{
    readonly ContentFixture src = new();

    public void Dispose() => src.Dispose();

    // A mesh of two primitives over one interleaved view (position, joints, normalized byte weights; stride 20),
    // the first indexed and the second not and red; a skin of two joints; a clip with a cubic-spline move of the
    // second joint and a step rotation of the first whose second key comes from a sparse accessor.
    const string HandJson = """
        {"asset": {"version": "2.0", "generator": "by hand"},
         "scene": 0, "scenes": [{"nodes": [0, 2]}],
         "nodes": [{"name": "joint0", "children": [1]}, {"name": "joint1", "translation": [1, 0, 0]},
                   {"name": "skin", "mesh": 0, "skin": 0}],
         "skins": [{"joints": [0, 1], "inverseBindMatrices": 4}],
         "materials": [{"pbrMetallicRoughness": {"baseColorFactor": [1, 0, 0, 1]}}],
         "meshes": [{"name": "tri", "primitives": [
            {"attributes": {"POSITION": 0, "JOINTS_0": 1, "WEIGHTS_0": 2}, "indices": 3},
            {"attributes": {"POSITION": 8, "JOINTS_0": 9, "WEIGHTS_0": 10}, "material": 0}]}],
         "animations": [{"name": "wave", "samplers": [
             {"input": 5, "output": 6, "interpolation": "CUBICSPLINE"}, {"input": 5, "output": 7, "interpolation": "STEP"}],
           "channels": [{"sampler": 0, "target": {"node": 1, "path": "translation"}},
                        {"sampler": 1, "target": {"node": 0, "path": "rotation"}}]}],
         "buffers": [{"uri": "hand.bin", "byteLength": 388}],
         "bufferViews": [{"buffer": 0, "byteOffset": 0, "byteLength": 120, "byteStride": 20},
                         {"buffer": 0, "byteOffset": 120, "byteLength": 8},
                         {"buffer": 0, "byteOffset": 128, "byteLength": 128},
                         {"buffer": 0, "byteOffset": 256, "byteLength": 8},
                         {"buffer": 0, "byteOffset": 264, "byteLength": 72},
                         {"buffer": 0, "byteOffset": 336, "byteLength": 32},
                         {"buffer": 0, "byteOffset": 368, "byteLength": 4},
                         {"buffer": 0, "byteOffset": 372, "byteLength": 16}],
         "accessors": [
           {"bufferView": 0, "byteOffset": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0]},
           {"bufferView": 0, "byteOffset": 12, "componentType": 5121, "count": 3, "type": "VEC4"},
           {"bufferView": 0, "byteOffset": 16, "componentType": 5121, "normalized": true, "count": 3, "type": "VEC4"},
           {"bufferView": 1, "componentType": 5123, "count": 3, "type": "SCALAR"},
           {"bufferView": 2, "componentType": 5126, "count": 2, "type": "MAT4"},
           {"bufferView": 3, "componentType": 5126, "count": 2, "type": "SCALAR", "min": [0], "max": [1]},
           {"bufferView": 4, "componentType": 5126, "count": 6, "type": "VEC3"},
           {"bufferView": 5, "componentType": 5126, "count": 2, "type": "VEC4",
            "sparse": {"count": 1, "indices": {"bufferView": 6, "componentType": 5125}, "values": {"bufferView": 7}}},
           {"bufferView": 0, "byteOffset": 60, "componentType": 5126, "count": 3, "type": "VEC3", "min": [2, 0, 0], "max": [3, 1, 0]},
           {"bufferView": 0, "byteOffset": 72, "componentType": 5121, "count": 3, "type": "VEC4"},
           {"bufferView": 0, "byteOffset": 76, "componentType": 5121, "normalized": true, "count": 3, "type": "VEC4"}]}
        """;

    /// <summary>
    /// A quaternion stores half the angle, 45 degrees here, so Z and W are both about 0.707 while X
    /// and Y are 0.
    /// </summary>
    static readonly Quaternion Quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>
    /// Writes the 388 bytes that HandJson's buffer views cut up, so the order and size of the
    /// writes are tied to the offsets there: vertices at 0, indices at 120, bind matrices at 128,
    /// key times at 256, translation keys at 264, rotation keys at 336, the sparse index at 368 and
    /// its value at 372. Adding or dropping a value shifts everything after it, and the JSON has to
    /// change with it. BinaryWriter writes little-endian, as glTF requires.
    /// </summary>
    static byte[] HandBuffer()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        (Vector3 P, byte[] J, byte[] W)[] vertices =
        [
            (new(0, 0, 0), [0, 0, 0, 0], [255, 0, 0, 0]),
            (new(1, 0, 0), [0, 1, 0, 0], [128, 127, 0, 0]),
            (new(0, 1, 0), [1, 0, 0, 0], [255, 0, 0, 0]),
            (new(2, 0, 0), [1, 0, 0, 0], [255, 0, 0, 0]),
            (new(3, 0, 0), [1, 0, 0, 0], [255, 0, 0, 0]),
            (new(2, 1, 0), [1, 0, 0, 0], [255, 0, 0, 0]),
        ];
        // A vertex takes 12 + 4 + 4 = 20 bytes, the stride of the view. The second primitive
        // starts at vertex 3, hence its accessors' offsets of 60 for the position, 72 for the
        // joints and 76 for the weights.
        foreach (var (p, j, wt) in vertices)
        {
            w.Write(p.X);
            w.Write(p.Y);
            w.Write(p.Z);
            w.Write(j);
            w.Write(wt);
        }
        // Three indices fill 6 bytes; the fourth value pads the view to 8, so that the matrices'
        // floats start at 128, a multiple of 4. The accessor's count of 3 leaves the padding
        // unread.
        foreach (var i in new ushort[] { 0, 1, 2, 0 })
            w.Write(i);
        // System.Numerics keeps the translation in the fourth row and glTF stores matrices by
        // column with the translation in the fourth column, so writing row after row puts it in
        // elements 12 to 14, where glTF expects it. No transpose is needed.
        foreach (var m in new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(-1, 0, 0) })
        {
            for (var r = 0; r < 4; r++)
            {
                for (var c = 0; c < 4; c++)
                    w.Write(m[r, c]);
            }
        }
        // Both samplers read these two key times, 0 and 1, and the last of them gives the clip its
        // length of 1.
        w.Write(0f);
        w.Write(1f);
        // Cubic keys: in-tangent, value, out-tangent; from x = 1 to x = 3 with flat ends.
        foreach (var v in new[] { 0f, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 3, 0, 0, 0, 0, 0 })
            w.Write(v);
        // Both stored rotations are the identity. The sparse accessor replaces the one at index 1,
        // written next, with Quarter; a reader that ignored the sparse part would see no turn at
        // all.
        foreach (var v in new[] { 0f, 0, 0, 1, 0, 0, 0, 1 })
            w.Write(v);
        w.Write(1u);
        foreach (var v in new[] { Quarter.X, Quarter.Y, Quarter.Z, Quarter.W })
            w.Write(v);
        return ms.ToArray();
    }

    [Fact]
    public void A_hand_written_file_with_interleaved_sparse_and_cubic_data_loads_as_other_tools_mean_it()
    {
        src.Write("bundles/models/hand.gltf", HandJson);
        // The JSON names its buffer by the relative uri hand.bin, so the bytes go beside it.
        File.WriteAllBytes(Path.Combine(src.Root, "bundles/models/hand.bin"), HandBuffer());
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        using var game = new TestGame(output);
        var bundle = AssetBundle.LoadFromFile(Path.Combine(output, "616e64726f6964", BundleNames.FileName("models")))!;

        // An asset inside a model is addressed by the model's file name, a slash and its own name
        // in the file; the template made of the whole model goes by the file name alone, as in
        // "hand" below.
        var mesh = bundle.LoadAsset<Mesh>("hand/tri")!;
        // The two primitives of 3 vertices each become submeshes of one mesh. The second has no
        // indices, so it counts 0, 1, 2 by itself, is shifted by 3 and, after the turn, reads 3,
        // 5, 4.
        Assert.Equal((6, 2), (mesh.VertexCount, mesh.SubMeshCount));
        // x is mirrored into the engine's left-handed space, and each triangle turns the other way round with it.
        Assert.Equal(new Vector3(-1, 0, 0), mesh.Vertices[1]);
        Assert.Equal([0, 2, 1], mesh.GetTriangles(0));
        Assert.Equal([3, 5, 4], mesh.GetTriangles(1));
        // Vertex 1 was written with the weight bytes 128 and 127, which normalize to about 0.502
        // and 0.498 and so add up to 1.
        var w1 = mesh.BoneWeights[1];
        Assert.Equal((0, 1), (w1.BoneIndex0, w1.BoneIndex1));
        Assert.Equal(1f, w1.Weight0 + w1.Weight1, 5);
        Assert.Equal(128f / 255, w1.Weight0, 3);
        // The material's base colour arrives as vertex colour: vertex 0 belongs to the primitive
        // without a material and is white, vertex 4 to the red one.
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.Colors32[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.Colors32[4]);
        // The second inverse bind matrix moves by -1 along x, and mirroring x turns that into 1.
        Assert.Equal(new Vector3(1, 0, 0), mesh.BindPoses[1].Translation);

        var clip = bundle.LoadAsset<AnimationClip>("hand/wave")!;
        Assert.Equal(("wave", 1f), (clip.Name, clip.Length));
        var move = clip.Tracks.Single(t => t.Property == TrackProperty.Position);
        // A track finds its target by the node names from the scene's root node downwards, so
        // renaming or moving a joint changes the path.
        Assert.Equal("joint0/joint1", move.Path);
        Assert.True(move.Times.Length > 2, "the cubic curve is sampled into linear keys");
        Assert.Equal(new Vector4(-1, 0, 0, 0), move.Sample(0));
        Assert.Equal(new Vector4(-3, 0, 0, 0), move.Sample(1));
        // Flat ends: the Hermite curve passes halfway at half time.
        Assert.Equal(-2, move.Sample(0.5f).X, 3);
        var turn = clip.Tracks.Single(t => t.Property == TrackProperty.Rotation);
        Assert.Equal(TrackInterpolation.Step, turn.Interpolation);
        // A step track holds its first key right up to the time of the next one, so 0.9 still
        // gives the identity and the turn appears at 1.
        Assert.Equal(new Vector4(0, 0, 0, 1), turn.Sample(0.9f));
        // Mirroring x reverses the sense of a rotation about z, hence the negated Z.
        Assert.Equal(-Quarter.Z, turn.Sample(1).Z, 5);

        var hand = bundle.LoadAsset<Template>("hand")!.Instantiate();
        var skin = hand.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The order counts as well as the names: bone weights refer to bones by position,
        // following the skin's "joints" list.
        Assert.Equal(["joint0", "joint1"], skin.Bones.Select(b => b!.SceneObject.Name));
        Assert.Same(mesh, skin.SharedMesh);
        Assert.Equal("wave", hand.GetComponent<Animation>()!.Clip!.Name);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The entry goes into build.yaml, and a null existing means that the case puts no file there
    /// itself. The first four rows are refused for the path alone: two lead out of the sources, one
    /// has another extension and one is a folder. The last three name an acceptable path that is
    /// already taken by a file of another generator, by JSON cut off midway or by an empty file,
    /// and that file has to survive.
    /// </summary>
    [Theory]
    [InlineData("../../elsewhere/model.gltf", null, "is outside the source folder")]
    [InlineData("/tmp/model.gltf", null, "is outside the source folder")]
    [InlineData("scenes/start.scene.yaml", null, "must name a .gltf file")]
    [InlineData("bundles/models", null, "must name a .gltf file")]
    [InlineData("bundles/models/hand.gltf", """{"asset": {"version": "2.0", "generator": "a modelling tool"}}""", "was not written by the packer (a modelling tool)")]
    [InlineData("bundles/models/hand.gltf", """{"asset": {"vers""", "it does not read as glTF")]
    [InlineData("bundles/models/hand.gltf", "", "it does not read as glTF")]
    public void A_generated_model_entry_outside_the_sources_or_naming_a_file_of_another_is_a_problem_and_nothing_is_written(string entry, string? existing, string expected)
    {
        // The entry "bundles/models" is meant to name an existing folder rather than a missing
        // path, so the folder has to be there before the pack.
        Directory.CreateDirectory(Path.Combine(src.Root, "bundles/models"));
        if (existing != null)
            src.Write(entry, existing);
        // The list is appended as plain text, which relies on the fixture's build.yaml ending with
        // a newline and having no generatedModels key yet.
        src.Write("build.yaml", File.ReadAllText(Path.Combine(src.Root, "build.yaml")) + $"generatedModels:\n  - {entry}\n");
        // The snapshot is taken after build.yaml is extended, so a difference found afterwards can
        // only come from the pack.
        var before = Directory.GetFiles(src.Root, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        var output = src.NewOutput();
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, output));
        Assert.Contains(e.Problems, p => p.Contains(entry, StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(src.Root, "../../elsewhere/model.gltf"))));
        Assert.False(File.Exists("/tmp/model.gltf"));
        foreach (var (file, bytes) in before)
            Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void The_generated_unit_packs_into_parts_on_one_skeleton_with_its_four_clips()
    {
        // The pack first writes unit.gltf into the source folder and then bundles it like a model
        // that was already there.
        src.Write("build.yaml", File.ReadAllText(Path.Combine(src.Root, "build.yaml")) + "generatedModels:\n  - bundles/models/unit.gltf\n");
        var output = src.NewOutput();
        Assert.True(Packer.Pack(src.Root, output));
        var written = File.GetLastWriteTimeUtc(Path.Combine(src.Root, "bundles/models/unit.gltf"));
        // A current file is left alone; one from another generator is written again.
        var problems = new Problems();
        Assert.False(UnitModel.Ensure(src.Root, "bundles/models/unit.gltf", problems));
        // This generator differs from the current one but counts as the packer's own, so the file
        // is replaced. A foreign name, such as the modelling tool's in the theory above, makes the
        // pack fail instead. The bundle loaded below was packed before this rewrite and is not
        // affected by it.
        src.Write("bundles/models/unit.gltf", """{"asset": {"version": "2.0", "generator": "kelvo unit model 0"}}""");
        Assert.True(UnitModel.Ensure(src.Root, "bundles/models/unit.gltf", problems));
        Assert.False(problems.Any);

        using var game = new TestGame(output);
        var bundle = AssetBundle.LoadFromFile(Path.Combine(output, "616e64726f6964", BundleNames.FileName("models")))!;
        var unit = bundle.LoadAsset<Template>("unit")!.Instantiate();
        var parts = unit.GetComponentsInChildren<SkinnedMeshRenderer>();
        Assert.Equal(["body", "head", "cloth", "weapon_r"], parts.Select(p => p.SceneObject.Name));
        Assert.All(parts, p => Assert.Equal(8, p.Bones.Length));
        // The comparison is by reference: the parts have to move with the same joint objects, not
        // with a copy of the skeleton for each part.
        Assert.All(parts, p => Assert.Same(parts[0].Bones[5], p.Bones[5]));
        var animation = unit.GetComponent<Animation>()!;
        Assert.Equal(4, animation.GetClipCount());
        var attack = animation["attack"]!.Clip;
        Assert.Equal(["Attack", "AttackEnd"], attack.Events.Select(e => e.functionName));
        Assert.Equal(AnimationWrap.Loop, animation["walk"]!.Clip.WrapMode);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each row pairs a glTF text with a fragment of the expected problem. The second builds a
    /// chain of 20,000 nodes in which node i has the single child i + 1 and the last is a leaf; it
    /// has to end in a reported problem, since a stack overflow from unbounded recursion would take
    /// down the whole test process. The third is a cycle, 0 to 1 and back. The rows made with
    /// Replace depend on the exact text "name": "wave", in HandJson: if that changes, Replace does
    /// nothing and the valid model packs without the expected exception.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { """{"asset": {"version": "3.0"}, "scenes": [{"nodes": []}]}""", "glTF version 3.0 is not one this packer reads" },
        {
            """{"asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0]}], "nodes": ["""
                + string.Join(",", Enumerable.Range(0, 20_000).Select(i => i < 19_999 ? $"{{\"children\": [{i + 1}]}}" : "{}")) + "]}",
            "the node hierarchy is deeper than 256 levels"
        },
        { """{"asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0]}], "nodes": [{"children": [1]}, {"children": [0]}]}""", "the nodes must form a tree" },
        { HandJson.Replace("\"name\": \"wave\",", "\"name\": \"wave\", \"extras\": {\"loop\": \"yes\"},"), "\"loop\" of the extras should be true or false, not \"yes\"" },
        { HandJson.Replace("\"name\": \"wave\",", "\"name\": \"wave\", \"extras\": {\"events\": [{\"function\": \"Hit\", \"time\": \"soon\"}]},"), "\"time\" of event Hit should be a number, not \"soon\"" },
        { HandJson.Replace("\"name\": \"wave\",", "\"name\": \"wave\", \"extras\": {\"events\": {\"function\": 1}},"), "the extras' \"events\" should be a list" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_model_is_a_problem_naming_it(string text, string why)
    {
        src.Write("bundles/models/hand.gltf", text);
        // The buffer is supplied for every row, so the rows derived from HandJson fail for their
        // edited extras and not for a missing hand.bin.
        File.WriteAllBytes(Path.Combine(src.Root, "bundles/models/hand.bin"), HandBuffer());
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        Assert.Contains(e.Problems, p => p.Contains("bundles/models/hand.gltf") && p.Contains(why));
    }

    /// <summary>
    /// The second row is well-formed glTF with its buffer inline, so no other file is needed; what
    /// disqualifies it is mode 0, which means points.
    /// </summary>
    [Theory]
    [InlineData("{ this is no json", "not a glTF file that can be read")]
    [InlineData("""{"asset": {"version": "2.0"}, "scene": 0, "scenes": [{"nodes": [0]}], "nodes": [{"mesh": 0}], "meshes": [{"name": "dots", "primitives": [{"attributes": {"POSITION": 0}, "mode": 0}]}], "buffers": [{"byteLength": 12, "uri": "data:application/octet-stream;base64,AAAAAAAAAAAAAAAA"}], "bufferViews": [{"buffer": 0, "byteLength": 12}], "accessors": [{"bufferView": 0, "componentType": 5126, "count": 1, "type": "VEC3", "min": [0,0,0], "max": [0,0,0]}]}""", "only triangle lists")]
    public void A_file_that_is_no_model_fails_the_pack_naming_it(string text, string why)
    {
        src.Write("bundles/models/broken.gltf", text);
        var e = Assert.Throws<PackException>(() => Packer.Pack(src.Root, src.NewOutput()));
        Assert.Contains(e.Problems, p => p.Contains("bundles/models/broken.gltf") && p.Contains(why));
    }
}
