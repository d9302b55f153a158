using Kelvo.Lua.Native;

namespace Kelvo.Lua.Binding;

/// <summary>The two answers of a bound function: true and its results, or false and the error text.</summary>
public static class LuaResult
{
    /// <summary>Pushes the leading true; the caller pushes the results and returns their count plus one.</summary>
    public static void Ok(nint L) => LuaApi.lua_pushboolean(L, 1);

    public static int Fail(nint L, string message)
    {
        LuaApi.lua_pushboolean(L, 0);
        LuaStrings.Push(L, message);
        return 2;
    }

    public static int Exception(nint L, string member, Exception e) => Fail(L, member + ": " + LuaState.ErrorText(e));

    public static int BadArgument(nint L, string member, int arg, string expected, int idx)
        => Fail(L, $"{member}: argument {arg}: expected {expected}, got {LuaState.Describe(L, idx)}");

    public static int BadValue(nint L, string member, string expected, int idx)
        => Fail(L, $"{member}: expected {expected}, got {LuaState.Describe(L, idx)}");

    public static int BadSelf(nint L, string member, string cls)
        => Fail(L, $"{member}: expected a {cls} as self (call it with ':'), got {LuaState.Describe(L, 1)}");

    public static int Destroyed(nint L, string member) => Fail(L, member + ": the object is destroyed");

    public static int NoOverload(nint L, string member, string expected)
    {
        var n = LuaApi.lua_gettop(L);
        var got = new string[n];
        for (var i = 0; i < n; i++)
            got[i] = LuaState.Describe(L, i + 1);
        return Fail(L, $"{member}: no overload takes ({string.Join(", ", got)}); expected {expected}");
    }
}
