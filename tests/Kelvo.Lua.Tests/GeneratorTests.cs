/*
 * Runs LuaGenerator over small C# sources held in memory and checks its diagnostics, the code it
 * adds and the Lua annotation files it writes. A test hands its source to Run, which compiles it,
 * drives the generator and returns two lists: what the generator reported, and the errors left
 * once its output has joined the compilation. The annotation folder reaches the generator as a
 * build property through Options, and an empty folder name counts as a property that is not set.
 */
extern alias generator;

using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Kelvo.Lua.Tests;

/// <summary>The generator on small compilations of its own, for what the fixtures cannot show: compile errors.</summary>
public sealed class GeneratorTests
{
    /// <summary>
    /// Stands in for the build's property lookup. Syntax trees and additional files get the same
    /// object as the global options, so the answer doesn't depend on where the generator asks.
    /// </summary>
    private sealed class Options(string dir) : AnalyzerConfigOptionsProvider
    {
        public override AnalyzerConfigOptions GlobalOptions { get; } = new Global(dir);
        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => GlobalOptions;
        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => GlobalOptions;

        private sealed class Global(string dir) : AnalyzerConfigOptions
        {
            public override bool TryGetValue(string key, out string value)
            {
                // The out value is filled in even when the answer is false, so only the return
                // value tells whether the property exists. Any other key, or an empty dir, gives
                // false.
                value = dir;
                return key == "build_property.LuaAnnotationsDir" && dir.Length > 0;
            }
        }
    }

    private static (ImmutableArray<Diagnostic> Generator, ImmutableArray<Diagnostic> Compile) Run(string source, string annotations = "")
    {
        // Assemblies without a file on disk are left out because CreateFromFile needs a path. The
        // one holding LuaState is appended explicitly, so it is present even if it wasn't loaded
        // when the list was taken.
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(LuaState).Assembly.Location));
        // DocumentationMode.Diagnose makes the parser read the /// comments as documentation,
        // which the summaries need. A library needs no Main method, and allowUnsafe admits unsafe
        // code in the combined output.
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.Diagnose), path: "Probe.cs")],
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        var driver = CSharpGeneratorDriver.Create([new generator::Kelvo.Lua.Generator.LuaGenerator().AsSourceGenerator()],
            optionsProvider: new Options(annotations));
        driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        // Warnings are dropped here. The errors cover the whole output compilation, so a mistake
        // in the probe source shows up beside one in generated code.
        return (diagnostics, output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray());
    }

    [Fact]
    public void A_member_that_cannot_be_bound_is_an_error_at_that_member()
    {
        // Five declarations must be refused: Generic, ByRef, When, Inner and Box. Fine is
        // bindable, and Skipped has the same ref parameter as ByRef but is exempt through
        // LuaHidden.
        var (gen, _) = Run("""
            using Kelvo.Lua;
            [Lua] public class Widget
            {
                public void Fine(int x) { }
                public void Generic<T>(T x) { }
                public void ByRef(ref int x) { }
                public System.DateTime When { get; set; }
                [LuaHidden] public void Skipped(ref int x) { }
                [Lua] private class Inner { }
            }
            [Lua] public class Box<T> { }
            """);
        var errors = gen.Where(d => d.Id == "KLUA001").ToList();
        // The exact count is what proves that Fine and Skipped raise nothing; the checks below
        // only show that the expected five are there.
        Assert.Equal(5, errors.Count);
        Assert.Contains(errors, d => d.GetMessage().Contains("'Inner'") && d.GetMessage().Contains("not public or internal"));
        Assert.Contains(errors, d => d.GetMessage().Contains("'Box'") && d.GetMessage().Contains("generic types"));
        Assert.Contains(errors, d => d.GetMessage().Contains("Widget.Generic") && d.GetMessage().Contains("generic methods"));
        Assert.Contains(errors, d => d.GetMessage().Contains("Widget.ByRef") && d.GetMessage().Contains("by reference"));
        Assert.Contains(errors, d => d.GetMessage().Contains("Widget.When") && d.GetMessage().Contains("DateTime"));
        // The search is case-sensitive, so it matches "Widget.Generic" but not the words "generic
        // types" in the message for Box. Single would throw if both matched.
        var at = errors.Single(d => d.GetMessage().Contains("Generic")).Location.GetLineSpan();
        Assert.Equal(4, at.StartLinePosition.Line);
    }

    [Fact]
    public void Engine_colour_and_exposed_types_generate_code_that_compiles()
    {
        // Sprite carries no Lua attribute and is bound through the assembly-level LuaExpose
        // instead. Its members put Color in a property, an array and an event that returns a
        // nullable value.
        var (gen, compile) = Run("""
            using Kelvo.Lua;
            [assembly: LuaExpose(typeof(Kelvo.Engine.Core.Sprite))]
            namespace Kelvo.Engine.Core
            {
                public struct Color { public float r, g, b, a; public Color(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; } }
                public class Sprite
                {
                    public Color Tint { get; set; }
                    public Color[] Palette = new Color[0];
                    public System.Collections.Generic.Dictionary<int, Sprite> Children = new();
                    public void Generic<T>() { }
                    public event System.Func<Color, int?> Query;
                }
            }
            """);
        Assert.DoesNotContain(gen, d => d.Severity == DiagnosticSeverity.Error);
        // A generic method on an exposed type gives KLUA002, which the line above shows is not an
        // error, whereas the same kind of method on a class marked with Lua gives KLUA001.
        Assert.Contains(gen, d => d.Id == "KLUA002" && d.GetMessage().Contains("Sprite.Generic"));
        Assert.Empty(compile);
    }

    [Fact]
    public void Writes_the_script_api_reference_with_summaries()
    {
        // The random name keeps runs apart. The folder is not created here, so its files come from
        // the generator run, and the cleanup must allow for it not existing.
        var dir = Path.Combine(Path.GetTempPath(), "kelvo-lua-api-" + Guid.NewGuid().ToString("N"));
        try
        {
            Run("""
                using Kelvo.Lua;
                /// <summary>A message to the server.</summary>
                [Lua] public class Packet
                {
                    /// <summary>Writes an integer.</summary>
                    public void WriteInt(int v, string tag = "") { }
                    public static Packet Make(params int[] parts) => new();
                    /// <summary>The type.</summary>
                    public int Type { get; }
                    public System.Action<string> OnDone;
                }
                """, dir);
            // Run's results are ignored because the files are a side effect of the generator,
            // already written when Run returns.
            var text = File.ReadAllText(Path.Combine(dir, "Packet.lua"));
            Assert.Contains("---A message to the server.\n---@class Packet", text);
            // Type has only a getter, which is what adds the read-only note after its summary.
            Assert.Contains("---@field Type integer The type. (read-only)", text);
            Assert.Contains("---@field OnDone fun(obj: string)", text);
            // An instance method is written with a colon and a static one, like Make below, with a
            // dot. The default value of tag becomes the question mark after its name.
            Assert.Contains("---Writes an integer.\n---@param v integer\n---@param tag? string\nfunction Packet:WriteInt(v, tag) end", text);
            // A params array turns into Lua's varargs, typed by its element: int[] gives "...
            // integer".
            Assert.Contains("---@param ... integer\n---@return Packet\nfunction Packet.Make(...) end", text);
            Assert.Contains("function LuaTimer.Add(", File.ReadAllText(Path.Combine(dir, "_binding.lua")));
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }
}
