/*
 * Flattens the nested objects of a template or scene into one list of records linked by parent id.
 * Read makes a reader for the file and walks the objects depth first through ReadObject and
 * ReadComponent, which number them, declare them to the pack context and queue the components.
 * Once the whole file has been walked, Read checks the queued fields against real component
 * instances. Labels and numbers live in one table shared by definitions and references, so either
 * may come first. Faults are reported to the context and reading goes on, so a returned tree may
 * be incomplete.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Packer.Checks;
using YamlDotNet.RepresentationModel;

namespace Kelvo.Packer.Sources;

/// <summary>
/// Reads a template or scene file: a list "objects" of objects, each with its placement, its components and its
/// children. Objects and components may carry an "id" that references elsewhere in the file point at.
/// </summary>
public sealed class TreeSource
{
    static readonly HashSet<string> objectKeys = ["name", "id", "layer", "tag", "active", "position", "rotation", "scale", "components", "children"];
    readonly PackContext ctx;
    readonly YamlSource yaml;
    /// <summary>
    /// Holds labels that were only referred to as well as defined ones, so presence here does not
    /// prove that an object or component carries the label.
    /// </summary>
    readonly Dictionary<string, long> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from ids so that a reference ahead of its target is not mistaken for a second
    /// definition.
    /// </summary>
    readonly HashSet<string> defined = new(StringComparer.Ordinal);
    readonly ObjectTree tree = new();
    /// <summary>
    /// The probe is a scratch instance used to check the fields; the tree keeps only the record.
    /// </summary>
    readonly List<(Component Probe, ComponentRecord Record)> toCheck = [];
    /// <summary>
    /// Objects and components draw from this one counter, so their numbers never collide; the first
    /// is 1, and -1 marks an object without a parent.
    /// </summary>
    long next = 1;

    TreeSource(PackContext ctx, Problems problems)
    {
        this.ctx = ctx;
        yaml = new YamlSource(ctx.File, problems, Id);
        // Turns a number back into the label the source used, for messages; an entry without a
        // label shows its number.
        ctx.Label = id => ids.FirstOrDefault(p => p.Value == id).Key ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static ObjectTree Read(YamlMappingNode root, PackContext ctx, Problems problems)
    {
        var t = new TreeSource(ctx, problems);
        if (YamlSource.Child(root, "objects") is not YamlSequenceNode objects)
        {
            ctx.Problem((int)root.Start.Line, "expected a list 'objects'");
            return t.tree;
        }
        foreach (var extra in root.Children.Keys.OfType<YamlScalarNode>().Where(k => k.Value != "objects"))
            ctx.Problem((int)extra.Start.Line, $"unknown key '{extra.Value}'; expected 'objects'");
        foreach (var o in objects.Children)
            t.ReadObject(o, -1);
        // Fields last: a reference may point at an object further down the file.
        foreach (var (probe, record) in t.toCheck)
        {
            ValueReader.Fill(probe, record.Fields, ctx, $"{record.Type}");
            if (probe is Kelvo.Client.Core.ReferGameObjects parts)
                NamedReferences.Check(parts, record.Fields, ctx);
        }
        return t.tree;
    }

    /// <summary>
    /// The first mention of a label fixes its number: if a reference to door comes first and gets
    /// 1, the object later defined as door gets 1 too.
    /// </summary>
    long Id(string label)
    {
        if (!ids.TryGetValue(label, out var id))
            ids[label] = id = next++;
        return id;
    }

    /// <summary>
    /// An entry without a label takes a fresh number that no label leads to. A repeated label is
    /// reported but still returns the number of the first, so the two records share it.
    /// </summary>
    long Define(string? label, int line)
    {
        if (label == null)
            return next++;
        if (!defined.Add(label))
            ctx.Problem(line, $"id '{label}' is used twice in this file");
        return Id(label);
    }

    void ReadObject(YamlNode node, long parent)
    {
        var line = (int)node.Start.Line;
        if (node is not YamlMappingNode map)
        {
            ctx.Problem(line, "expected an object (a map with name, components, children...)");
            return;
        }
        foreach (var k in map.Children.Keys.OfType<YamlScalarNode>().Where(k => !objectKeys.Contains(k.Value ?? "")))
            ctx.Problem((int)k.Start.Line, $"unknown object key '{k.Value}'; expected one of {string.Join(", ", objectKeys)}");
        var head = new ObjectHead();
        // These three keys are held back because ObjectHead has no fields for them; they are read
        // separately below.
        var fields = map.Children.Where(p => p.Key is YamlScalarNode k && k.Value is not ("components" or "children" or "id"))
            .Select(p => new KeyValuePair<string, Node>(((YamlScalarNode)p.Key).Value!, yaml.Convert(p.Value))).ToList();
        ValueReader.Fill(head, Node.Map(fields, line), ctx, "object");
        var r = new ObjectRecord
        {
            Id = Define(YamlSource.Key(map, "id"), line),
            Name = head.name,
            Parent = parent,
            Layer = LayerOf(head.layer, line),
            Tag = head.tag,
            Active = head.active,
            Position = head.position,
            Rotation = Euler.ToQuaternion(head.rotation),
            Scale = head.scale,
        };
        // Added before its children are read, so a parent stands ahead of its descendants in the
        // list.
        tree.Objects.Add(r);
        var types = new List<Type>();
        if (YamlSource.Child(map, "components") is { } comps)
        {
            if (comps is YamlSequenceNode list)
            {
                foreach (var c in list.Children)
                    ReadComponent(c, r, types);
            }
            else
                ctx.Problem((int)comps.Start.Line, "'components' must be a list");
        }
        // The transform is implied rather than listed, and ReadComponent refuses it as a
        // component, so it is added here. The declaration has to wait until the components have
        // filled the type list.
        types.Add(typeof(Transform));
        ctx.Declare(r.Id, true, types, head.name);
        if (YamlSource.Child(map, "children") is { } kids)
        {
            if (kids is YamlSequenceNode list)
            {
                foreach (var c in list.Children)
                    ReadObject(c, r.Id);
            }
            else
                ctx.Problem((int)kids.Start.Line, "'children' must be a list");
        }
    }

    /// <summary>
    /// A component with a fault in its shape or type is reported and left out of the owner's
    /// record, the type list and the later check.
    /// </summary>
    void ReadComponent(YamlNode node, ObjectRecord owner, List<Type> types)
    {
        var line = (int)node.Start.Line;
        if (node is not YamlMappingNode map || YamlSource.Key(map, "type") is not { } typeName)
        {
            ctx.Problem(line, "expected a component: a map with 'type' and 'fields'");
            return;
        }
        foreach (var k in map.Children.Keys.OfType<YamlScalarNode>().Where(k => k.Value is not ("type" or "id" or "fields")))
            ctx.Problem((int)k.Start.Line, $"unknown component key '{k.Value}'; expected type, id, fields");
        var type = TypeRegistry.Find(typeName);
        if (type == null || !typeof(Component).IsAssignableFrom(type))
        {
            ctx.Problem(line, $"unknown component type '{typeName}' (expected a registered component, by its full name)");
            return;
        }
        if (type == typeof(Transform))
        {
            ctx.Problem(line, "every object has its transform; set position, rotation and scale on the object instead");
            return;
        }
        // A component without fields gets an empty map, so the later check runs on it as on the
        // others.
        var record = new ComponentRecord
        {
            Id = Define(YamlSource.Key(map, "id"), line),
            Type = typeName,
            Fields = YamlSource.Child(map, "fields") is { } f ? yaml.Convert(f) : Node.Map([]),
            Line = line,
        };
        owner.Components.Add(record);
        types.Add(type);
        ctx.Declare(record.Id, false, [type], typeName);
        // Allowing a non-public constructor lets component types hide theirs, but they still need
        // one without parameters.
        toCheck.Add(((Component)Activator.CreateInstance(type, nonPublic: true)!, record));
    }

    int LayerOf(string layer, int line)
    {
        // Numbers are tried before names and must be 0 to 31: "5" gives 5, while "32" is looked up
        // as a name.
        if (int.TryParse(layer, out var n) && n is >= 0 and < 32)
            return n;
        var named = Layers.NameToLayer(layer);
        if (named >= 0)
            return named;
        ctx.Problem(line, $"unknown layer '{layer}'; name it under 'layers' in build.yaml, or give its number");
        // Layer 0 stands in after the report so that the rest of the object can still be read.
        return 0;
    }

    /// <summary>The plain values of an object in a source file; rotation is Euler angles in degrees.</summary>
    sealed class ObjectHead
    {
        /// <summary>
        /// The field names match the source keys, and the initial values serve for keys that an
        /// object leaves out.
        /// </summary>
        public string name = "Object";
        /// <summary>
        /// Kept as text because a source may give either a number or a name; LayerOf settles which.
        /// </summary>
        public string layer = "0";
        public string tag = Tags.Untagged;
        public bool active = true;
        public Vector3 position = Vector3.Zero;
        public Vector3 rotation = Vector3.Zero;
        public Vector3 scale = Vector3.One;
    }
}
