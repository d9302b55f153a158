using System.Reflection;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Core;

// Methods, fields and properties by name.
public static partial class RuntimeHelper
{
    /// <summary>The methods of that name, any visibility, instance or static; with a count, only those with that many parameters.</summary>
    public static MethodInfo[] GetMethodInfos(Type type, string name, int paramCount = -1)
    {
        ArgumentNullException.ThrowIfNull(type);
        return [.. type.GetMember(name ?? "", MemberTypes.Method, Every).OfType<MethodInfo>()
            .Where(m => paramCount == -1 || m.GetParameters().Length == paramCount)];
    }

    public static MethodInfo[] GetMethodInfos(Component[] components, string name, int paramCount = -1)
    {
        ArgumentNullException.ThrowIfNull(components);
        return [.. components.Where(c => c != null).SelectMany(c => GetMethodInfos(c.GetType(), name, paramCount))];
    }

    /// <summary>
    /// Calls the method of that name on obj; none when there is no such method; two of that name is an error. The
    /// by-name members reach the program's own types only.
    /// </summary>
    public static object? Invoke(object? obj, Type type, string name, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(type);
        ProgramTypes.RequireOwn(type);
        var method = Own(type.GetMethod(name ?? "", Every));
        return method?.Invoke(method.IsStatic ? null : obj, args);
    }

    [LuaHidden]
    public static object? Invoke(object? obj, Type type, string name, object?[]? args, Type[] parameterTypes)
    {
        ArgumentNullException.ThrowIfNull(type);
        ProgramTypes.RequireOwn(type);
        var method = Own(type.GetMethod(name ?? "", Every, parameterTypes));
        return method?.Invoke(method.IsStatic ? null : obj, args);
    }

    /// <summary>Sets an instance field of obj's type; false when there is none.</summary>
    public static bool FieldValue(object obj, string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ProgramTypes.RequireOwn(obj.GetType());
        if (Field(obj.GetType(), name) is not { } f)
            return false;
        f.SetValue(obj, value);
        return true;
    }

    public static object? FieldValue(object obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ProgramTypes.RequireOwn(obj.GetType());
        return Field(obj.GetType(), name)?.GetValue(obj);
    }

    public static object? PropertyValue(object? obj, Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ProgramTypes.RequireOwn(type);
        var p = Own(type.GetProperty(name ?? "", Every));
        if (p?.GetMethod == null || p.GetIndexParameters().Length > 0)
            return null;
        return p.GetValue(p.GetMethod.IsStatic ? null : obj);
    }

    /// <summary>
    /// Calls the static method of that name on every type that derives from <paramref name="parentType"/> whose
    /// parameter types equal the arguments' types; a mismatch is a warning and that type is skipped.
    /// </summary>
    public static List<MethodInfo> InvokeSubClassMethod(Type parentType, string methodName, object?[]? args) =>
        InvokeSubClassMethod(types, parentType, methodName, args);

    /// <summary>The same walk over a list of candidate types.</summary>
    internal static List<MethodInfo> InvokeSubClassMethod(IEnumerable<Type> candidates, Type parentType, string methodName, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(parentType);
        args ??= [];
        var called = new List<MethodInfo>();
        foreach (var t in candidates)
        {
            if (t == parentType || !parentType.IsAssignableFrom(t))
                continue;
            var m = t.GetMethod(methodName ?? "", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly);
            if (m == null)
                continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length)
            {
                Log.Warning($"Parameter count did not match. Expected: {args.Length} Got: {ps.Length} in {m.DeclaringType!.Name}.{m.Name}");
                continue;
            }
            var mismatch = -1;
            for (var i = 0; i < ps.Length && mismatch < 0; i++)
            {
                if (args[i]?.GetType() != ps[i].ParameterType)
                    mismatch = i;
            }
            if (mismatch >= 0)
            {
                Log.Warning($"Parameter type mismatch at parameter {mismatch}. Expected: {args[mismatch]?.GetType().Name ?? "null"} Got: {ps[mismatch].ParameterType.Name} in {m.DeclaringType!.Name}.{m.Name}");
                continue;
            }
            m.Invoke(null, args);
            called.Add(m);
        }
        return called;
    }

    // A member inherited from the framework (object's, a collection's) is not the program's to offer.
    static T? Own<T>(T? member) where T : MemberInfo =>
        member?.DeclaringType is { } d && ProgramTypes.IsOwn(d) ? member : null;

    static FieldInfo? Field(Type type, string name)
    {
        for (var t = type; t != null && ProgramTypes.IsOwn(t); t = t.BaseType)
        {
            if (t.GetField(name ?? "", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly) is { } f)
                return f;
        }
        return null;
    }
}
