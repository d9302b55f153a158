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
        rebuiltCount = rebuilt;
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
