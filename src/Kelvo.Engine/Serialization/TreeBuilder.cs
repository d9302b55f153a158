using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// Makes live objects from a stored tree. Every object and component is made first and the fields are filled after,
/// so a reference to anything in the tree lands on its new copy. The caller holds a lifecycle batch around the build,
/// so no <c>OnCreate</c> runs before every field is set.
/// </summary>
internal sealed class TreeBuilder : ReadContext
{
    readonly ReadContext outer;
    readonly Dictionary<long, EngineObject> made = [];

    TreeBuilder(ReadContext outer) => this.outer = outer;

    /// <summary>Builds the tree; roots go under parent (or are scene roots). Returns the roots in order.</summary>
    public static List<SceneObject> Build(ObjectTree tree, Transform? parent, ReadContext outer, bool? rootActive = null)
    {
        var b = new TreeBuilder(outer);
        var roots = new List<SceneObject>();
        var fills = new List<(Component Component, ComponentRecord Record)>();
        var objects = new List<(SceneObject Object, ObjectRecord Record)>();
        foreach (var r in tree.Objects)
        {
            var o = new SceneObject(r.Name) { Layer = r.Layer, Tag = r.Tag };
            if (r.Parent >= 0 && b.made.GetValueOrDefault(r.Parent) is SceneObject p)
                o.Transform.SetParent(p.Transform, false);
            else
            {
                if (parent != null)
                    o.Transform.SetParent(parent, false);
                roots.Add(o);
            }
            o.SetActive(r.Parent < 0 && rootActive.HasValue ? rootActive.Value : r.Active);
            b.made[r.Id] = o;
            objects.Add((o, r));
            foreach (var c in r.Components)
            {
                var made = b.Make(o, c);
                if (made != null)
                    fills.Add((made, c));
            }
        }
        foreach (var (component, record) in fills)
            ValueReader.Fill(component, record.Fields, b, component.SceneObject.Name, record.Type);
        // Placement last, parents first: a special transform added above has taken the plain one's place by now.
        foreach (var (o, r) in objects)
        {
            o.Transform.LocalRotation = r.Rotation;
            o.Transform.LocalScale = r.Scale;
            o.Transform.PlaceStored(r.Position);
        }
        return roots;
    }

    Component? Make(SceneObject o, ComponentRecord c)
    {
        var type = TypeRegistry.Find(c.Type);
        if (type == null || !typeof(Component).IsAssignableFrom(type))
        {
            outer.Problem(c.Line, $"{o.Name}: component type '{c.Type}' is not registered; no component made");
            return null;
        }
        if (type == typeof(Transform))
            return null; // the plain transform is the object's own; its values are the record's placement
        try
        {
            var made = o.Add((Component)Activator.CreateInstance(type, nonPublic: true)!);
            this.made[c.Id] = made;
            return made;
        }
        catch (Exception e) when (e is InvalidOperationException or System.Reflection.TargetInvocationException)
        {
            outer.Problem(c.Line, $"{o.Name}: {c.Type} could not be made: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
    }

    public override EngineObject? ResolveLocal(long id, Type expected, int line)
    {
        var found = made.GetValueOrDefault(id);
        // An object stands for its component of the expected type, so content can point at objects.
        if (found is SceneObject o && typeof(Component).IsAssignableFrom(expected))
            return o.GetComponent(expected);
        if (found is Component c && expected == typeof(SceneObject))
            return c.SceneObject;
        return found;
    }

    public override EngineObject? ResolveAsset(string bundle, string name, Type expected, int line) =>
        outer.ResolveAsset(bundle, name, expected, line);

    public override void Problem(int line, string message) => outer.Problem(line, message);
}
