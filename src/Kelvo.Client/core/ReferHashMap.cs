using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>Typed key-value settings set in a template, looked up by key.</summary>
[Lua]
public sealed class ReferHashMap : Component
{
    public List<ReferHashMapKeyValue> values = [];

    Dictionary<string, ReferHashMapKeyValue>? cache;

    /// <summary>
    /// An "int" entry answers its number; "string", "float" and "bool" entries answer their text, as stored data
    /// expects. A missing key or another type is logged and answers none.
    /// </summary>
    public object? Get(string key)
    {
        cache ??= Build();
        if (key != null && cache.TryGetValue(key, out var entry))
        {
            switch (entry.type)
            {
                case "int":
                    return entry.intValue;
                case "string" or "float" or "bool":
                    return entry.stringValue;
            }
        }
        Log.Error("Cant Find ReferHashMapKeyValue Key Error " + key);
        return null;
    }

    // The first entry of a key wins.
    Dictionary<string, ReferHashMapKeyValue> Build()
    {
        var built = new Dictionary<string, ReferHashMapKeyValue>();
        foreach (var v in values)
        {
            if (v?.key == null)
                continue;
            if (!built.TryAdd(v.key, v))
                Log.Error("Duplicate ReferHashMapKeyValue Key Error " + v.key);
        }
        return built;
    }
}
