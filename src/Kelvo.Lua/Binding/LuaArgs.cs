using System.Numerics;
using System.Runtime.CompilerServices;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua.Binding;

/// <summary>
/// Readers of script arguments for generated code. Each answers false when the value does not fit, never raises
/// and never runs a metamethod. All share one shape, so that they also serve as element readers of collections;
/// readers of plain values ignore the state, and callers may pass null for it.
/// </summary>
public static unsafe class LuaArgs
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Double(LuaState st, nint L, int i, out double v)
    {
        if (lua_type(L, i) != LUA_TNUMBER)
        {
            v = 0;
            return false;
        }
        v = lua_tonumber(L, i);
        return true;
    }

    /// <summary>
    /// A number, asking its type only when it reads as zero, so one call in the common case; a numeric string
    /// passes, as in Lua's own arithmetic. For members without overloads, where no string form competes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool DoubleLoose(LuaState st, nint L, int i, out double v)
    {
        v = lua_tonumber(L, i);
        return v != 0 || lua_type(L, i) == LUA_TNUMBER;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool SingleLoose(LuaState st, nint L, int i, out float v)
    {
        var ok = DoubleLoose(st, L, i, out var d);
        v = (float)d;
        return ok;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Int32Loose(LuaState st, nint L, int i, out int v)
    {
        var ok = DoubleLoose(st, L, i, out var d);
        v = (int)d;
        return ok && v == d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Single(LuaState st, nint L, int i, out float v)
    {
        var ok = Double(st, L, i, out var d);
        v = (float)d;
        return ok;
    }

    /// <summary>A whole number in range; NaN, infinities and fractions do not fit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Int32(LuaState st, nint L, int i, out int v)
    {
        var ok = Double(st, L, i, out var d);
        v = (int)d;
        return ok && v == d;
    }

    public static bool UInt32(LuaState st, nint L, int i, out uint v)
    {
        var ok = Double(st, L, i, out var d);
        v = (uint)d;
        return ok && d >= 0 && v == d;
    }

    public static bool Int16(LuaState st, nint L, int i, out short v) => Narrow(st, L, i, out v);

    public static bool UInt16(LuaState st, nint L, int i, out ushort v) => Narrow(st, L, i, out v);

    public static bool Byte(LuaState st, nint L, int i, out byte v) => Narrow(st, L, i, out v);

    public static bool SByte(LuaState st, nint L, int i, out sbyte v) => Narrow(st, L, i, out v);

    public static bool Char(LuaState st, nint L, int i, out char v) => Narrow(st, L, i, out v);

    // A whole number that the narrower type holds exactly.
    static bool Narrow<T>(LuaState st, nint L, int i, out T v)
        where T : System.Numerics.IBinaryInteger<T>
    {
        var ok = Int32(st, L, i, out var n);
        v = T.CreateTruncating(n);
        return ok && int.CreateTruncating(v) == n;
    }

    public static bool Decimal(LuaState st, nint L, int i, out decimal v)
    {
        var ok = Double(st, L, i, out var d) && double.IsFinite(d) && Math.Abs(d) < 7.9e28;
        v = ok ? (decimal)d : 0;
        return ok;
    }

    public static bool Int64(LuaState st, nint L, int i, out long v) => st.TryReadInt64(L, i, out v);

    public static bool UInt64(LuaState st, nint L, int i, out ulong v) => st.TryReadUInt64(L, i, out v);

    /// <summary>true or false; nil reads as false.</summary>
    public static bool Bool(LuaState st, nint L, int i, out bool v)
    {
        var t = lua_type(L, i);
        v = t == LUA_TBOOLEAN && lua_toboolean(L, i) != 0;
        return t == LUA_TBOOLEAN || t == LUA_TNIL || t == LUA_TNONE;
    }

    /// <summary>A string, or nil as null.</summary>
    public static bool String(LuaState st, nint L, int i, out string? v)
    {
        var t = lua_type(L, i);
        v = t == LUA_TSTRING ? LuaStrings.Read(L, i) : null;
        return t == LUA_TSTRING || t == LUA_TNIL || t == LUA_TNONE;
    }

    public static bool StringNotNull(LuaState st, nint L, int i, out string v)
    {
        var ok = lua_type(L, i) == LUA_TSTRING;
        v = ok ? LuaStrings.Read(L, i) : "";
        return ok;
    }

    /// <summary>A bound object of type T, or nil as null.</summary>
    public static bool Object<T>(LuaState st, nint L, int i, out T? v) where T : class
    {
        if (st.TryGetObject(L, i, out var o) && (o is null || o is T))
        {
            v = (T?)o;
            return true;
        }
        v = null;
        return false;
    }

    public static bool ObjectNotNull<T>(LuaState st, nint L, int i, out T v) where T : class
    {
        var ok = Object(st, L, i, out T? o) && o is not null;
        v = o!;
        return ok;
    }

    /// <summary>A boxed struct handed out earlier.</summary>
    public static bool Struct<T>(LuaState st, nint L, int i, out T v) where T : struct
    {
        if (st.TryGetObject(L, i, out var o) && o is T t)
        {
            v = t;
            return true;
        }
        v = default;
        return false;
    }

    /// <summary>Any value (object-typed parameters): numbers arrive as double, as a boxed value.</summary>
    public static bool Any(LuaState st, nint L, int i, out object? v)
    {
        v = st.ReadAny(L, i);
        return true;
    }

    public static bool Function(LuaState st, nint L, int i, out LuaFunction? v)
    {
        var t = lua_type(L, i);
        v = t == LUA_TFUNCTION ? new LuaFunction(st, L, i) : null;
        return t == LUA_TFUNCTION || t == LUA_TNIL || t == LUA_TNONE;
    }

    /// <summary>The parameters that the Lua function at i declares; -1 for a vararg function or any other value.</summary>
    public static int DeclaredParams(LuaState st, nint L, int i)
    {
        if (lua_type(L, i) != LUA_TFUNCTION)
            return -1;
        if (i < 0)
            i = lua_gettop(L) + i + 1;
        lua_checkstack(L, 3);
        st.PushRef(L, st.NParamsRef);
        lua_pushvalue(L, i);
        if (lua_pcall(L, 1, 1, 0) != 0)
        {
            lua_pop(L, 1);
            return -1;
        }
        var n = lua_type(L, -1) == LUA_TNUMBER ? (int)lua_tonumber(L, -1) : -1;
        lua_pop(L, 1);
        return n;
    }

    public static bool Table(LuaState st, nint L, int i, out LuaTable? v)
    {
        var t = lua_type(L, i);
        v = t == LUA_TTABLE ? new LuaTable(st, L, i) : null;
        return t == LUA_TTABLE || t == LUA_TNIL || t == LUA_TNONE;
    }

    /// <summary>A class table (a class stands for its type), a bound Type object, or nil.</summary>
    public static bool Type(LuaState st, nint L, int i, out Type? v)
    {
        if (st.TryGetType(L, i, out v))
            return true;
        var ok = Object(st, L, i, out v);
        return ok;
    }

    public static bool Vector2(LuaState st, nint L, int i, out Vector2 v) => st.TryReadVector2(L, i, out v);
    public static bool Vector3(LuaState st, nint L, int i, out Vector3 v) => st.TryReadVector3(L, i, out v);
    public static bool Vector4(LuaState st, nint L, int i, out Vector4 v) => st.TryReadVector4(L, i, out v);
    public static bool Quaternion(LuaState st, nint L, int i, out Quaternion v) => st.TryReadQuaternion(L, i, out v);

    /// <summary>An array from a Lua sequence (1..#t) or the same array handed out before; nil as null.</summary>
    public static bool Array<T>(LuaState st, nint L, int i, delegate*<LuaState, nint, int, out T, bool> read, out T[]? v)
    {
        v = null;
        var t = lua_type(L, i);
        if (t == LUA_TNIL || t == LUA_TNONE)
            return true;
        if (t == LUA_TUSERDATA)
        {
            var ok = Object(st, L, i, out v);
            return ok;
        }
        if (t != LUA_TTABLE)
            return false;
        if (i < 0)
            i = lua_gettop(L) + i + 1;
        var n = (int)lua_objlen(L, i);
        var arr = new T[n];
        lua_checkstack(L, 4);
        for (var k = 0; k < n; k++)
        {
            lua_rawgeti(L, i, k + 1);
            var ok = read(st, L, -1, out arr[k]);
            lua_pop(L, 1);
            if (!ok)
                return false;
        }
        v = arr;
        return true;
    }

    public static bool List<T>(LuaState st, nint L, int i, delegate*<LuaState, nint, int, out T, bool> read, out List<T>? v)
    {
        v = null;
        var t = lua_type(L, i);
        if (t == LUA_TUSERDATA)
        {
            var ok = Object(st, L, i, out v);
            return ok;
        }
        if (!Array(st, L, i, read, out var arr))
            return false;
        v = arr is null ? null : [.. arr];
        return true;
    }

    public static bool Dictionary<TKey, TValue>(LuaState st, nint L, int i,
        delegate*<LuaState, nint, int, out TKey, bool> readKey, delegate*<LuaState, nint, int, out TValue, bool> readValue,
        out Dictionary<TKey, TValue>? v) where TKey : notnull
    {
        v = null;
        var t = lua_type(L, i);
        if (t == LUA_TNIL || t == LUA_TNONE)
            return true;
        if (t == LUA_TUSERDATA)
        {
            var ok = Object(st, L, i, out v);
            return ok;
        }
        if (t != LUA_TTABLE)
            return false;
        if (i < 0)
            i = lua_gettop(L) + i + 1;
        var dict = new Dictionary<TKey, TValue>();
        lua_checkstack(L, 4);
        lua_pushnil(L);
        while (lua_next(L, i) != 0)
        {
            if (!readKey(st, L, -2, out var key) || key is null || !readValue(st, L, -1, out var value))
            {
                lua_pop(L, 2);
                return false;
            }
            dict[key] = value;
            lua_pop(L, 1);
        }
        v = dict;
        return true;
    }

    /// <summary>A pair as scripts see it: a table { Key = k, Value = v } (raw reads, so no metamethod runs).</summary>
    public static bool Pair<TKey, TValue>(LuaState st, nint L, int i,
        delegate*<LuaState, nint, int, out TKey, bool> readKey, delegate*<LuaState, nint, int, out TValue, bool> readValue,
        out KeyValuePair<TKey, TValue> v)
    {
        v = default;
        if (lua_type(L, i) != LUA_TTABLE)
            return false;
        if (i < 0)
            i = lua_gettop(L) + i + 1;
        lua_checkstack(L, 2);
        LuaStrings.Push(L, "Key");
        lua_rawget(L, i);
        var ok = readKey(st, L, -1, out var key);
        lua_pop(L, 1);
        LuaStrings.Push(L, "Value");
        lua_rawget(L, i);
        ok &= readValue(st, L, -1, out var value);
        lua_pop(L, 1);
        if (ok)
            v = new(key, value);
        return ok;
    }

    /// <summary>Pushes a pair as a new table { Key = k, Value = v }.</summary>
    public static void PushPair<TKey, TValue>(LuaState st, nint L, KeyValuePair<TKey, TValue> p)
    {
        lua_checkstack(L, 3);
        lua_createtable(L, 0, 2);
        LuaStrings.Push(L, "Key");
        st.PushAny(L, p.Key);
        lua_rawset(L, -3);
        LuaStrings.Push(L, "Value");
        st.PushAny(L, p.Value);
        lua_rawset(L, -3);
    }

    /// <summary>
    /// After a call that was given a table for a dictionary: the table is brought in line with what the member made
    /// of its copy (entries added, changed or removed), so a member that fills in a dictionary fills the script's
    /// table. Keys that stay keep their Lua form; raw writes, so no metamethod runs.
    /// </summary>
    public static void WriteBack<TKey, TValue>(LuaState st, nint L, int i, IDictionary<TKey, TValue>? d,
        delegate*<LuaState, nint, int, out TKey, bool> readKey, delegate*<LuaState, nint, int, out TValue, bool> readValue)
        where TKey : notnull
    {
        if (d is null || lua_type(L, i) != LUA_TTABLE)
            return;
        if (i < 0)
            i = lua_gettop(L) + i + 1;
        var seen = new HashSet<TKey>();
        lua_checkstack(L, 6);
        lua_pushnil(L);
        while (lua_next(L, i) != 0)
        {
            if (readKey(st, L, -2, out var key) && key is not null)
            {
                if (!d.TryGetValue(key, out var now))
                {
                    lua_pushvalue(L, -2);
                    lua_pushnil(L);
                    lua_rawset(L, i);
                }
                else
                {
                    seen.Add(key);
                    if (!readValue(st, L, -1, out var was) || !Unchanged(was, now))
                    {
                        lua_pushvalue(L, -2);
                        st.PushAny(L, now);
                        lua_rawset(L, i);
                    }
                }
            }
            lua_pop(L, 1);
        }
        foreach (var kv in d)
        {
            if (seen.Contains(kv.Key))
                continue;
            st.PushAny(L, kv.Key);
            st.PushAny(L, kv.Value);
            lua_rawset(L, i);
        }
    }

    // A value read again from the table is a new copy when it is an array or a list: equal items mean the member left
    // it alone, and the script keeps its own table there rather than a copy in its place.
    private static bool Unchanged(object? was, object? now)
    {
        if (Equals(was, now))
            return true;
        if (was is string || now is string || was is not System.Collections.IEnumerable a || now is not System.Collections.IEnumerable b)
            return false;
        var x = a.GetEnumerator();
        var y = b.GetEnumerator();
        while (true)
        {
            var more = x.MoveNext();
            if (more != y.MoveNext())
                return false;
            if (!more)
                return true;
            if (!Unchanged(x.Current, y.Current))
                return false;
        }
    }

    /// <summary>A params tail: the arguments from first to last, or one table (or array) in their place.</summary>
    public static bool Params<T>(LuaState st, nint L, int first, int last, delegate*<LuaState, nint, int, out T, bool> read, out T[] v)
    {
        if (last == first && (lua_type(L, first) == LUA_TTABLE || lua_type(L, first) == LUA_TUSERDATA)
            && Array(st, L, first, read, out var whole) && whole is not null)
        {
            v = whole;
            return true;
        }
        var n = Math.Max(0, last - first + 1);
        v = n == 0 ? [] : new T[n];
        for (var k = 0; k < n; k++)
        {
            if (!read(st, L, first + k, out v[k]))
                return false;
        }
        return true;
    }
}
