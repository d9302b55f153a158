/*
 * Starts the Lua half of the binding by running the embedded scripts values, core, timers and
 * routines, in that order because core receives the table that values returns. What the scripts
 * return is stored as registry references in int fields, which the rest of LuaState pushes by
 * number instead of looking up names. RunScript loads and runs one script, and the small field
 * helpers move values between tables, stack and registry. Code that uses these references needs
 * Boot to have finished.
 */
using System.Text;
using Kelvo.Lua.Binding;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

// Loading the Lua half of the binding and keeping references to what it returns.
public sealed unsafe partial class LuaState
{
    private int _traceRef, _classRef, _collectionRef, _cacheRef;
    private int _getRef, _setRef, _getPathRef, _setPathRef, _invokeRef, _lenRef, _nparamsRef;
    private int _new64Ref, _kind64Ref, _timerTickRef, _routineTickRef, _routineResumeRef, _routineStopAllRef;
    internal int Vector2Mt, Vector3Mt, Vector4Mt, QuaternionMt, ColorMt;
    /// <summary>
    /// References to the key strings. luaL_ref gives a positive number for a string, which lets
    /// PushFields use 0 for "no such key".
    /// </summary>
    internal int KeyX, KeyY, KeyZ, KeyW, KeyR, KeyG, KeyB, KeyA, KeyTypeId;
    internal int ObjectMt, ListMt, DictionaryMt;

    private void Boot()
    {
        var L = this.L;
        RunScript("values", 0, 1);
        // An absolute index, so it stays right while more values are pushed above the table.
        var mts = lua_gettop(L);
        Vector2Mt = RefField(L, mts, "Vector2");
        Vector3Mt = RefField(L, mts, "Vector3");
        Vector4Mt = RefField(L, mts, "Vector4");
        QuaternionMt = RefField(L, mts, "Quaternion");
        ColorMt = RefField(L, mts, "Color");

        // host functions for core.lua
        lua_createtable(L, 0, 8);
        PushFunction(L, &HostFunctions.Log);
        SetField(L, -2, "log");
        PushFunction(L, &HostFunctions.LoadModule);
        SetField(L, -2, "loadmodule");
        PushFunction(L, &HostFunctions.Entries);
        SetField(L, -2, "entries");
        PushFunction(L, &HostFunctions.DirectError);
        SetField(L, -2, "directerror");
        PushFunction(L, &HostFunctions.RunDeferred);
        SetField(L, -2, "rundeferred");
        // Core gets the same table, so both sides work with the same metatables.
        lua_pushvalue(L, mts);
        SetField(L, -2, "values");
        RunScript("core", 1, 1);
        var core = lua_gettop(L);
        _traceRef = RefField(L, core, "traceback");
        _classRef = RefField(L, core, "class");
        _collectionRef = RefField(L, core, "collection");
        _getRef = RefField(L, core, "get");
        _setRef = RefField(L, core, "set");
        _getPathRef = RefField(L, core, "getpath");
        _setPathRef = RefField(L, core, "setpath");
        _invokeRef = RefField(L, core, "invoke");
        _lenRef = RefField(L, core, "len");
        _nparamsRef = RefField(L, core, "nparams");
        _new64Ref = RefField(L, core, "new64");
        _kind64Ref = RefField(L, core, "kind64");
        // The field holds a function; it is called here and the cache it returns is what is
        // referenced.
        GetField(L, core, "weakcache");
        Require(PCall(L, 0, 1), "weak cache");
        _cacheRef = luaL_ref(L, LUA_REGISTRYINDEX);
        // Drops the values and core tables together; what is needed from them is already
        // referenced.
        lua_settop(L, mts - 1);

        PushFunction(L, &HostFunctions.ReportError);
        RunScript("timers", 1, 1);
        _timerTickRef = RefField(L, lua_gettop(L), "__tick");
        lua_pop(L, 1);

        // The push order is the script's argument order: the error function first, then the wait
        // function.
        PushFunction(L, &HostFunctions.ReportError);
        PushFunction(L, &HostFunctions.BeginWait);
        RunScript("routines", 2, 1);
        var routines = lua_gettop(L);
        _routineTickRef = RefField(L, routines, "__tick");
        _routineResumeRef = RefField(L, routines, "__resume");
        _routineStopAllRef = RefField(L, routines, "StopAll");
        lua_pop(L, 1);

        KeyX = RefString(L, "x");
        KeyY = RefString(L, "y");
        KeyZ = RefString(L, "z");
        KeyW = RefString(L, "w");
        KeyR = RefString(L, "r");
        KeyG = RefString(L, "g");
        KeyB = RefString(L, "b");
        KeyA = RefString(L, "a");
        KeyTypeId = RefString(L, "__typeid");

        // ClassRegistry.MetatableFor starts from ObjectMt and falls back to ListMt or DictionaryMt
        // for unbound collections, so all three must exist before such an object gets its
        // metatable.
        ObjectMt = RegisterCore(new LuaClassBinding(typeof(object), "", "")).Metatable;
        ListMt = BuildCollection("list", &CollectionFunctions.ListGet, &CollectionFunctions.ListSet, &CollectionFunctions.Length);
        DictionaryMt = BuildCollection("dictionary", &CollectionFunctions.DictGet, &CollectionFunctions.DictSet, &CollectionFunctions.Length);
        // Clears the whole stack, so Boot must not be called with values on it that are still
        // wanted.
        lua_settop(L, 0);
    }

    /// <summary>
    /// The caller pushes nargs arguments first; they are consumed, and nresults values are left in
    /// their place.
    /// </summary>
    private void RunScript(string name, int nargs, int nresults)
    {
        var L = this.L;
        using var stream = typeof(LuaState).Assembly.GetManifestResourceStream($"Kelvo.Lua.Scripts.{name}.lua")
            ?? throw new LuaException($"The binding's script {name} is missing.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // The leading "=" makes Lua show the rest as the chunk name unchanged in messages, and the
        // zero byte ends the C string.
        var chunk = Encoding.UTF8.GetBytes("=[binding " + name + "]\0");
        fixed (byte* p = bytes)
        fixed (byte* c = chunk)
        {
            if (luaL_loadbuffer(L, p, (nuint)bytes.Length, c) != 0)
                throw new LuaException(LuaStrings.Read(L, -1));
        }
        // Moves the chunk beneath its arguments, where a call expects the function. With two
        // arguments, a, b, chunk becomes chunk, a, b.
        lua_insert(L, -nargs - 1);
        Require(PCall(L, nargs, nresults), "The binding's script " + name + " failed.");
    }

    /// <summary>
    /// Stores the value on top under key and pops it, without running metamethods.
    /// </summary>
    internal static void SetField(nint L, int table, string key)
    {
        // Pushing the key would shift a relative index, so it is made absolute first: with 5
        // values on the stack, -2 becomes 4. Pseudo-indices such as the registry's stay as they
        // are.
        if (table < 0 && table > LUA_REGISTRYINDEX)
            table = lua_gettop(L) + table + 1;
        LuaStrings.Push(L, key);
        lua_insert(L, -2);
        lua_rawset(L, table);
    }

    internal static void GetField(nint L, int table, string key)
    {
        if (table < 0 && table > LUA_REGISTRYINDEX)
            table = lua_gettop(L) + table + 1;
        LuaStrings.Push(L, key);
        lua_rawget(L, table);
    }

    /// <summary>
    /// luaL_ref pops the value, so the stack ends as it began. A missing field gives LUA_REFNIL
    /// instead of a slot, so the key must match the script's own name.
    /// </summary>
    private static int RefField(nint L, int table, string key)
    {
        GetField(L, table, key);
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    private static int RefString(nint L, string s)
    {
        LuaStrings.Push(L, s);
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    internal int GetRef => _getRef;
    internal int SetRef => _setRef;
    internal int GetPathRef => _getPathRef;
    internal int SetPathRef => _setPathRef;
    internal int InvokeRef => _invokeRef;
    internal int LenRef => _lenRef;
    internal int NParamsRef => _nparamsRef;

    internal void PushRef(nint L, int r) => lua_rawgeti(L, LUA_REGISTRYINDEX, r);
}
