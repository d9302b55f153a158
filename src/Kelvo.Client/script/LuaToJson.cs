using System.Collections;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>
/// A script table as hash tables and lists for the JSON writer. Tables nest at most <see cref="LuaJson.MaxDepth"/>
/// deep, and a table that contains itself is an error rather than an endless walk.
/// </summary>
sealed class LuaToJson(LuaState state) : IDisposable
{
    readonly List<LuaTable> path = [];
    LuaFunction? rawEqual;

    public object Table(LuaTable table, int depth)
    {
        if (depth >= LuaJson.MaxDepth)
            throw new InvalidOperationException($"LuaJson: tables nest deeper than {LuaJson.MaxDepth} levels");
        foreach (var outer in path)
        {
            if (Same(outer, table))
                throw new InvalidOperationException("LuaJson: the table contains itself and has no JSON form");
        }
        path.Add(table);
        var map = new Hashtable();
        foreach (var (k, v) in table.Pairs())
        {
            try
            {
                var key = Number(k);
                if (key is not (string or int or long or double))
                    throw new InvalidOperationException("can't parse type:" + key?.GetType().Name);
                map.Add(key, v is LuaTable inner ? Table(inner, depth + 1) : Number(v));
            }
            finally
            {
                (k as IDisposable)?.Dispose();
                (v as IDisposable)?.Dispose();
            }
        }
        path.RemoveAt(path.Count - 1);
        return AsList(map) ?? (object)map;
    }

    /// <summary>The values in key order when the keys are exactly 1 to n; an empty table is an empty list.</summary>
    static ArrayList? AsList(Hashtable map)
    {
        var list = new ArrayList(map.Count);
        for (var i = 1; i <= map.Count; i++)
        {
            if (!map.ContainsKey(i))
                return null;
            list.Add(map[i]);
        }
        return list;
    }

    /// <summary>Whole numbers as integers (64-bit when 32 bits cannot hold them); everything else unchanged.</summary>
    public static object? Number(object? v)
    {
        if (v is not double d || Math.Ceiling(d) != Math.Floor(d) || d < long.MinValue || d >= 9.2233720368547758E18)
            return v is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : v;
        var whole = (long)d;
        return whole is >= int.MinValue and <= int.MaxValue ? (int)whole : (object)whole;
    }

    public void Dispose() => rawEqual?.Dispose();

    bool Same(LuaTable a, LuaTable b)
    {
        rawEqual ??= (LuaFunction)state.GetGlobal("rawequal")!;
        return rawEqual.Call(a, b) is true;
    }
}
