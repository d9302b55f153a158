using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Serialization;

/// <summary>
/// Which fields of a type are stored: public instance fields and fields marked <see cref="StoredAttribute"/>, of a
/// type the serializer can hold. Others (delegates the scripts assign, say) are left alone. Cached per type, with the
/// names content uses for them, so reading a field makes no string.
/// </summary>
public static class StoredFields
{
    static readonly ConcurrentDictionary<Type, Table> cache = new();

    /// <summary>A type's stored fields and, at the same index, the name content uses for each.</summary>
    sealed class Table(FieldInfo[] fields)
    {
        public readonly FieldInfo[] Fields = fields;
        public readonly string[] Names = Array.ConvertAll(fields, NameOf);
    }

    static Table TableOf(Type type) => cache.GetOrAdd(type, static t => new Table(Find(t)));

    public static FieldInfo[] Of(Type type) => TableOf(type).Fields;

    /// <summary>The names content uses for the stored fields of the type, in the order of <see cref="Of"/>.</summary>
    public static string[] NamesOf(Type type) => TableOf(type).Names;

    /// <summary>The field that content names so: exactly, or else in any case ("sprite" for Sprite).</summary>
    public static FieldInfo? Named(Type type, string name)
    {
        var table = TableOf(type);
        var names = table.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == name)
                return table.Fields[i];
        }
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase))
                return table.Fields[i];
        }
        return null;
    }

    /// <summary>
    /// The name content uses for a stored field: its own, or for the backing field of a property marked
    /// <c>[field: Stored]</c>, the property's.
    /// </summary>
    public static string NameOf(FieldInfo f)
    {
        var n = f.Name;
        if (n.StartsWith('<'))
        {
            var end = n.IndexOf(">k__BackingField", StringComparison.Ordinal);
            if (end > 1)
                return n[1..end];
        }
        return n;
    }

    static FieldInfo[] Find(Type type)
    {
        var found = new List<FieldInfo>();
        // Base classes first, so a stored object lists its fields in declaration order from the root down.
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
            chain.Insert(0, t);
        foreach (var t in chain)
        {
            var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                var marked = f.IsDefined(typeof(StoredAttribute), false);
                if (!(f.IsPublic || marked) || f.IsInitOnly || f.IsLiteral || (f.Name.Contains('<') && !marked))
                    continue;
                if (IsStorable(f.FieldType))
                    found.Add(f);
            }
        }
        return found.ToArray();
    }

    /// <summary>Whether values of the type can be stored.</summary>
    public static bool IsStorable(Type t)
    {
        if (t.IsPrimitive || t == typeof(string) || t.IsEnum || t == typeof(decimal))
            return t != typeof(IntPtr) && t != typeof(UIntPtr);
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)
            || t == typeof(Color) || t == typeof(Color32) || t == typeof(RectF))
            return true;
        if (typeof(EngineObject).IsAssignableFrom(t))
            return true;
        if (t.IsArray)
            return t.GetArrayRank() == 1 && IsStorable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return IsStorable(t.GetGenericArguments()[0]);
        if (typeof(Delegate).IsAssignableFrom(t) || t.IsPointer || t.IsInterface || t.IsAbstract)
            return false;
        // A nested plain class or struct of stored fields.
        if (t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
            return false;
        // Made as reading makes it: through a parameterless constructor of any visibility.
        return t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
    }
}
