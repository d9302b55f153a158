/*
 * Walks an object's stored fields and builds the Node tree that describes them. Capture makes a
 * map of one object and calls Write for each field, and Write calls Capture again for a value that
 * is no scalar, reference or list. Such plain objects must therefore not lead back to themselves,
 * or the recursion does not end.
 */
using System.Collections;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>Turns field values into stored values; the reverse of <see cref="ValueReader"/>.</summary>
public static class ValueWriter
{
    /// <summary>A map of the stored fields of source. localId maps objects inside the tree being captured.</summary>
    public static Node Capture(object source, Func<EngineObject, long?> localId)
    {
        var fields = new List<KeyValuePair<string, Node>>();
        var type = source.GetType();
        var stored = StoredFields.Of(type);
        var names = StoredFields.NamesOf(type);
        for (var i = 0; i < stored.Length; i++)
            fields.Add(new(names[i], Write(stored[i].GetValue(source), localId)));
        return Node.Map(fields);
    }

    public static Node Write(object? value, Func<EngineObject, long?> localId)
    {
        switch (value)
        {
            case null:
                return Node.Null;
            case string s:
                return Node.Of(s);
            case bool b:
                return Node.Of(b);
            case float or double or decimal:
                return Node.Of(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
            // Stored by number, so renaming a member keeps saved data valid while renumbering
            // changes its meaning.
            case Enum e:
                return Node.Of(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture));
            case char c:
                return Node.Of(c.ToString());
            case EngineObject o:
                // A destroyed object is stored as null.
                if (!o.IsAlive)
                    return Node.Null;
                // An object with a local id is stored by that id; otherwise the node is made from
                // the object itself.
                return localId(o) is { } id ? Node.Local(id) : Node.Of(o);
            case IList list:
                var items = new List<Node>(list.Count);
                foreach (var item in list)
                    items.Add(Write(item, localId));
                return Node.List(items);
        }
        var t = value.GetType();
        // Only integer types get here, since bool, char and the floating types matched above.
        if (t.IsPrimitive)
            return Node.Of(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        return Capture(value, localId);
    }
}
