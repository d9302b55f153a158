using System.Text.Json;

namespace Kelvo.Packer.Models;

/// <summary>
/// What is checked of a .gltf file before the glTF library reads it: version 2 of the format, and a node hierarchy
/// that is a tree of bounded depth. The library walks the hierarchy by recursion, and a deep or looping one would end
/// the packer with a stack overflow instead of a problem line.
/// </summary>
internal static class GltfShape
{
    /// <summary>Deeper than any skeleton or scene of the game goes.</summary>
    public const int MaxDepth = 256;

    public static void Check(string path)
    {
        if (!path.EndsWith(".gltf", StringComparison.OrdinalIgnoreCase))
            return;
        JsonDocument json;
        try
        {
            using var stream = File.OpenRead(path);
            json = JsonDocument.Parse(stream);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not a glTF file that can be read: {e.Message}");
        }
        using (json)
        {
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("not a glTF file: the file is not a JSON object");
            var version = root.TryGetProperty("asset", out var asset) && asset.ValueKind == JsonValueKind.Object
                && asset.TryGetProperty("version", out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : null;
            if (version == null || !version.StartsWith("2.", StringComparison.Ordinal))
                throw new InvalidDataException($"glTF version {version ?? "(none)"} is not one this packer reads (2.x)");
            if (root.TryGetProperty("nodes", out var nodes) && nodes.ValueKind == JsonValueKind.Array)
                CheckTree(nodes);
        }
    }

    // Walks the hierarchy from each root with a stack of its own: every node has at most one parent, none is its own
    // ancestor, and no path from a root is deeper than the limit.
    static void CheckTree(JsonElement nodes)
    {
        var count = nodes.GetArrayLength();
        var children = new List<int>[count];
        var parent = new int[count];
        Array.Fill(parent, -1);
        for (var i = 0; i < count; i++)
        {
            children[i] = [];
            if (nodes[i].ValueKind != JsonValueKind.Object || !nodes[i].TryGetProperty("children", out var list))
                continue;
            if (list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"node {i}: \"children\" should be a list of node numbers");
            foreach (var c in list.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out var child) || child < 0 || child >= count)
                    throw new InvalidDataException($"node {i}: child {c} is not a node of the file");
                if (parent[child] >= 0 || child == i)
                    throw new InvalidDataException($"node {child} has more than one parent; the nodes must form a tree");
                parent[child] = i;
                children[i].Add(child);
            }
        }
        var depth = new int[count];
        var stack = new Stack<int>();
        var reached = 0;
        for (var i = 0; i < count; i++)
        {
            if (parent[i] >= 0)
                continue;
            depth[i] = 1;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                reached++;
                if (depth[n] > MaxDepth)
                    throw new InvalidDataException($"the node hierarchy is deeper than {MaxDepth} levels (node {n})");
                foreach (var c in children[n])
                {
                    depth[c] = depth[n] + 1;
                    stack.Push(c);
                }
            }
        }
        if (reached < count)
            throw new InvalidDataException("some nodes form a loop of parents; the nodes must form a tree");
    }
}
