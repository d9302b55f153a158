using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua.Binding;

/// <summary>A delegate made from a script function; lets a later remove find it by the function.</summary>
public interface ILuaDelegateAdapter
{
    LuaFunction Function { get; }
}

/// <summary>Assignments to delegate-typed members: a function replaces, {"+=", f} adds and {"-=", f} removes.</summary>
public static class LuaDelegates
{
    public enum Op
    {
        Invalid,
        Replace,
        Add,
        Remove,
    }

    /// <summary>
    /// Reports a script function's result, on top of the stack, that does not fit its delegate's return type; the
    /// delegate then answers the type's default. Called outside any C function, so the state comes from f.
    /// </summary>
    public static void BadResult(LuaFunction f, nint L, string delegateName, string expected)
    {
        var st = f.Owner;
        var got = lua_type(L, -1) == LUA_TUSERDATA && st.TryGetObject(L, -1, out var o) && o is not null
            ? st.Classes.NameOf(o.GetType())
            : TypeName(lua_type(L, -1));
        st.Report($"{delegateName}: the script function returned {got}, expected {expected}");
    }

    /// <summary>Which form the value at idx has; for add and remove, leaves the function pushed on top.</summary>
    public static Op Read(nint L, int idx)
    {
        var t = lua_type(L, idx);
        if (t is LUA_TFUNCTION or LUA_TNIL or LUA_TUSERDATA)
        {
            lua_pushvalue(L, idx);
            return Op.Replace;
        }
        if (t != LUA_TTABLE)
            return Op.Invalid;
        lua_rawgeti(L, idx, 1);
        var op = Op.Invalid;
        if (lua_type(L, -1) == LUA_TSTRING)
        {
            var s = LuaStrings.Read(L, -1);
            op = s == "+=" ? Op.Add : s == "-=" ? Op.Remove : Op.Invalid;
        }
        lua_pop(L, 1);
        if (op == Op.Invalid)
            return op;
        lua_rawgeti(L, idx, 2);
        if (lua_type(L, -1) != LUA_TFUNCTION)
        {
            lua_pop(L, 1);
            return Op.Invalid;
        }
        return op;
    }

    /// <summary>current without the last adapter made from the function at idx.</summary>
    public static T? Remove<T>(T? current, nint L, int idx) where T : Delegate
    {
        if (current is null)
            return null;
        var list = current.GetInvocationList();
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (list[i].Target is ILuaDelegateAdapter a && a.Function.RefersTo(L, idx))
                return (T?)Delegate.Remove(current, list[i]);
        }
        return current;
    }

    public static T? Add<T>(T? current, T? added) where T : Delegate => (T?)Delegate.Combine(current, added);

    // Events cannot be read from outside their class, so the adapters added to one are remembered here.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, Dictionary<string, List<Delegate>>> s_events = new();

    public static void TrackEvent(object owner, string name, Delegate added)
    {
        var map = s_events.GetOrCreateValue(owner);
        if (!map.TryGetValue(name, out var list))
            map[name] = list = [];
        list.Add(added);
    }

    /// <summary>The adapter that was added to the event for the function at idx, forgotten here; null if none.</summary>
    public static T? UntrackEvent<T>(object owner, string name, nint L, int idx) where T : Delegate
    {
        if (!s_events.TryGetValue(owner, out var map) || !map.TryGetValue(name, out var list))
            return null;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Target is ILuaDelegateAdapter a && a.Function.RefersTo(L, idx))
            {
                var d = list[i];
                list.RemoveAt(i);
                return (T)d;
            }
        }
        return null;
    }
}
