using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>
/// Names for the parts of a template: <see cref="names"/> and the parallel <see cref="monos"/> are set in the
/// template, so code and scripts reach a part by name. Base of windows, list rows and the quality switch.
/// </summary>
[Lua]
public class ReferGameObjects : Component
{
    public List<string> names = [];

    /// <summary>The referenced objects or components, parallel to <see cref="names"/>; none after the teardown.</summary>
    public EngineObject?[]? monos = [];

    public bool isDestroyed;

    // A per-component store for the scripts; not stored with the template.
    readonly Dictionary<string, object?> cache = [];

    Dictionary<string, EngineObject?>? exportToLuaTable;

    /// <summary>The reference of the first entry named name; none when it is not listed, or after the teardown.</summary>
    public EngineObject? Get(string name)
    {
        if (monos == null)
            return null;
        var i = names.IndexOf(name);
        return i >= 0 && i < monos.Length ? monos[i] : null;
    }

    public bool HasKey(string name) => names.Contains(name);

    public int Length => monos?.Length ?? 0;

    public void SaveCache(string key, object? value) => cache[key] = value;

    public object? GetCache(string key) => cache.GetValueOrDefault(key);

    /// <summary>
    /// The name-to-reference table, built on the first call and kept: later changes do not show in it. A name listed
    /// twice, or a name without a reference, fails and leaves the table as far as it was filled.
    /// </summary>
    public Dictionary<string, EngineObject?> ExportToLuaTable()
    {
        if (exportToLuaTable != null)
            return exportToLuaTable;
        exportToLuaTable = [];
        // After the teardown there is nothing left to export: the table stays empty.
        if (monos == null)
            return exportToLuaTable;
        for (var i = 0; i < names.Count; i++)
        {
            if (i >= monos.Length)
                throw new IndexOutOfRangeException($"{Name}: \"{names[i]}\" has no reference ({names.Count} names, {monos.Length} references)");
            if (!exportToLuaTable.TryAdd(names[i], monos[i]))
                throw new ArgumentException($"{Name}: the name \"{names[i]}\" is listed twice");
        }
        return exportToLuaTable;
    }

    /// <summary>Drops the references (the objects themselves stay); a list destroys its rows after this.</summary>
    public void Destroy() => TGUIUtils.Destroy_ReferGameObject(this);

    /// <summary>Runs the teardown; a subclass that overrides this calls the base.</summary>
    protected override void OnDestroy() => Destroy();
}
