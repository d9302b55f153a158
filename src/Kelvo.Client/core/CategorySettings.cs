using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>
/// Root objects for named categories of runtime objects, made on demand from "/"-separated paths (optionally
/// "path:Layer") and kept across scene loads; objects without a category go under "Unknowns". The roots and this
/// state survive restarts. Main thread only.
/// </summary>
[Lua]
public static class CategorySettings
{
    const string UnknownName = "Unknowns";

    static bool m_IsInitialize;
    static Transform? m_UnknownParent;
    static readonly Map<string, Transform> m_CategoryMap = new();

    static CategorySettings() => Game.ProcessReset += Shutdown;

    /// <summary>
    /// Builds the roots of the categories in order, then finds or makes "Unknowns". A path listed twice fails there,
    /// leaving the categories before it made and the settings uninitialised.
    /// </summary>
    public static void Initialize(string[] categoryList)
    {
        ArgumentNullException.ThrowIfNull(categoryList);
        m_IsInitialize = false;
        m_CategoryMap.Clear();
        foreach (var category in categoryList)
            CreateCategory(category);
        FindOrMakeUnknown();
        foreach (var node in m_CategoryMap.Values)
            TransformHelper.NormalizeTransform(node);
        m_IsInitialize = true;
    }

    static void FindOrMakeUnknown()
    {
        var unknown = SceneObject.Find(UnknownName);
        if (unknown == null)
        {
            unknown = new SceneObject(UnknownName);
            unknown.KeepAcrossLoads();
        }
        m_UnknownParent = unknown.Transform;
        m_CategoryMap[UnknownName] = m_UnknownParent;
    }

    // A root that a script or a scene destroyed is forgotten, so that it is made again when asked for instead of
    // answered dead; "Unknowns" is found or made again at once, as the catch-all must be there.
    static void ForgetDestroyedRoots()
    {
        List<string>? dead = null;
        m_CategoryMap.Begin();
        while (m_CategoryMap.Next())
        {
            if (!m_CategoryMap.Value.IsAlive)
                (dead ??= []).Add(m_CategoryMap.Key);
        }
        if (dead == null)
            return;
        foreach (var key in dead)
            m_CategoryMap.Remove(key);
        if (m_UnknownParent is not { IsAlive: true })
        {
            FindOrMakeUnknown();
            TransformHelper.NormalizeTransform(m_UnknownParent!);
        }
    }

    /// <summary>Forgets the roots without destroying them; a later <see cref="Initialize"/> finds them by name.</summary>
    public static void Shutdown()
    {
        m_IsInitialize = false;
        m_UnknownParent = null;
        m_CategoryMap.Clear();
    }

    public static bool IsInitialize() => m_IsInitialize;

    /// <summary>
    /// The category's root: a listed path, a path made now, the first category whose path contains the name, or a
    /// child of "Unknowns" of that name (made when missing). None before <see cref="Initialize"/>.
    /// </summary>
    public static Transform? GetObject(string categoryName)
    {
        ArgumentNullException.ThrowIfNull(categoryName);
        if (!m_IsInitialize || m_UnknownParent == null)
            return null;
        ForgetDestroyedRoots();
        if (m_CategoryMap.TryGetValue(categoryName, out var node))
            return node;
        if (categoryName.Contains('/'))
        {
            // Entered under the path without its layer part, which may be there already.
            var key = KeyOf(categoryName);
            if (!m_CategoryMap.TryGetValue(key, out node))
            {
                CreateCategory(categoryName);
                node = m_CategoryMap[key];
            }
            return node;
        }
        m_CategoryMap.Begin();
        while (m_CategoryMap.Next())
        {
            if (m_CategoryMap.Key.Contains(categoryName, StringComparison.Ordinal))
                return m_CategoryMap.Value;
        }
        var child = m_UnknownParent.Find(categoryName);
        if (child != null)
            return child;
        // Not entered in the map: the next call finds it as a child of "Unknowns".
        var made = new SceneObject(categoryName).Transform;
        TransformHelper.AttachChild(m_UnknownParent, made, inheritLayer: true);
        made.Position = Vector3.Zero;
        made.Rotation = Quaternion.Identity;
        TransformHelper.NormalizeTransform(made);
        return made;
    }

    /// <summary>Puts node under the category's root, keeping its world position and rotation; initialises on the fly.</summary>
    public static bool Attach(Transform node, string category, bool inheritLayer = true)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!m_IsInitialize)
            Initialize([]);
        var parent = GetObject(category);
        if (parent == null)
            return false;
        TransformHelper.SaveTransform(node);
        TransformHelper.AttachChild(parent, node, inheritLayer);
        TransformHelper.RevertTransform(node);
        return node.Parent == parent;
    }

    public static bool AttachToUnknown(Transform node)
    {
        if (!m_IsInitialize || m_UnknownParent == null)
            throw new InvalidOperationException("CategorySettings.Initialize must run before AttachToUnknown");
        return Attach(node, m_UnknownParent.Name);
    }

    static string KeyOf(string category)
    {
        var colon = category.IndexOf(':');
        return colon < 0 ? category : category[..colon];
    }

    static void CreateCategory(string category)
    {
        if (string.IsNullOrEmpty(category))
            return;
        var parts = category.Split(':');
        var built = BuildPath(parts[0]);
        if (parts.Length > 1 && built != null)
        {
            var layer = Layers.NameToLayer(parts[1]);
            if (layer >= 0)
                built.SceneObject.Layer = layer;
        }
    }

    // Finds or makes each level of the path; a new first level is a root kept across scene loads.
    static Transform? BuildPath(string path)
    {
        Transform? previous = null;
        var soFar = "";
        foreach (var part in path.Split('/'))
        {
            soFar = soFar.Length == 0 ? part : soFar + "/" + part;
            var found = SceneObject.Find("/" + soFar)?.Transform;
            if (found == null)
            {
                found = new SceneObject(part).Transform;
                if (previous != null)
                    TransformHelper.AttachChild(previous, found, inheritLayer: true);
                else
                    found.SceneObject.KeepAcrossLoads();
            }
            previous = found;
        }
        if (previous != null)
            m_CategoryMap.Add(path, previous);
        return previous;
    }
}
