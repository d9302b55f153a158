/*
 * Turns the default of an optional parameter, as Roslyn reports it, into an expression for
 * generated source: Of handles absent and null defaults and adds the cast, Literal writes the
 * constant.
 */
using System.Globalization;
using Microsoft.CodeAnalysis;

namespace Kelvo.Lua.Generator;

/// <summary>The C# text of an optional parameter's default value.</summary>
internal static class Defaults
{
    public static string Of(IParameterSymbol p)
    {
        if (!p.HasExplicitDefaultValue)
            return "default";
        var v = p.ExplicitDefaultValue;
        var type = MarshalTable.Name(p.Type);
        if (v is null)
            return "default";
        // Roslyn gives an enum default as its underlying number, so the cast restores the type.
        // The inner parentheses keep a negative such as -1 from parsing as a subtraction.
        if (p.Type.TypeKind == TypeKind.Enum)
            return $"({type})({Literal(v)})";
        return $"({type})({Literal(v)})";
    }

    /// <summary>
    /// Invariant culture keeps a decimal comma out of the source. A char is written as its code, so
    /// 'A' becomes 65 and needs no escaping.
    /// </summary>
    private static string Literal(object v) => v switch
    {
        string s => Emitter.Lit(s),
        bool b => b ? "true" : "false",
        char c => ((int)c).ToString(CultureInfo.InvariantCulture),
        float f => float.IsNaN(f) ? "float.NaN" : f.ToString("R", CultureInfo.InvariantCulture) + "f",
        double d => double.IsNaN(d) ? "double.NaN" : d.ToString("R", CultureInfo.InvariantCulture) + "d",
        decimal m => m.ToString(CultureInfo.InvariantCulture) + "m",
        long l => l.ToString(CultureInfo.InvariantCulture) + "L",
        ulong ul => ul.ToString(CultureInfo.InvariantCulture) + "UL",
        uint u => u.ToString(CultureInfo.InvariantCulture) + "U",
        _ => System.Convert.ToString(v, CultureInfo.InvariantCulture) ?? "default",
    };
}
