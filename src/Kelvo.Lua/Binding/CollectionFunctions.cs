using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua.Binding;

/// <summary>
/// Arrays, lists and dictionaries handed to scripts: lists index from 1 and answer #; a dictionary answers its
/// count. Writes convert through the element readers that generated code registered for the collection's type.
/// </summary>
internal static class CollectionFunctions
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ListGet(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            if (!st.TryGetObject(L, 1, out var o) || o is not IList list)
                return LuaResult.Fail(L, "list: expected a list");
            if (lua_type(L, 2) != LUA_TNUMBER)
                return LuaResult.Fail(L, $"{Name(list)}: index must be a number, got {LuaState.Describe(L, 2)}");
            var d = lua_tonumber(L, 2);
            var i = (int)d;
            LuaResult.Ok(L);
            if (i != d || i < 1 || i > list.Count)
                lua_pushnil(L);
            else
                st.PushAny(L, list[i - 1]);
            return 2;
        }
        catch (Exception e)
        {
            return LuaResult.Exception(L, "list", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ListSet(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            if (!st.TryGetObject(L, 1, out var o) || o is not IList list)
                return LuaResult.Fail(L, "list: expected a list");
            var name = Name(list);
            if (lua_type(L, 2) != LUA_TNUMBER)
                return LuaResult.Fail(L, $"{name}: index must be a number, got {LuaState.Describe(L, 2)}");
            var d = lua_tonumber(L, 2);
            var i = (int)d;
            var appendable = !list.IsFixedSize;
            if (i != d || i < 1 || i > list.Count + (appendable ? 1 : 0))
                return LuaResult.Fail(L, $"{name}: index {d} is out of range 1..{list.Count}");
            if (st.ElementReader(list.GetType()) is not { } reader)
                return LuaResult.Fail(L, $"{name}: scripts cannot write to it");
            if (!reader.TryRead(st, L, 3, out var v))
                return LuaResult.Fail(L, $"{name}: cannot store a {LuaState.Describe(L, 3)}");
            if (i == list.Count + 1)
                list.Add(v);
            else
                list[i - 1] = v;
            LuaResult.Ok(L);
            return 1;
        }
        catch (Exception e)
        {
            return LuaResult.Exception(L, "list", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int ListLen(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            if (!st.TryGetObject(L, 1, out var o) || o is not ICollection c)
                return LuaResult.Fail(L, "#: expected a collection");
            LuaResult.Ok(L);
            lua_pushnumber(L, c.Count);
            return 2;
        }
        catch (Exception e)
        {
            return LuaResult.Exception(L, "#", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int DictGet(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            if (!st.TryGetObject(L, 1, out var o) || o is not IDictionary dict)
                return LuaResult.Fail(L, "dictionary: expected a dictionary");
            LuaResult.Ok(L);
            if (ReadKey(st, L, dict, out var key) && key is not null && dict.Contains(key))
                st.PushAny(L, dict[key]);
            else
                lua_pushnil(L);
            return 2;
        }
        catch (Exception e)
        {
            return LuaResult.Exception(L, "dictionary", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int DictSet(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            if (!st.TryGetObject(L, 1, out var o) || o is not IDictionary dict)
                return LuaResult.Fail(L, "dictionary: expected a dictionary");
            var name = Name(dict);
            if (!ReadKey(st, L, dict, out var key) || key is null)
                return LuaResult.Fail(L, $"{name}: cannot use a {LuaState.Describe(L, 2)} as key");
            if (lua_type(L, 3) == LUA_TNIL)
            {
                dict.Remove(key);
            }
            else
            {
                if (st.ElementReader(dict.GetType()) is not { } reader || !reader.TryRead(st, L, 3, out var v))
                    return LuaResult.Fail(L, $"{name}: cannot store a {LuaState.Describe(L, 3)}");
                dict[key] = v;
            }
            LuaResult.Ok(L);
            return 1;
        }
        catch (Exception e)
        {
            return LuaResult.Exception(L, "dictionary", e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int DictLen(nint L)
    {
        try
        {
            var st = LuaState.Of(L);
            if (!st.TryGetObject(L, 1, out var o) || o is not ICollection c)
                return LuaResult.Fail(L, "#: expected a collection");
            LuaResult.Ok(L);
            lua_pushnumber(L, c.Count);
            return 2;
        }
        catch (Exception e)
        {
            return LuaResult.Exception(L, "#", e);
        }
    }

    private static bool ReadKey(LuaState st, nint L, IDictionary dict, out object? key)
    {
        if (st.KeyReader(dict.GetType()) is { } reader)
            return reader.TryRead(st, L, 2, out key);
        key = lua_type(L, 2) == LUA_TSTRING ? LuaStrings.Read(L, 2) : null;
        return key is not null;
    }

    private static string Name(object o) => o.GetType().Name;
}
