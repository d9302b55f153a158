using Kelvo.Client.Core;
using Kelvo.Client.Resources;

namespace Kelvo.Testing;

/// <summary>The sample: its sources in the repository, and the packed folder that <c>./kelvo test</c> makes.</summary>
public static class SampleContent
{
    /// <summary>The sample's source folder ("sample" of the repository: content, scripts, update, server).</summary>
    public static string Sources
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (Directory.Exists(Path.Combine(dir.FullName, "sample", "scripts")))
                    return Path.Combine(dir.FullName, "sample");
            }
            throw new DirectoryNotFoundException("the sample is not above the tests");
        }
    }

    /// <summary>The sample's scripts as they ship.</summary>
    public static string Scripts => Path.Combine(Sources, "scripts");

    /// <summary>
    /// The modules that the sample's screens require, put together: the map, the top bar, the city, the guide, the
    /// settings, the ranking, the controls and the battle, with what they share.
    /// </summary>
    public static IReadOnlyList<string> ScreenModules { get; } =
    [
        "sound", "map.world", "ui.screens", "ui.hud", "ui.city", "ui.guide", "ui.settings", "ui.ranking", "ui.controls",
        "ui.palette", "ui.parts", "ui.hero", "where", "frame", "wallet",
        "net.messages", "battle.battle", "battle.squads", "battle.fight", "battle.clips", "battle.field", "battle.quality", "battle.charge",
    ];

    /// <summary>A module's source as it ships: "ui.palette" is scripts/ui/palette.lua.</summary>
    public static string Script(string module) =>
        File.ReadAllText(Path.Combine(Scripts, module.Replace('.', Path.DirectorySeparatorChar) + ".lua"));

    /// <summary>Writes the modules as they ship into a folder of downloaded scripts, in the form the client reads.</summary>
    public static void WriteScripts(string folder, IEnumerable<string> modules)
    {
        foreach (var module in modules)
            ScriptFiles.ModuleFile(folder, module, Script(module));
    }

    /// <summary>The packed sample.</summary>
    public static string Folder
    {
        get
        {
            var fromScript = Environment.GetEnvironmentVariable("KELVO_SAMPLE_CONTENT");
            if (!string.IsNullOrEmpty(fromScript) && Directory.Exists(fromScript))
                return fromScript;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var packed = Path.Combine(dir.FullName, ".kelvo", "sample");
                if (File.Exists(Path.Combine(dir.FullName, "kelvo")) && Directory.Exists(packed))
                    return packed;
            }
            throw new DirectoryNotFoundException("the packed sample is missing: run ./kelvo test, which packs it first");
        }
    }

    /// <summary>
    /// Puts the packed sample's bundles into a game's packaged folder and reads its configuration, which tells the
    /// loader where each asset lives; false when the configuration could not be read (the log says why).
    /// </summary>
    public static bool Install(string packagedFolder)
    {
        var bundles = Path.Combine(packagedFolder, AssetBundlePathDefine.platformHexName);
        Directory.CreateDirectory(bundles);
        foreach (var file in Directory.GetFiles(Path.Combine(Folder, AssetBundlePathDefine.platformHexName)))
            File.Copy(file, Path.Combine(bundles, Path.GetFileName(file)));
        ClientBoot.RegisterContentTypes();
        AtlasRelative.Init();
        return AppConfig.Init();
    }
}
