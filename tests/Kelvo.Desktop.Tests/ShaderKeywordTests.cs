using System.Text.RegularExpressions;
using Kelvo.Desktop.Gl;
using Kelvo.Engine.Rendering;

namespace Kelvo.Desktop.Tests;

/// <summary>The renderer's shaders and the engine's table of keywords name the same keywords.</summary>
public sealed partial class ShaderKeywordTests
{
    [Fact]
    public void Every_keyword_that_a_shader_tests_is_in_the_table_and_every_one_in_the_table_is_tested()
    {
        var sources = typeof(ShaderSources).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("Shaders/", StringComparison.Ordinal) && n.EndsWith(".glsl", StringComparison.Ordinal))
            .Select(n => ShaderSources.Load(n["Shaders/".Length..^".glsl".Length])!)
            .ToList();
        Assert.NotEmpty(sources);
        var tested = sources.SelectMany(s => Tested().Matches(s).Select(m => m.Groups[1].Value)).ToHashSet();
        // The stages and passes come from the renderer; a name that a shader defines itself is no keyword.
        var own = sources.SelectMany(s => Defined().Matches(s).Select(m => m.Groups[1].Value)).Concat(["VERTEX", "FRAGMENT", "KELVO_PASS"]);
        tested.ExceptWith(own);
        Assert.Equal(ShaderKeywords.All.Order(StringComparer.Ordinal), tested.Order(StringComparer.Ordinal));
    }

    [GeneratedRegex(@"(?:#ifn?def\s+|defined\s*\(\s*)(\w+)")]
    private static partial Regex Tested();

    [GeneratedRegex(@"#define\s+(\w+)")]
    private static partial Regex Defined();
}
