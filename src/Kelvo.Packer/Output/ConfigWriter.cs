/*
 * Builds two bundles that hold data rather than packed content, each from a data asset filled here
 * and handed to DataBundle, which turns it into a bundle with a single entry. Faults go into the
 * shared Problems while the bytes are still returned, so the caller has to look there before using
 * them. AppConfigBundle hashes the bytes it is given, so it has to run last, once every other
 * bundle, the sprite map included, is final.
 */
using System.Security.Cryptography;
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Serialization;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sources;

namespace Kelvo.Packer.Output;

/// <summary>The two bundles the packer writes itself: "atlas_relative" and "appconfig".</summary>
public static class ConfigWriter
{
    public const string AtlasRelativeName = "atlas_relative";
    public const string AppConfigName = "appconfig";
    public const string AppConfigSource = "appconfig.yaml";

    /// <summary>Which atlas bundle holds each sprite, sorted by sprite name.</summary>
    public static byte[] AtlasRelativeBundle(IEnumerable<BundleSource> atlases, Problems problems)
    {
        // A repeated sprite is reported against the last file that has it, naming the first.
        // Nothing is dropped: both pairs still enter the map, and the recorded problem is what
        // marks the result as unusable.
        foreach (var twice in atlases.SelectMany(a => a.Items).GroupBy(i => i.Name).Where(g => g.Count() > 1))
            problems.Add(twice.Last().File, 0, $"sprite '{twice.Key}' is also in {twice.First().File}; a sprite name belongs to one atlas");
        var map = new AtlasRelative { Name = AtlasRelativeName };
        // The two lists are parallel: sprites[i] lies in atlasName[i], so they must grow together.
        // Ordinal sorting keeps the bytes independent of culture.
        foreach (var (sprite, atlas) in atlases.SelectMany(a => a.Items.Select(i => (i.Name, a.Name))).OrderBy(p => p.Item1, StringComparer.Ordinal))
        {
            map.sprites.Add(sprite);
            map.atlasName.Add(atlas);
        }
        return DataBundle(AtlasRelativeName, map);
    }

    /// <summary>
    /// The configuration: the fields of appconfig.yaml (version defaults to the build's), and every bundle file with
    /// the MD5 of its bytes, its size and its dependencies (itself first, then the rest, all the way down); and every
    /// script file with the MD5 of its stored bytes and its size.
    /// </summary>
    public static byte[] AppConfigBundle(string root, string version, SortedDictionary<string, (byte[] Bytes, SortedSet<string> Deps)> bundles,
        IEnumerable<PackedModule> modules, Problems problems)
    {
        // The build's version is set before the fields are filled in, so it stands unless
        // appconfig.yaml names one. Without that file the configuration is simply left at its
        // defaults, which is no problem.
        var config = new AppConfig { Name = AppConfigName, version = version };
        var path = Path.Combine(root, AppConfigSource);
        if (File.Exists(path) && YamlSource.Load(path, AppConfigSource, problems) is { } map)
        {
            var ctx = new PackContext(AppConfigSource, AppConfigName, new Catalogue(), problems);
            var fields = new YamlSource(AppConfigSource, problems, _ => 0).Convert(map);
            if (fields.Get("depends") is { } d)
                problems.Add(AppConfigSource, d.Line, "'depends' is worked out by the packer; leave it out");
            ValueReader.Fill(config, fields, ctx, "appconfig");
            var line = fields.Get("version")?.Line ?? 0;
            // The comparison with the build's version runs only when both versions are well
            // formed, so a malformed build version is not reported here as a misfit.
            if (BuildFile.VersionProblem(config.version) is { } bad)
                problems.Add(AppConfigSource, line, $"version: {bad}");
            else if (BuildFile.VersionProblem(version) == null && !BuildFile.Fits(config.version, version))
                problems.Add(AppConfigSource, line, $"version {config.version} does not fit the build's version {version} " +
                    "(the same prefix and a build number at least the build's), so the client would not start on it");
        }
        // Dependencies are stored as positions in this list, and abs, md5, sizes and info are
        // filled in the same order. With bundles a, b and c, where a needs c, the first info item
        // holds 0, 2.
        var order = bundles.Keys.ToList();
        foreach (var name in order)
        {
            var bytes = bundles[name].Bytes;
            var digest = Convert.ToHexStringLower(MD5.HashData(bytes));
            config.depends.abs.Add(BundleNames.FileName(name));
            config.depends.md5.Add(digest);
            config.depends.md5ForCheck.Add(digest);
            config.depends.sizes.Add(bytes.Length);
            var item = new AppConfigABDependsItem();
            item.depend.Add(order.IndexOf(name));
            // Closure includes the bundle itself, which was already added above to hold first
            // place, so it is filtered out here.
            foreach (var dep in Closure(name, bundles).Where(n => n != name))
                item.depend.Add(order.IndexOf(dep));
            config.depends.info.Add(item);
        }
        // Names, digests and sizes are again parallel lists, one position for each script.
        foreach (var m in modules.OrderBy(m => m.FileName, StringComparer.Ordinal))
        {
            config.depends.luas.Add(m.FileName);
            config.depends.luaMd5s.Add(m.Md5);
            config.depends.luaSizes.Add(m.Stored.Length);
        }
        foreach (var twice in config.remotes.GroupBy(r => r).Where(g => g.Count() > 1))
            problems.Add(AppConfigSource, 0, $"remote bundle '{twice.Key}' is listed twice");
        // Remotes are matched by bundle name, the key of the dictionary, not by the file name
        // written to abs.
        foreach (var r in config.remotes.Where(r => !bundles.ContainsKey(r)))
            problems.Add(AppConfigSource, 0, $"remote bundle '{r}' is not a bundle of these sources");
        return DataBundle(AppConfigName, config);
    }

    /// <summary>
    /// Walks the dependencies with a stack. The seen set stops a cycle from looping and a shared
    /// dependency from being followed twice; a name without an entry in bundles is kept but leads
    /// no further. If a needs b and b needs c, the result for a is a, b, c in ordinal order.
    /// </summary>
    static IEnumerable<string> Closure(string name, SortedDictionary<string, (byte[] Bytes, SortedSet<string> Deps)> bundles)
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var stack = new Stack<string>([name]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (!seen.Add(n) || !bundles.TryGetValue(n, out var b))
                continue;
            foreach (var d in b.Deps)
                stack.Push(d);
        }
        return seen;
    }

    static byte[] DataBundle(string name, DataAsset asset) =>
        BundleFile.Write(name, [new BundleEntry(name, EntryKind.Data, asset.GetType().FullName!, EntryCodec.Encode(ValueWriter.Capture(asset, _ => null)))]);
}
