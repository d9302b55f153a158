/*
 * Carries 64-bit integers and vector-like values between C# and the Lua stack. Integers that a
 * double holds exactly cross as plain numbers, and larger ones as FFI boxes that the core script's
 * functions create and classify. Vectors, quaternions and colours are tables with named number
 * fields, written and read through the key and metatable references that Boot fills in, so Boot
 * must have run. A push leaves one value on the stack; a read leaves the stack as it found it and
 * answers false when the value does not fit.
 */
using System.Numerics;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

// 64-bit integers and the vector-like value types.
public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Up to 2^53 a double holds each integer; 9007199254740993, one more, would round to
    /// 9007199254740992.
    /// </summary>
    private const long MaxExact = 1L << 53;

    /// <summary>A double when it holds the value exactly, else an FFI 64-bit integer, so every digit survives.</summary>
    public void PushInt64(nint L, long v)
    {
        if (v >= -MaxExact && v <= MaxExact)
        {
            lua_pushnumber(L, v);
            return;
        }
        // The cast keeps the bit pattern; the flag tells the box how to read it.
        PushBoxed64(L, unsigned: false, (ulong)v);
    }

    public void PushUInt64(nint L, ulong v)
    {
        if (v <= MaxExact)
        {
            lua_pushnumber(L, v);
            return;
        }
        PushBoxed64(L, unsigned: true, v);
    }

    /// <summary>
    /// Has the script create a box of the right type, then writes the bits straight into its
    /// memory, so they never pass through a double.
    /// </summary>
    private void PushBoxed64(nint L, bool unsigned, ulong bits)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, _new64Ref);
        lua_pushboolean(L, unsigned ? 1 : 0);
        // A failed call leaves an error message and a wrong answer leaves some other value, so one
        // pop fits both. The type must be checked before the write below, which needs the box's
        // payload address.
        if (lua_pcall(L, 1, 1, 0) != 0 || lua_type(L, -1) != LUA_TCDATA)
        {
            lua_pop(L, 1);
            // Falls back to a rounded double; the signed cast keeps a negative value negative.
            lua_pushnumber(L, unsigned ? bits : (long)bits);
            return;
        }
        *(ulong*)lua_topointer(L, -1) = bits;
    }

    /// <summary>0: not a 64-bit integer box, 1: signed, 2: unsigned.</summary>
    private int Kind64(nint L, int idx)
    {
        if (lua_type(L, idx) != LUA_TCDATA)
            return 0;
        lua_rawgeti(L, LUA_REGISTRYINDEX, _kind64Ref);
        // The function just pushed moved relative indices down by one, so -1 is now -2.
        lua_pushvalue(L, idx < 0 ? idx - 1 : idx);
        var kind = 0;
        if (lua_pcall(L, 1, 1, 0) == 0)
            kind = (int)lua_tonumber(L, -1);
        lua_pop(L, 1);
        return kind;
    }

    public bool TryReadInt64(nint L, int idx, out long v)
    {
        var t = lua_type(L, idx);
        if (t == LUA_TNUMBER)
        {
            var d = lua_tonumber(L, idx);
            v = (long)d;
            // The comparison rejects fractions and NaN: 2.5 becomes 2, which differs. The bound is
            // 2^63, needed because long.MaxValue also rounds to 2^63 as a double, so a saturated
            // cast would compare equal.
            return v == d && d < 9.2233720368547758E18;
        }
        var kind = Kind64(L, idx);
        v = kind == 0 ? 0 : *(long*)lua_topointer(L, idx);
        // An unsigned box with its top bit set reads as negative here, which means it is too large
        // for a long.
        return kind == 1 || (kind == 2 && v >= 0);
    }

    public bool TryReadUInt64(nint L, int idx, out ulong v)
    {
        var t = lua_type(L, idx);
        if (t == LUA_TNUMBER)
        {
            var d = lua_tonumber(L, idx);
            v = (ulong)d;
            // The same test with 2^64 as the bound; negative numbers are refused first.
            return d >= 0 && v == d && d < 1.8446744073709552E19;
        }
        var kind = Kind64(L, idx);
        v = kind == 0 ? 0 : *(ulong*)lua_topointer(L, idx);
        // A signed box fits only when it is not negative; -1 would otherwise read as the largest
        // ulong.
        return kind == 2 || (kind == 1 && (long)v >= 0);
    }

    internal void PushVector(nint L, float x, float y)
    {
        lua_createtable(L, 0, 2);
        SetNumber(L, KeyX, x);
        SetNumber(L, KeyY, y);
        lua_rawgeti(L, LUA_REGISTRYINDEX, Vector2Mt);
        lua_setmetatable_leaf(L, -2);
    }

    internal void PushVector(nint L, float x, float y, float z)
    {
        lua_createtable(L, 0, 3);
        SetNumber(L, KeyX, x);
        SetNumber(L, KeyY, y);
        SetNumber(L, KeyZ, z);
        lua_rawgeti(L, LUA_REGISTRYINDEX, Vector3Mt);
        lua_setmetatable_leaf(L, -2);
    }

    /// <summary>
    /// The metatable also selects the field names: ColorMt stores the four numbers as r, g, b, a,
    /// any other as x, y, z, w.
    /// </summary>
    internal void PushVector(nint L, float x, float y, float z, float w, int mt)
    {
        var color = mt == ColorMt;
        lua_createtable(L, 0, 4);
        SetNumber(L, color ? KeyR : KeyX, x);
        SetNumber(L, color ? KeyG : KeyY, y);
        SetNumber(L, color ? KeyB : KeyZ, z);
        SetNumber(L, color ? KeyA : KeyW, w);
        lua_rawgeti(L, LUA_REGISTRYINDEX, mt);
        lua_setmetatable_leaf(L, -2);
    }

    /// <summary>
    /// Expects the table on top; once key and number are pushed it is at -3, and it is on top again
    /// after the store.
    /// </summary>
    private static void SetNumber(nint L, int key, double v)
    {
        lua_rawgeti(L, LUA_REGISTRYINDEX, key);
        lua_pushnumber(L, v);
        lua_rawset_presized(L, -3);
    }

    /// <summary>
    /// Pushes the named fields, read raw so that a hostile table's metamethods never run here; the caller reads
    /// them with <see cref="Field"/> and pops them.
    /// </summary>
    private static void PushFields(nint L, int table, int k1, int k2, int k3, int k4)
    {
        // The table index must be absolute, since each field adds a value. lua_rawget replaces the
        // key with its value, so the fields end up in key order, the last at -1.
        lua_rawgeti(L, LUA_REGISTRYINDEX, k1);
        lua_rawget(L, table);
        lua_rawgeti(L, LUA_REGISTRYINDEX, k2);
        lua_rawget(L, table);
        if (k3 != 0)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, k3);
            lua_rawget(L, table);
        }
        if (k4 != 0)
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, k4);
            lua_rawget(L, table);
        }
    }

    // Zero is rare, so the type is asked only then: a number field costs one call.
    private static bool Field(nint L, int idx, out float v)
    {
        var d = lua_tonumber(L, idx);
        v = (float)d;
        // Tests the double, not the float, so a number too small for a float still counts.
        return d != 0 || lua_type(L, idx) == LUA_TNUMBER;
    }

    private static int Abs(nint L, int idx) => idx < 0 ? lua_gettop(L) + idx + 1 : idx;

    public bool TryReadVector2(nint L, int idx, out Vector2 v)
    {
        v = default;
        if (lua_type(L, idx) != LUA_TTABLE)
            return false;
        PushFields(L, Abs(L, idx), KeyX, KeyY, 0, 0);
        // The single & reads both fields even when the first fails. The metatable is not checked,
        // so a plain table with x and y is accepted, and a Vector3 table too.
        var ok = Field(L, -2, out v.X) & Field(L, -1, out v.Y);
        // Pops the two fields: a negative argument of -n - 1 removes n values.
        lua_settop(L, -3);
        return ok;
    }

    public bool TryReadVector3(nint L, int idx, out Vector3 v)
    {
        v = default;
        if (lua_type(L, idx) != LUA_TTABLE)
            return false;
        PushFields(L, Abs(L, idx), KeyX, KeyY, KeyZ, 0);
        var ok = Field(L, -3, out v.X) & Field(L, -2, out v.Y) & Field(L, -1, out v.Z);
        lua_settop(L, -4);
        return ok;
    }

    private bool TryRead4(nint L, int idx, int k1, int k2, int k3, int k4, out float a, out float b, out float c, out float d)
    {
        a = b = c = d = 0;
        if (lua_type(L, idx) != LUA_TTABLE)
            return false;
        PushFields(L, Abs(L, idx), k1, k2, k3, k4);
        var ok = Field(L, -4, out a) & Field(L, -3, out b) & Field(L, -2, out c) & Field(L, -1, out d);
        lua_settop(L, -5);
        return ok;
    }

    public bool TryReadVector4(nint L, int idx, out Vector4 v)
    {
        // Vector4 and Quaternion tables share these keys, so either is accepted for the other.
        var ok = TryRead4(L, idx, KeyX, KeyY, KeyZ, KeyW, out var x, out var y, out var z, out var w);
        v = new Vector4(x, y, z, w);
        return ok;
    }

    public bool TryReadQuaternion(nint L, int idx, out Quaternion q)
    {
        var ok = TryRead4(L, idx, KeyX, KeyY, KeyZ, KeyW, out var x, out var y, out var z, out var w);
        q = new Quaternion(x, y, z, w);
        return ok;
    }

    /// <summary>A colour table's r, g, b, a.</summary>
    public bool TryReadColor(nint L, int idx, out float r, out float g, out float b, out float a)
        => TryRead4(L, idx, KeyR, KeyG, KeyB, KeyA, out r, out g, out b, out a);

    public void PushVector2(nint L, Vector2 v) => PushVector(L, v.X, v.Y);
    public void PushVector3(nint L, Vector3 v) => PushVector(L, v.X, v.Y, v.Z);
    public void PushVector4(nint L, Vector4 v) => PushVector(L, v.X, v.Y, v.Z, v.W, Vector4Mt);
    public void PushQuaternion(nint L, Quaternion q) => PushVector(L, q.X, q.Y, q.Z, q.W, QuaternionMt);
    public void PushColor(nint L, float r, float g, float b, float a) => PushVector(L, r, g, b, a, ColorMt);
}
