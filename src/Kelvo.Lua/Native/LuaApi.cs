/*
 * Binds the LuaJIT C functions that the managed wrappers call, with the constants they take and
 * return and a few helpers that stand in for C macros. Control goes through the value stack of L:
 * a caller pushes a function and its arguments, lua_pcall consumes them, and the results or an
 * error value are left on top. Callers such as LuaTable note lua_gettop first and restore it with
 * lua_settop in a finally, so the stack stays level whichever way they leave. Positive indices
 * count from the bottom, negative ones from the top.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kelvo.Lua.Native;

/// <summary>
/// The LuaJIT C API, blittable only. Functions that can neither allocate (and so run a finaliser that calls
/// back into managed code) nor raise are marked <see cref="SuppressGCTransitionAttribute"/>: they are the hot path
/// of every bound call. Nothing here may be called where it could raise a Lua error outside a protected call.
/// </summary>
public static unsafe partial class LuaApi
{
    private const string Lib = "libluajit-5.1.so.2";

    /// <summary>
    /// Returns 0 when the state cannot be allocated.
    /// </summary>
    [LibraryImport(Lib)] public static partial nint luaL_newstate();
    [LibraryImport(Lib)] public static partial void luaL_openlibs(nint L);
    /// <summary>
    /// Runs the remaining finalisers and frees the state, so L must not be used afterwards; this is
    /// why LuaTable tests IsClosed before it restores the stack.
    /// </summary>
    [LibraryImport(Lib)] public static partial void lua_close(nint L);

    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_gettop(nint L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_settop(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushvalue(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_remove(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_insert(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_replace(nint L, int idx);
    /// <summary>
    /// Makes room for extra more slots, since pushing does not grow the stack by itself. Growing
    /// allocates, hence the ordinary transition.
    /// </summary>
    [LibraryImport(Lib)] public static partial int lua_checkstack(nint L, int extra);

    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_type(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial double lua_tonumber(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_toboolean(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void* lua_touserdata(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void* lua_topointer(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial nuint lua_objlen(nint L, int idx);
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_rawequal(nint L, int a, int b);
    [LibraryImport(Lib), SuppressGCTransition] public static partial nint lua_tothread(nint L, int idx);

    // Converts a number in place, which allocates: not a leaf.
    [LibraryImport(Lib)] public static partial byte* lua_tolstring(nint L, int idx, out nuint len);

    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnil(nint L);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushnumber(nint L, double n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushboolean(nint L, int b);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_pushlightuserdata(nint L, void* p);
    /// <summary>
    /// Copies len bytes into a Lua string, zero bytes included, so LuaStrings may give up its stack
    /// or pooled buffer as soon as this returns.
    /// </summary>
    [LibraryImport(Lib)] public static partial void lua_pushlstring(nint L, byte* s, nuint len);
    /// <summary>
    /// Pops n values and keeps them as the closure's upvalues, read back through lua_upvalueindex.
    /// </summary>
    [LibraryImport(Lib)] public static partial void lua_pushcclosure(nint L, delegate* unmanaged[Cdecl]<nint, int> fn, int n);

    /// <summary>
    /// The raw calls skip metamethods. Reads neither allocate nor run script code; the plain writes
    /// below may grow the table, so they keep the full transition.
    /// </summary>
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_rawgeti(nint L, int idx, int n);
    [LibraryImport(Lib), SuppressGCTransition] public static partial void lua_rawget(nint L, int idx);
    [LibraryImport(Lib)] public static partial void lua_rawset(nint L, int idx);
    [LibraryImport(Lib)] public static partial void lua_rawseti(nint L, int idx, int n);
    // Only for a new key into a table made with room for it, which cannot grow the table and so cannot allocate.
    [LibraryImport(Lib, EntryPoint = "lua_rawset"), SuppressGCTransition] internal static partial void lua_rawset_presized(nint L, int idx);
    // Setting a metatable only links two objects (a write barrier, no allocation).
    [LibraryImport(Lib, EntryPoint = "lua_setmetatable"), SuppressGCTransition] internal static partial int lua_setmetatable_leaf(nint L, int idx);
    /// <summary>
    /// narr and nrec reserve array and hash slots; nrec is the room that lua_rawset_presized
    /// depends on.
    /// </summary>
    [LibraryImport(Lib)] public static partial void lua_createtable(nint L, int narr, int nrec);
    [LibraryImport(Lib)] public static partial void* lua_newuserdata(nint L, nuint size);
    /// <summary>
    /// Pushes nothing and returns 0 when the value has no metatable, so pop only after a nonzero
    /// result.
    /// </summary>
    [LibraryImport(Lib), SuppressGCTransition] public static partial int lua_getmetatable(nint L, int idx);
    [LibraryImport(Lib)] public static partial int lua_setmetatable(nint L, int idx);
    /// <summary>
    /// Pops a key and pushes the next key and its value, or returns 0 and pushes nothing at the
    /// end. The loop must pop just the value and keep the key unchanged: lua_tolstring on a number
    /// key would turn it into a string and derail the traversal.
    /// </summary>
    [LibraryImport(Lib)] public static partial int lua_next(nint L, int idx);

    /// <summary>
    /// Returns 0 with nresults values in place of the function and arguments, or a nonzero status
    /// with one error value there.
    /// </summary>
    [LibraryImport(Lib)] public static partial int lua_pcall(nint L, int nargs, int nresults, int errfunc);
    [LibraryImport(Lib)] public static partial int luaL_loadbuffer(nint L, byte* buff, nuint size, byte* name);
    /// <summary>
    /// Pops the top value and stores it in table t under an integer key, which stays taken until
    /// luaL_unref; nil is not stored and gives LUA_REFNIL.
    /// </summary>
    [LibraryImport(Lib)] public static partial int luaL_ref(nint L, int t);
    [LibraryImport(Lib)] public static partial void luaL_unref(nint L, int t, int r);
    [LibraryImport(Lib)] public static partial int lua_gc(nint L, int what, int data);

    /// <summary>
    /// Pseudo-indices: they name values that are not on the stack.
    /// </summary>
    public const int LUA_REGISTRYINDEX = -10000;
    public const int LUA_GLOBALSINDEX = -10002;
    public const int LUA_MULTRET = -1;
    public const int LUA_NOREF = -2;
    public const int LUA_REFNIL = -1;

    public const int LUA_TNONE = -1;
    public const int LUA_TNIL = 0;
    public const int LUA_TBOOLEAN = 1;
    public const int LUA_TLIGHTUSERDATA = 2;
    public const int LUA_TNUMBER = 3;
    public const int LUA_TSTRING = 4;
    public const int LUA_TTABLE = 5;
    public const int LUA_TFUNCTION = 6;
    public const int LUA_TUSERDATA = 7;
    public const int LUA_TTHREAD = 8;
    /// <summary>
    /// LuaJIT's own type, for FFI values.
    /// </summary>
    public const int LUA_TCDATA = 10;

    public const int LUA_GCSTOP = 0;
    public const int LUA_GCRESTART = 1;
    public const int LUA_GCCOLLECT = 2;
    public const int LUA_GCCOUNT = 3;
    public const int LUA_GCSTEP = 5;

    /// <summary>
    /// Upvalues are numbered from 1, just below the globals index: i = 1 gives -10003.
    /// </summary>
    public static int lua_upvalueindex(int i) => LUA_GLOBALSINDEX - i;

    /// <summary>
    /// A negative index to lua_settop names the new top: n = 1 gives -2, which drops one value, and
    /// n = 0 gives -1, which drops none.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pop(nint L, int n) => lua_settop(L, -n - 1);

    /// <summary>
    /// Both userdata kinds share a name, as in Lua's own type().
    /// </summary>
    public static string TypeName(int t) => t switch
    {
        LUA_TNONE => "no value",
        LUA_TNIL => "nil",
        LUA_TBOOLEAN => "boolean",
        LUA_TLIGHTUSERDATA => "userdata",
        LUA_TNUMBER => "number",
        LUA_TSTRING => "string",
        LUA_TTABLE => "table",
        LUA_TFUNCTION => "function",
        LUA_TUSERDATA => "userdata",
        LUA_TTHREAD => "thread",
        LUA_TCDATA => "cdata",
        _ => "unknown",
    };
}
