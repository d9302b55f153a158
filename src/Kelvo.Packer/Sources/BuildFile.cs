using Kelvo.Engine.Serialization;
using Kelvo.Packer.Checks;

namespace Kelvo.Packer.Sources;

/// <summary>The build settings source, "build.yaml": the application version, the scenes in build order, the layers.</summary>
public sealed class BuildFile
{
    public const string FileName = "build.yaml";

    public string version = "";

    /// <summary>Scene sources in build order, relative to the source folder ("scenes/start.scene.yaml").</summary>
    public List<string> scenes = [];

    /// <summary>Layer number to name, for the layers that content names.</summary>
    public List<LayerName> layers = [];

    /// <summary>The folder of Lua sources, relative to the source folder; none when empty.</summary>
    public string scripts = "";

    /// <summary>The boot chunk's source inside the scripts folder; it is not a module.</summary>
    public string boot = "macro.lua";

    /// <summary>
    /// Model files (relative to the source folder) that the packer's own generator writes: each is written again when
    /// it is missing or an older generator wrote it.
    /// </summary>
    public List<string> generatedModels = [];

    /// <summary>The game's own build settings, written into the packaged build settings.</summary>
    public Kelvo.Client.Resources.BuildValues values = new();

    public sealed class LayerName
    {
        public int index;
        public string name = "";
    }

    public static BuildFile? Read(string root, Problems problems)
    {
        var path = Path.Combine(root, FileName);
        if (!File.Exists(path))
        {
            problems.Add(FileName, 0, $"missing: every source folder has a {FileName} naming the version and the scenes");
            return null;
        }
        var map = YamlSource.Load(path, FileName, problems);
        if (map == null)
            return null;
        var settings = new BuildFile();
        var ctx = new PackContext(FileName, "", new Catalogue(), problems);
        ValueReader.Fill(settings, new YamlSource(FileName, problems, _ => 0).Convert(map), ctx, "build settings");
        if (settings.version.Length == 0)
            problems.Add(FileName, 1, "'version' is required (such as \"1.0.0\")");
        else if (VersionProblem(settings.version) is { } bad)
            problems.Add(FileName, 1, $"version: {bad}");
        if (settings.scenes.Count == 0)
            problems.Add(FileName, 1, "'scenes' must name at least scene 0");
        foreach (var twice in settings.scenes.GroupBy(s => s).Where(g => g.Count() > 1))
            problems.Add(FileName, 0, $"scenes: {twice.Key} is listed {twice.Count()} times; a scene has one place in the build order");
        foreach (var twice in settings.layers.GroupBy(l => l.index).Where(g => g.Count() > 1))
            problems.Add(FileName, 0, $"layers: layer {twice.Key} is named {twice.Count()} times");
        foreach (var twice in settings.layers.GroupBy(l => l.name).Where(g => g.Count() > 1))
            problems.Add(FileName, 0, $"layers: the name {twice.Key} is given to {twice.Count()} layers");
        foreach (var p in settings.values.Problems())
            problems.Add(FileName, 0, "values: " + p);
        return settings;
    }

    /// <summary>
    /// What keeps a version text from being one that the client's version rule reads: at least three "."-separated
    /// parts without spaces, the last a decimal build number; null when it is one.
    /// </summary>
    public static string? VersionProblem(string version)
    {
        var parts = version.Split('.');
        if (parts.Length < 3 || parts.Any(p => p.Length == 0 || p.Any(char.IsWhiteSpace)))
            return $"\"{version}\" is not a version of three or more \".\"-separated parts, such as 1.0.0";
        if (!parts[^1].All(char.IsAsciiDigit) || !long.TryParse(parts[^1], out _))
            return $"\"{version}\" ends in \"{parts[^1]}\", which is no decimal build number";
        return null;
    }

    /// <summary>Whether content of this version fits an application of that one, as the client's start-up judges.</summary>
    public static bool Fits(string content, string application)
    {
        var c = content.LastIndexOf('.');
        var a = application.LastIndexOf('.');
        return content[..c] == application[..a] && long.Parse(content[(c + 1)..]) >= long.Parse(application[(a + 1)..]);
    }
}
