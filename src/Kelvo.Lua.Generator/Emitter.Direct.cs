using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Kelvo.Lua.Generator;

/// <summary>
/// The direct members of a type: properties and methods of plain numbers that the Lua side also calls through the
/// FFI with the object's userdata and a buffer of doubles, so that loops over them stay compiled.
/// </summary>
internal sealed partial class Emitter
{
    /// <summary>
    /// The kind of a direct accessor ("number", "boolean" or a vector shape), or null when the property has none:
    /// instance properties of classes whose value is plain numbers, read from and written to a buffer of doubles.
    /// </summary>
    private string? DirectKind(PropertyModel p, bool write)
    {
        if (p.IsStatic || p.IsEvent || p.IsConst || IsStruct || p.Type.TypeKind is TypeKind.Delegate or TypeKind.Enum)
            return null;
        if (_marshal.Get(p.Type, out _)?.Shape is { } shape)
            return shape;
        switch (p.Type.SpecialType)
        {
            case SpecialType.System_Boolean:
                return "boolean";
            case SpecialType.System_Double:
            case SpecialType.System_Single:
            case SpecialType.System_Int32:
                return "number";
            case SpecialType.System_UInt32:
            case SpecialType.System_Int16:
            case SpecialType.System_UInt16:
            case SpecialType.System_Byte:
            case SpecialType.System_SByte:
                return write ? null : "number";
            default:
                return null;
        }
    }

    /// <summary>
    /// The kind of a direct method ("number2": a number back, two arguments), or null when it has none: one overload
    /// of an instance method of a class, up to three plain number arguments (double, float or int), and a result that
    /// is a boolean or such a number. Methods that answer nothing keep the checked call: they are the commands (play,
    /// refresh, destroy) that run scripts now and then, which a direct call could only refuse.
    /// </summary>
    private string? DirectMethodKind(List<IMethodSymbol> overloads)
    {
        if (IsStruct || overloads.Count != 1)
            return null;
        var o = overloads[0];
        if (o.IsGenericMethod || o.Parameters.Length > 3
            || o.Parameters.Any(p => p.IsOptional || p.IsParams || p.RefKind != RefKind.None
                || p.Type.SpecialType is not (SpecialType.System_Double or SpecialType.System_Single or SpecialType.System_Int32)))
            return null;
        var result = o.ReturnsVoid || o.ReturnsByRef || o.ReturnsByRefReadonly ? null : o.ReturnType.SpecialType switch
        {
            SpecialType.System_Boolean => "boolean",
            SpecialType.System_Double or SpecialType.System_Single or SpecialType.System_Int32 => "number",
            _ => null,
        };
        return result is null ? null : result + o.Parameters.Length;
    }

    private string DirectMethod(string name, IMethodSymbol o)
    {
        var fn = "D_M_" + Safe(name) + "_" + _n++;
        var prepare = new StringBuilder();
        for (var j = 0; j < o.Parameters.Length; j++)
        {
            prepare.Append(o.Parameters[j].Type.SpecialType switch
            {
                SpecialType.System_Double => $"        var a{j} = b[{j}];\n",
                SpecialType.System_Single => $"        var a{j} = (float)b[{j}];\n",
                // A number that is not a whole int takes the checked path, which says so.
                _ => $"        var d{j} = b[{j}]; var a{j} = (int)d{j}; if (a{j} != d{j}) return 1;\n",
            });
        }
        var call = $"self.{o.Name}({string.Join(", ", o.Parameters.Select((_, j) => "a" + j))})";
        var work = o.ReturnType.SpecialType == SpecialType.System_Boolean ? $"b[0] = {call} ? 1 : 0;" : $"b[0] = {call};";
        Direct(fn, name, prepare.ToString(), work, true);
        return fn;
    }

    private const string DirectSignature = "(void* p, double* b)";

    // A direct accessor: it finds its object without the C API, does nothing (answering 1) where the checked path
    // must speak, and keeps the host from entering Lua while the member runs.
    private void Direct(string name, string luaName, string prepare, string work, bool method = false)
    {
        var isMethod = method ? "true" : "false";
        var alive = _t.CanDie && luaName != "IsAlive" ? "\n        if (!self.IsAlive) return 1;" : "";
        _fns.AppendLine($@"
    {Uco}
    private static int {name}{DirectSignature}
    {{
        const string member = {Member(luaName)};
        if (!global::Kelvo.Lua.LuaState.DirectSelf(p, out var st, out var o) || o is not {_self} self) return 1;{alive}
{prepare}        st.BeginDirect();
        try
        {{
            {work}
        }}
        catch (global::System.Exception e)
        {{
            return st.EndDirect(member, {isMethod}, e);
        }}
        return st.EndDirect(member, {isMethod});
    }}");
    }

    private string DirectGetter(PropertyModel p, string kind)
    {
        var fn = "D_G_" + Safe(p.LuaName) + "_" + _n++;
        var m = _marshal.Get(p.Type, out _)!;
        string work;
        if (kind == "boolean")
            work = $"b[0] = {Access(p)} ? 1 : 0;";
        else if (kind == "number")
            work = $"b[0] = {Access(p)};";
        else
            work = $"var r = {Access(p)}; " + string.Join(" ", m.Components.Select((c, i) => $"b[{i}] = r.{c};"));
        Direct(fn, p.LuaName, "", work);
        return fn;
    }

    private string DirectSetter(PropertyModel p, string kind)
    {
        var fn = "D_P_" + Safe(p.LuaName) + "_" + _n++;
        var m = _marshal.Get(p.Type, out _)!;
        string prepare;
        if (kind == "boolean")
            prepare = "        var v = b[0] != 0;\n";
        else if (p.Type.SpecialType == SpecialType.System_Double)
            prepare = "        var v = b[0];\n";
        else if (p.Type.SpecialType == SpecialType.System_Single)
            prepare = "        var v = (float)b[0];\n";
        else if (kind == "number")
            prepare = "        var d = b[0]; var v = (int)d; if (v != d) return 1;\n";
        else
            prepare = "        " + string.Join(" ", m.Components.Select((c, i) => $"var c{i} = (float)b[{i}];")) + $" var v = {m.Make};\n";
        Direct(fn, p.LuaName, prepare, $"{Access(p)} = v;");
        return fn;
    }
}
