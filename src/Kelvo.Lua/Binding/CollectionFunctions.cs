/*
 * Serves reads, writes and length queries that Lua makes on .NET collections, through C-callable
 * functions that take the collection as argument 1, the key or index as argument 2 and the new
 * value as argument 3. Each entry point first resolves the collection through Target, then reads
 * its index or key, and only then touches the collection. The returned int is the number of Lua
 * results: a status alone for a write, a status and a value for a read. No state is kept here; the
 * readers that convert keys and elements come from the LuaState, looked up by the collection's
 * runtime type.
 */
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
        // A managed exception must not cross into the native caller, so the whole body sits inside
        // the try and a throwing indexer becomes a Lua result instead.
        try
        {
            if (!Target(L, "list", out LuaState st, out IList list, out var failed))
                return failed;
            if (!Index(L, list, out var d, out var i, out failed))
                return failed;
            LuaResult.Ok(L);
            // A fraction or an index outside the list reads as nil, not as an error: with 3 items,
            // 0, 4 and 1.5 all give nil, while 3 reads list[2].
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
            if (!Target(L, "list", out LuaState st, out IList list, out var failed))
                return failed;
            if (!Index(L, list, out var d, out var i, out failed))
                return failed;
            var name = Name(list);
            // Arrays are fixed in size, so only a growable list accepts Count + 1: with 3 items,
            // index 4 appends to a List but is out of range for an array.
            var appendable = !list.IsFixedSize;
            if (i != d || i < 1 || i > list.Count + (appendable ? 1 : 0))
                return LuaResult.Fail(L, $"{name}: index {d} is out of range 1..{list.Count}");
            if (st.ElementReader(list.GetType()) is not { } reader)
                return LuaResult.Fail(L, $"{name}: scripts cannot write to it");
            // Conversion comes before the write, so a value that does not fit leaves the list
            // unchanged.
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

    /// <summary># of a list or a dictionary: its count.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Length(nint L)
    {
        try
        {
            // Needs the non-generic ICollection; a type with only the generic interface, such as
            // HashSet, fails here.
            if (!Target(L, "#", out LuaState _, out ICollection c, out var failed))
                return failed;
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
            if (!Target(L, "dictionary", out LuaState st, out IDictionary dict, out var failed))
                return failed;
            LuaResult.Ok(L);
            // An unreadable or absent key gives nil here, whereas DictSet reports an unreadable
            // one. The null test must precede Contains, which throws on a null key.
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
            if (!Target(L, "dictionary", out LuaState st, out IDictionary dict, out var failed))
                return failed;
            var name = Name(dict);
            if (!ReadKey(st, L, dict, out var key) || key is null)
                return LuaResult.Fail(L, $"{name}: cannot use a {LuaState.Describe(L, 2)} as key");
            // Assigning nil removes the entry, as in a Lua table, and an absent key is no error.
            // This is tested before the reader lookup, so removal needs no element reader.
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

    // The collection in argument 1; otherwise the failure to return, naming what was expected.
    private static bool Target<T>(nint L, string what, out LuaState st, out T target, out int failed)
        where T : class
    {
        st = LuaState.Of(L);
        failed = 0;
        // A null object fails the type test too, so target is non-null whenever this answers true.
        if (st.TryGetObject(L, 1, out var o) && o is T t)
        {
            target = t;
            return true;
        }
        target = null!;
        failed = LuaResult.Fail(L, what == "#" ? "#: expected a collection" : $"{what}: expected a {what}");
        return false;
    }

    // The index in argument 2, as given and as a whole number.
    private static bool Index(nint L, IList list, out double given, out int index, out int failed)
    {
        failed = 0;
        given = 0;
        index = 0;
        // The type is checked first because lua_tonumber would also accept a numeric string such
        // as "2".
        if (lua_type(L, 2) != LUA_TNUMBER)
        {
            failed = LuaResult.Fail(L, $"{Name(list)}: index must be a number, got {LuaState.Describe(L, 2)}");
            return false;
        }
        given = lua_tonumber(L, 2);
        // The cast drops any fraction, so callers compare both values: 2.5 gives index 2, which
        // differs from 2.5 and is refused. NaN equals nothing and is refused as well.
        index = (int)given;
        return true;
    }

    /// <summary>
    /// Without a registered key reader only strings serve as keys. A reader may succeed with a null
    /// key, as LuaArgs.String does for nil, so callers test for null as well as for the result.
    /// </summary>
    private static bool ReadKey(LuaState st, nint L, IDictionary dict, out object? key)
    {
        if (st.KeyReader(dict.GetType()) is { } reader)
            return reader.TryRead(st, L, 2, out key);
        key = lua_type(L, 2) == LUA_TSTRING ? LuaStrings.Read(L, 2) : null;
        return key is not null;
    }

    /// <summary>
    /// The runtime type's short name, used in error messages: an int array shows as Int32[].
    /// </summary>
    private static string Name(object o) => o.GetType().Name;
}
