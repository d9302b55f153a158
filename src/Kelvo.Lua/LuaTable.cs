using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

/// <summary>
/// A script table kept by C#. A string key with dots is a path through nested tables; reads and writes run
/// protected, so metamethods may raise without harm.
/// </summary>
public sealed class LuaTable : LuaHandle
{
    internal LuaTable(LuaState owner, nint L, int idx) : base(owner, L, idx)
    {
    }

    public object? this[string key]
    {
        get => Run(Owner.GetPathRef, key, null, 2, true);
        set => Run(Owner.SetPathRef, key, value, 3, false);
    }

    public object? this[int index]
    {
        get => Run(Owner.GetRef, index, null, 2, true);
        set => Run(Owner.SetRef, index, value, 3, false);
    }

    /// <summary>Writes under the whole key, dots included, in this table itself.</summary>
    public void SetKVWithDot(string key, object? value) => Run(Owner.SetRef, key, value, 3, false);

    /// <summary>The length operator.</summary>
    public int Length => Run(Owner.LenRef, null, null, 1, true) is double d ? (int)d : 0;

    /// <summary>Calls the function stored under name with the given arguments.</summary>
    public object? Invoke(string name, params object?[] args)
    {
        if (!Owner.Enter())
            return null;
        var L = Owner.L;
        var top = lua_gettop(L);
        try
        {
            lua_checkstack(L, args.Length + 8);
            Owner.PushRef(L, Owner.InvokeRef);
            PushTo(L);
            LuaStrings.Push(L, name);
            foreach (var a in args)
                Owner.PushAny(L, a);
            return Owner.PCall(L, args.Length + 2, LUA_MULTRET) ? Results(Owner, L, top) : null;
        }
        finally
        {
            if (!Owner.IsClosed)
                lua_settop(L, top);
            Owner.Leave();
        }
    }

    /// <summary>Key-value pairs in the virtual machine's traversal order (raw: no metamethods run).</summary>
    public List<KeyValuePair<object?, object?>> Pairs()
    {
        var list = new List<KeyValuePair<object?, object?>>();
        if (!Owner.Enter())
            return list;
        var L = Owner.L;
        var top = lua_gettop(L);
        try
        {
            PushTo(L);
            lua_pushnil(L);
            while (lua_next(L, top + 1) != 0)
            {
                list.Add(new(Owner.ReadAny(L, -2), Owner.ReadAny(L, -1)));
                lua_pop(L, 1);
            }
        }
        finally
        {
            lua_settop(L, top);
            Owner.Leave();
        }
        return list;
    }

    private object? Run(int fnRef, object? key, object? value, int nargs, bool wantResult)
    {
        if (!Owner.Enter())
            return null;
        var L = Owner.L;
        var top = lua_gettop(L);
        try
        {
            Owner.PushRef(L, fnRef);
            PushTo(L);
            if (nargs >= 2)
                Owner.PushAny(L, key);
            if (nargs >= 3)
                Owner.PushAny(L, value);
            if (!Owner.PCall(L, nargs, wantResult ? 1 : 0))
                return null;
            return wantResult ? Results(Owner, L, top) : null;
        }
        finally
        {
            if (!Owner.IsClosed)
                lua_settop(L, top);
            Owner.Leave();
        }
    }
}
