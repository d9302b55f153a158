using System.Reflection;

namespace Kelvo.Desktop.Gl;

/// <summary>
/// The GLSL of each shader, embedded in this assembly as "Shaders/NAME.glsl". One file holds both stages, each
/// under <c>#ifdef VERTEX</c> or <c>#ifdef FRAGMENT</c>; keywords arrive as <c>#define</c>s. A line
/// <c>#include "Include/NAME"</c> stands for that file's text, so shaders share their common pieces.
/// </summary>
internal static class ShaderSources
{
    const string IncludeDirective = "#include \"";

    static readonly Assembly assembly = typeof(ShaderSources).Assembly;

    public static string ResourceName(string shaderName) => "Shaders/" + shaderName + ".glsl";

    public static string? Load(string shaderName) => Load(shaderName, []);

    static string? Load(string shaderName, HashSet<string> open)
    {
        using var stream = assembly.GetManifestResourceStream(ResourceName(shaderName));
        if (stream == null)
            return null;
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        return text.Contains(IncludeDirective, StringComparison.Ordinal) ? Expand(shaderName, text, open) : text;
    }

    // Each included file is followed by a #line that puts the compiler's line numbers back on the includer's.
    static string Expand(string shaderName, string text, HashSet<string> open)
    {
        if (!open.Add(shaderName))
            throw new InvalidDataException($"shader \"{shaderName}\" includes itself");
        var lines = text.Split('\n');
        var output = new System.Text.StringBuilder(text.Length * 2);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (!line.StartsWith(IncludeDirective, StringComparison.Ordinal) || !line.EndsWith('"'))
            {
                output.Append(line).Append('\n');
                continue;
            }
            var name = line[IncludeDirective.Length..^1];
            var included = Load(name, open)
                ?? throw new InvalidDataException($"shader \"{shaderName}\" includes \"{name}\", which is not there");
            output.Append(included).Append('\n').Append("#line ").Append(i + 2).Append('\n');
        }
        open.Remove(shaderName);
        return output.ToString();
    }

    /// <summary>
    /// The text of one stage: version, stage, pass (<c>KELVO_PASS</c>, for shaders with several) and keyword
    /// defines, then the file (with its line numbers kept).
    /// </summary>
    public static string Stage(string source, string stage, string keywordKey, int pass = 0)
    {
        // A keyword that is no identifier cannot be a define; it selects nothing in GLSL.
        var defines = keywordKey.Length == 0
            ? ""
            : string.Concat(keywordKey.Split(' ').Where(IsIdentifier).Select(k => "#define " + k + "\n"));
        return "#version 330 core\n#define " + stage + "\n#define KELVO_PASS " + pass + "\n" + defines + "#line 1\n" + source;
    }

    static bool IsIdentifier(string k) =>
        k.Length > 0 && (char.IsAsciiLetter(k[0]) || k[0] == '_') && k.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
