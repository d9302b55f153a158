using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Assets;

/// <summary>
/// The build settings of a packaged folder ("settings.json"): the application version, the named layers and the
/// build list of scenes, whose scenes are in "scenes.ab" beside it. A host reads them before making the game (for
/// the version) and applies them after.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "settings.json";
    public const string ScenesFile = "scenes.ab";
    public const string ScenesBundleName = "(scenes)";

    /// <summary>The folder of content bundles in the packaged folder, and its name before hex encoding.</summary>
    public const string BundlePlatform = "android";

    [JsonPropertyName("version")]
    public string Version { get; set; } = "0.0.0";

    /// <summary>Scene paths in build order; scene 0 starts the game.</summary>
    [JsonPropertyName("scenes")]
    public List<string> Scenes { get; set; } = [];

    /// <summary>Layer index (as text) to name, for the layers that content names.</summary>
    [JsonPropertyName("layers")]
    public SortedDictionary<string, string> Layers { get; set; } = [];

    /// <summary>The game's own settings by name, which the engine keeps without reading them.</summary>
    [JsonPropertyName("values")]
    public SortedDictionary<string, string> Values { get; set; } = [];

    /// <summary>The packaged folder of content bundles: the hex form of <see cref="BundlePlatform"/>.</summary>
    public static string BundleFolder(string contentPath) => Path.Combine(contentPath, BundleNames.Hex(BundlePlatform));

    /// <summary>More than any build's settings hold: a larger file is damaged, and is not read into memory.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads the settings of a packaged folder. Every way in which they can be missing or bad (absent, a folder,
    /// unreadable, too large, not JSON, fields of the wrong kind) throws <see cref="InvalidDataException"/> or
    /// <see cref="FileNotFoundException"/> naming the file.
    /// </summary>
    public static BuildSettings Read(string contentPath)
    {
        var path = Path.Combine(contentPath, FileName);
        if (!File.Exists(path))
            throw new FileNotFoundException($"no build settings at {path}; is this a packaged folder? (pack it with kelvo pack)", path);
        try
        {
            // Read at every start, before anything else: walking the parsed document spares the start the
            // serializer's set-up, which costs more than the whole file.
            using var json = JsonDocument.Parse(ReadBounded(path));
            return From(json.RootElement) ?? throw new InvalidDataException($"{path} is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid build settings: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}", e);
        }
    }

    static byte[] ReadBounded(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > MaxFileBytes)
            throw new IOException($"it holds {file.Length} bytes, more than build settings can ({MaxFileBytes})");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        // A byte-order mark is allowed, as a text editor may write one.
        return bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes[3..] : bytes;
    }

    // What the serializer would read: the known properties (unknown ones are skipped), each of its own kind.
    static BuildSettings? From(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Null)
            return null;
        Expect(root, JsonValueKind.Object, "the settings");
        var settings = new BuildSettings();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "version":
                    settings.Version = Text(p.Value, "version");
                    break;
                case "scenes":
                    Expect(p.Value, JsonValueKind.Array, "scenes");
                    foreach (var scene in p.Value.EnumerateArray())
                        settings.Scenes.Add(Text(scene, "a scene"));
                    break;
                case "layers":
                    ReadMap(p.Value, "layers", settings.Layers);
                    break;
                case "values":
                    ReadMap(p.Value, "values", settings.Values);
                    break;
            }
        }
        return settings;
    }

    static void ReadMap(JsonElement value, string what, SortedDictionary<string, string> into)
    {
        Expect(value, JsonValueKind.Object, what);
        foreach (var p in value.EnumerateObject())
            into[p.Name] = Text(p.Value, $"{what}.{p.Name}");
    }

    static string Text(JsonElement value, string what)
    {
        Expect(value, JsonValueKind.String, what);
        return value.GetString()!;
    }

    static void Expect(JsonElement value, JsonValueKind kind, string what)
    {
        if (value.ValueKind != kind)
            throw new JsonException($"{what} should be {Kind(kind)}, not {Kind(value.ValueKind)}");
    }

    static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    public string ToJson() => JsonSerializer.Serialize(this, BuildSettingsJson.Default.BuildSettings) + "\n";

    /// <summary>
    /// Names the layers, opens the scenes and sets the build list, and lets references to bundles that are not open
    /// find them in the packaged bundle folder (a game may replace <see cref="AssetBundle.OpenMissing"/>).
    /// </summary>
    public void Apply(string contentPath)
    {
        foreach (var (index, name) in Layers)
        {
            if (int.TryParse(index, out var i) && i is >= 0 and < 32)
                Kelvo.Engine.Scenes.Layers.Define(i, name);
            else
                Log.Error($"build settings: layer '{index}' is not a number from 0 to 31");
        }
        var folder = BundleFolder(contentPath);
        AssetBundle.OpenMissing ??= name => AssetBundle.LoadFromFile(Path.Combine(folder, BundleNames.FileName(name)));
        var scenesBundle = AssetBundle.LoadFromFile(Path.Combine(contentPath, ScenesFile));
        if (scenesBundle == null)
            return;
        var sources = new List<ISceneSource>();
        foreach (var path in Scenes)
        {
            if (scenesBundle.SceneSource(path) is { } source)
                sources.Add(source);
            else
                Log.Error($"build settings: scene {path} is not in {ScenesFile}");
        }
        SceneManager.SetBuildList(sources);
    }
}

// Writes the settings (the packer does); code made at build time spares it the serializer's reflection.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(BuildSettings))]
internal sealed partial class BuildSettingsJson : JsonSerializerContext;
