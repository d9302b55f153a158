using System.Collections.Concurrent;
using System.Reflection;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// The component and data-asset types that content may name, by full name ("Kelvo.Client.Core.Begin"). Content
/// makes objects of these types only. The engine's own types are registered from the start; a game registers its
/// assembly once with <see cref="RegisterAssembly"/>. Types are code, not game state, so a new game keeps them.
/// </summary>
public static class TypeRegistry
{
    static readonly ConcurrentDictionary<string, Type> byName = new(StringComparer.Ordinal);

    static TypeRegistry() => RegisterAssembly(typeof(TypeRegistry).Assembly);

    /// <summary>Registers one component or data-asset type.</summary>
    public static void Register(Type type)
    {
        if (!IsRegistrable(type))
            throw new ArgumentException(
                $"{type.FullName} cannot be registered: expected a concrete component or data asset with a parameterless constructor");
        byName[type.FullName!] = type;
    }

    /// <summary>Registers every concrete component and data-asset type of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t != null).ToArray()!;
        }
        foreach (var t in types)
        {
            if (IsRegistrable(t))
                byName[t.FullName!] = t;
        }
    }

    /// <summary>The registered type of that name, or null.</summary>
    public static Type? Find(string name) => byName.GetValueOrDefault(name);

    static bool IsRegistrable(Type t) =>
        !t.IsAbstract && !t.IsGenericTypeDefinition && t.FullName != null
        && (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t))
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
}
