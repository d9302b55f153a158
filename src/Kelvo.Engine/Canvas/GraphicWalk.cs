using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Canvas;

/// <summary>
/// Finds a batch root's live graphics in drawing order, rebuilding dirty meshes on the way, and tells whether the
/// result differs from the last walk: another graphic, a new version, a moved transform, or a group or mask change.
/// It keeps its lists, so a steady walk allocates nothing.
/// </summary>
internal sealed class GraphicWalk
{
    readonly List<Graphic> graphics = [];
    readonly List<int> versions = [];
    readonly Dictionary<Graphic, int> places = [];
    bool placesStale = true;
    int position;
    int rebuilt;
    int systemVersion = -1;

    public List<Graphic> Graphics => graphics;

    public bool Changed { get; private set; }

    /// <summary>Whether more changed than the content of graphics at the same places: order, set, placement, clip.</summary>
    public bool Structural { get; private set; }

    /// <summary>The places of graphics whose content alone changed, when the change is not structural.</summary>
    public List<int> Touched { get; } = [];

    public void Walk(Canvas root, out int rebuiltCount)
    {
        position = 0;
        rebuilt = 0;
        Touched.Clear();
        Changed = Structural = systemVersion != CanvasSystem.Version;
        systemVersion = CanvasSystem.Version;
        Visit(root.Transform, root);
        if (position != graphics.Count)
        {
            graphics.RemoveRange(position, graphics.Count - position);
            versions.RemoveRange(position, versions.Count - position);
            Changed = Structural = true;
        }
        if (Structural)
            placesStale = true;
        rebuiltCount = rebuilt;
    }

    /// <summary>
    /// Looks only at the graphics that changed, when each is one of this walk's; false (and nothing done) when one is
    /// not, which needs the whole walk.
    /// </summary>
    public bool TryChanged(List<Graphic> changed, out int rebuiltCount)
    {
        rebuiltCount = 0;
        if (placesStale)
        {
            places.Clear();
            for (var i = 0; i < graphics.Count; i++)
                places[graphics[i]] = i;
            placesStale = false;
        }
        foreach (var g in changed)
        {
            if (!places.ContainsKey(g) || !g.IsAlive)
                return false;
        }
        Touched.Clear();
        Changed = Structural = false;
        // A rebuild may change other graphics (a text that grew its font's atlas): they join the list as it is read.
        for (var k = 0; k < changed.Count; k++)
        {
            var g = changed[k];
            if (!places.TryGetValue(g, out var i))
                continue;
            if (g.RebuildIfDirty())
                rebuiltCount++;
            if (versions[i] != g.Version)
            {
                versions[i] = g.Version;
                Changed = true;
                Touched.Add(i);
            }
        }
        Touched.Sort();
        return true;
    }

    void Visit(Transform t, Canvas root)
    {
        var o = t.SceneObject;
        for (var i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c is Canvas nested && nested != root && nested.Enabled && nested.IsBatchRoot)
                return;
        }
        if (t != root.Transform && t.HasChanged)
        {
            t.HasChanged = false;
            Changed = Structural = true;
        }
        for (var i = 0; i < o.ComponentCount; i++)
        {
            if (o.GetComponentAt(i) is Graphic { Enabled: true } g)
                Add(g);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf)
                Visit(children[i], root);
        }
    }

    void Add(Graphic g)
    {
        if (g.RebuildIfDirty())
            rebuilt++;
        if (position < graphics.Count)
        {
            if (graphics[position] != g)
            {
                graphics[position] = g;
                Structural = true;
            }
            if (versions[position] != g.Version)
            {
                versions[position] = g.Version;
                Changed = true;
                Touched.Add(position);
            }
        }
        else
        {
            graphics.Add(g);
            versions.Add(g.Version);
            Changed = Structural = true;
        }
        position++;
    }
}
