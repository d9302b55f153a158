using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace Kelvo.Lua.Generator;

/// <summary>One exposed type as the emitter sees it.</summary>
internal sealed class TypeModel
{
    public INamedTypeSymbol Symbol = null!;
    public string LuaName = "";
    public string Path = "";
    public string Display => Path.Length == 0 ? LuaName : Path + "." + LuaName;
    /// <summary>Every public member (marked type or exposed list), or marked members only.</summary>
    public bool Whole;
    /// <summary>Exposed through the assembly list: members that cannot be bound are skipped, not errors.</summary>
    public bool Exposed;
    public bool CanDie;
    public readonly List<IMethodSymbol> Constructors = new();
    public readonly Dictionary<string, List<IMethodSymbol>> Methods = new();
    public readonly Dictionary<string, List<IMethodSymbol>> StaticMethods = new();
    public readonly List<PropertyModel> Properties = new();
}

/// <summary>A property, field or event with the access scripts get.</summary>
internal sealed class PropertyModel
{
    public ISymbol Symbol = null!;
    public string LuaName = "";
    public ITypeSymbol Type = null!;
    public bool IsStatic;
    public bool CanRead;
    public bool CanWrite;
    public bool IsEvent;
    public bool IsConst;
}
