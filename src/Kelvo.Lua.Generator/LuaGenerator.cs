using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Kelvo.Lua.Generator;

/// <summary>
/// Writes the script bindings of every marked type and of the assembly's exposed list, with one entry point,
/// <c>{Assembly}.LuaBindings.Register(state)</c>, and the script API reference when the project names a folder
/// for it (MSBuild property LuaAnnotationsDir, made visible to the compiler).
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class LuaGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var dir = context.AnalyzerConfigOptionsProvider.Select(static (o, _) =>
            o.GlobalOptions.TryGetValue("build_property.LuaAnnotationsDir", out var d) ? d : "");
        context.RegisterSourceOutput(context.CompilationProvider.Combine(dir), static (spc, input) => Execute(spc, input.Left, input.Right));
    }

    private static void Execute(SourceProductionContext spc, Compilation compilation, string annotationsDir)
    {
        if (compilation.GetTypeByMetadataName("Kelvo.Lua.LuaState") is null)
            return;
        var scan = new Scan();
        scan.Run(compilation);
        var marshal = new MarshalTable(scan.BoundName);
        scan.Members(marshal);
        foreach (var d in scan.Diagnostics)
            spc.ReportDiagnostic(d);

        var ns = Namespace(compilation.AssemblyName ?? "Bindings");
        var register = new StringBuilder();
        var list = new StringBuilder();
        var i = 0;
        foreach (var t in scan.Types)
        {
            var cls = "Bind_" + Mangle(t.Symbol.Name) + "_" + i++;
            var code = new Emitter(marshal, t).Emit(cls);
            spc.AddSource(cls + ".g.cs", SourceText.From(Header(ns + ".LuaGenerated") + code, Encoding.UTF8));
            register.AppendLine($"        {cls}.Register(st);");
            list.AppendLine($"        global::{ns}.LuaGenerated.{cls}.Register,");
        }
        var helpers = new StringBuilder();
        helpers.AppendLine("internal static unsafe class LuaHelpers");
        helpers.AppendLine("{");
        helpers.AppendLine("    public static void Register(global::Kelvo.Lua.LuaState st)");
        helpers.AppendLine("    {");
        foreach (var r in marshal.Registrations.Distinct())
            helpers.AppendLine("        " + r);
        helpers.AppendLine("    }");
        foreach (var h in marshal.Helpers)
            helpers.AppendLine(h);
        helpers.AppendLine("}");
        spc.AddSource("LuaHelpers.g.cs", SourceText.From(Header(ns + ".LuaGenerated") + helpers, Encoding.UTF8));

        var entry = $@"
/// <summary>The generated script bindings of this assembly.</summary>
public static class LuaBindings
{{
    /// <summary>Registers every exposed type of this assembly with the state.</summary>
    public static void Register(global::Kelvo.Lua.LuaState st)
    {{
        global::{ns}.LuaGenerated.LuaHelpers.Register(st);
{register.ToString().Replace("        Bind_", $"        global::{ns}.LuaGenerated.Bind_")}    }}

    /// <summary>
    /// The same registrations one action each, in the same order (the shared helpers first), for a start that
    /// reports its progress between them.
    /// </summary>
    public static global::System.Action<global::Kelvo.Lua.LuaState>[] GetBindList() => new global::System.Action<global::Kelvo.Lua.LuaState>[]
    {{
        global::{ns}.LuaGenerated.LuaHelpers.Register,
{list}    }};

    /// <summary>Names of the types registered, as scripts see them.</summary>
    public static readonly string[] TypeNames = new string[] {{ {string.Join(", ", scan.Types.Select(t => Emitter.Lit(t.Display)))} }};

    /// <summary>Every bound member: (type as scripts see it, member, kind: ctor, method, static, get, set, sget, sset).</summary>
    public static readonly (string Type, string Member, string Kind)[] Members = new (string, string, string)[]
    {{
{string.Join("", scan.Types.SelectMany(MemberRows))}    }};
}}
";
        spc.AddSource("LuaBindings.g.cs", SourceText.From(Header(ns) + entry, Encoding.UTF8));
        // the per-type classes live in the LuaGenerated namespace
        if (annotationsDir.Length > 0)
            Annotations.Write(spc, annotationsDir, scan, marshal);
    }

    private static System.Collections.Generic.IEnumerable<string> MemberRows(TypeModel t)
    {
        string Row(string m, string k) => $"        ({Emitter.Lit(t.Display)}, {Emitter.Lit(m)}, {Emitter.Lit(k)}),\n";
        if (t.Constructors.Count > 0)
            yield return Row("", "ctor");
        foreach (var m in t.Methods.Keys)
            yield return Row(m, "method");
        foreach (var m in t.StaticMethods.Keys)
            yield return Row(m, "static");
        foreach (var p in t.Properties)
        {
            if (p.CanRead)
                yield return Row(p.LuaName, p.IsStatic ? "sget" : "get");
            if (p.CanWrite)
                yield return Row(p.LuaName, p.IsStatic ? "sset" : "set");
        }
    }

    private static string Header(string ns) => $"// <auto-generated/>\n#nullable disable\n#pragma warning disable\nnamespace {ns};\n\n";

    private static string Namespace(string assembly)
        => string.Join(".", assembly.Split('.').Select(Mangle));

    private static string Mangle(string s)
    {
        var chars = s.Select(c => char.IsLetterOrDigit(c) || c == '_' ? c : '_').ToArray();
        var r = new string(chars);
        return r.Length == 0 || char.IsDigit(r[0]) ? "_" + r : r;
    }
}
