namespace Kelvo.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    // Root order is observable (sibling indexes, saved scenes), so a removed root leaves a hole that is closed when
    // the order is next read: removing many roots costs one pass, not a search for each.
    readonly List<SceneObject?> roots = [];
    int holes;

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    public string Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects
    {
        get
        {
            Compact();
            return roots!;
        }
    }

    // Each object knows the scene whose roots hold it, and where, so that neither making nor removing one searches.
    internal void AddRoot(SceneObject o)
    {
        if (o.RootOf == this)
            return;
        o.RootSlot = roots.Count;
        roots.Add(o);
        o.RootOf = this;
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.RootOf != this)
            return;
        roots[o.RootSlot] = null;
        holes++;
        o.RootOf = null;
        while (roots.Count > 0 && roots[^1] == null)
        {
            roots.RemoveAt(roots.Count - 1);
            holes--;
        }
        if (holes > 64 && holes > roots.Count / 2)
            Compact();
    }

    internal int RootIndex(SceneObject o)
    {
        if (o.RootOf != this)
            return -1;
        Compact();
        return o.RootSlot;
    }

    internal void MoveRoot(SceneObject o, int index)
    {
        if (o.RootOf != this)
            return;
        Compact();
        var from = o.RootSlot;
        roots.RemoveAt(from);
        var to = Math.Clamp(index, 0, roots.Count);
        roots.Insert(to, o);
        for (var i = Math.Min(from, to); i <= Math.Max(from, to); i++)
            roots[i]!.RootSlot = i;
    }

    internal SceneObject[] RootsSnapshot()
    {
        Compact();
        return roots.ToArray()!;
    }

    void Compact()
    {
        if (holes == 0)
            return;
        var kept = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var o = roots[i];
            if (o == null)
                continue;
            o.RootSlot = kept;
            roots[kept++] = o;
        }
        roots.RemoveRange(kept, roots.Count - kept);
        holes = 0;
    }

    public override string ToString() => Path.Length > 0 ? Path : Name;
}
