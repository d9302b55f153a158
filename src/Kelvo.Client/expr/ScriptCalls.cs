using Kelvo.Lua;
using Kelvo.Lua.Binding;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Client.Expr;

/// <summary>
/// Calls the registered functions. A script function is called through its handle rather than its delegate: the
/// delegate turns a raised error, a non-number result or a closed virtual machine into a quiet 0, where the
/// languages must see a failure.
/// </summary>
static class ScriptCalls
{
    public static double Condition(ExprCall f, LuaTable? tb, double[] args)
    {
        if (f.Target is not ILuaDelegateAdapter adapter)
            return f(tb, args);
        var fn = adapter.Function;
        if (!fn.BeginCall(out var L, out var top))
            throw new ObjectDisposedException(nameof(LuaFunction), "the condition function belongs to a closed script machine");
        try
        {
            fn.Owner.PushAny(L, tb);
            fn.Owner.PushAny(L, args);
            if (!fn.Invoke(L, 2, 1))
                throw new ScriptFunctionException("the condition function raised an error (its traceback is in the log)");
            return Number(fn, L, "a condition function");
        }
        finally
        {
            fn.EndCall(L, top);
        }
    }

    /// <summary>A connector that a script set on a node, given the node's value and the rest of the chain.</summary>
    public static double Connect(ConnectHandler f, double v, ExprBase right, EventParams context)
    {
        if (f.Target is not ILuaDelegateAdapter adapter)
            return f(v, right, context);
        var fn = adapter.Function;
        if (!fn.BeginCall(out var L, out var top))
            throw new ObjectDisposedException(nameof(LuaFunction), "the connector belongs to a closed script machine");
        try
        {
            lua_pushnumber(L, v);
            fn.Owner.PushAny(L, right);
            fn.Owner.PushAny(L, context);
            if (!fn.Invoke(L, 3, 1))
                throw new ScriptFunctionException("the connector raised an error (its traceback is in the log)");
            return Number(fn, L, "a connector");
        }
        finally
        {
            fn.EndCall(L, top);
        }
    }

    // Read without boxing: conditions are evaluated every frame.
    static double Number(LuaFunction fn, nint L, string what)
    {
        if (lua_type(L, -1) == LUA_TNUMBER)
            return lua_tonumber(L, -1);
        if (fn.Owner.TryReadInt64(L, -1, out var big))
            return big;
        throw new InvalidCastException($"{what} must return a number, not {fn.Owner.ReadAny(L, -1) ?? "nil"}");
    }

    public static void Event(EventCallType f, LuaTable? tb, object[] args)
    {
        if (f.Target is not ILuaDelegateAdapter adapter)
        {
            f(tb, args);
            return;
        }
        var fn = adapter.Function;
        if (!fn.BeginCall(out var L, out var top))
            throw new ObjectDisposedException(nameof(LuaFunction), "the event function belongs to a closed script machine");
        try
        {
            fn.Owner.PushAny(L, tb);
            fn.Owner.PushAny(L, args);
            if (!fn.Invoke(L, 2, 0))
                throw new ScriptFunctionException("the event function raised an error (its traceback is in the log)");
        }
        finally
        {
            fn.EndCall(L, top);
        }
    }
}

/// <summary>A script function that the languages called raised an error.</summary>
public sealed class ScriptFunctionException(string message) : Exception(message);
