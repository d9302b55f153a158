namespace Kelvo.Lua;

/// <summary>
/// Exposes a class, struct or enum to scripts (every public member), or, on a member of an unmarked type, that
/// member alone. On a member of a marked type it sets the member's access.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface
    | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Constructor
    | AttributeTargets.Event, Inherited = false)]
public sealed class LuaAttribute : Attribute
{
    /// <summary>Scripts may read but not write this property or field.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>Scripts may write but not read this property or field.</summary>
    public bool WriteOnly { get; set; }

    /// <summary>The name scripts use; by default the C# name.</summary>
    public string? Name { get; set; }

    /// <summary>
    /// The member checks its own object and arguments: a destroyed object and nil for an argument reach it, so that
    /// the script sees the member's own message rather than the binding's.
    /// </summary>
    public bool OwnChecks { get; set; }

    /// <summary>The table a type lives under: "" for a global, "Engine" or "Tarn"; by default from its namespace.</summary>
    public string? Path { get; set; }
}

/// <summary>Keeps a public member of a marked type away from scripts.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Constructor
    | AttributeTargets.Event, Inherited = false)]
public sealed class LuaHiddenAttribute : Attribute;

/// <summary>
/// Exposes types that cannot carry a mark (engine and kit types, packages) with all their public members; one
/// list in the consuming project.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class LuaExposeAttribute(params Type[] types) : Attribute
{
    public Type[] Types { get; } = types;
}
