/*
 * Builds, as C# text, the static class that binds one type to Lua. Emit walks the type model;
 * Group, Getter and Setter each write a callable function into _fns through Function and return
 * its name, which Emit places in a registration line in _members. Emit then joins both lists into
 * the class with its Register method. MarshalTable supplies the text that reads and pushes a value
 * of a C# type, so parameter, return and property types must already have a marshal here. The
 * buffers and the name counter fill up as Emit runs, so an instance serves one call of it.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;

namespace Kelvo.Lua.Generator;

/// <summary>Writes the C functions and the registration of one exposed type.</summary>
internal sealed partial class Emitter
{
    /// <summary>
    /// The names carry global:: because they are pasted into a namespace made from the user's
    /// assembly name, where a shorter name could bind to something else.
    /// </summary>
    private const string Api = "global::Kelvo.Lua.Native.LuaApi";
    private const string Res = "global::Kelvo.Lua.Binding.LuaResult";
    private const string Args = "global::Kelvo.Lua.Binding.LuaArgs";
    /// <summary>
    /// Makes a generated method callable from native code through its address. Such a method cannot
    /// be called from C#, and no exception may leave it, which is why Function wraps the work in a
    /// catch.
    /// </summary>
    private const string Uco = "[global::System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(global::System.Runtime.CompilerServices.CallConvCdecl) })]";
    /// <summary>
    /// Finds st as a whole word in a finished body. A chance match, say inside a message, costs one
    /// needless lookup; a body that uses the state under another name would not compile.
    /// </summary>
    private static readonly Regex UsesState = new(@"\bst\b");

    private readonly MarshalTable _marshal;
    private readonly TypeModel _t;
    /// <summary>
    /// Filled as a side effect while Emit formats its registration lines, so it is complete only
    /// once all members have been visited.
    /// </summary>
    private readonly StringBuilder _fns = new();
    private readonly List<string> _members = new();
    private readonly string _self;
    /// <summary>
    /// Ends each function name, which keeps names apart when Safe maps two members to the same
    /// text.
    /// </summary>
    private int _n;

    public Emitter(MarshalTable marshal, TypeModel t)
    {
        _marshal = marshal;
        _t = t;
        _self = MarshalTable.Name(t.Symbol);
    }

    /// <summary>
    /// Backslashes are doubled before quotes are escaped; the other way round, the backslash added
    /// for a quote would be doubled too and end the literal early. Only these two characters are
    /// handled.
    /// </summary>
    public static string Lit(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    public string Emit(string className)
    {
        if (_t.Symbol.TypeKind == TypeKind.Enum)
        {
            // Values cross as doubles, so one beyond 2^53 may be rounded. The invariant culture
            // keeps the digits and sign valid as C# source on any machine.
            foreach (var f in _t.Symbol.GetMembers().OfType<IFieldSymbol>().Where(f => f.IsConst))
                _members.Add($"binding.Enum({Lit(f.Name)}, {System.Convert.ToDouble(f.ConstantValue).ToString("R", System.Globalization.CultureInfo.InvariantCulture)});");
        }
        else
        {
            if (_t.Constructors.Count > 0)
                _members.Add($"binding.Ctor(&{Group("constructor", _t.Constructors, isStatic: true, isCtor: true)});");
            foreach (var kv in _t.Methods)
            {
                // The 1 counts the object itself: a method with two fixed parameters is registered
                // with ", 3".
                _members.Add($"binding.Method({Lit(kv.Key)}, &{Group(kv.Key, kv.Value, isStatic: false, isCtor: false)}{Arity(kv.Value, 1)});");
                // A non-null kind adds a fast entry beside the ordinary one above, under the same
                // name. Only the first overload is handed on.
                if (DirectMethodKind(kv.Value) is { } mk)
                    _members.Add($"binding.FastMethod({Lit(kv.Key)}, &{DirectMethod(kv.Key, kv.Value[0])}, {Lit(mk)});");
            }
            foreach (var kv in _t.StaticMethods)
                _members.Add($"binding.StaticMethod({Lit(kv.Key)}, &{Group(kv.Key, kv.Value, isStatic: true, isCtor: false)}{Arity(kv.Value, 0)});");
            foreach (var p in _t.Properties)
            {
                var kind = p.IsStatic ? "Static" : "";
                // Shape is left null for static properties. Getter and Setter test the same two
                // conditions before passing components instead of one value, so a change here has
                // to be made there as well.
                var shape = p.IsStatic ? null : _marshal.Get(p.Type, out _)?.Shape;
                var shapeArg = shape is null ? "" : ", " + Lit(shape);
                if (p.CanRead)
                    _members.Add($"binding.{kind}Getter({Lit(p.LuaName)}, &{Getter(p)}{shapeArg});");
                if (p.CanWrite)
                    _members.Add($"binding.{kind}Setter({Lit(p.LuaName)}, &{Setter(p)}{shapeArg});");
                if (DirectKind(p, write: false) is { } gk && p.CanRead)
                    _members.Add($"binding.FastGetter({Lit(p.LuaName)}, &{DirectGetter(p, gk)}, {Lit(gk)});");
                if (DirectKind(p, write: true) is { } sk && p.CanWrite)
                    _members.Add($"binding.FastSetter({Lit(p.LuaName)}, &{DirectSetter(p, sk)}, {Lit(sk)});");
            }
        }
        var sb = new StringBuilder();
        sb.AppendLine($"internal static unsafe class {className}");
        sb.AppendLine("{");
        // The constructor call is left open on purpose: the enumeration branch closes it as it is,
        // the other adds &Members as a further argument first.
        var start = $"new global::Kelvo.Lua.Binding.LuaClassBinding(typeof({_self}), {Lit(_t.LuaName)}, {Lit(_t.Path)}";
        if (_t.Symbol.TypeKind == TypeKind.Enum)
        {
            // An enumeration's values are plain fields of its table, which a script may walk: they are there at once.
            sb.AppendLine("    public static void Register(global::Kelvo.Lua.LuaState st)");
            sb.AppendLine("    {");
            sb.AppendLine($"        var binding = {start});");
            foreach (var line in _members)
                sb.AppendLine("        " + line);
            sb.AppendLine("        st.Register(binding);");
            sb.AppendLine("    }");
        }
        else
        {
            // The members are added when a script first reaches the type, so a start pays only for what it uses.
            sb.AppendLine($"    public static void Register(global::Kelvo.Lua.LuaState st) => st.Register({start}, &Members));");
            sb.AppendLine();
            sb.AppendLine("    private static void Members(global::Kelvo.Lua.Binding.LuaClassBinding binding)");
            sb.AppendLine("    {");
            foreach (var line in _members)
                sb.AppendLine("        " + line);
            sb.AppendLine("    }");
        }
        sb.Append(_fns);
        sb.AppendLine("}");
        return sb.ToString();
    }

    /// <summary>", n" when the one overload takes a fixed number of arguments that a fixed shim can pass.</summary>
    private static string Arity(List<IMethodSymbol> overloads, int self)
    {
        // Group relies on this test too. Optional and params reads are the ones that mention argc,
        // so a member that passes here can do without it. With self = 1, three parameters give ",
        // 4" and four give "", since 5 is over the limit.
        if (overloads.Count != 1 || overloads[0].Parameters.Any(p => p.IsOptional || p.IsParams))
            return "";
        var n = overloads[0].Parameters.Length + self;
        return n <= 4 ? ", " + n : "";
    }

    private string Member(string name) => Lit(_t.Display + "." + name);

    // The work sits in a method of its own: the JIT does not inline P/Invokes inside a try region with a catch,
    // and an inlined call into Lua costs a fraction of one that goes through a stub.
    private void Function(string name, string member, string body)
    {
        // The lookup is written only for bodies that name st, so a member that handles nothing but
        // plain values skips it.
        var state = UsesState.IsMatch(body) ? "        var st = global::Kelvo.Lua.LuaState.Of(L);\n" : "";
        // Writes two methods: the native entry, which turns any exception into an error result,
        // and the body. The body's constant named member is what the error calls written by the
        // other methods refer to. The replacements at the end only shift indentation.
        _fns.AppendLine($@"
    {Uco}
    private static int {name}(nint L)
    {{
        try
        {{
            return {name}_Body(L);
        }}
        catch (global::System.Exception e)
        {{
            return {Res}.Exception(L, {member}, e);
        }}
    }}

    [global::System.Runtime.CompilerServices.MethodImpl(global::System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int {name}_Body(nint L)
    {{
        const string member = {member};
{state}{body.Replace("\n            ", "\n        ").Replace("            ", "        ")}
    }}");
    }

    private bool IsStruct => _t.Symbol.IsValueType;

    /// <summary>Whether the member was marked to check its own object and arguments.</summary>
    private static bool OwnChecks(ISymbol s) =>
        s.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "Kelvo.Lua.LuaAttribute" && Scan.Named(a, "OwnChecks") == "True");

    /// <summary>
    /// Writes the opening lines of an instance function, which declare the local self that Access
    /// and the calls in Group depend on.
    /// </summary>
    private string SelfCheck(string member, bool ownChecks = false)
    {
        var sb = new StringBuilder();
        if (IsStruct)
        {
            sb.AppendLine($"            if (!global::Kelvo.Lua.LuaState.TryGetSelf(L, 1, out var boxed) || boxed is not {_self}) return {Res}.BadSelf(L, member, {Lit(_t.Display)});");
            // A reference into the box, not a copy: a setter or a method that changes the struct
            // then acts on the very object the script holds.
            sb.AppendLine($"            ref var self = ref global::System.Runtime.CompilerServices.Unsafe.Unbox<{_self}>(boxed);");
        }
        else
        {
            sb.AppendLine($"            if (!global::Kelvo.Lua.LuaState.TryGetSelf(L, 1, out var o) || o is not {_self} self) return {Res}.BadSelf(L, member, {Lit(_t.Display)});");
        }
        // IsAlive is exempt so that a script can still ask it of a destroyed object and get an
        // answer instead of an error.
        if (_t.CanDie && member != "IsAlive" && !ownChecks)
            sb.AppendLine($"            if (!self.IsAlive) return {Res}.Destroyed(L, member);");
        return sb.ToString();
    }

    /// <summary>The state argument for a reader: plain values do not need one, which saves finding it.</summary>
    private static string StateFor(Marshal m) => m.Pure ? "null" : "st";

    /// <summary>
    /// Set by Group while it writes a member with a single overload and read by Reader. It has to
    /// be cleared afterwards, or the next member would inherit it.
    /// </summary>
    private bool _loose;

    private string Reader(IParameterSymbol p, Marshal m)
    {
        // With several overloads the readers decide which one fits, so the Loose forms are used
        // only where there is nothing to choose.
        if (_loose && m.Reader is Args + ".Double" or Args + ".Single" or Args + ".Int32")
            return m.Reader + "Loose";
        // Only a parameter declared non-nullable in annotated code refuses null here. One with a
        // default value, or on a member marked OwnChecks, keeps the ordinary reader.
        var nonNull = p.NullableAnnotation == NullableAnnotation.NotAnnotated && p.Type.IsReferenceType && !p.HasExplicitDefaultValue
            && !OwnChecks(p.ContainingSymbol);
        if (nonNull && m.Reader == "global::Kelvo.Lua.Binding.LuaArgs.String")
            return "global::Kelvo.Lua.Binding.LuaArgs.StringNotNull";
        // Object<T> becomes ObjectNotNull<T>. Readers from LuaHelpers, such as those of lists and
        // delegates, match neither test and pass through unchanged.
        if (nonNull && m.Reader.StartsWith("global::Kelvo.Lua.Binding.LuaArgs.Object<"))
            return m.Reader.Replace("LuaArgs.Object<", "LuaArgs.ObjectNotNull<");
        return m.Reader;
    }

    /// <summary>
    /// Writes one function for all overloads of a name and returns the function's name. The
    /// overloads are tried in order at run time, and the first whose count and readers all accept
    /// the arguments is called.
    /// </summary>
    private string Group(string name, List<IMethodSymbol> overloads, bool isStatic, bool isCtor)
    {
        var fn = (isCtor ? "C_" : isStatic ? "S_" : "M_") + Safe(name) + "_" + _n++;
        // Lua slot 1 holds the object for an instance method, so parameter j sits in slot offset +
        // j + 1. Constructors come in as static and start at slot 1.
        var offset = isStatic ? 0 : 1;
        var body = new StringBuilder();
        body.AppendLine($"            var argc = {Api}.lua_gettop(L) - {offset};");
        // The check runs before an overload is chosen, so one overload without the OwnChecks mark
        // keeps it for the whole group.
        if (!isStatic)
            body.Append(SelfCheck(name, overloads.All(OwnChecks)));
        // Fewer parameters come first, then the lower sum of ranks: (int) with rank 1 is tried
        // before (double) with 3 and (string) with 4. Ties keep their incoming order, as the sort
        // is stable.
        var ordered = overloads
            .OrderBy(o => o.Parameters.Length)
            .ThenBy(o => o.Parameters.Sum(p => _marshal.Get(p.Type, out _)!.Rank))
            .ToList();
        var single = ordered.Count == 1;
        // Must agree with the arity Emit registers: offset equals the self count passed there, and
        // constructors are registered without one.
        var fixedArity = !isCtor && Arity(overloads, offset).Length > 0;
        _loose = single;
        var shapes = new List<string>();
        // Where overloads differ only in how many parameters a delegate takes, a Lua function goes to the one that
        // takes as many as it declares; a function that fits none, or a vararg one, goes to the first that reads it.
        var split = single ? new Dictionary<int, List<int>>() : SplitByDelegateArity(ordered);
        foreach (var kv in split)
        {
            // For instance overloads taking Action and Action<int> first, split[0] is {0, 1}. The
            // body then gets n0, read from slot 2, and fits0 = n0 == 0 || n0 == 1.
            var idx = offset + kv.Key + 1;
            body.AppendLine($"            var n{kv.Key} = {Args}.DeclaredParams(st, L, {idx});");
            body.AppendLine($"            var fits{kv.Key} = {string.Join(" || ", kv.Value.Select(k => $"n{kv.Key} == {k}"))};");
        }
        foreach (var o in ordered)
        {
            var ps = o.Parameters;
            var required = ps.Count(p => !p.IsOptional && !p.IsParams);
            var hasParams = ps.Length > 0 && ps[ps.Length - 1].IsParams;
            var max = hasParams ? int.MaxValue : ps.Length;
            shapes.Add("(" + string.Join(", ", ps.Select(p => (p.IsParams ? "..." : "") + _marshal.Get(p.Type, out _)!.Expected)) + ")");
            var reads = new List<string>();
            var decls = new StringBuilder();
            for (var j = 0; j < ps.Length; j++)
            {
                var p = ps[j];
                var idx = offset + j + 1;
                var m = _marshal.Get(p.Type, out _)!;
                string read;
                if (p.IsParams)
                {
                    var e = ((IArrayTypeSymbol)p.Type).ElementType;
                    var em = _marshal.Get(e, out _)!;
                    // A params array reads from its own slot up to the last argument, offset +
                    // argc, using the element type's reader.
                    read = $"global::Kelvo.Lua.Binding.LuaArgs.Params<{MarshalTable.Name(e)}>(st, L, {idx}, {offset} + argc, &{em.Reader}, out var a{j})";
                }
                else if (p.IsOptional)
                {
                    // The default is assigned first and kept when the argument is absent. For
                    // F(int a, int b = 5) called with one argument, argc <= 1 holds, the read is
                    // skipped and a1 stays 5.
                    decls.AppendLine($"                {MarshalTable.Name(p.Type)} a{j} = {Defaults.Of(p)};");
                    read = $"(argc <= {j} || {Reader(p, m)}({StateFor(m)}, L, {idx}, out a{j}))";
                }
                else
                {
                    read = $"{Reader(p, m)}({StateFor(m)}, L, {idx}, out var a{j})";
                }
                reads.Add(read);
            }
            foreach (var kv in split)
            {
                // Parameters that are not delegates have arity -1 and get no test. A function
                // declaring one parameter passes only the overload with k = 1; one declaring three
                // makes fits false, so each overload lets it through to its reader.
                if (kv.Key < ps.Length && _marshal.Get(ps[kv.Key].Type, out _)!.DelegateArity is var k and >= 0)
                    reads.Insert(0, $"(!fits{kv.Key} || n{kv.Key} == {k})");
            }
            var args = string.Join(", ", ps.Select((p, j) => "a" + j));
            // An inherited method is called through the type that declares it, so that a member of the class with the same
            // name (a static one, say) cannot hide it.
            var on = !IsStruct && !SymbolEqualityComparer.Default.Equals(o.ContainingType, _t.Symbol)
                ? $"(({MarshalTable.Name(o.ContainingType)})self)" : "self";
            var call = isCtor ? $"new {_self}({args})" : isStatic ? $"{_self}.{o.Name}({args})" : $"{on}.{o.Name}({args})";
            // Runs after the call and before the result is pushed, while the arguments still sit
            // in their slots.
            var after = WriteBacks(ps, offset);
            string invoke;
            if (isCtor)
                invoke = $"var r = {call}; {after}{Res}.Ok(L); st.PushObject(L, r); return 2;";
            else if (o.ReturnsVoid)
                invoke = $"{call}; {after}{Res}.Ok(L); return 1;";
            else
                invoke = $"var r = {call}; {after}{Res}.Ok(L); {_marshal.Get(o.ReturnType, out _)!.Push("st", "L", "r")} return 2;";
            // F(int a, int b = 5) gives argc >= 1 && argc <= 2, two plain parameters give argc ==
            // 2, and a params array leaves the upper end open.
            var count = hasParams ? $"argc >= {required}" : required == max ? $"argc == {max}" : $"argc >= {required} && argc <= {max}";
            // A lone overload returns at the first argument that fails and names it. With several,
            // a failure only moves on to the next block.
            if (single)
            {
                // A fixed shim always passes its count; reads past the top see none and fail as a wrong argument.
                if (fixedArity)
                    body.Replace($"            var argc = {Api}.lua_gettop(L) - {offset};\n", "");
                else
                    body.AppendLine($"            if (!({count})) return {Res}.Fail(L, member + \": expected {Esc(shapes[0])}, got \" + argc + \" argument(s)\");");
                body.Append(decls.ToString().Replace("                ", "            "));
                for (var j = 0; j < reads.Count; j++)
                {
                    var expected = _marshal.Get(ps[j].Type, out _)!.Expected;
                    // Gives two numbers: the argument as the script's author counts it, and its
                    // stack slot. The second parameter of an instance method is argument 2 in slot
                    // 3. No arity test is inserted for a lone overload, so reads[j] belongs to
                    // ps[j].
                    body.AppendLine($"            if (!{reads[j]}) return {Res}.BadArgument(L, member, {j + 1}, {Lit(expected)}, {offset + j + 1});");
                }
                body.AppendLine("            " + invoke);
            }
            else
            {
                // The braces give each overload its own scope, as they all name their arguments
                // a0, a1 and so on.
                body.AppendLine("            {");
                body.Append(decls);
                // The count comes first, so && stops before any reader runs on a call of the wrong
                // length.
                var cond = string.Join(" && ", new[] { count }.Concat(reads));
                body.AppendLine($"                if ({cond}) {{ {invoke} }}");
                body.AppendLine("            }");
            }
        }
        if (!single)
            body.AppendLine($"            return {Res}.NoOverload(L, member, {Lit(string.Join(" or ", shapes))});");
        _loose = false;
        Function(fn, Member(name), body.ToString().TrimEnd());
        return fn;
    }

    /// <summary>Positions at which the overloads' delegates differ in their number of parameters, with those numbers.</summary>
    private Dictionary<int, List<int>> SplitByDelegateArity(List<IMethodSymbol> overloads)
    {
        var split = new Dictionary<int, List<int>>();
        // Needs at least one overload, since Max throws on an empty list.
        var longest = overloads.Max(o => o.Parameters.Length);
        for (var j = 0; j < longest; j++)
        {
            var arities = overloads.Where(o => j < o.Parameters.Length)
                .Select(o => _marshal.Get(o.Parameters[j].Type, out _)!.DelegateArity)
                .Where(k => k >= 0).Distinct().ToList();
            // One arity is not enough to split: Action<int> against string is told apart by the
            // readers alone.
            if (arities.Count > 1)
                split[j] = arities;
        }
        return split;
    }

    /// <summary>The statements that hand back to table arguments what the member did to their copies.</summary>
    private string WriteBacks(System.Collections.Immutable.ImmutableArray<IParameterSymbol> ps, int offset)
    {
        var sb = new StringBuilder();
        for (var j = 0; j < ps.Length; j++)
        {
            // The name "a" + j must match the locals Group declares. A dictionary as the first
            // parameter of an instance method is written back to slot 2 from a0.
            if (!ps[j].IsParams && _marshal.Get(ps[j].Type, out _)!.WriteBack is { } wb)
                sb.Append(wb("st", "L", offset + j + 1, "a" + j) + " ");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Lit without the outer quotes, for text placed inside a literal that the template has already
    /// opened.
    /// </summary>
    private static string Esc(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"");

    /// <summary>
    /// Uses the C# name, while registration and messages use LuaName. The instance form needs the
    /// self that SelfCheck declares.
    /// </summary>
    private string Access(PropertyModel p) => p.IsStatic ? $"{_self}.{p.Symbol.Name}" : $"self.{p.Symbol.Name}";

    private string Getter(PropertyModel p)
    {
        var fn = "G_" + Safe(p.LuaName) + "_" + _n++;
        var m = _marshal.Get(p.Type, out _)!;
        var body = new StringBuilder();
        if (!p.IsStatic)
            body.Append(SelfCheck(p.LuaName, OwnChecks(p.Symbol)));
        if (m.Shape is not null && !p.IsStatic)
        {
            // Components go out as separate numbers from the local r, so the property is read
            // once. A Vector3 returns 4 values: what Ok leaves, then X, Y and Z.
            var pushes = string.Join(" ", m.Components.Select(c => $"{Api}.lua_pushnumber(L, r.{c});"));
            body.AppendLine($"            var r = {Access(p)}; {Res}.Ok(L); {pushes} return {m.Components.Length + 1};");
        }
        else
        {
            body.AppendLine($"            var r = {Access(p)}; {Res}.Ok(L); {m.Push("st", "L", "r")} return 2;");
        }
        Function(fn, Member(p.LuaName), body.ToString().TrimEnd());
        return fn;
    }

    private string Setter(PropertyModel p)
    {
        var fn = "P_" + Safe(p.LuaName) + "_" + _n++;
        var m = _marshal.Get(p.Type, out _)!;
        // Slot of the new value: 1 for a static property, 2 when the object comes first.
        var vi = p.IsStatic ? 1 : 2;
        var body = new StringBuilder();
        if (!p.IsStatic)
            body.Append(SelfCheck(p.LuaName));
        var t = MarshalTable.Name(p.Type);
        const string D = "global::Kelvo.Lua.Binding.LuaDelegates";
        // Events are tested before delegates because an event's type is a delegate too, yet C#
        // allows only += and -= on it from outside.
        if (p.IsEvent)
        {
            var owner = p.IsStatic ? $"typeof({_self})" : "self";
            // The delegate reader wraps a Lua function in a new adapter on each read, so a freshly
            // read delegate would not equal the subscribed one. Adding therefore records the
            // delegate, and removing looks that record up; if none is found, nothing is
            // unsubscribed. Recording follows the +=, so a subscription that throws leaves no
            // record.
            body.AppendLine($@"            switch ({D}.Read(L, {vi}))
            {{
                case {D}.Op.Add:
                {{
                    if (!{m.Reader}(st, L, -1, out var d) || d is null) return {Res}.BadValue(L, member, ""a function"", {vi});
                    {Access(p)} += d; {D}.TrackEvent({owner}, {Lit(p.LuaName)}, d);
                    break;
                }}
                case {D}.Op.Remove:
                {{
                    var d = {D}.UntrackEvent<{t}>({owner}, {Lit(p.LuaName)}, L, -1);
                    if (d is not null) {Access(p)} -= d;
                    break;
                }}
                default:
                    return {Res}.BadValue(L, member, ""{{\""+=\"", f}} or {{\""-=\"", f}} (it is an event)"", {vi});
            }}
            {Res}.Ok(L); return 1;");
        }
        else if (p.Type.TypeKind == TypeKind.Delegate)
        {
            // Adding and removing combine with the current value, so they need a readable member.
            // Without a public getter those cases are left out, and += or -= ends in the default
            // error.
            var readable = p.Symbol is IFieldSymbol || (p.Symbol is IPropertySymbol ps && ps.GetMethod?.DeclaredAccessibility == Accessibility.Public);
            var combine = readable
                ? $@"                case {D}.Op.Add:
                {{
                    if (!{m.Reader}(st, L, -1, out var d)) return {Res}.BadValue(L, member, ""a function"", {vi});
                    {Access(p)} = {D}.Add({Access(p)}, d);
                    break;
                }}
                case {D}.Op.Remove:
                    {Access(p)} = {D}.Remove({Access(p)}, L, -1);
                    break;
"
                : "";
            body.AppendLine($@"            switch ({D}.Read(L, {vi}))
            {{
                case {D}.Op.Replace:
                {{
                    if (!{m.Reader}(st, L, -1, out var d)) return {Res}.BadValue(L, member, ""a function or nil"", {vi});
                    {Access(p)} = d;
                    break;
                }}
{combine}                default:
                    return {Res}.BadValue(L, member, ""a function, nil, {{\""+=\"", f}} or {{\""-=\"", f}}"", {vi});
            }}
            {Res}.Ok(L); return 1;");
        }
        else if (m.Shape is not null && !p.IsStatic)
        {
            // The Lua side passes the components, read from the table, as arguments 2 and on.
            var reads = string.Join(" & ", m.Components.Select((c, i) => $"global::Kelvo.Lua.Binding.LuaArgs.Single(null, L, {vi + i}, out var c{i})"));
            var names = string.Join(", ", m.Components.Select(c => c.ToLowerInvariant()));
            var table = Lit($": expected {m.Expected}, got a table whose {names} are not all numbers");
            // More than one value means the components came from a table, so the message names
            // them. For a Vector3 in slots 2 to 4 the top is 4 > 2; a lone wrong value leaves it
            // at 2 and gets the general error.
            body.AppendLine($"            if (!({reads})) return {Api}.lua_gettop(L) > {vi} ? {Res}.Fail(L, member + {table}) : {Res}.BadValue(L, member, {Lit(m.Expected)}, {vi});");
            body.AppendLine($"            {Access(p)} = {m.Make}; {Res}.Ok(L); return 1;");
        }
        else
        {
            // Takes the marshal's own reader, not Reader, so the Loose and NotNull forms do not
            // apply to assignments.
            body.AppendLine($"            if (!{m.Reader}({StateFor(m)}, L, {vi}, out var v)) return {Res}.BadValue(L, member, {Lit(m.Expected)}, {vi});");
            body.AppendLine($"            {Access(p)} = v; {Res}.Ok(L); return 1;");
        }
        Function(fn, Member(p.LuaName), body.ToString().TrimEnd());
        return fn;
    }

    /// <summary>
    /// Different names can come out alike, as "a-b" and "a_b" both give a_b; the callers' prefix
    /// and counter make the result a valid and unique identifier.
    /// </summary>
    private static string Safe(string s) => new string(s.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
}
