namespace Kelvo.Engine.Scenes;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    public string Path { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    // Each object knows the scene whose roots hold it, so that making an object does not search every root.
    internal void AddRoot(SceneObject o)
    {
        if (o.RootOf == this)
            return;
        roots.Add(o);
        o.RootOf = this;
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (o.RootOf != this)
            return;
        roots.Remove(o);
        o.RootOf = null;
    }

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        if (!roots.Remove(o))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    internal SceneObject[] RootsSnapshot() => roots.ToArray();

    public override string ToString() => Path.Length > 0 ? Path : Name;
}
