using System.Collections;
using System.Reflection;
using Kelvo.Lua;

namespace Kelvo.Client.Debug;

/// <summary>
/// Lets the script-side debugger look into client objects: the members or elements of an object as name, type and
/// value text, and one member's value. It keeps no state.
/// </summary>
[Lua]
public static class LuaDebugTool
{
    const string NullText = "Null";

    static readonly HashSet<Type> simple =
    [
        typeof(bool), typeof(byte), typeof(sbyte), typeof(char), typeof(decimal), typeof(double), typeof(float), typeof(int),
        typeof(uint), typeof(long), typeof(ulong), typeof(nint), typeof(nuint), typeof(short), typeof(ushort), typeof(string),
    ];

    /// <summary>The members or elements of obj by key, in the order they were found.</summary>
    public static Dictionary<string, SearchValueInfo> SearchDataInfo(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var map = new Dictionary<string, SearchValueInfo>(StringComparer.Ordinal);
        switch (obj)
        {
            case Array array:
                for (var i = 0; i < array.Length; i++)
                    Enter(map, $"[{i}]", array.GetValue(i));
                return map;
            case ArrayList list:
                for (var i = 0; i < list.Count; i++)
                    Enter(map, $"[{i}]", list[i]);
                return map;
            case Hashtable table:
                foreach (DictionaryEntry e in table)
                    Enter(map, $"[{e.Key}]", e.Value);
                return map;
        }
        var type = obj.GetType();
        if (type.IsGenericType)
        {
            switch (getInsType(type))
            {
                case 1: return getListValues(obj);
                case 0: return getDictionaryValues(obj);
            }
        }
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (p.Name == "Item")
                continue;
            object? v;
            try
            {
                v = p.GetIndexParameters().Length == 0 ? p.GetValue(obj) : null;
            }
            catch (Exception)
            {
                v = null;
            }
            if (v == null)
                Add(map, p.Name, new SearchValueInfo { value = "", key = p.Name, luaValueInfo = NullInfo(p.Name) });
            else
                Enter(map, p.Name, v);
        }
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static))
        {
            var v = f.GetValue(f.IsStatic ? null : obj);
            if (v == null)
                Add(map, f.Name, new SearchValueInfo { value = null, key = f.Name, luaValueInfo = NullInfo(f.Name) });
            else
                Enter(map, f.Name, v);
        }
        return map;
    }

    public static List<LuaValueInfo> getUserDataInfo(object obj) => convertLuaValueInfos(SearchDataInfo(obj));

    public static List<LuaValueInfo> convertLuaValueInfos(Dictionary<string, SearchValueInfo> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.Values.Select(v => v.luaValueInfo).ToList();
    }

    /// <summary>The value of one member or element; null when obj is null, the key is missing or the value is null.</summary>
    public static object? getCSharpValue(object? obj, string key)
    {
        if (obj == null)
            return null;
        return SearchDataInfo(obj).TryGetValue(key ?? "", out var info) && info.luaValueInfo.valueStr != NullText ? info.value : null;
    }

    /// <summary>0 for a generic dictionary or sorted list, 1 for a generic list, 2 for anything else; base types count.</summary>
    public static int getInsType(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var name = t.Name;
            if (name.StartsWith("Dictionary`", StringComparison.Ordinal) || name.StartsWith("SortedDictionary`", StringComparison.Ordinal)
                || name.StartsWith("SortedList`", StringComparison.Ordinal))
                return 0;
            if (name.StartsWith("List`", StringComparison.Ordinal))
                return 1;
        }
        return 2;
    }

    public static Dictionary<string, SearchValueInfo> getListValues(object list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var map = new Dictionary<string, SearchValueInfo>(StringComparer.Ordinal);
        var type = list.GetType();
        var item = type.GetProperty("Item");
        if (item == null)
            return map;
        var count = (int)(type.GetProperty("Count")?.GetValue(list) ?? 0);
        for (var i = 0; i < count; i++)
            Enter(map, $"[{i}]", item.GetValue(list, [i]));
        return map;
    }

    public static Dictionary<string, SearchValueInfo> getDictionaryValues(object dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        var map = new Dictionary<string, SearchValueInfo>(StringComparer.Ordinal);
        var type = dict.GetType();
        var keys = ((IEnumerable?)type.GetProperty("Keys")?.GetValue(dict))?.Cast<object?>().ToList() ?? [];
        var values = ((IEnumerable?)type.GetProperty("Values")?.GetValue(dict))?.Cast<object?>().ToList() ?? [];
        for (var i = 0; i < Math.Min(keys.Count, values.Count); i++)
            Enter(map, $"[{keys[i]}]", values[i]);
        return map;
    }

    /// <summary>Whether a type is worth opening in the debugger: false for numbers, text and enumerations.</summary>
    [LuaHidden]
    public static bool checkIsValue(Type type) => !(type.IsEnum || simple.Contains(type));

    static void Enter(Dictionary<string, SearchValueInfo> map, string key, object? v)
    {
        if (v == null)
            throw new ArgumentException($"the element {key} is null");
        var type = v.GetType();
        Add(map, key, new SearchValueInfo
        {
            value = v,
            key = key,
            luaValueInfo = new LuaValueInfo { name = key, valueType = type.FullName ?? type.Name, valueStr = v.ToString() ?? "", isValue = checkIsValue(type) },
        });
    }

    static void Add(Dictionary<string, SearchValueInfo> map, string key, SearchValueInfo info)
    {
        if (!map.TryAdd(key, info))
            throw new ArgumentException($"the name {key} is met twice");
    }

    static LuaValueInfo NullInfo(string name) => new() { name = name, valueType = " ", valueStr = NullText, isValue = false };
}
