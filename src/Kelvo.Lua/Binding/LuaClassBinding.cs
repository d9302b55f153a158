namespace Kelvo.Lua.Binding;

/// <summary>
/// What generated code tells the binding about one exposed type: its script name and the C functions of its
/// members. Instance members take the object as their first argument.
/// </summary>
public sealed unsafe class LuaClassBinding(Type type, string luaName, string path, delegate*<LuaClassBinding, void> members = null)
{
    private delegate*<LuaClassBinding, void> _members = members;

    public Type Type { get; } = type;
    public string LuaName { get; } = luaName;
    /// <summary>"" for a global, or the table it lives under ("Engine", "Tarn").</summary>
    public string Path { get; } = path;
    public string DisplayName => Path.Length == 0 ? LuaName : Path + "." + LuaName;

    internal readonly List<(string Name, nint Fn)> Methods = [];
    internal readonly Dictionary<string, int> MethodArity = [];
    internal readonly Dictionary<string, int> StaticMethodArity = [];
    internal readonly Dictionary<string, string> GetterShape = [];
    internal readonly Dictionary<string, string> SetterShape = [];
    internal readonly List<(string Name, nint Fn)> Getters = [];
    internal readonly List<(string Name, nint Fn)> Setters = [];
    internal readonly List<(string Name, nint Fn)> StaticMethods = [];
    internal readonly List<(string Name, nint Fn)> StaticGetters = [];
    internal readonly List<(string Name, nint Fn)> StaticSetters = [];
    internal readonly List<(string Name, double Value)> Enums = [];
    internal readonly List<(string Name, nint Fn, string Kind)> FastGetters = [];
    internal readonly List<(string Name, nint Fn, string Kind)> FastSetters = [];
    internal readonly List<(string Name, nint Fn, string Kind)> FastMethods = [];
    internal nint Constructor;
    internal nint CallFunction;

    /// <summary>True while the members are still to be added (they are added on first use).</summary>
    internal bool Deferred => _members != null;

    /// <summary>Adds the members, once.</summary>
    internal void AddMembers()
    {
        var add = _members;
        _members = null;
        if (add != null)
            add(this);
    }

    public LuaClassBinding Method(string name, delegate* unmanaged[Cdecl]<nint, int> fn) => Add(Methods, name, fn);

    /// <summary>A method that always takes arity arguments, self included; its call skips the vararg shim.</summary>
    public LuaClassBinding Method(string name, delegate* unmanaged[Cdecl]<nint, int> fn, int arity)
    {
        MethodArity[name] = arity;
        return Add(Methods, name, fn);
    }

    /// <summary>
    /// A property of a vector-like type (shape "Vector2", "Vector3", "Vector4", "Quaternion" or "Color") whose
    /// getter answers true and the components, and whose setter takes the components as separate arguments.
    /// </summary>
    public LuaClassBinding Getter(string name, delegate* unmanaged[Cdecl]<nint, int> fn, string shape)
    {
        GetterShape[name] = shape;
        return Add(Getters, name, fn);
    }

    public LuaClassBinding Setter(string name, delegate* unmanaged[Cdecl]<nint, int> fn, string shape)
    {
        SetterShape[name] = shape;
        return Add(Setters, name, fn);
    }

    public LuaClassBinding StaticMethod(string name, delegate* unmanaged[Cdecl]<nint, int> fn, int arity)
    {
        StaticMethodArity[name] = arity;
        return Add(StaticMethods, name, fn);
    }
    public LuaClassBinding Getter(string name, delegate* unmanaged[Cdecl]<nint, int> fn) => Add(Getters, name, fn);
    public LuaClassBinding Setter(string name, delegate* unmanaged[Cdecl]<nint, int> fn) => Add(Setters, name, fn);
    public LuaClassBinding StaticMethod(string name, delegate* unmanaged[Cdecl]<nint, int> fn) => Add(StaticMethods, name, fn);
    public LuaClassBinding StaticGetter(string name, delegate* unmanaged[Cdecl]<nint, int> fn) => Add(StaticGetters, name, fn);
    public LuaClassBinding StaticSetter(string name, delegate* unmanaged[Cdecl]<nint, int> fn) => Add(StaticSetters, name, fn);

    /// <summary>
    /// The direct form of a property getter that scripts reach without the C API: <c>int fn(void* self, double* out)</c>
    /// writes the value's components to out. Kind is "number", "boolean" or a vector shape. It answers 0 when done,
    /// 1 when it did nothing and the checked getter must run, 2 when the member threw and 3 when the member tried to
    /// run a script (refused: Lua may not be entered from a direct call); the text of 2 and 3 waits in the state.
    /// </summary>
    public LuaClassBinding FastGetter(string name, delegate* unmanaged[Cdecl]<void*, double*, int> fn, string kind)
    {
        FastGetters.Add((name, (nint)fn, kind));
        return this;
    }

    /// <summary>The direct form of a setter, <c>int fn(void* self, double* value)</c>, answering as a direct getter does.</summary>
    public LuaClassBinding FastSetter(string name, delegate* unmanaged[Cdecl]<void*, double*, int> fn, string kind)
    {
        FastSetters.Add((name, (nint)fn, kind));
        return this;
    }

    /// <summary>
    /// The direct form of an instance method whose arguments and result are plain numbers, <c>int fn(void* self,
    /// double* buffer)</c>: the arguments come in the buffer and the result goes back in its first slot. Kind is the
    /// result ("number" or "boolean") followed by the count of arguments; it answers as a direct getter does.
    /// </summary>
    public LuaClassBinding FastMethod(string name, delegate* unmanaged[Cdecl]<void*, double*, int> fn, string kind)
    {
        FastMethods.Add((name, (nint)fn, kind));
        return this;
    }

    public LuaClassBinding Ctor(delegate* unmanaged[Cdecl]<nint, int> fn)
    {
        Constructor = (nint)fn;
        return this;
    }

    /// <summary>What calling an object of this type does (delegates handed to scripts).</summary>
    public LuaClassBinding Call(delegate* unmanaged[Cdecl]<nint, int> fn)
    {
        CallFunction = (nint)fn;
        return this;
    }

    public LuaClassBinding Enum(string name, double value)
    {
        Enums.Add((name, value));
        return this;
    }

    private LuaClassBinding Add(List<(string, nint)> list, string name, delegate* unmanaged[Cdecl]<nint, int> fn)
    {
        list.Add((name, (nint)fn));
        return this;
    }
}
