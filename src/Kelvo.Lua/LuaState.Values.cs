/*
 * Converts between boxed C# values and Lua stack values when the static type is unknown. PushAny
 * picks a Lua form from the runtime type, trying built-in cases first, then a pusher registered
 * for that type, and finally an object userdata. ReadAny goes the other way by Lua type tag and
 * hands plain tables to ReadTableValue, which tells vectors from ordinary tables by their
 * metatable. Round trips don't preserve numeric types: an int 5 pushed here reads back as the
 * double 5.0.
 */
using System.Numerics;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

// Values whose C# type is known only at run time: handle calls, object-typed members, collection elements.
public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Keyed by exact runtime type, so a pusher is not found for derived types; registering a type
    /// again replaces its pusher.
    /// </summary>
    private readonly Dictionary<Type, Action<LuaState, nint, object>> _valuePushers = [];

    /// <summary>Lets generated code teach the binding a value type defined elsewhere (the engine's colour).</summary>
    public void RegisterValuePusher(Type t, Action<LuaState, nint, object> push) => _valuePushers[t] = push;

    public void PushAny(nint L, object? v)
    {
        switch (v)
        {
            case null: lua_pushnil(L); break;
            case bool b: lua_pushboolean(L, b ? 1 : 0); break;
            case double d: lua_pushnumber(L, d); break;
            case float f: lua_pushnumber(L, f); break;
            case int i: lua_pushnumber(L, i); break;
            case long l: PushInt64(L, l); break;
            case ulong ul: PushUInt64(L, ul); break;
            case uint u: lua_pushnumber(L, u); break;
            case short s: lua_pushnumber(L, s); break;
            case ushort us: lua_pushnumber(L, us); break;
            case byte by: lua_pushnumber(L, by); break;
            case sbyte sb: lua_pushnumber(L, sb); break;
            // A char crosses as its UTF-16 code, so 'A' arrives as 65 and not as a string.
            case char c: lua_pushnumber(L, c); break;
            case decimal m: lua_pushnumber(L, (double)m); break;
            case string s: LuaStrings.Push(L, s); break;
            // A boxed enum doesn't match the integer cases above, whatever its underlying type, so
            // it needs its own conversion.
            case Enum e: lua_pushnumber(L, Convert.ToDouble(e, null)); break;
            case Vector2 v2: PushVector(L, v2.X, v2.Y); break;
            case Vector3 v3: PushVector(L, v3.X, v3.Y, v3.Z); break;
            case Vector4 v4: PushVector(L, v4.X, v4.Y, v4.Z, v4.W, Vector4Mt); break;
            case Quaternion q: PushVector(L, q.X, q.Y, q.Z, q.W, QuaternionMt); break;
            case LuaHandle h:
                // a handle of another virtual machine means nothing here
                if (h.Owner == this)
                    h.PushTo(L);
                else
                    lua_pushnil(L);
                break;
            // A type that is not bound fails the guard and goes to the default case like any other
            // object.
            case Type t when Classes.ByType(t) is not null: PushType(L, t); break;
            default:
                if (_valuePushers.TryGetValue(v.GetType(), out var push))
                    push(this, L, v);
                else
                    PushObject(L, v);
                break;
        }
    }

    /// <summary>Any script value as C#: numbers as double, big integers as long, tables as handles or vectors.</summary>
    public object? ReadAny(nint L, int idx)
    {
        // Makes a relative index absolute, because later steps push values and would shift it:
        // with five values on the stack, -1 becomes 5 + -1 + 1 = 5. Pseudo-indices, from
        // LUA_REGISTRYINDEX down, stay as they are.
        if (idx < 0 && idx > LUA_REGISTRYINDEX)
            idx = lua_gettop(L) + idx + 1;
        switch (lua_type(L, idx))
        {
            case LUA_TNIL:
            case LUA_TNONE:
                return null;
            case LUA_TBOOLEAN: return lua_toboolean(L, idx) != 0;
            case LUA_TNUMBER: return lua_tonumber(L, idx);
            case LUA_TSTRING: return LuaStrings.Read(L, idx);
            case LUA_TUSERDATA:
                return TryGetObject(L, idx, out var o) ? o : new LuaValue("userdata");
            case LUA_TCDATA:
                return TryReadInt64(L, idx, out var big) ? big : new LuaValue("cdata");
            case LUA_TFUNCTION:
                return new LuaFunction(this, L, idx);
            case LUA_TTABLE:
                // Class tables are tables too, so they must be recognised before the general table
                // path wraps them in a handle.
                if (TryGetType(L, idx, out var type))
                    return type;
                return ReadTableValue(L, idx);
            default:
                return new LuaValue(TypeName(lua_type(L, idx)));
        }
    }

    /// <summary>
    /// Expects an absolute idx, since the metatable is pushed before idx is used again.
    /// </summary>
    private object ReadTableValue(nint L, int idx)
    {
        if (lua_getmetatable(L, idx) != 0)
        {
            var mt = lua_gettop(L);
            object? value = null;
            if (IsRef(L, mt, Vector3Mt))
                value = TryReadVector3(L, idx, out var v3) ? v3 : null;
            else if (IsRef(L, mt, Vector2Mt))
                value = TryReadVector2(L, idx, out var v2) ? v2 : null;
            else if (IsRef(L, mt, Vector4Mt))
                value = TryReadVector4(L, idx, out var v4) ? v4 : null;
            else if (IsRef(L, mt, QuaternionMt))
                value = TryReadQuaternion(L, idx, out var q) ? q : null;
            lua_pop(L, 1);
            // A table with a vector metatable whose read fails is still returned, as a plain
            // LuaTable handle.
            if (value is not null)
                return value;
        }
        return new LuaTable(this, L, idx);
    }

    /// <summary>
    /// Compares by identity without metamethods; idx must be absolute because the reference is
    /// pushed first.
    /// </summary>
    private static bool IsRef(nint L, int idx, int r)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, r);
        var same = lua_rawequal(L, idx, -1) != 0;
        lua_pop(L, 1);
        return same;
    }
}

/// <summary>A script value with no C# counterpart (a coroutine, a foreign userdata); only its kind is kept.</summary>
public sealed record LuaValue(string Kind);
