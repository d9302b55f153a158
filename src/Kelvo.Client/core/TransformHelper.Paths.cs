using System.Text;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

public static partial class TransformHelper
{
    /// <summary>The names from the topmost ancestor down to node, joined with "/".</summary>
    public static string GetPath(Transform node) => GetPath(node, (Transform?)null);

    /// <summary>The path below root (root's name excluded); up to the top when root is not an ancestor.</summary>
    public static string GetPath(Transform node, Transform? root)
    {
        ArgumentNullException.ThrowIfNull(node);
        var path = new StringBuilder();
        for (var t = node; t != null && t != root; t = t.Parent)
            Prepend(path, t.Name);
        return path.ToString();
    }

    /// <summary>The path below the first ancestor named stopName.</summary>
    public static string GetPath(Transform node, string stopName)
    {
        ArgumentNullException.ThrowIfNull(node);
        var path = new StringBuilder(node.Name);
        for (var t = node.Parent; t != null && t.Name != stopName; t = t.Parent)
            Prepend(path, t.Name);
        return path.ToString();
    }

    static void Prepend(StringBuilder path, string name)
    {
        if (path.Length > 0)
            path.Insert(0, '/');
        path.Insert(0, name);
    }
}
