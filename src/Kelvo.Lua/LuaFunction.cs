using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

/// <summary>A script function kept by C#. Every call runs protected: an error is reported and the call yields null.</summary>
public sealed class LuaFunction : LuaHandle
{
    internal LuaFunction(LuaState owner, nint L, int idx) : base(owner, L, idx)
    {
    }

    /// <summary>Null when the function returns nothing, its result when one, an array of all when several.</summary>
    public object? Call(params object?[] args)
    {
        if (!BeginCall(out var L, out var top))
            return null;
        try
        {
            lua_checkstack(L, args.Length + 8);
            foreach (var a in args)
                Owner.PushAny(L, a);
            return Invoke(L, args.Length, LUA_MULTRET) ? Results(Owner, L, top) : null;
        }
        finally
        {
            EndCall(L, top);
        }
    }

    /// <summary>
    /// The allocation-free path for generated delegate adapters: BeginCall pushes the function, the caller pushes
    /// the arguments, Invoke runs it, the caller reads the results and EndCall restores the stack.
    /// </summary>
    public bool BeginCall(out nint L, out int top)
    {
        L = 0;
        top = 0;
        if (!IsAlive || !Owner.Enter())
            return false;
        L = Owner.L;
        top = lua_gettop(L);
        lua_checkstack(L, 24);
        PushTo(L);
        return true;
    }

    public bool Invoke(nint L, int nargs, int nresults) => Owner.PCall(L, nargs, nresults);

    public void EndCall(nint L, int top)
    {
        if (!Owner.IsClosed)
            lua_settop(L, top);
        Owner.Leave();
    }
}
