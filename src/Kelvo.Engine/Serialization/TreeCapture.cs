/*
 * Copies a live hierarchy into records in two passes. Number gives ids to the objects and
 * components, listing parents before children, and Capture then writes one record per listed
 * object. Numbering must finish first, since a field may refer to something later in the walk.
 */
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// Stores a live object and its children as a tree. References inside the tree become tree ids, so the copy points
/// at its own parts; references to anything outside stay as they are.
/// </summary>
public static class TreeCapture
{
    public static ObjectTree Capture(SceneObject root)
    {
        var ids = new Dictionary<EngineObject, long>(ReferenceEqualityComparer.Instance);
        var order = new List<SceneObject>();
        Number(root, ids, order);
        long? Local(EngineObject o) => ids.TryGetValue(o, out var id) ? id : null;
        var tree = new ObjectTree();
        foreach (var o in order)
        {
            var t = o.Transform;
            // The root gets parent -1 even when it has a live parent, which has no id here.
            var r = new ObjectRecord
            {
                Id = ids[o],
                Name = o.Name,
                Parent = o == root || t.Parent == null ? -1 : ids[t.Parent.SceneObject],
                Layer = o.Layer,
                Tag = o.Tag,
                Active = o.ActiveSelf,
                Position = t.LocalPosition,
                Rotation = t.LocalRotation,
                Scale = t.LocalScale,
            };
            for (var i = 0; i < o.ComponentCount; i++)
            {
                // The exact type test drops only the plain transform, whose values the record
                // already holds; a derived transform is kept as a component.
                var c = o.GetComponentAt(i);
                if (!c.IsAlive || c.GetType() == typeof(Transform))
                    continue;
                r.Components.Add(new ComponentRecord
                {
                    Id = ids[c],
                    Type = c.GetType().FullName!,
                    Fields = ValueWriter.Capture(c, Local),
                });
            }
            tree.Objects.Add(r);
        }
        return tree;
    }

    static void Number(SceneObject o, Dictionary<EngineObject, long> ids, List<SceneObject> order)
    {
        // Count is read before the entry is added: a root with two components takes 1 to 3, its
        // first child 4.
        ids[o] = ids.Count + 1;
        order.Add(o);
        for (var i = 0; i < o.ComponentCount; i++)
            ids[o.GetComponentAt(i)] = ids.Count + 1;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            Number(o.Transform.GetChild(i).SceneObject, ids, order);
    }
}
