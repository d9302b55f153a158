using System.Collections.Concurrent;
using System.Reflection;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// The component and data-asset types that content may name, by full name ("Kelvo.Client.Core.Begin"). Content
/// makes objects of these types only. The engine's own types are registered from the start; a game registers its
/// assembly once with <see cref="RegisterAssembly"/>. Types are code, not game state, so a new game keeps them.
/// </summary>
/// <remarks>
/// An assembly's types are looked up by name when content first names them, not listed at registration: listing
/// them loads every type of the assembly, which a start pays for before its first frame. A later registration wins
/// over an earlier one of the same name.
/// </remarks>
public static class TypeRegistry
{
    static readonly object gate = new();
    // Newest last: each entry is an assembly or a single type.
    static readonly List<object> sources = [];
    static readonly ConcurrentDictionary<string, Type?> found = new(StringComparer.Ordinal);

    static TypeRegistry() => RegisterAssembly(typeof(TypeRegistry).Assembly);

    /// <summary>Registers one component or data-asset type.</summary>
    public static void Register(Type type)
    {
        if (!IsRegistrable(type))
            throw new ArgumentException(
                $"{type.FullName} cannot be registered: expected a concrete component or data asset with a parameterless constructor");
        Add(type);
    }

    /// <summary>Registers every concrete component and data-asset type of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Add(assembly);
    }

    /// <summary>The registered type of that name, or null.</summary>
    public static Type? Find(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (found.TryGetValue(name, out var known))
            return known;
        Type? type;
        lock (gate)
        {
            type = Search(name);
            found[name] = type;
        }
        return type;
    }

    static void Add(object source)
    {
        lock (gate)
        {
            // Registering again (each test's game does) moves the source to the newest place; the list stays short.
            sources.Remove(source);
            sources.Add(source);
            // What was found (or missed) before may now have a newer answer. Registrations come before content is
            // read, so there is rarely anything to forget.
            if (!found.IsEmpty)
                found.Clear();
        }
    }

    static Type? Search(string name)
    {
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var match = sources[i] switch
            {
                Type t => t.FullName == name ? t : null,
                Assembly a => Declared(a, name),
                _ => null,
            };
            if (match != null)
                return match;
        }
        return null;
    }

    // Only a plain type name declared in the assembly: a name that spells a generic instantiation, an array or
    // another assembly is not one of its types, whatever the loader would make of it.
    static Type? Declared(Assembly assembly, string name)
    {
        if (name.AsSpan().IndexOfAny(",[]*&\\") >= 0)
            return null;
        Type? t;
        try
        {
            t = assembly.GetType(name, throwOnError: false, ignoreCase: false);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
        // The assembly's own, not one that it forwards elsewhere (a dynamic assembly's types report its runtime twin).
        return t != null && t.FullName == name && (t.Assembly == assembly || t.Assembly.FullName == assembly.FullName) && IsRegistrable(t) ? t : null;
    }

    static bool IsRegistrable(Type t) =>
        !t.IsAbstract && !t.IsGenericTypeDefinition && t.FullName != null
        && (typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t))
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
}
