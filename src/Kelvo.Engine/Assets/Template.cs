using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Engine.Assets;

/// <summary>
/// An asset holding a tree of objects. Each <see cref="Instantiate"/> makes a fresh copy whose references inside the
/// tree point at the copy's own parts, with every stored field set before any <c>OnCreate</c> runs.
/// </summary>
public sealed class Template : EngineObject
{
    readonly ObjectTree tree;
    readonly ReadContext context;

    internal Template(string name, ObjectTree tree, ReadContext context)
    {
        if (tree.Roots.Count() != 1)
            throw new ArgumentException($"template {name} must have exactly one root object");
        Name = name;
        this.tree = tree;
        this.context = context;
        ActiveSelf = tree.Roots.First().Active;
    }

    /// <summary>The root object's name and local placement, as every copy starts with them.</summary>
    public string RootName => tree.Roots.First().Name;

    public System.Numerics.Vector3 LocalPosition => tree.Roots.First().Position;

    public System.Numerics.Quaternion LocalRotation => tree.Roots.First().Rotation;

    public System.Numerics.Vector3 LocalScale => tree.Roots.First().Scale;

    /// <summary>Whether copies start active; a loader may switch a template off so its copies wake only when asked.</summary>
    public bool ActiveSelf { get; private set; }

    public void SetActive(bool value) => ActiveSelf = value;

    /// <summary>A new copy of the tree, as a root of the active scene or under parent.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"template {Name} has been destroyed");
        return Build(tree, parent, context, ActiveSelf);
    }

    /// <summary>A copy of a live object and its children, as a root of the active scene or under parent.</summary>
    public static SceneObject Clone(SceneObject original, Transform? parent = null)
    {
        if (!original.IsAlive)
            throw new InvalidOperationException($"{original.Name} has been destroyed and cannot be copied");
        return Build(TreeCapture.Capture(original), parent, new LoggingContext($"copy of {original.Name}", (_, _, _) => null), null);
    }

    /// <summary>Copies the component's object and answers the copy's matching component.</summary>
    public static T Clone<T>(T original, Transform? parent = null)
        where T : Component
    {
        var source = original.SceneObject;
        var copy = Clone(source, parent);
        var index = 0;
        for (var i = 0; i < source.ComponentCount && source.GetComponentAt(i) != original; i++)
        {
            if (source.GetComponentAt(i).GetType() == original.GetType())
                index++;
        }
        var matches = copy.GetComponents<T>().Where(c => c.GetType() == original.GetType()).ToArray();
        return index < matches.Length ? matches[index]
            : throw new InvalidOperationException($"{original.GetType().Name} of {source.Name} was not copied; is its type registered?");
    }

    static SceneObject Build(ObjectTree tree, Transform? parent, ReadContext context, bool? active)
    {
        List<SceneObject> roots = [];
        Lifecycle.BeginBatch();
        try
        {
            roots = TreeBuilder.Build(tree, parent, context, active);
        }
        finally
        {
            Lifecycle.EndBatch(roots);
        }
        return roots[0];
    }
}
