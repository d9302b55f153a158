using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Bench.Lua;

/// <summary>The floor: a bare C function in C# that adds two numbers, with no checks and no result flag.</summary>
internal static class Floor
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static int Add(nint L)
    {
        lua_pushnumber(L, lua_tonumber(L, 1) + lua_tonumber(L, 2));
        return 1;
    }
}
