using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Kelvo.Lua.Generator;

/// <summary>How values of one C# type cross to and from Lua in generated code.</summary>
internal sealed class Marshal
{
    /// <summary>A reader with the shape (LuaState, nint, int, out T) -> bool; usable through a function pointer.</summary>
    public string Reader = "";
    /// <summary>Formats a push statement from (state, L, expression).</summary>
    public System.Func<string, string, string, string> Push = (_, _, _) => "";
    public string Expected = "";
    public string Annotation = "any";
    /// <summary>Rank used to order overloads: lower ranks are tried first.</summary>
    public int Rank;
    /// <summary>Reads without the state (plain values), so callers may pass null for it.</summary>
    public bool Pure;
    /// <summary>For vector-like types: the shape name, the C# component members and how to build one from c0..cN.</summary>
    public string? Shape;
    public string[] Components = System.Array.Empty<string>();
    public string Make = "";
    /// <summary>For delegates: the number of parameters, by which overloads are told apart; -1 otherwise.</summary>
    public int DelegateArity = -1;
    /// <summary>For dictionaries: formats the statement, run after the call, that brings a table argument in line.</summary>
    public System.Func<string, string, int, string, string>? WriteBack;
}

/// <summary>
/// Maps C# types to marshalling code and collects the helpers (readers, delegate adapters, collection and delegate
/// registrations) that the whole assembly's bindings share.
/// </summary>
internal sealed class MarshalTable
{
    private const string Args = "global::Kelvo.Lua.Binding.LuaArgs";
    private readonly Dictionary<string, Marshal?> _cache = new();
    private readonly Dictionary<string, string> _failures = new();
    public readonly List<string> Helpers = new();
    public readonly List<string> Registrations = new();
    private readonly System.Func<ITypeSymbol, string?> _boundName;
    private int _next;

    public MarshalTable(System.Func<ITypeSymbol, string?> boundName) => _boundName = boundName;

    public static string Name(ITypeSymbol t) => t.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>The marshalling of t, or null with the reason in why.</summary>
    public Marshal? Get(ITypeSymbol t, out string why)
    {
        var key = Name(t);
        if (!_cache.TryGetValue(key, out var m))
        {
            _cache[key] = null; // a type that refers to itself through a delegate stays unbound
            m = Build(t, out var reason);
            _cache[key] = m;
            if (m is null)
                _failures[key] = reason;
        }
        why = m is null ? (_failures.TryGetValue(key, out var r) ? r : "it refers to itself") : "";
        return m;
    }

    private static readonly HashSet<string> PureReaders = new()
    {
        "Bool", "Double", "Single", "Decimal", "Int32", "UInt32", "Int16", "UInt16", "Byte", "SByte", "Char", "String",
    };

    private static Marshal Simple(string reader, string expected, string annotation, int rank, System.Func<string, string, string, string> push)
        => new()
        {
            Reader = reader,
            Expected = expected,
            Annotation = annotation,
            Rank = rank,
            Push = push,
            Pure = reader.StartsWith(Args + ".") && PureReaders.Contains(reader.Substring(Args.Length + 1)) || reader.Contains(".REnum_"),
        };

    private static string Num(string st, string L, string e) => $"global::Kelvo.Lua.Native.LuaApi.lua_pushnumber({L}, {e});";

    private Marshal? Build(ITypeSymbol t, out string why)
    {
        why = "";
        var name = Name(t);
        switch (t.SpecialType)
        {
            case SpecialType.System_Boolean:
                return Simple(Args + ".Bool", "boolean", "boolean", 5, (s, L, e) => $"global::Kelvo.Lua.Native.LuaApi.lua_pushboolean({L}, ({e}) ? 1 : 0);");
            case SpecialType.System_Double: return Simple(Args + ".Double", "number", "number", 3, Num);
            case SpecialType.System_Single: return Simple(Args + ".Single", "number", "number", 3, Num);
            case SpecialType.System_Decimal: return Simple(Args + ".Decimal", "number", "number", 3, (s, L, e) => Num(s, L, $"(double)({e})"));
            case SpecialType.System_Int32: return Simple(Args + ".Int32", "integer", "integer", 1, Num);
            case SpecialType.System_UInt32: return Simple(Args + ".UInt32", "integer", "integer", 1, Num);
            case SpecialType.System_Int16: return Simple(Args + ".Int16", "integer", "integer", 1, Num);
            case SpecialType.System_UInt16: return Simple(Args + ".UInt16", "integer", "integer", 1, Num);
            case SpecialType.System_Byte: return Simple(Args + ".Byte", "integer", "integer", 1, Num);
            case SpecialType.System_SByte: return Simple(Args + ".SByte", "integer", "integer", 1, Num);
            case SpecialType.System_Char: return Simple(Args + ".Char", "integer", "integer", 1, Num);
            case SpecialType.System_Int64:
                return Simple(Args + ".Int64", "integer", "integer", 2, (s, L, e) => $"{s}.PushInt64({L}, {e});");
            case SpecialType.System_UInt64:
                return Simple(Args + ".UInt64", "integer", "integer", 2, (s, L, e) => $"{s}.PushUInt64({L}, {e});");
            case SpecialType.System_String:
                return Simple(Args + ".String", "string", "string", 4, (s, L, e) => $"global::Kelvo.Lua.LuaStrings.Push({L}, {e});");
            case SpecialType.System_Object:
                return Simple(Args + ".Any", "any value", "any", 10, (s, L, e) => $"{s}.PushAny({L}, {e});");
        }
        switch (name)
        {
            case "global::System.Numerics.Vector2": return Shaped(Simple(Args + ".Vector2", "Engine.Vector2", "Engine.Vector2", 6, (s, L, e) => $"{s}.PushVector2({L}, {e});"), "Vector2", new[] { "X", "Y" }, "new global::System.Numerics.Vector2(c0, c1)");
            case "global::System.Numerics.Vector3": return Shaped(Simple(Args + ".Vector3", "Engine.Vector3", "Engine.Vector3", 6, (s, L, e) => $"{s}.PushVector3({L}, {e});"), "Vector3", new[] { "X", "Y", "Z" }, "new global::System.Numerics.Vector3(c0, c1, c2)");
            case "global::System.Numerics.Vector4": return Shaped(Simple(Args + ".Vector4", "Engine.Vector4", "Engine.Vector4", 6, (s, L, e) => $"{s}.PushVector4({L}, {e});"), "Vector4", new[] { "X", "Y", "Z", "W" }, "new global::System.Numerics.Vector4(c0, c1, c2, c3)");
            case "global::System.Numerics.Quaternion": return Shaped(Simple(Args + ".Quaternion", "Engine.Quaternion", "Engine.Quaternion", 6, (s, L, e) => $"{s}.PushQuaternion({L}, {e});"), "Quaternion", new[] { "X", "Y", "Z", "W" }, "new global::System.Numerics.Quaternion(c0, c1, c2, c3)");
            case "global::Kelvo.Engine.Core.Color": return ColorMarshal(t, out why);
            case "global::Kelvo.Lua.LuaFunction": return Simple(Args + ".Function", "function", "function", 7, (s, L, e) => $"{s}.PushAny({L}, {e});");
            case "global::Kelvo.Lua.LuaTable": return Simple(Args + ".Table", "table", "table", 7, (s, L, e) => $"{s}.PushAny({L}, {e});");
            case "global::System.Type": return Simple(Args + ".Type", "class", "table", 7, (s, L, e) => $"{s}.PushAny({L}, {e});");
        }
        if (t is IArrayTypeSymbol arr)
        {
            if (arr.Rank != 1)
            {
                why = "only one-dimensional arrays are supported";
                return null;
            }
            return Collection(t, arr.ElementType, "Array", name, out why);
        }
        if (t is INamedTypeSymbol nt && nt.IsGenericType)
        {
            var def = nt.ConstructedFrom.ToDisplayString();
            if (def == "System.Nullable<T>")
                return NullableMarshal(nt, out why);
            if (def is "System.Collections.Generic.List<T>" or "System.Collections.Generic.IList<T>"
                or "System.Collections.Generic.IReadOnlyList<T>" or "System.Collections.Generic.IEnumerable<T>"
                or "System.Collections.Generic.ICollection<T>" or "System.Collections.Generic.IReadOnlyCollection<T>")
                return Collection(t, nt.TypeArguments[0], "List", "global::System.Collections.Generic.List<" + Name(nt.TypeArguments[0]) + ">", out why);
            if (def == "System.Collections.Generic.KeyValuePair<TKey, TValue>")
                return PairMarshal(nt, out why);
            if (def is "System.Collections.Generic.Dictionary<TKey, TValue>" or "System.Collections.Generic.IDictionary<TKey, TValue>"
                or "System.Collections.Generic.IReadOnlyDictionary<TKey, TValue>")
                return DictionaryMarshal(nt, out why);
        }
        if (t.TypeKind == TypeKind.Enum)
            return EnumMarshal((INamedTypeSymbol)t);
        if (t.TypeKind == TypeKind.Delegate)
            return DelegateMarshal((INamedTypeSymbol)t, out why);
        if (t.TypeKind == TypeKind.TypeParameter)
        {
            why = "generic type parameters are not supported";
            return null;
        }
        if (t is IPointerTypeSymbol or IFunctionPointerTypeSymbol || t.IsRefLikeType)
        {
            why = $"'{t.ToDisplayString()}' cannot live in a script";
            return null;
        }
        var bound = _boundName(t);
        if (t.IsValueType)
        {
            if (bound is null)
            {
                why = $"the struct '{t.ToDisplayString()}' is not exposed to scripts";
                return null;
            }
            return Simple($"{Args}.Struct<{name}>", bound, bound, 8, (s, L, e) => $"{s}.PushObject({L}, (object)({e}));");
        }
        if (t.TypeKind is TypeKind.Class or TypeKind.Interface)
        {
            var shown = bound ?? t.Name;
            return Simple($"{Args}.Object<{name}>", shown, bound ?? "userdata", 8, (s, L, e) => $"{s}.PushObject({L}, {e});");
        }
        why = $"'{t.ToDisplayString()}' is not supported";
        return null;
    }

    private static Marshal Shaped(Marshal m, string shape, string[] components, string make)
    {
        m.Shape = shape;
        m.Components = components;
        m.Make = make;
        return m;
    }

    private string NewName(string prefix) => prefix + "_" + (_next++);

    private Marshal? Collection(ITypeSymbol t, ITypeSymbol element, string kind, string concrete, out string why)
    {
        var em = Get(element, out why);
        if (em is null)
            return null;
        var reader = NewName("R" + kind);
        var read = kind == "Array" ? $"{Args}.Array<{Name(element)}>(st, L, i, &{em.Reader}, out var a)"
            : $"{Args}.List<{Name(element)}>(st, L, i, &{em.Reader}, out var a)";
        Helpers.Add($"internal static bool {reader}(global::Kelvo.Lua.LuaState st, nint L, int i, out {Name(t)} v) {{ var ok = {read}; v = a; return ok; }}");
        Registrations.Add($"st.RegisterCollection<{Name(element)}>(typeof({concrete}), &{em.Reader});");
        // Ranked after single objects: nil fits both, and stands for no object rather than for no array.
        return Simple("LuaHelpers." + reader, (kind == "Array" ? "array" : "list") + " of " + em.Expected, em.Annotation + "[]", 9,
            (s, L, e) => $"{s}.PushObject({L}, {e});");
    }

    // The marshals of a two-argument type's key and value, or why one of them cannot cross.
    private bool KeyAndValue(INamedTypeSymbol t, out Marshal km, out Marshal vm, out string why)
    {
        km = vm = null!;
        if (Get(t.TypeArguments[0], out why) is not { } k || Get(t.TypeArguments[1], out why) is not { } v)
            return false;
        (km, vm) = (k, v);
        return true;
    }

    private Marshal? DictionaryMarshal(INamedTypeSymbol t, out string why)
    {
        if (!KeyAndValue(t, out var km, out var vm, out why))
            return null;
        var k = Name(t.TypeArguments[0]);
        var v = Name(t.TypeArguments[1]);
        var reader = NewName("RDict");
        Helpers.Add($"internal static bool {reader}(global::Kelvo.Lua.LuaState st, nint L, int i, out {Name(t)} v) {{ var ok = {Args}.Dictionary<{k}, {v}>(st, L, i, &{km.Reader}, &{vm.Reader}, out var d); v = d; return ok; }}");
        Registrations.Add($"st.RegisterDictionary<{k}, {v}>(typeof(global::System.Collections.Generic.Dictionary<{k}, {v}>), &{km.Reader}, &{vm.Reader});");
        var m = Simple("LuaHelpers." + reader, $"table of {km.Expected} to {vm.Expected}", $"table<{km.Annotation}, {vm.Annotation}>", 9,
            (s, L, e) => $"{s}.PushObject({L}, {e});");
        m.WriteBack = (s, L, idx, e) => $"{Args}.WriteBack<{k}, {v}>({s}, {L}, {idx}, {e}, &{km.Reader}, &{vm.Reader});";
        return m;
    }

    // A pair crosses as a table { Key = k, Value = v }: lists of them (the choice lists of a data type) read naturally.
    private Marshal? PairMarshal(INamedTypeSymbol t, out string why)
    {
        if (!KeyAndValue(t, out var km, out var vm, out why))
            return null;
        var k = Name(t.TypeArguments[0]);
        var v = Name(t.TypeArguments[1]);
        var n = Name(t);
        var reader = NewName("RPair");
        Helpers.Add($"internal static bool {reader}(global::Kelvo.Lua.LuaState st, nint L, int i, out {n} v) => {Args}.Pair<{k}, {v}>(st, L, i, &{km.Reader}, &{vm.Reader}, out v);");
        Registrations.Add($"st.RegisterValuePusher(typeof({n}), static (s, l, o) => {Args}.PushPair(s, l, ({n})o));");
        return Simple("LuaHelpers." + reader, $"table {{Key = {km.Expected}, Value = {vm.Expected}}}", $"{{Key: {km.Annotation}, Value: {vm.Annotation}}}", 7,
            (s, L, e) => $"{Args}.PushPair({s}, {L}, {e});");
    }

    private Marshal? NullableMarshal(INamedTypeSymbol t, out string why)
    {
        var inner = Get(t.TypeArguments[0], out why);
        if (inner is null)
            return null;
        var reader = NewName("RNullable");
        var n = Name(t.TypeArguments[0]);
        Helpers.Add($"internal static bool {reader}(global::Kelvo.Lua.LuaState st, nint L, int i, out {n}? v) {{ var tt = global::Kelvo.Lua.Native.LuaApi.lua_type(L, i); if (tt <= 0) {{ v = null; return true; }} var ok = {inner.Reader}(st, L, i, out var x); v = x; return ok; }}");
        var pusher = NewName("PNullable");
        Helpers.Add($"internal static void {pusher}(global::Kelvo.Lua.LuaState st, nint L, {n}? v) {{ if (v is null) global::Kelvo.Lua.Native.LuaApi.lua_pushnil(L); else {{ var x = v.Value; {inner.Push("st", "L", "x")} }} }}");
        return Simple("LuaHelpers." + reader, inner.Expected + " or nil", inner.Annotation + "?", inner.Rank,
            (s, L, e) => $"LuaHelpers.{pusher}({s}, {L}, {e});");
    }

    private Marshal EnumMarshal(INamedTypeSymbol t)
    {
        var n = Name(t);
        var under = Name(t.EnumUnderlyingType!);
        var reader = NewName("REnum");
        Helpers.Add($"internal static bool {reader}(global::Kelvo.Lua.LuaState st, nint L, int i, out {n} v) {{ var ok = {Args}.Double(st, L, i, out var d); var x = ({under})d; v = ({n})x; return ok && x == d; }}");
        var shown = _boundName(t) ?? t.Name;
        return Simple("LuaHelpers." + reader, shown + " (a number)", shown, 1, (s, L, e) => Num(s, L, $"(double)({under})({e})"));
    }

    private Marshal? ColorMarshal(ITypeSymbol t, out string why)
    {
        why = "";
        string? Field(string c)
        {
            foreach (var m in t.GetMembers())
            {
                if (m.DeclaredAccessibility == Accessibility.Public && !m.IsStatic && string.Equals(m.Name, c, System.StringComparison.OrdinalIgnoreCase)
                    && (m is IFieldSymbol || m is IPropertySymbol))
                    return m.Name;
            }
            return null;
        }
        var names = new[] { "r", "g", "b", "a" }.Select(Field).ToArray();
        if (names.Any(x => x is null))
        {
            why = "the colour type has no public r, g, b and a";
            return null;
        }
        var n = Name(t);
        var ctor = t.GetMembers(".ctor").OfType<IMethodSymbol>().Any(c => c.Parameters.Length == 4
            && c.Parameters.All(p => p.Type.SpecialType == SpecialType.System_Single));
        var make = ctor ? $"new {n}(r, g, b, a)" : $"new {n} {{ {names[0]} = r, {names[1]} = g, {names[2]} = b, {names[3]} = a }}";
        Helpers.Add($"internal static bool RColor(global::Kelvo.Lua.LuaState st, nint L, int i, out {n} v) {{ var ok = st.TryReadColor(L, i, out var r, out var g, out var b, out var a); v = ok ? {make} : default; return ok; }}");
        Helpers.Add($"internal static void PColor(global::Kelvo.Lua.LuaState st, nint L, {n} c) => st.PushColor(L, c.{names[0]}, c.{names[1]}, c.{names[2]}, c.{names[3]});");
        Registrations.Add($"st.RegisterValuePusher(typeof({n}), static (s, l, o) => LuaHelpers.PColor(s, l, ({n})o));");
        var cmake = make.Replace("(r, g, b, a)", "(c0, c1, c2, c3)").Replace("= r,", "= c0,").Replace("= g,", "= c1,").Replace("= b,", "= c2,").Replace("= a }", "= c3 }");
        return Shaped(Simple("LuaHelpers.RColor", "Engine.Color", "Engine.Color", 6, (s, L, e) => $"LuaHelpers.PColor({s}, {L}, {e});"),
            "Color", names.Select(x => x!).ToArray(), cmake);
    }

    private Marshal? DelegateMarshal(INamedTypeSymbol t, out string why)
    {
        why = "";
        var invoke = t.DelegateInvokeMethod;
        if (invoke is null)
        {
            why = "the delegate has no Invoke";
            return null;
        }
        var ps = new List<(IParameterSymbol P, Marshal M)>();
        foreach (var p in invoke.Parameters)
        {
            if (p.RefKind is RefKind.Ref or RefKind.Out)
            {
                why = "delegates with ref or out parameters are not supported";
                return null;
            }
            var pm = Get(p.Type, out why);
            if (pm is null)
                return null;
            ps.Add((p, pm));
        }
        Marshal? rm = null;
        if (!invoke.ReturnsVoid)
        {
            rm = Get(invoke.ReturnType, out why);
            if (rm is null)
                return null;
        }
        var n = Name(t);
        var adapter = NewName("Adapter");
        var ret = invoke.ReturnsVoid ? "void" : Name(invoke.ReturnType);
        var parms = string.Join(", ", ps.Select((x, i) => $"{Name(x.P.Type)} a{i}"));
        var pushes = string.Join(" ", ps.Select((x, i) => x.M.Push("st", "L", "a" + i)));
        var body = invoke.ReturnsVoid
            ? $"Function.Invoke(L, {ps.Count}, 0);"
            : $"if (Function.Invoke(L, {ps.Count}, 1)) {{ if ({rm!.Reader}(st, L, -1, out var r)) return r; global::Kelvo.Lua.Binding.LuaDelegates.BadResult(Function, L, {Lit(t.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat))}, {Lit(rm.Expected)}); }} return default;";
        var fail = invoke.ReturnsVoid ? $"{{ Defer({string.Join(", ", ps.Select((x, i) => "a" + i))}); return; }}" : "return default;";
        // A call refused because a direct member is running waits until it has returned; its own method keeps the
        // closure off the common path.
        var defer = invoke.ReturnsVoid
            ? $"\n    private void Defer({parms}) => Function.Owner.DeferDuringDirect(() => Invoke({string.Join(", ", ps.Select((x, i) => "a" + i))}));"
            : "";
        Helpers.Add($@"internal sealed class {adapter} : global::Kelvo.Lua.Binding.ILuaDelegateAdapter
{{
    public {adapter}(global::Kelvo.Lua.LuaFunction f) => Function = f;
    public global::Kelvo.Lua.LuaFunction Function {{ get; }}
    public {ret} Invoke({parms})
    {{
        if (!Function.BeginCall(out var L, out var top)) {fail}
        try
        {{
            var st = Function.Owner;
            {pushes}
            {body}
        }}
        finally
        {{
            Function.EndCall(L, top);
        }}
    }}{defer}
}}");
        var reader = NewName("RDelegate");
        Helpers.Add($@"internal static bool {reader}(global::Kelvo.Lua.LuaState st, nint L, int i, out {n} v)
{{
    var tt = global::Kelvo.Lua.Native.LuaApi.lua_type(L, i);
    if (tt == global::Kelvo.Lua.Native.LuaApi.LUA_TFUNCTION && {Args}.Function(st, L, i, out var f)) {{ v = new {n}(new {adapter}(f).Invoke); return true; }}
    return {Args}.Object<{n}>(st, L, i, out v);
}}");
        // Calling the delegate from a script when one is handed out.
        var call = NewName("CallDelegate");
        var reads = string.Join(" ", ps.Select((x, i) => $"if (!{x.M.Reader}(st, L, {i + 2}, out var a{i})) return global::Kelvo.Lua.Binding.LuaResult.BadArgument(L, \"{t.Name}\", {i + 1}, \"{x.M.Expected}\", {i + 2});"));
        var args = string.Join(", ", ps.Select((x, i) => "a" + i));
        var invokeText = invoke.ReturnsVoid
            ? $"d({args}); global::Kelvo.Lua.Binding.LuaResult.Ok(L); return 1;"
            : $"var r = d({args}); global::Kelvo.Lua.Binding.LuaResult.Ok(L); {rm!.Push("st", "L", "r")} return 2;";
        Helpers.Add($@"[global::System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] {{ typeof(global::System.Runtime.CompilerServices.CallConvCdecl) }})]
internal static int {call}(nint L)
{{
    try
    {{
        var st = global::Kelvo.Lua.LuaState.Of(L);
        if (!{Args}.ObjectNotNull<{n}>(st, L, 1, out var d)) return global::Kelvo.Lua.Binding.LuaResult.BadSelf(L, ""{t.Name}"", ""{t.Name}"");
        {reads}
        {invokeText}
    }}
    catch (global::System.Exception e)
    {{
        return global::Kelvo.Lua.Binding.LuaResult.Exception(L, ""{t.Name}"", e);
    }}
}}");
        Registrations.Add($"st.Register(new global::Kelvo.Lua.Binding.LuaClassBinding(typeof({n}), \"\", \"\").Call(&LuaHelpers.{call}));");
        var annot = "fun(" + string.Join(", ", ps.Select((x, i) => $"{Safe(x.P.Name)}: {x.M.Annotation}")) + ")" + (rm is null ? "" : ": " + rm.Annotation);
        var dm = Simple("LuaHelpers." + reader, "function", annot, 7, (s, L, e) => $"{s}.PushObject({L}, {e});");
        dm.DelegateArity = ps.Count;
        return dm;
    }

    private static string Lit(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private static string Safe(string n) => n == "end" || n == "function" || n == "local" ? n + "_" : n;
}
