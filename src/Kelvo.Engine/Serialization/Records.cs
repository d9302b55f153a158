using System.Numerics;

namespace Kelvo.Engine.Serialization;

/// <summary>A component as stored: its registered type name and its stored fields.</summary>
public sealed class ComponentRecord
{
    public long Id { get; set; }

    public string Type { get; set; } = "";

    public Node Fields { get; set; } = Node.Map([]);

    public int Line { get; set; }
}

/// <summary>A scene object as stored. The plain transform's values live here; a special transform is a component.</summary>
public sealed class ObjectRecord
{
    public long Id { get; set; }

    public string Name { get; set; } = "";

    /// <summary>The id of the parent object in the same tree, or -1 for a root.</summary>
    public long Parent { get; set; } = -1;

    public int Layer { get; set; }

    public string Tag { get; set; } = Scenes.Tags.Untagged;

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<ComponentRecord> Components { get; } = [];
}

/// <summary>
/// A tree of stored objects, parents before children: the body of a template, a scene, or a capture of live objects.
/// Ids are unique within the tree, across objects and components.
/// </summary>
public sealed class ObjectTree
{
    public List<ObjectRecord> Objects { get; } = [];

    public IEnumerable<ObjectRecord> Roots => Objects.Where(o => o.Parent < 0);
}
