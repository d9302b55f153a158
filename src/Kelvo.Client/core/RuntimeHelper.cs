using System.Reflection;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

/// <summary>
/// The program's types by name at run time: finding them, making and cloning instances, calling methods, reading and
/// writing fields and properties, and calling a static method on every subclass of a type. The module and type
/// lists are gathered once, on first use, in load order.
/// </summary>
[Lua]
public static partial class RuntimeHelper
{
    const BindingFlags Every = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    static Assembly[]? ms_Assemblies;
    static Type[]? ms_Types;

    /// <summary>The program's own modules (engine, kits, client) in load order; the names they answer to are in <see cref="ProgramTypes"/>.</summary>
    public static Assembly[] assemblies => ms_Assemblies ??= ProgramTypes.Assemblies;

    /// <summary>Every type of the program's modules, in module order; none of the framework's.</summary>
    public static Type[] types => ms_Types ??= ProgramTypes.All;

    /// <summary>
    /// The module for a name: the first that holds a type of that name (as the scripts know it, or in full); failing
    /// that, for a name with a ".", the first module named by what precedes a dot.
    /// </summary>
    public static Assembly? GetAssembly(string className) =>
        string.IsNullOrEmpty(className) ? null : ProgramTypes.ModuleFor(className);

    [LuaHidden]
    public static Type? GetType(string className) =>
        GetAssembly(className) is { } module ? ProgramTypes.Find(module, className) : null;

    [LuaHidden]
    public static Type? GetType(string className, Type sample) => ProgramTypes.Find(sample.Assembly, className);

    public static Type? GetCurrentAssemblyType(string className) =>
        ProgramTypes.Find(ProgramTypes.ClientModule, className ?? "");

    /// <summary>
    /// A new instance of the type of that name (ignoring case, public parameterless constructor), looked for in the
    /// module the name points to, then in the client's, then in every module.
    /// </summary>
    public static object? Instance(string className)
    {
        if (GetAssembly(className) is not { } first)
            return null;
        foreach (var module in new[] { first, ProgramTypes.ClientModule }.Concat(assemblies))
        {
            var type = ProgramTypes.Find(module, className, ignoreCase: true);
            if (type == null || type.IsAbstract || type.ContainsGenericParameters || type.GetConstructor(Type.EmptyTypes) == null)
                continue;
            try
            {
                return Activator.CreateInstance(type);
            }
            catch (TargetInvocationException)
            {
            }
        }
        return null;
    }

    public static object? CreateInstance(Type type, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (typeof(DataAsset).IsAssignableFrom(type))
            return Activator.CreateInstance(type, nonPublic: true);
        if (args is { Length: > 0 })
            return Activator.CreateInstance(type, CorrectArgs(type, args));
        return Activator.CreateInstance(type);
    }

    public static object? CreateInstance(string typeName, object?[]? args) =>
        GetType(typeName) is { } type ? CreateInstance(type, args) : null;

    [LuaHidden]
    public static T? CreateInstance<T>()
        where T : class
    {
        if (typeof(DataAsset).IsAssignableFrom(typeof(T)))
            return (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        if (typeof(EngineObject).IsAssignableFrom(typeof(T)))
        {
            Log.Error(new NotSupportedException($"{typeof(T).Name}: engine objects cannot be created this way"));
            return null;
        }
        return Activator.CreateInstance<T>();
    }

    /// <summary>
    /// Converts script numbers to fit the first constructor with as many parameters: doubles to floats, longs to ints
    /// and ints to longs where the parameter wants it. The array is changed in place and answered.
    /// </summary>
    public static object?[] CorrectArgs(Type type, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(args);
        var ctor = type.GetConstructors().FirstOrDefault(c => c.GetParameters().Length == args.Length);
        if (ctor == null)
            return args;
        var ps = ctor.GetParameters();
        for (var i = 0; i < args.Length; i++)
        {
            var p = ps[i].ParameterType;
            args[i] = args[i] switch
            {
                double d when p == typeof(float) => (float)d,
                long l when p == typeof(int) => (int)l,
                int n when p == typeof(long) => (long)n,
                var other => other,
            };
        }
        return args;
    }

    /// <summary>
    /// A copy: engine objects by the engine, plain objects field by field (shallow, fields marked not serialised left
    /// at their defaults). Data assets are not cloned.
    /// </summary>
    public static object? CloneInstance(object? src)
    {
        switch (src)
        {
            case null:
                return null;
            case DataAsset:
                Log.Error(new NotSupportedException("data assets cannot be cloned"));
                return null;
            case SceneObject o:
                return Template.Clone(o);
            case Component c:
                return Template.Clone(c);
        }
        var type = src.GetType();
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute)))
                    f.SetValue(copy, f.GetValue(src));
            }
        }
        return copy;
    }

    public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    public static bool IsArrayOrList(Type type) => type.IsArray || IsList(type);

    public static Type? GetArrayOrListElementType(Type type) =>
        type.IsArray ? type.GetElementType() : IsList(type) ? type.GetGenericArguments()[0] : null;
}
