using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>
/// Searches and walks over the hierarchy for the scripts. A direct-child lookup by name also takes a "/"-separated
/// path, as <see cref="Transform.Find"/> does. Main thread only: the moves share two lists.
/// </summary>
[Lua]
public static partial class TransformHelper
{
    static readonly List<Transform> ms_TempTransList1 = [];
    static readonly List<Transform> ms_TempTransList2 = [];

    static TransformHelper() => Game.ProcessReset += ResetSaved;

    /// <summary>Offered to the scripts as bounds of the world.</summary>
    public static Vector3 maximumPosition { get; } = new(1000000, 1000000, 1000000);

    public static Vector3 minimumPosition { get; } = new(-1000000, -1000000, -1000000);

    /// <summary>The first component whose object is named name, or whose name ends in ":" and name.</summary>
    public static Component? Find(Component?[] components, string name)
    {
        foreach (var c in components)
        {
            if (c == null)
                continue;
            var n = c.Name;
            if (n == name)
                return c;
            var colon = n.LastIndexOf(':');
            if (colon >= 0 && n.AsSpan(colon + 1).SequenceEqual(name))
                return c;
        }
        return null;
    }

    /// <summary>Depth first, each node looking among its own children before the search descends.</summary>
    public static Transform? Find(Transform? node, string name)
    {
        if (node == null)
            return null;
        var r = node.Find(name);
        if (r != null)
            return r;
        for (var i = 0; i < node.ChildCount; i++)
        {
            r = Find(node.GetChild(i), name);
            if (r != null)
                return r;
        }
        return null;
    }

    /// <summary>The parent's child named name: a sibling, or node itself.</summary>
    public static Transform? FindNeighbor(Transform? node, string name) => node?.Parent?.Find(name);

    /// <summary>
    /// Beside the nearest ancestor that has a neighbour named name, walking up from the parent; with depth 0 or more
    /// only depth + 1 ancestors are tried.
    /// </summary>
    public static Transform? FindUpNeighbor(Transform? node, string name, int depth = -1)
    {
        var tried = 0;
        for (var a = node?.Parent; a != null && (depth < 0 || tried <= depth); a = a.Parent, tried++)
        {
            var r = FindNeighbor(a, name);
            if (r != null)
                return r;
        }
        return null;
    }

    /// <summary>Whether node is root or lies below it.</summary>
    public static bool Contain(Transform? root, Transform? node) => root != null && node != null && node.IsChildOf(root);

    /// <summary>With equal, whether a node of root's subtree has a direct child named name; else whether a name contains it.</summary>
    public static bool Contain(Transform? root, string name, bool equal = true) =>
        equal ? ForEach(root, n => n.Find(name) != null) : ForEach(root, n => n.Name.Contains(name, StringComparison.Ordinal));

    /// <summary>The engine's is-child-of test: true for parent itself too.</summary>
    public static bool ContainChild(Transform? parent, Transform? node) =>
        parent != null && node != null && node.IsChildOf(parent);

    public static bool ContainChild(Transform? parent, string name, bool equal = true)
    {
        if (parent == null)
            return false;
        if (equal)
            return parent.Find(name) != null;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name.Contains(name, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Calls functor on node and every node below it, depth first, until it answers true.</summary>
    public static bool ForEach(Transform? node, Func<Transform, bool> functor)
    {
        if (node == null)
            return false;
        if (functor(node))
            return true;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (ForEach(node.GetChild(i), functor))
                return true;
        }
        return false;
    }

    /// <summary>The same walk, passing its root along: functor(root, n).</summary>
    public static bool ForEach(Transform? node, Func<Transform, Transform, bool> functor) =>
        node != null && ForEach(node, n => functor(node, n));
}
