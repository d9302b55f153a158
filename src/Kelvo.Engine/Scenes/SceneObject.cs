/*
 * Ties a set of components to a place in the hierarchy, which itself lives in the transforms:
 * parents and children are reached through Transform. Whether an object is active is cached per
 * object; SetActive and HierarchyChanged lead to Refresh, which rewrites the flags of the subtree
 * and then has Lifecycle wake it or put it to sleep. A root is also held in its scene's root list,
 * so moving or destroying it must update that list. Destruction sleeps the subtree, tears it down
 * from the top and unlinks it last.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// An object of the scene: a name, a layer, a tag, an active flag and components, one of which is its transform.
/// A new object is a root of the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>
    /// In the order added. The constructor puts the transform first, and a specialised transform
    /// takes over its index.
    /// </summary>
    readonly List<Component> components = [];
    bool activeSelf = true;
    /// <summary>
    /// Cached result of this object's own flag and those of its ancestors; SetTree keeps it right
    /// for the subtree.
    /// </summary>
    bool activeInHierarchy = true;

    public SceneObject(string name = "New Object")
    {
        Name = name;
        Scene = SceneManager.ActiveScene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene.AddRoot(this);
        // Comes last, so Lifecycle is given an object that already has its scene, its transform
        // and its place among the roots.
        Lifecycle.ComponentAdded(Transform);
    }

    /// <summary>Makes an object with the given components, added in order.</summary>
    public SceneObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var t in componentTypes)
            AddComponent(t);
    }

    public Transform Transform { get; private set; }

    public Scene Scene { get; private set; }

    /// <summary>The scene whose root list holds this object; null while it has a parent.</summary>
    internal Scene? RootOf { get; set; }

    /// <summary>Where this object stands in its scene's root list, while <see cref="RootOf"/> is set.</summary>
    internal int RootSlot { get; set; }

    /// <summary>Layer index, 0 to 31; names are in <see cref="Layers"/>.</summary>
    public int Layer
    {
        get;
        // Out-of-range values are clamped, not refused: 40 is stored as 31 and -1 as 0.
        set => field = Math.Clamp(value, 0, 31);
    }

    public string Tag { get; set; } = Tags.Untagged;

    public bool CompareTag(string tag) => Tag == tag;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && IsAlive;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        Refresh();
    }

    // Recomputes whether this subtree is active and runs the moments of those that changed.
    void Refresh()
    {
        // A root has no parent and counts as having an active one. Under an inactive parent,
        // SetActive(true) gives true && false, equal to the cached false, so the flag is stored
        // and nothing wakes.
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy)
            return;
        // The flags of the whole subtree are written before anything wakes or sleeps, so code run
        // by those moments sees the final state.
        SetTree(now);
        if (Lifecycle.InBatch)
            return;
        if (now)
            Lifecycle.Wake(this);
        else
            Lifecycle.SleepAll(this);
    }

    void SetTree(bool active)
    {
        activeInHierarchy = active;
        foreach (var c in Transform.Children)
        {
            // A child switched off by its own flag is already inactive with all below it, whatever
            // its parent does, so its branch needs no visit.
            if (c.SceneObject.activeSelf)
                c.SceneObject.SetTree(active);
        }
    }

    /// <summary>
    /// For use after the parent has changed; wasActive is the activity from before the move.
    /// </summary>
    internal void HierarchyChanged(bool wasActive)
    {
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == wasActive)
            return;
        // Puts the old state back so that Refresh sees a difference and runs the wake or sleep.
        activeInHierarchy = wasActive;
        Refresh();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)Add(new T());

    /// <summary>
    /// The attribute keeps the type's parameterless constructor when the program is trimmed, as
    /// CreateInstance finds it by reflection.
    /// </summary>
    public Component AddComponent(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (type == null)
            throw new ArgumentNullException(nameof(type), "AddComponent needs a component type, and got none");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added");
        return Add((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made elsewhere (by the serializer, say); it must not be attached yet.</summary>
    public Component Add(Component c)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {Name}");
        if (c.Owner != null)
            throw new InvalidOperationException($"{c.GetType().Name} is already attached to {c.Owner.Name}");
        c.Attach(this);
        if (c is Transform t)
        {
            // A specialised transform (a rect transform) replaces the plain one and takes over its place.
            if (Transform.GetType() != typeof(Transform))
                throw new InvalidOperationException($"{Name} already has a {Transform.GetType().Name}");
            // Done while the old transform is still this object's transform; only afterwards do
            // the list, the property and the other components switch to the new one.
            t.TakeOver(Transform);
            var old = Transform;
            // The same index is reused, so the order of components does not change.
            components[components.IndexOf(old)] = t;
            Transform = t;
            foreach (var other in components)
                other.TransformReplaced(t);
            old.Detach();
            Lifecycle.ComponentAdded(t);
            return t;
        }
        // Listed before Lifecycle is told, so code that runs in response can already find the
        // component on this object.
        components.Add(c);
        Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void Detach(Component c) => components.Remove(c);

    /// <summary>
    /// The caller must dispose the copy, which gives its array back to the pool.
    /// </summary>
    internal ListCopy<Component> CopyComponents() => new(components);

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            // T may be an interface, as when Messages asks for receivers. Components already dead
            // but still listed are passed over.
            if (c is T t && c.IsAlive)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into)
        where T : class
    {
        // Appends without clearing the list, which lets GetComponentsInChildren gather a whole
        // subtree into one.
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
                into.Add(t);
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search of its branch unless includeInactive is set;
        // otherwise its own components come before those of its children, depth first.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts with this object itself and takes no account of active flags.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    /// <summary>Keeps the object (its root, for a child) across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        // The whole tree moves with its root, because a child belongs to the scene its root is in.
        var root = Transform.Root.SceneObject;
        root.MoveToScene(SceneManager.Persistent);
    }

    internal void MoveToScene(Scene target)
    {
        if (Scene == target)
            return;
        // Only a root stands in a root list; the Scene property is changed for the whole subtree
        // either way.
        if (Transform.Parent == null)
        {
            Scene.RemoveRoot(this);
            target.AddRoot(this);
        }
        SetSceneTree(target);
    }

    void SetSceneTree(Scene target)
    {
        Scene = target;
        foreach (var c in Transform.Children)
            c.SceneObject.SetSceneTree(target);
    }

    internal override void DestroyNow()
    {
        if (!IsAlive)
            return;
        // Sleeping comes before teardown, while the objects still count as alive. In a batch it is
        // skipped, as waking is.
        if (ActiveInHierarchy && !Lifecycle.InBatch)
            Lifecycle.SleepAll(this);
        TearTree();
        // Unlinked only after teardown, so code run by Tear can still reach the parent. Only the
        // top object is unlinked; its descendants stay linked to one another.
        if (Transform.Parent != null)
            Transform.Parent.Children.Remove(Transform);
        else
            Scene.RemoveRoot(this);
    }

    void TearTree()
    {
        // Torn from a copy, since a component's teardown may add or remove others.
        using (var copy = CopyComponents())
        {
            foreach (var c in copy.Items)
                Lifecycle.Tear(c);
        }
        using (var children = Transform.CopyChildren())
        {
            // Calls TearTree, not DestroyNow, so that sleeping and unlinking happen once for the
            // whole tree.
            foreach (var child in children.Items)
                child.SceneObject.TearTree();
        }
        // Marked dead only after the children are torn down, so a child's teardown can still find
        // its parent's components through GetComponent.
        foreach (var c in components)
            c.MarkDead();
        base.DestroyNow();
    }

    /// <summary>The first active object with this name, or with this "/"-separated path from a root.</summary>
    public static SceneObject? Find(string nameOrPath) => SceneManager.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => SceneManager.FindWithTag(tag);
}
