/*
 * Supplies the data that bundle and template tests load: types with fields of many kinds, a writer
 * that packs entries into a bundle, and a ready-made object tree. A test chains the writer's
 * adding methods, which encode their input and collect entries, then calls Bytes for a bundle in
 * memory or Save for one on disk. Trees.Pair describes two linked objects as records whose
 * references are local ids, so that instantiating them has references to resolve.
 */
using System.Numerics;
using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Tests.Assets;

public enum Mood
{
    Calm,
    Angry,
}

public sealed class Stats
{
    public int hp;
    public List<string> tags = [];
}

/// <summary>A component with one field of every kind the serializer holds, and a record of what it saw at OnCreate.</summary>
public sealed class Probe : Component
{
    public int count;
    public long big;
    public float speed;
    public bool flag;
    public string label = "";
    public Mood mood;
    public Vector3 offset;
    /// <summary>
    /// A default Quaternion is all zeros, which is not a rotation, so the field starts at identity.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color32 tint32;
    public RectF area;
    public int[] numbers = [];
    public List<Vector2> points = [];
    public Stats stats = new();
    public Probe? partner;
    public SceneObject? target;
    public Sprite? picture;
    public Action? onHit; // a delegate the scripts assign: not stored
    /// <summary>
    /// Private, so it takes part in storing through the attribute; the clone test reads it back
    /// through Hidden.
    /// </summary>
    [Stored]
    int hidden;

    public int Hidden
    {
        get => hidden;
        set => hidden = value;
    }

    /// <summary>
    /// The attribute targets the compiler-made backing field, yet stored data names it by the
    /// property, as in "weight".
    /// </summary>
    [field: Stored]
    public float Weight { get; set; }

    public string SeenAtCreate = "";

    /// <summary>
    /// Records the values at the moment of creation: count 7, no partner and label "top" give
    /// "7::top". A field filled in later would be missing from the text.
    /// </summary>
    protected override void OnCreate() => SeenAtCreate = $"{count}:{partner?.count}:{label}";
}

public sealed class Settings : DataAsset
{
    public string title = "";
    public Stats stats = new();
    public Sprite? icon;
    public bool loaded;

    protected override void OnLoaded() => loaded = true;
}

/// <summary>Writes bundle files for tests, in the format the packer writes.</summary>
public sealed class BundleWriter(string name)
{
    readonly List<BundleEntry> entries = [];

    public BundleWriter Data(string asset, Type type, Node fields) => Data(asset, type.FullName!, fields);

    public BundleWriter Data(string asset, string typeName, Node fields)
    {
        entries.Add(new BundleEntry(asset, EntryKind.Data, typeName, EntryCodec.Encode(fields)));
        return this;
    }

    /// <summary>
    /// Adds two entries under one name: a sprite that refers to the texture, and the texture itself
    /// as PNG. The pivot is the centre in pixels, so the default 4 by 2 picture has its pivot at
    /// (2, 1).
    /// </summary>
    public BundleWriter Picture(string asset, int width = 4, int height = 2)
    {
        var tex = new Texture2D(width, height);
        tex.Pixels.Fill(new Color32(255, 0, 0, 255));
        entries.Add(new BundleEntry(asset, EntryKind.Sprite, "", EntryCodec.Encode(Node.Map([
            new("texture", Node.Asset("", asset)),
            new("rect", Node.List([Node.Of(0L), Node.Of(0L), Node.Of((long)width), Node.Of((long)height)])),
            new("pivot", Node.List([Node.Of(width / 2.0), Node.Of(height / 2.0)])),
        ]))));
        entries.Add(new BundleEntry(asset, EntryKind.Texture, "", EntryCodec.EncodeTexture(FilterMode.Point, WrapMode.Clamp, tex.EncodeToPng())));
        return this;
    }

    public BundleWriter Tree(string asset, ObjectTree tree, bool scene = false)
    {
        entries.Add(new BundleEntry(asset, scene ? EntryKind.Scene : EntryKind.Template, "", EntryCodec.Encode(tree)));
        return this;
    }

    public BundleWriter Text(string asset, string text)
    {
        entries.Add(new BundleEntry(asset, EntryKind.Text, "", System.Text.Encoding.UTF8.GetBytes(text)));
        return this;
    }

    public byte[] Bytes() => BundleFile.Write(name, entries);

    /// <summary>
    /// The file is named after the bundle, so saving a second writer with the same name to the same
    /// folder overwrites the first.
    /// </summary>
    public string Save(string folder)
    {
        var path = Path.Combine(folder, name + ".ab");
        File.WriteAllBytes(path, Bytes());
        return path;
    }
}

internal static class Trees
{
    /// <summary>A root with a Probe, and a child with a Probe that points at the root's.</summary>
    public static ObjectTree Pair(bool active = true)
    {
        // Objects and components share one id sequence: 1 root, 2 its Probe, 3 child, 4 its Probe.
        // Node.Local(3) therefore means an object and Node.Local(2) a component.
        var tree = new ObjectTree();
        var root = new ObjectRecord { Id = 1, Name = "root", Active = active, Position = new Vector3(1, 2, 3) };
        // The count is given as text here and as a number on the child, so loading has to turn
        // both into an int.
        root.Components.Add(new ComponentRecord
        {
            Id = 2,
            Type = typeof(Probe).FullName!,
            Fields = Node.Map([new("count", Node.Of("7")), new("label", Node.Of("top")), new("target", Node.Local(3))]),
        });
        var child = new ObjectRecord { Id = 3, Name = "child", Parent = 1 };
        child.Components.Add(new ComponentRecord
        {
            Id = 4,
            Type = typeof(Probe).FullName!,
            Fields = Node.Map([new("count", Node.Of(9L)), new("partner", Node.Local(2))]),
        });
        tree.Objects.Add(root);
        tree.Objects.Add(child);
        return tree;
    }
}
