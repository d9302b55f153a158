using System.Reflection;

namespace Kelvo.Desktop.Gl;

/// <summary>
/// The GLSL of each shader, embedded in this assembly as "Shaders/NAME.glsl". One file holds both stages, each
/// under <c>#ifdef VERTEX</c> or <c>#ifdef FRAGMENT</c>; keywords arrive as <c>#define</c>s.
/// </summary>
internal static class ShaderSources
{
    static readonly Assembly assembly = typeof(ShaderSources).Assembly;

    public static string ResourceName(string shaderName) => "Shaders/" + shaderName + ".glsl";

    public static string? Load(string shaderName)
    {
        using var stream = assembly.GetManifestResourceStream(ResourceName(shaderName));
        if (stream == null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The text of one stage: version, stage and keyword defines, then the file (with its line numbers kept).</summary>
    public static string Stage(string source, string stage, string keywordKey)
    {
        // A keyword that is no identifier cannot be a define; it selects nothing in GLSL.
        var defines = keywordKey.Length == 0
            ? ""
            : string.Concat(keywordKey.Split(' ').Where(IsIdentifier).Select(k => "#define " + k + "\n"));
        return "#version 330 core\n#define " + stage + "\n" + defines + "#line 1\n" + source;
    }

    static bool IsIdentifier(string k) =>
        k.Length > 0 && (char.IsAsciiLetter(k[0]) || k[0] == '_') && k.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
