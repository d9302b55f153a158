using System.Text;
using Kelvo.Engine.Serialization;
using Kelvo.Packer.Checks;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Kelvo.Packer.Sources;

/// <summary>
/// Reads a YAML file into stored values, keeping each value's line. A map of one key "asset" (with an optional
/// "bundle") is a reference to an asset; a map of one key "ref" points at an object of the same file by its id.
/// </summary>
public sealed class YamlSource
{
    readonly string file;
    readonly Problems problems;
    readonly Func<string, long> localId;

    public YamlSource(string file, Problems problems, Func<string, long> localId)
    {
        this.file = file;
        this.problems = problems;
        this.localId = localId;
    }

    /// <summary>The document's root mapping, or null (reported) when the file is not one.</summary>
    public static YamlMappingNode? Load(string path, string file, Problems problems)
    {
        try
        {
            var stream = new YamlStream();
            using var reader = new StringReader(StrictText(path));
            stream.Load(reader);
            if (stream.Documents.Count == 1 && stream.Documents[0].RootNode is YamlMappingNode map)
                return map;
            problems.Add(file, 1, "expected one YAML document holding a map");
        }
        catch (YamlException e)
        {
            problems.Add(file, (int)e.Start.Line, $"not valid YAML: {e.Message}");
        }
        catch (DecoderFallbackException e)
        {
            problems.Add(file, e.Index >= 0 ? LineAt(path, e.Index) : 0, "not UTF-8 text: a byte sequence is not a character (the file must be saved as UTF-8)");
        }
        return null;
    }

    // The file's text, refusing bytes that are not UTF-8 rather than putting a replacement character in their place.
    static string StrictText(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
    }

    static int LineAt(string path, int index)
    {
        var bytes = File.ReadAllBytes(path);
        return 1 + bytes.AsSpan(0, Math.Min(index, bytes.Length)).Count((byte)'\n');
    }

    public Node Convert(YamlNode n)
    {
        var line = (int)n.Start.Line;
        switch (n)
        {
            case YamlScalarNode s:
                if (s.Style == YamlDotNet.Core.ScalarStyle.Plain && s.Value is null or "~" or "null")
                    return Node.Null;
                return Node.Of(s.Value ?? "", line);
            case YamlSequenceNode seq:
                return Node.List(seq.Children.Select(Convert).ToList(), line);
            case YamlMappingNode map:
                if (Key(map, "ref") is { } r && map.Children.Count == 1)
                    return Node.Local(localId(r), line);
                if (Key(map, "asset") is { } a && map.Children.Count <= 2)
                {
                    var bundle = Key(map, "bundle");
                    if (map.Children.Count == 1 || bundle != null)
                        return Node.Asset(bundle ?? "", a, line);
                }
                var fields = new List<KeyValuePair<string, Node>>();
                foreach (var (k, v) in map.Children)
                {
                    if (k is YamlScalarNode key)
                        fields.Add(new(key.Value ?? "", Convert(v)));
                    else
                        problems.Add(file, (int)k.Start.Line, "a map key must be plain text");
                }
                return Node.Map(fields, line);
            default:
                problems.Add(file, line, "unsupported YAML node");
                return Node.Null;
        }
    }

    public static string? Key(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) && v is YamlScalarNode s ? s.Value : null;

    public static YamlNode? Child(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;
}
