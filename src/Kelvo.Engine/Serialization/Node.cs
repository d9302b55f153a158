using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

public enum NodeKind : byte
{
    Null,
    Bool,
    Int,
    Float,
    Text,
    List,
    Map,

    /// <summary>An object or component of the same tree, by its id there.</summary>
    LocalRef,

    /// <summary>An asset by bundle and name; an empty bundle means the bundle that holds the reference.</summary>
    AssetRef,

    /// <summary>A live object, held in memory only (a clone's reference to something outside the copy).</summary>
    Live,
}

/// <summary>
/// One stored value, independent of any C# type: what source files, bundle entries and live captures all turn
/// into, and what the reader turns back into field values. Scalars from text stay text until a field's type is known.
/// </summary>
public sealed class Node
{
    static readonly List<Node> noItems = [];
    static readonly List<KeyValuePair<string, Node>> noFields = [];

    Node(NodeKind kind) => Kind = kind;

    public NodeKind Kind { get; }

    public long Int { get; private init; }

    public double Float { get; private init; }

    public bool Bool { get; private init; }

    /// <summary>The text of a text node; the asset name of an asset reference.</summary>
    public string Text { get; private init; } = "";

    /// <summary>The bundle of an asset reference.</summary>
    public string Bundle { get; private init; } = "";

    public List<Node> Items { get; private init; } = noItems;

    public List<KeyValuePair<string, Node>> Fields { get; private init; } = noFields;

    public EngineObject? Live { get; private init; }

    /// <summary>The source line this value came from, or 0; only the packer's errors use it.</summary>
    public int Line { get; init; }

    public static readonly Node Null = new(NodeKind.Null);

    public static Node Of(bool value) => new(NodeKind.Bool) { Bool = value };

    public static Node Of(long value) => new(NodeKind.Int) { Int = value };

    public static Node Of(double value) => new(NodeKind.Float) { Float = value };

    public static Node Of(string value, int line = 0) => new(NodeKind.Text) { Text = value, Line = line };

    public static Node List(List<Node> items, int line = 0) => new(NodeKind.List) { Items = items, Line = line };

    public static Node Map(List<KeyValuePair<string, Node>> fields, int line = 0) =>
        new(NodeKind.Map) { Fields = fields, Line = line };

    public static Node Local(long id, int line = 0) => new(NodeKind.LocalRef) { Int = id, Line = line };

    public static Node Asset(string bundle, string name, int line = 0) =>
        new(NodeKind.AssetRef) { Bundle = bundle, Text = name, Line = line };

    public static Node Of(EngineObject value) => new(NodeKind.Live) { Live = value };

    /// <summary>The value of a map's field, or null when the map has none.</summary>
    public Node? Get(string key)
    {
        foreach (var (k, v) in Fields)
        {
            if (k == key)
                return v;
        }
        return null;
    }

    public override string ToString() => Kind switch
    {
        NodeKind.Text => $"\"{Text}\"",
        NodeKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        NodeKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        NodeKind.Bool => Bool ? "true" : "false",
        NodeKind.AssetRef => $"asset {Bundle}/{Text}",
        NodeKind.LocalRef => $"object #{Int}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
