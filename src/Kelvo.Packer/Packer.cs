using System.Security.Cryptography;
using System.Text;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Scenes;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Output;
using Kelvo.Packer.Sources;

namespace Kelvo.Packer;

/// <summary>
/// Source content to the packaged folder. Everything is checked before anything is written; the output depends on
/// the sources alone (sorted listings, no time stamps), and files whose bytes are unchanged are not rewritten.
/// </summary>
public static class Packer
{
    /// <summary>Where the packer notes the digest of the sources it last packed into a folder, and of each output file.</summary>
    public const string StampFile = WholeOutput.StampFile;

    /// <summary>Packs, or reports every problem; answers whether anything was written (false: already up to date).</summary>
    public static bool Pack(string source, string output)
    {
        Kelvo.Client.Core.ClientBoot.RegisterContentTypes();
        CheckSources(source);
        GenerateModels(source);
        var stamp = SourceDigest(source);
        if (WholeOutput.UpToDate(output, stamp))
            return false;
        var problems = new Problems();
        var files = Build(source, problems);
        if (problems.Any)
            throw new PackException(problems.Lines);
        WholeOutput.Replace(output, files, stamp);
        return true;
    }

    /// <summary>
    /// What must hold before any source is read or written: a build file without problems, a tree of the source
    /// folder's own readable files, and a scripts folder that is the game's (relative, beside the sources).
    /// </summary>
    internal static void CheckSources(string source)
    {
        var problems = new Problems();
        var build = BuildFile.Read(source, problems);
        var files = SourceFiles.Under(source, source, problems, "");
        SourceFiles.CheckReadable(files, source, "", problems);
        if (build != null && ScriptsFolder(source, build, problems) is { } scripts)
            SourceFiles.CheckReadable(SourceFiles.Under(scripts, source, problems, build.scripts), scripts, build.scripts, problems);
        if (problems.Any)
            throw new PackException(problems.Lines);
    }

    /// <summary>
    /// The scripts folder in full, or null: it is named relative to the source folder and lies inside the folder that
    /// holds it ("../scripts" beside "content"), never elsewhere on the machine.
    /// </summary>
    internal static string? ScriptsFolder(string source, BuildFile? build, Problems problems)
    {
        if (build is not { scripts.Length: > 0 })
            return null;
        var parent = Path.GetDirectoryName(Path.GetFullPath(source).TrimEnd(Path.DirectorySeparatorChar)) ?? "/";
        var folder = Path.GetFullPath(Path.Combine(source, build.scripts));
        var inside = Path.GetRelativePath(parent, folder);
        if (Path.IsPathRooted(build.scripts) || inside == ".." || inside.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || Path.IsPathRooted(inside) || inside == ".")
        {
            problems.Add(BuildFile.FileName, 0, $"scripts: {build.scripts} is outside the sources; name a folder inside or beside this one, such as ../scripts");
            return null;
        }
        return Directory.Exists(folder) ? folder : null;
    }

    // Generated models are sources like any other once written, so they are made before the sources are digested.
    static void GenerateModels(string source)
    {
        var problems = new Problems();
        var build = BuildFile.Read(source, problems);
        foreach (var file in build?.generatedModels ?? [])
            Models.UnitModel.Ensure(source, file, problems);
        if (problems.Any)
            throw new PackException(problems.Lines);
    }

    /// <summary>
    /// Every output file by its path relative to the output folder; the script modules also go into
    /// <paramref name="moduleFiles"/> under their file names, as an update set serves them.
    /// </summary>
    internal static SortedDictionary<string, byte[]> Build(string source, Problems problems, SortedDictionary<string, byte[]>? moduleFiles = null)
    {
        var outFiles = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var build = BuildFile.Read(source, problems);
        if (build == null)
            return outFiles;
        var (modules, boot) = ScriptWriter.Write(ScriptSource.Scan(source, build, problems), build.values, problems);
        foreach (var m in modules)
            moduleFiles?.Add(m.FileName, m.Stored);
        if (boot != null)
            outFiles[ScriptFile.BootFile] = boot;
        foreach (var l in build.layers)
        {
            if (l.index is < 0 or > 31)
                problems.Add(BuildFile.FileName, 0, $"layer {l.index} is not from 0 to 31");
            else
                Layers.Define(l.index, l.name);
        }
        var sources = SourceScan.Scan(source, problems);
        foreach (var reserved in sources.Where(b => b.Name is ConfigWriter.AppConfigName or ConfigWriter.AtlasRelativeName))
            problems.Add($"bundles/{reserved.Name}", 0, $"bundle name {reserved.Name} is the packer's own; choose another");
        var catalogue = new Catalogue();
        var builder = new BundleBuilder(catalogue, problems);
        foreach (var b in sources)
            builder.Declare(b);
        var hexBundles = new SortedDictionary<string, (byte[] Bytes, SortedSet<string> Deps)>(StringComparer.Ordinal);
        // Modules are built-in text resources too, so a game runs before its first update.
        if (modules.Count > 0 && sources.All(b => b.Name != Resources.BundleName))
            sources.Add(new BundleSource(Resources.BundleName, false, []));
        foreach (var b in sources)
        {
            var (entries, deps) = builder.Build(b);
            if (b.Name == Resources.BundleName)
                entries.AddRange(ScriptResources(modules, entries, problems));
            var bytes = Kelvo.Engine.Assets.Bundles.BundleFile.Write(b.Name, entries);
            if (b.Name == Resources.BundleName)
                outFiles[Resources.FileName] = bytes;
            else if (b.Name == BuildSettings.ScenesBundleName)
                outFiles[BuildSettings.ScenesFile] = bytes;
            else
                hexBundles[b.Name] = (bytes, deps);
        }
        hexBundles[ConfigWriter.AtlasRelativeName] = (ConfigWriter.AtlasRelativeBundle(sources.Where(s => s.IsAtlas), problems), []);
        var folder = BundleNames.Hex(BuildSettings.BundlePlatform);
        outFiles[$"{folder}/{BundleNames.FileName(ConfigWriter.AppConfigName)}"] =
            ConfigWriter.AppConfigBundle(source, build.version, hexBundles, modules, problems);
        foreach (var (name, (bytes, _)) in hexBundles)
            outFiles[$"{folder}/{BundleNames.FileName(name)}"] = bytes;
        outFiles[BuildSettings.FileName] = Encoding.UTF8.GetBytes(Settings(build, sources, problems).ToJson());
        var ver = Path.Combine(source, "ver.txt");
        outFiles["ver.txt"] = File.Exists(ver) ? File.ReadAllBytes(ver) : "{\"channel\": \"default\"}\n"u8.ToArray();
        return outFiles;
    }

    static IEnumerable<BundleEntry> ScriptResources(List<PackedModule> modules, List<BundleEntry> entries, Problems problems)
    {
        foreach (var m in modules)
        {
            if (entries.Any(e => e.Name == m.ResourceName))
                problems.Add("resources", 0, $"resource {m.ResourceName} has the name of a script file; rename it");
            else
                yield return new BundleEntry(m.ResourceName, EntryKind.Text, "", m.Stored);
        }
    }

    static BuildSettings Settings(BuildFile build, List<BundleSource> sources, Problems problems)
    {
        var settings = new BuildSettings { Version = build.version };
        build.values.WriteTo(settings.Values);
        var scenes = sources.FirstOrDefault(s => s.Name == BuildSettings.ScenesBundleName)?.Items ?? [];
        foreach (var file in build.scenes)
        {
            var item = scenes.FirstOrDefault(i => i.File == file);
            if (item == null)
                problems.Add(BuildFile.FileName, 0, $"scene {file} is not a file of the {SourceScan.ScenesFolder} folder");
            else
                settings.Scenes.Add(item.Name);
        }
        foreach (var l in build.layers.OrderBy(l => l.index))
            settings.Layers[l.index.ToString(System.Globalization.CultureInfo.InvariantCulture)] = l.name;
        return settings;
    }

    /// <summary>A digest of every source file's path and bytes (the scripts' too), and of the packer itself.</summary>
    internal static string SourceDigest(string source)
    {
        using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        md5.AppendData(Encoding.UTF8.GetBytes(typeof(Packer).Assembly.ManifestModule.ModuleVersionId.ToString()));
        IEnumerable<string> files = SourceFiles.Under(source, source);
        if (ScriptsFolder(source, BuildFile.Read(source, new Problems()), new Problems()) is { } scripts)
            files = files.Concat(SourceFiles.Under(scripts, source));
        foreach (var path in files.Select(Path.GetFullPath).Distinct().Order(StringComparer.Ordinal))
        {
            md5.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(source, path).Replace('\\', '/') + "\n"));
            md5.AppendData(File.ReadAllBytes(path));
        }
        return Convert.ToHexStringLower(md5.GetHashAndReset());
    }
}
