using System.Numerics;
using System.Text.Json.Nodes;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sources;

namespace Kelvo.Packer.Models;

/// <summary>
/// The sample's unit, made here: a skeleton of eight bones, a body of boxes, and three parts (head, cloth, weapon)
/// each its own skinned mesh for the shared skeleton, with idle, walk, attack and hit clips. The attack raises
/// "Attack" at its strike and "AttackEnd" at its end; the hit raises "Normal" when it recovers.
/// </summary>
public static class UnitModel
{
    /// <summary>Written into the file's generator field; a file with another is written again.</summary>
    public const string Generator = "kelvo unit model 2";

    // name, parent, position relative to the parent (glTF space: x to the unit's left, z to its front).
    static readonly (string Name, int Parent, Vector3 At)[] Bones =
    [
        ("hips", -1, new(0, 0.9f, 0)),
        ("spine", 0, new(0, 0.15f, 0)),
        ("head", 1, new(0, 0.55f, 0)),
        ("arm_l", 1, new(0.3f, 0.45f, 0)),
        ("arm_r", 1, new(-0.3f, 0.45f, 0)),
        ("hand_r", 4, new(0, -0.5f, 0)),
        ("leg_l", 0, new(0.12f, -0.05f, 0)),
        ("leg_r", 0, new(-0.12f, -0.05f, 0)),
    ];

    /// <summary>What every version of this generator writes at the start of its mark.</summary>
    const string GeneratorFamily = "kelvo unit model";

    /// <summary>
    /// Writes the model when the file is missing or an older generator wrote it; answers whether it wrote. The entry
    /// is a ".gltf" file inside the source folder, and a file there that this generator did not write (a hand-made
    /// model, any other file) is a problem naming it, never overwritten.
    /// </summary>
    public static bool Ensure(string source, string entry, Problems problems)
    {
        var where = $"{BuildFile.FileName}: generatedModels: {entry}";
        var root = Path.GetFullPath(source);
        var path = Path.GetFullPath(Path.Combine(root, entry));
        var inside = Path.GetRelativePath(root, path);
        if (Path.IsPathRooted(entry) || inside.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(inside))
        {
            problems.Add(where, 0, "is outside the source folder; name a file inside it");
            return false;
        }
        if (!entry.EndsWith(".gltf", StringComparison.Ordinal) || Directory.Exists(path))
        {
            problems.Add(where, 0, "must name a .gltf file");
            return false;
        }
        if (File.Exists(path))
        {
            switch (MarkOf(path))
            {
                case Generator:
                    return false;
                case string mark when mark.StartsWith(GeneratorFamily, StringComparison.Ordinal):
                    break;
                case var mark:
                    problems.Add(entry, 0, $"is in generatedModels but was not written by the packer ({mark ?? "no generator mark"}); " +
                        "move it, or delete it to have it made again");
                    return false;
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, Write());
        File.Move(tmp, path, overwrite: true);
        return true;
    }

    // The generator mark of a glTF file, or why there is none (a file cut short is not the packer's either).
    static string? MarkOf(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var node = JsonNode.Parse(stream);
            return node?["asset"]?["generator"] is JsonValue v && v.TryGetValue<string>(out var mark) ? mark : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return "it does not read as glTF: " + e.Message;
        }
    }

    public static string Write()
    {
        var g = new GltfWriter();
        var world = new Vector3[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
            world[i] = Bones[i].At + (Bones[i].Parent >= 0 ? world[Bones[i].Parent] : Vector3.Zero);
        var nodes = new JsonArray();
        for (var i = 0; i < Bones.Length; i++)
        {
            var children = Enumerable.Range(0, Bones.Length).Where(c => Bones[c].Parent == i).Select(c => (JsonNode)c).ToArray();
            var node = new JsonObject { ["name"] = Bones[i].Name, ["translation"] = Vec(Bones[i].At) };
            if (children.Length > 0)
                node["children"] = new JsonArray(children);
            nodes.Add(node);
        }
        var ibm = g.Matrices(world.Select(w => Matrix4x4.CreateTranslation(-w)).ToList());
        g.Root["skins"] = new JsonArray(new JsonObject
        {
            ["name"] = "unit_skeleton",
            ["joints"] = new JsonArray(Enumerable.Range(0, Bones.Length).Select(i => (JsonNode)i).ToArray()),
            ["inverseBindMatrices"] = ibm,
            ["skeleton"] = 0,
        });
        var meshes = new JsonArray();
        var parts = new (string Name, Box[] Boxes)[]
        {
            ("body", [
                new(1, new(0, 1.3f, 0), new(0.42f, 0.5f, 0.24f), new(0.25f, 0.45f, 0.85f)),
                new(3, new(0.33f, 1.3f, 0), new(0.13f, 0.5f, 0.13f), new(0.95f, 0.78f, 0.62f)),
                new(4, new(-0.33f, 1.3f, 0), new(0.13f, 0.5f, 0.13f), new(0.95f, 0.78f, 0.62f)),
                new(6, new(0.12f, 0.5f, 0), new(0.16f, 0.95f, 0.16f), new(0.3f, 0.25f, 0.2f)),
                new(7, new(-0.12f, 0.5f, 0), new(0.16f, 0.95f, 0.16f), new(0.3f, 0.25f, 0.2f)),
            ]),
            ("head", [new(2, new(0, 1.78f, 0), new(0.3f, 0.3f, 0.3f), new(0.95f, 0.8f, 0.65f)),
                new(2, new(0, 1.95f, 0), new(0.34f, 0.08f, 0.34f), new(0.5f, 0.3f, 0.1f))]),
            ("cloth", [new(1, new(0, 1.06f, 0), new(0.48f, 0.24f, 0.3f), new(0.8f, 0.15f, 0.15f))]),
            ("weapon_r", [new(5, new(-0.33f, 1.0f, 0.35f), new(0.06f, 0.06f, 0.8f), new(0.8f, 0.8f, 0.85f))]),
        };
        var partNodes = new List<int>();
        foreach (var (name, boxes) in parts)
        {
            meshes.Add(Mesh(g, name, boxes));
            nodes.Add(new JsonObject { ["name"] = name, ["mesh"] = meshes.Count - 1, ["skin"] = 0 });
            partNodes.Add(nodes.Count - 1);
        }
        g.Root["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = Generator };
        g.Root["scene"] = 0;
        g.Root["scenes"] = new JsonArray(new JsonObject
        {
            ["nodes"] = new JsonArray([(JsonNode)0, .. partNodes.Select(p => (JsonNode)p)]),
        });
        g.Root["nodes"] = nodes;
        g.Root["meshes"] = meshes;
        g.Root["animations"] = UnitClips.Write(g);
        return g.ToJson();
    }

    static JsonObject Mesh(GltfWriter g, string name, Box[] boxes)
    {
        var pos = new List<float>();
        var nrm = new List<float>();
        var col = new List<float>();
        var joints = new List<byte>();
        var weights = new List<float>();
        var idx = new List<int>();
        foreach (var b in boxes)
            b.Emit(pos, nrm, col, joints, weights, idx);
        var count = pos.Count / 3;
        return new JsonObject
        {
            ["name"] = name,
            ["primitives"] = new JsonArray(new JsonObject
            {
                ["attributes"] = new JsonObject
                {
                    ["POSITION"] = g.Floats(pos, "VEC3", 3, minMax: true, target: 34962),
                    ["NORMAL"] = g.Floats(nrm, "VEC3", 3, target: 34962),
                    ["COLOR_0"] = g.Floats(col, "VEC4", 4, target: 34962),
                    ["JOINTS_0"] = g.Bytes(joints, "VEC4", count, 5121),
                    ["WEIGHTS_0"] = g.Floats(weights, "VEC4", 4, target: 34962),
                },
                ["indices"] = g.Indices(idx),
            }),
        };
    }

    internal static JsonArray Vec(Vector3 v) => [v.X, v.Y, v.Z];

    /// <summary>A box around a centre, wholly on one bone, in one colour; flat faces, wound counter-clockwise outside.</summary>
    readonly record struct Box(int Bone, Vector3 Center, Vector3 Size, Vector3 Color)
    {
        public void Emit(List<float> pos, List<float> nrm, List<float> col, List<byte> joints, List<float> weights, List<int> idx)
        {
            var h = Size / 2;
            foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // Two axes across the face, so that u × v = n and the corners run counter-clockwise seen from outside.
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX * MathF.Sign(n.Y) : Vector3.Cross(Vector3.UnitY, n);
                var v = Vector3.Cross(n, u);
                var baseIndex = pos.Count / 3;
                foreach (var (a, c) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    var p = Center + (n + u * a + v * c) * h;
                    pos.AddRange([p.X, p.Y, p.Z]);
                    nrm.AddRange([n.X, n.Y, n.Z]);
                    col.AddRange([Color.X, Color.Y, Color.Z, 1]);
                    joints.AddRange([(byte)Bone, 0, 0, 0]);
                    weights.AddRange([1, 0, 0, 0]);
                }
                idx.AddRange([baseIndex, baseIndex + 1, baseIndex + 2, baseIndex, baseIndex + 2, baseIndex + 3]);
            }
        }
    }
}
