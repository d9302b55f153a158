extern alias generator;

using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Kelvo.Lua.Tests;

/// <summary>The generator on small compilations of its own, for what the fixtures cannot show: compile errors.</summary>
public sealed class GeneratorTests
{
    private static (ImmutableArray<Diagnostic> Generator, ImmutableArray<Diagnostic> Compile) Run(string source)
    {
        var refs = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(LuaState).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest), path: "Probe.cs")],
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        var driver = CSharpGeneratorDriver.Create(new generator::Kelvo.Lua.Generator.LuaGenerator());
        driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return (diagnostics, output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray());
    }

    [Fact]
    public void A_member_that_cannot_be_bound_is_an_error_at_that_member()
    {
        var (gen, _) = Run("""
            using Kelvo.Lua;
            [Lua] public class Widget
            {
                public void Fine(int x) { }
                public void Generic<T>(T x) { }
                public void ByRef(ref int x) { }
                public System.DateTime When { get; set; }
                [LuaHidden] public void Skipped(ref int x) { }
            }
            """);
        var errors = gen.Where(d => d.Id == "KLUA001").ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, d => d.GetMessage().Contains("Widget.Generic") && d.GetMessage().Contains("generic methods"));
        Assert.Contains(errors, d => d.GetMessage().Contains("Widget.ByRef") && d.GetMessage().Contains("by reference"));
        Assert.Contains(errors, d => d.GetMessage().Contains("Widget.When") && d.GetMessage().Contains("DateTime"));
        var at = errors.Single(d => d.GetMessage().Contains("Generic")).Location.GetLineSpan();
        Assert.Equal(4, at.StartLinePosition.Line);
    }

    [Fact]
    public void Engine_colour_and_exposed_types_generate_code_that_compiles()
    {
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
        Assert.Contains(gen, d => d.Id == "KLUA002" && d.GetMessage().Contains("Sprite.Generic"));
        Assert.Empty(compile);
    }
}
