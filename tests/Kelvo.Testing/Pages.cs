using System.Text.RegularExpressions;

namespace Kelvo.Testing;

/// <summary>The repository's documents, so that a test runs a page's example as the page has it.</summary>
public static partial class Pages
{
    /// <summary>The code blocks of one language on a page of docs/ (or README.md), in page order.</summary>
    public static IReadOnlyList<string> Blocks(string page, string language)
    {
        var root = Path.GetDirectoryName(SampleContent.Sources)!;
        var path = page == "README.md" ? Path.Combine(root, page) : Path.Combine(root, "docs", page);
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        var blocks = Fence().Matches(text).Where(m => m.Groups[1].Value == language).Select(m => m.Groups[2].Value).ToList();
        return blocks.Count > 0 ? blocks : throw new InvalidDataException($"{path} has no {language} block");
    }

    [GeneratedRegex("^```(\\w*)\\n(.*?)^```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex Fence();
}
