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

    // Scripts pass the same short names over and over (animation states, keys, event names): the last short ASCII
    // string read into each slot of a small table is handed out again while the bytes match, so a frame that passes
    // names it passed before makes no managed string.
    const int RecentSlots = 256;
    const int RecentMaxBytes = 32;

    [ThreadStatic]
    static string?[]? recent;

    /// <summary>The string at idx; only call when the value there is a string (a number would be converted in place).</summary>
    public static string Read(nint L, int idx)
    {
        var p = LuaApi.lua_tolstring(L, idx, out var len);
        if (p == null)
            return "";
        var bytes = new ReadOnlySpan<byte>(p, (int)len);
        if (bytes.Length > RecentMaxBytes || !Ascii.IsValid(bytes))
            return Encoding.UTF8.GetString(bytes);
        var hash = 2166136261u;
        foreach (var b in bytes)
            hash = (hash ^ b) * 16777619u;
        recent ??= new string?[RecentSlots];
        ref var slot = ref recent[hash % RecentSlots];
        if (slot != null && Ascii.Equals(bytes, slot))
            return slot;
        return slot = Encoding.ASCII.GetString(bytes);
    }

    public static byte[] ReadBytes(nint L, int idx)
    {
        var p = LuaApi.lua_tolstring(L, idx, out var len);
        return p == null ? [] : new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }
}
