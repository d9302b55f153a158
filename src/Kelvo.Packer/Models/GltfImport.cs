/*
 * Loads a glTF file and builds the model in passes that depend on each other. The first walks the
 * scene and gives each node an object, an id and a path. The second attaches meshes and skins,
 * whose bones are written as those ids, and the third reads the animations, whose channels find
 * their nodes by those paths. Objects and components draw ids from one counter, and meshes and
 * clips share one set of used names.
 */
using System.Numerics;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Serialization;
using SharpGLTF.Schema2;
using GNode = SharpGLTF.Schema2.Node;
using Mesh = Kelvo.Engine.Rendering.Mesh;
using Node = Kelvo.Engine.Serialization.Node;

namespace Kelvo.Packer.Models;

/// <summary>
/// Reads a glTF file (.gltf with its buffers, or .glb) into a <see cref="GltfModel"/>. A file that is not glTF, or that
/// the engine cannot show, fails with an <see cref="InvalidDataException"/> that says why.
/// </summary>
public static class GltfImport
{
    public static GltfModel Read(string path, string name)
    {
        GltfShape.Check(path);
        ModelRoot model;
        try
        {
            model = ModelRoot.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"not a glTF file that can be read: {e.Message}");
        }
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault()
            ?? throw new InvalidDataException("the file has no scene");
        var tree = new ObjectTree();
        // Holds just the nodes of the chosen scene, so a failed lookup here or in paths means the
        // node lies outside it.
        var ids = new Dictionary<GNode, long>();
        var paths = new Dictionary<GNode, string>();
        long nextId = 1;
        var root = new ObjectRecord { Id = nextId++, Name = name };
        tree.Objects.Add(root);
        foreach (var n in scene.VisualChildren)
            AddNode(n, root.Id, "");

        // Depth first, so a parent's record is in the tree before its children's. Paths leave out
        // the root object: an Arm under Body gets "Body/Arm".
        void AddNode(GNode n, long parent, string parentPath)
        {
            var nodeName = string.IsNullOrEmpty(n.Name) ? $"node{n.LogicalIndex}" : n.Name;
            var path = parentPath.Length == 0 ? nodeName : parentPath + "/" + nodeName;
            // Mirrored before it is split, so position, rotation and scale all come out in the
            // engine's handedness.
            if (!Matrix4x4.Decompose(GltfConvert.Matrix(n.LocalMatrix), out var scale, out var rotation, out var position))
                throw new InvalidDataException($"node {nodeName} has a transform that is not a rotation, scale and move");
            var record = new ObjectRecord { Id = nextId++, Name = nodeName, Parent = parent, Position = position, Rotation = rotation, Scale = scale };
            tree.Objects.Add(record);
            ids[n] = record.Id;
            paths[n] = path;
            foreach (var c in n.VisualChildren)
                AddNode(c, record.Id, path);
        }

        var meshes = new List<(string, Mesh)>();
        // Keyed by skin as well, because the bind poses sit on the mesh: mesh 0 drawn with skin 1
        // and again without a skin makes two meshes, (0, 1) and (0, -1).
        var meshNames = new Dictionary<(int Mesh, int Skin), string>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        // A separate pass after the whole walk, since a skin may name joints that come later in
        // the scene than its mesh.
        foreach (var n in ids.Keys.ToList())
        {
            if (n.Mesh is not { } gm)
                continue;
            var skin = n.Skin;
            var key = (gm.LogicalIndex, skin?.LogicalIndex ?? -1);
            if (!meshNames.TryGetValue(key, out var meshName))
            {
                meshName = Unique(used, name + "/" + (string.IsNullOrEmpty(gm.Name) ? $"mesh{gm.LogicalIndex}" : gm.Name));
                var mesh = GltfMeshes.Read(gm, meshName, skin?.JointsCount ?? 0);
                if (skin != null)
                    mesh.BindPoses = BindPoses(skin);
                meshes.Add((meshName, mesh));
                meshNames[key] = meshName;
            }
            var fields = new List<KeyValuePair<string, Node>> { new("SharedMesh", Node.Asset("", meshName)) };
            if (skin != null)
            {
                var bones = new List<Node>();
                // Bones keep the skin's joint order. BindPoses and the vertices' bone indices
                // count in that same order, so sorting or skipping here would tie vertices to the
                // wrong bones.
                for (var j = 0; j < skin.JointsCount; j++)
                {
                    var joint = skin.GetJoint(j).Item1;
                    bones.Add(ids.TryGetValue(joint, out var id) ? Node.Local(id)
                        : throw new InvalidDataException($"skin {skin.Name} names joint {joint.Name}, which is not in the scene"));
                }
                fields.Add(new("Bones", Node.List(bones)));
                var top = skin.Skeleton ?? skin.GetJoint(0).Item1;
                if (ids.TryGetValue(top, out var rootId))
                    fields.Add(new("RootBone", Node.Local(rootId)));
            }
            // A mesh without a skin gets the same renderer type, only without Bones and RootBone.
            tree.Objects.First(o => o.Id == ids[n]).Components.Add(new ComponentRecord
            {
                Id = nextId++,
                Type = typeof(SkinnedMeshRenderer).FullName!,
                Fields = Node.Map(fields),
            });
        }

        var clips = new List<(string, AnimationClip)>();
        foreach (var a in model.LogicalAnimations)
        {
            var own = string.IsNullOrEmpty(a.Name) ? $"clip{a.LogicalIndex}" : a.Name;
            var clipName = Unique(used, name + "/" + own);
            clips.Add((clipName, GltfClips.Read(a, own, n => paths.GetValueOrDefault(n))));
        }
        if (clips.Count > 0)
        {
            // With no idle clip the default tuple has a null name, and the first clip is used
            // instead. The match is case-sensitive and made on the unique name, so "hero/idle_2"
            // does not count.
            var first = clips.FirstOrDefault(c => c.Item1.EndsWith("/idle", StringComparison.Ordinal));
            root.Components.Add(new ComponentRecord
            {
                Id = nextId++,
                Type = typeof(Kelvo.Engine.Animation.Animation).FullName!,
                Fields = Node.Map([
                    new("Clip", Node.Asset("", first.Item1 ?? clips[0].Item1)),
                    new("Clips", Node.List(clips.Select(c => Node.Asset("", c.Item1)).ToList())),
                ]),
            });
        }
        return new GltfModel(name, meshes, clips, tree);
    }

    /// <summary>
    /// The joint matrices are mirrored like the node transforms, so that both are in the same
    /// space.
    /// </summary>
    static Matrix4x4[] BindPoses(Skin skin)
    {
        if (skin.JointsCount > SkinnedMeshRenderer.MaxBones)
            throw new InvalidDataException($"skin {skin.Name} has {skin.JointsCount} joints; at most {SkinnedMeshRenderer.MaxBones} are drawn");
        var poses = new Matrix4x4[skin.JointsCount];
        for (var j = 0; j < poses.Length; j++)
            poses[j] = GltfConvert.Matrix(skin.GetJoint(j).Item2);
        return poses;
    }

    /// <summary>
    /// Add fails for a taken name, so a second and third "hero/Arm" become "hero/Arm_2" and
    /// "hero/Arm_3". The suffixed names are recorded too and cannot be handed out again.
    /// </summary>
    static string Unique(HashSet<string> used, string name)
    {
        var candidate = name;
        for (var k = 2; !used.Add(candidate); k++)
            candidate = name + "_" + k;
        return candidate;
    }
}
