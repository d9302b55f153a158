using System.Text.Json;
using Kelvo.Lua;

namespace Kelvo.Client.Script;

/// <summary>A parsed JSON value as a script value: objects and arrays become new tables of the given machine.</summary>
static class JsonToLua
{
    public static object? Convert(LuaState state, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                {
                    var t = state.NewTable();
                    foreach (var p in e.EnumerateObject())
                    {
                        var value = Convert(state, p.Value);
                        t.SetKVWithDot(p.Name, value); // "a.b" stays one key
                        (value as IDisposable)?.Dispose();
                    }
                    return t;
                }
            case JsonValueKind.Array:
                {
                    var t = state.NewTable();
                    var k = 1;
                    foreach (var item in e.EnumerateArray())
                    {
                        var value = Convert(state, item);
                        t[k++] = value;
                        (value as IDisposable)?.Dispose();
                    }
                    return t;
                }
            case JsonValueKind.Number:
                return Number(e);
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>Whole numbers as integers, 64-bit when 32 bits cannot hold them; others stay doubles.</summary>
    static object Number(JsonElement e)
    {
        if (e.TryGetInt64(out var whole))
            return Narrow(whole);
        var d = e.GetDouble();
        return Math.Ceiling(d) == Math.Floor(d) && d >= long.MinValue && d < 9.2233720368547758E18 ? Narrow((long)d) : d;
    }

    static object Narrow(long v) => v is >= int.MinValue and <= int.MaxValue ? (int)v : (object)v;
}
