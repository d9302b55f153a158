using System.Globalization;
using System.Text.RegularExpressions;
using Kelvo.Testing;

namespace Kelvo.Client.Tests;

/// <summary>
/// The sample's screens draw from one palette: the scripts take their colours from ui/palette.lua, and every colour
/// that an interface template writes is one of its colours (the alpha aside, for see-through bars).
/// </summary>
public sealed partial class SamplePaletteTests
{
    [GeneratedRegex(@"rgba\(([^)]*)\)")]
    private static partial Regex PaletteColour();

    [GeneratedRegex(@"Engine\.Color\(\s*[\d.]")]
    private static partial Regex LiteralColour();

    [GeneratedRegex(@"\w*[Cc]olor\w*: \[([^\[\]]*)\]")]
    private static partial Regex TemplateColour();

    static float[] Numbers(string list) =>
        list.Split(',').Select(n => float.Parse(n.Trim(), CultureInfo.InvariantCulture)).ToArray();

    static string Rgb(float[] c) => string.Join(", ", c.Take(3).Select(v => v.ToString("0.###", CultureInfo.InvariantCulture)));

    [Fact]
    public void Scripts_and_interface_templates_use_only_the_palettes_colours()
    {
        var sample = SampleContent.Sources;
        var palette = PaletteColour().Matches(File.ReadAllText(Path.Combine(sample, "scripts", "ui", "palette.lua")))
            .Select(m => m.Groups[1].Value)
            .Where(args => args.Any(char.IsDigit))
            .Select(args => Rgb(Numbers(args)))
            .ToHashSet();
        Assert.True(palette.Count >= 10, "the palette lists its colours");

        var strays = new List<string>();
        // The interface templates are those with a canvas; effects colour their particles themselves.
        foreach (var file in Directory.GetFiles(Path.Combine(sample, "content"), "*.template.yaml", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            if (!text.Contains("Kelvo.Engine.Canvas.Canvas", StringComparison.Ordinal))
                continue;
            foreach (Match m in TemplateColour().Matches(text))
            {
                var rgb = Rgb(Numbers(m.Groups[1].Value));
                if (!palette.Contains(rgb))
                    strays.Add($"{Path.GetFileName(file)}: {m.Value}");
            }
        }
        // Colours are named in the palette alone (one computed from them is no new colour); the battle's light, sky
        // and unit tints keep their own, but its field takes the map's colours.
        foreach (var file in Directory.GetFiles(Path.Combine(sample, "scripts"), "*.lua", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Path.Combine(sample, "scripts"), file).Replace('\\', '/');
            if (relative is "ui/palette.lua" || (relative.StartsWith("battle/", StringComparison.Ordinal) && relative != "battle/field.lua"))
                continue;
            foreach (var (line, n) in File.ReadLines(file).Select((l, i) => (l, i + 1)))
            {
                if (LiteralColour().IsMatch(line))
                    strays.Add($"{relative}:{n}: {line.Trim()}");
            }
        }
        Assert.True(strays.Count == 0, "colours outside the palette:\n" + string.Join("\n", strays));
    }
}
