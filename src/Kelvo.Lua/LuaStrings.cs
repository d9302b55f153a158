using System.Buffers;
using System.Text;
using Kelvo.Lua.Native;

namespace Kelvo.Lua;

/// <summary>UTF-8 strings across the boundary without a managed allocation for short pushes.</summary>
public static unsafe class LuaStrings
{
    public static void Push(nint L, string? s)
    {
        if (s is null)
        {
            LuaApi.lua_pushnil(L);
            return;
        }
        var max = Encoding.UTF8.GetMaxByteCount(s.Length);
        if (max <= 512)
        {
            var buf = stackalloc byte[max];
            var n = Encoding.UTF8.GetBytes(s, new Span<byte>(buf, max));
            LuaApi.lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        var rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            var n = Encoding.UTF8.GetBytes(s, rented);
            fixed (byte* p = rented)
            {
                LuaApi.lua_pushlstring(L, p, (nuint)n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public static void Push(nint L, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            LuaApi.lua_pushlstring(L, p, (nuint)bytes.Length);
        }
    }

    /// <summary>The string at idx; only call when the value there is a string (a number would be converted in place).</summary>
    public static string Read(nint L, int idx)
    {
        var p = LuaApi.lua_tolstring(L, idx, out var len);
        return p == null ? "" : Encoding.UTF8.GetString(p, (int)len);
    }

    public static byte[] ReadBytes(nint L, int idx)
    {
        var p = LuaApi.lua_tolstring(L, idx, out var len);
        return p == null ? [] : new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }
}
