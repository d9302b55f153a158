using Kelvo.Lua.Binding;
using static Kelvo.Lua.Native.LuaApi;

namespace Kelvo.Lua;

// Turning a generated class binding into a metatable and a class table in Lua.
public sealed unsafe partial class LuaState
{
    private readonly Dictionary<Type, IElementReader> _elementReaders = [];
    private readonly Dictionary<Type, IElementReader> _keyReaders = [];
    // Bindings whose members are added on first use, by type id; each leaves once its members are in Lua.
    private readonly Dictionary<int, LuaClassBinding> _awaitingMembers = [];

    internal readonly record struct Registered(int Metatable, int ClassTable);

    /// <summary>Registers one bound type; generated code calls this for every exposed class, struct and enum.</summary>
    public void Register(LuaClassBinding binding) => _ = RegisterCore(binding);

    private Registered RegisterCore(LuaClassBinding binding)
    {
        var L = this.L;
        var top = lua_gettop(L);
        var typeId = Classes.NextId;
        PushRef(L, _classRef);
        lua_createtable(L, 0, 16);
        var t = lua_gettop(L);
        LuaStrings.Push(L, binding.DisplayName);
        SetField(L, t, "name");
        LuaStrings.Push(L, binding.LuaName);
        SetField(L, t, "luaname");
        LuaStrings.Push(L, binding.Path);
        SetField(L, t, "path");
        lua_pushnumber(L, typeId);
        SetField(L, t, "typeid");
        PushFunction(L, &HostFunctions.ObjectGc);
        SetField(L, t, "gc");
        PushFunction(L, &HostFunctions.ObjectToString);
        SetField(L, t, "tostring");
        if (binding.Deferred)
        {
            // The class starts as an empty shell; the first script to reach it asks for its members (MemberTables).
            _awaitingMembers[typeId] = binding;
            PushFunction(L, &HostFunctions.ClassMembers);
            SetField(L, t, "members");
            Require(PCall(L, 1, 2), "Registering " + binding.DisplayName + " failed.");
            return Finish(L, top, binding);
        }
        MemberTables(L, t, binding);
        Require(PCall(L, 1, 2), "Registering " + binding.DisplayName + " failed.");
        return Finish(L, top, binding);
    }

    private Registered Finish(nint L, int top, LuaClassBinding binding)
    {
        var cls = luaL_ref(L, LUA_REGISTRYINDEX);
        var mt = luaL_ref(L, LUA_REGISTRYINDEX);
        lua_settop(L, top);
        Classes.Add(new ClassRegistry.Entry(binding.Type, binding.DisplayName, mt, cls));
        return new Registered(mt, cls);
    }

    /// <summary>
    /// Pushes true and the member tables of a class registered with its members deferred, which leaves the list;
    /// false when the type id names none (already filled, or not ours).
    /// </summary>
    internal bool PushDeferredMembers(nint L, int typeId)
    {
        if (!_awaitingMembers.Remove(typeId, out var binding))
            return false;
        binding.AddMembers();
        lua_pushboolean(L, 1);
        lua_createtable(L, 0, 16);
        MemberTables(L, lua_gettop(L), binding);
        return true;
    }

    /// <summary>The fields of a binding table that name its members, set on the table at t.</summary>
    private void MemberTables(nint L, int t, LuaClassBinding binding)
    {
        if (binding.Constructor != 0)
        {
            PushFunction(L, (delegate* unmanaged[Cdecl]<nint, int>)binding.Constructor);
            SetField(L, t, "ctor");
        }
        if (binding.CallFunction != 0)
        {
            PushFunction(L, (delegate* unmanaged[Cdecl]<nint, int>)binding.CallFunction);
            SetField(L, t, "call");
        }
        FunctionTable(L, t, "methods", binding.Methods);
        ArityTable(L, t, "methodsarity", binding.MethodArity);
        ArityTable(L, t, "smethodsarity", binding.StaticMethodArity);
        ShapeTable(L, t, "gettershape", binding.GetterShape);
        ShapeTable(L, t, "settershape", binding.SetterShape);
        FunctionTable(L, t, "getters", binding.Getters);
        FunctionTable(L, t, "setters", binding.Setters);
        FastTable(L, t, "fastgetters", binding.FastGetters);
        FastTable(L, t, "fastsetters", binding.FastSetters);
        FastTable(L, t, "fastmethods", binding.FastMethods);
        FunctionTable(L, t, "smethods", binding.StaticMethods);
        FunctionTable(L, t, "sgetters", binding.StaticGetters);
        FunctionTable(L, t, "ssetters", binding.StaticSetters);
        lua_createtable(L, 0, binding.Enums.Count);
        foreach (var (name, value) in binding.Enums)
        {
            lua_pushnumber(L, value);
            SetField(L, -2, name);
        }
        SetField(L, t, "enums");
    }

    private void FunctionTable(nint L, int t, string field, List<(string Name, nint Fn)> fns)
    {
        lua_createtable(L, 0, fns.Count);
        foreach (var (name, fn) in fns)
        {
            PushFunction(L, (delegate* unmanaged[Cdecl]<nint, int>)fn);
            SetField(L, -2, name);
        }
        SetField(L, t, field);
    }

    // Direct members: name to { address, kind }, for the Lua side to call through the FFI.
    private static void FastTable(nint L, int t, string field, List<(string Name, nint Fn, string Kind)> fns)
    {
        lua_createtable(L, 0, fns.Count);
        foreach (var (name, fn, kind) in fns)
        {
            lua_createtable(L, 2, 0);
            lua_pushlightuserdata(L, (void*)fn);
            lua_rawseti(L, -2, 1);
            LuaStrings.Push(L, kind);
            lua_rawseti(L, -2, 2);
            SetField(L, -2, name);
        }
        SetField(L, t, field);
    }

    private static void ArityTable(nint L, int t, string field, Dictionary<string, int> arity)
    {
        lua_createtable(L, 0, arity.Count);
        foreach (var (name, n) in arity)
        {
            lua_pushnumber(L, n);
            SetField(L, -2, name);
        }
        SetField(L, t, field);
    }

    private static void ShapeTable(nint L, int t, string field, Dictionary<string, string> shapes)
    {
        lua_createtable(L, 0, shapes.Count);
        foreach (var (name, shape) in shapes)
        {
            LuaStrings.Push(L, shape);
            SetField(L, -2, name);
        }
        SetField(L, t, field);
    }

    private int BuildCollection(string name, delegate* unmanaged[Cdecl]<nint, int> get,
        delegate* unmanaged[Cdecl]<nint, int> set, delegate* unmanaged[Cdecl]<nint, int> len)
    {
        var L = this.L;
        PushRef(L, _collectionRef);
        lua_createtable(L, 0, 5);
        LuaStrings.Push(L, name);
        SetField(L, -2, "name");
        PushFunction(L, get);
        SetField(L, -2, "get");
        PushFunction(L, set);
        SetField(L, -2, "set");
        PushFunction(L, len);
        SetField(L, -2, "len");
        PushFunction(L, &HostFunctions.ObjectGc);
        SetField(L, -2, "gc");
        Require(PCall(L, 1, 1), "collection metatable");
        return luaL_ref(L, LUA_REGISTRYINDEX);
    }

    /// <summary>How scripts' values become elements (and dictionary keys) of a collection type handed out.</summary>
    public void RegisterCollection<TElement>(Type collectionType, delegate*<LuaState, nint, int, out TElement, bool> read)
        => _elementReaders[collectionType] = new ElementReader<TElement>(read);

    public void RegisterDictionary<TKey, TValue>(Type dictionaryType,
        delegate*<LuaState, nint, int, out TKey, bool> readKey, delegate*<LuaState, nint, int, out TValue, bool> readValue)
    {
        _keyReaders[dictionaryType] = new ElementReader<TKey>(readKey);
        _elementReaders[dictionaryType] = new ElementReader<TValue>(readValue);
    }

    internal IElementReader? ElementReader(Type t) => _elementReaders.GetValueOrDefault(t);
    internal IElementReader? KeyReader(Type t) => _keyReaders.GetValueOrDefault(t);

    /// <summary>Pushes the class table that stands for t, or nil when t is not bound.</summary>
    internal void PushType(nint L, Type? t)
    {
        if (t is not null && Classes.ByType(t) is { } e)
            PushRef(L, e.ClassTable);
        else
            lua_pushnil(L);
    }
}
