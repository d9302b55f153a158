using Kelvo.Engine.Serialization;
using YamlDotNet.RepresentationModel;

namespace Kelvo.Packer.Tests;

/// <summary>
/// The sample writes every stored field by its own name, as the C# member has it: the reader also takes a name in
/// another case, so nothing else would keep a copied template from mixing the two.
/// </summary>
public sealed class SampleFieldNameTests
{
    [Fact]
    public void Every_field_of_the_samples_templates_and_assets_is_written_by_its_exact_name()
    {
        TypeRegistry.RegisterAssembly(typeof(Kelvo.Client.Core.ReferGameObjects).Assembly);
        var root = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(root, "sample", "content")))
            root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("the sample is not above the tests");
        var content = Path.Combine(root, "sample", "content");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(content, "*.yaml", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".template.yaml", StringComparison.Ordinal) || f.EndsWith(".scene.yaml", StringComparison.Ordinal)
                         || f.EndsWith(".asset.yaml", StringComparison.Ordinal)))
        {
            var yaml = new YamlStream();
            using (var reader = new StreamReader(file))
                yaml.Load(reader);
            foreach (var (type, fields) in Typed(yaml.Documents[0].RootNode))
            {
                var names = StoredFields.NamesOf(type);
                foreach (var key in fields.Children.Keys.OfType<YamlScalarNode>())
                {
                    if (!names.Contains(key.Value) && StoredFields.Named(type, key.Value!) is { } f)
                        wrong.Add($"{Path.GetRelativePath(content, file)}:{key.Start.Line}: {key.Value} is {StoredFields.NameOf(f)} of {type.Name}");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // Every map with a registered "type" and a map of "fields", anywhere in the file.
    static IEnumerable<(Type Type, YamlMappingNode Fields)> Typed(YamlNode node)
    {
        if (node is YamlMappingNode map)
        {
            if (map.Children.TryGetValue(new YamlScalarNode("type"), out var t) && t is YamlScalarNode name
                && TypeRegistry.Find(name.Value!) is { } type
                && map.Children.TryGetValue(new YamlScalarNode("fields"), out var f) && f is YamlMappingNode fields)
                yield return (type, fields);
            foreach (var child in map.Children.Values)
            {
                foreach (var found in Typed(child))
                    yield return found;
            }
        }
        else if (node is YamlSequenceNode list)
        {
            foreach (var child in list.Children)
            {
                foreach (var found in Typed(child))
                    yield return found;
            }
        }
    }
}
