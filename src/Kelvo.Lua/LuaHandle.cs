using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

/// <summary>
/// A registry reference to a script value. Disposing it, or its finalisation on any thread, queues the reference;
/// the state's tick releases it on the main thread. A handle that outlives its virtual machine is inert.
/// Two handles to one script value are equal and hash alike, however many times the value crossed: scripts key
/// and compare tables and functions by identity, and so does C# (a tween's id, a dictionary key, a list searched).
/// </summary>
public abstract unsafe class LuaHandle : IDisposable
{
    private int _ref;
    // The value's address: the collector does not move objects, and none that a live handle refers to is freed, so
    // two live handles with one address refer to one value.
    private readonly nint _address;

    internal LuaHandle(LuaState owner, nint L, int idx)
    {
        Owner = owner;
        _address = (nint)lua_topointer(L, idx);
        lua_pushvalue(L, idx);
        _ref = luaL_ref(L, LUA_REGISTRYINDEX);
    }

    public LuaState Owner { get; }

    /// <summary>False once disposed or once its virtual machine is closed.</summary>
    public bool IsAlive => _ref > 0 && !Owner.IsClosed;

    internal void PushTo(nint L)
    {
        if (IsAlive)
            lua_rawgeti(L, LUA_REGISTRYINDEX, _ref);
        else
            lua_pushnil(L);
    }

    /// <summary>Whether the value at idx is the one this handle refers to.</summary>
    public bool RefersTo(nint L, int idx)
    {
        if (!IsAlive)
            return false;
        lua_rawgeti(L, LUA_REGISTRYINDEX, _ref);
        var same = lua_rawequal(L, idx < 0 ? idx - 1 : idx, -1) != 0;
        lua_pop(L, 1);
        return same;
    }

    /// <summary>Whether both refer to one script value; a released handle equals only itself.</summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj)
        || obj is LuaHandle h && h.GetType() == GetType() && h.Owner == Owner && h._address == _address && IsAlive && h.IsAlive;

    public override int GetHashCode() => _address.GetHashCode();

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    ~LuaHandle() => Release();

    private void Release()
    {
        var r = Interlocked.Exchange(ref _ref, 0);
        if (r > 0 && !Owner.IsClosed)
            Owner.QueueRelease(r);
    }

    /// <summary>Packs results left on the stack from base+1 to the top: null, the one value, or an array.</summary>
    internal static object? Results(LuaState st, nint L, int @base)
    {
        var n = lua_gettop(L) - @base;
        object? result = null;
        if (n == 1)
        {
            result = st.ReadAny(L, -1);
        }
        else if (n > 1)
        {
            var all = new object?[n];
            for (var i = 0; i < n; i++)
                all[i] = st.ReadAny(L, @base + 1 + i);
            result = all;
        }
        lua_settop(L, @base);
        return result;
    }
}
