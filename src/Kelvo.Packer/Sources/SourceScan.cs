/*
 * Turns a source folder into a list of bundles, in the order bundles, atlases, resources, scenes.
 * Scan picks the folders; for each one Items walks the files and names them, and Classify chooses
 * a kind by file ending. Faults go to the shared problem list and scanning carries on, so one run
 * can report many. Files of an unknown or misplaced kind are left out of the result, while files
 * or bundles whose names clash stay in it, so a returned list alone does not mean that the scan
 * succeeded.
 */
using Kelvo.Engine.Assets;
using Kelvo.Packer.Checks;

namespace Kelvo.Packer.Sources;

/// <summary>
/// Finds the sources of each bundle: "bundles/NAME/", "atlases/NAME/", "resources/" and "scenes/" (see
/// docs/content.md). Listings are sorted by ordinal name, so the output never depends on the file system's order.
/// </summary>
public static class SourceScan
{
    public const string ScenesFolder = "scenes";

    public static List<BundleSource> Scan(string root, Problems problems)
    {
        var found = new List<BundleSource>();
        foreach (var dir in SortedDirs(Path.Combine(root, "bundles")))
            found.Add(new BundleSource(Path.GetFileName(dir), false, Items(root, dir, Path.GetFileName(dir), problems)));
        foreach (var dir in SortedDirs(Path.Combine(root, "atlases")))
        {
            var items = Items(root, dir, Path.GetFileName(dir), problems);
            // Anything but a picture is reported here and then dropped by the filter below, so the
            // atlas bundle holds pictures alone.
            foreach (var i in items.Where(i => i.Kind != SourceKind.Picture))
                problems.Add(i.File, 0, "an atlas folder holds pictures only (.svg, .png)");
            found.Add(new BundleSource(Path.GetFileName(dir), true, items.Where(i => i.Kind == SourceKind.Picture).ToList()));
        }
        var resources = Path.Combine(root, "resources");
        if (Directory.Exists(resources))
            found.Add(new BundleSource(Resources.BundleName, false, Items(root, resources, Resources.BundleName, problems)));
        var scenes = Path.Combine(root, ScenesFolder);
        if (Directory.Exists(scenes))
        {
            // The prefix puts the folder into scene names: start.scene.yaml becomes
            // scenes/start.scene.
            var items = Items(root, scenes, BuildSettings.ScenesBundleName, problems, ScenesFolder + "/");
            foreach (var i in items.Where(i => i.Kind != SourceKind.Scene))
                problems.Add(i.File, 0, "the scenes folder holds scenes only (.scene.yaml); put other assets in a bundle");
            found.Add(new BundleSource(BuildSettings.ScenesBundleName, false, items.Where(i => i.Kind == SourceKind.Scene).ToList()));
        }
        var names = new HashSet<string>();
        foreach (var b in found)
        {
            if (!names.Add(b.Name))
                problems.Add($"atlases/{b.Name}", 0, $"bundle name {b.Name} is used by two folders");
        }
        return found;
    }

    static List<SourceItem> Items(string root, string dir, string bundle, Problems problems, string prefix = "")
    {
        var items = new List<SourceItem>();
        foreach (var path in SourceFiles.Under(dir, root))
        {
            // Dot names are tested on the path below the bundle folder, so ui/.cache/a.png is
            // skipped, while a dot in the bundle folder's own name does not count.
            var rel = Path.GetRelativePath(dir, path).Replace('\\', '/');
            var file = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (rel.Split('/').Any(part => part.StartsWith('.')))
                continue;
            // A glTF file's buffers and pictures sit beside it and travel inside its model.
            if (rel.EndsWith(".bin", StringComparison.OrdinalIgnoreCase) && Directory.EnumerateFiles(Path.GetDirectoryName(path)!, "*.gltf").Any())
                continue;
            var (kind, stem) = Classify(rel);
            if (kind == null)
            {
                problems.Add(file, 0, "unknown kind of source file; expected .asset.yaml, .font.yaml, .template.yaml, .scene.yaml, .svg, .png, .jpg, .txt, .bytes, .json, .lua, .wav, .ogg, .sound.yaml, .gltf or .glb");
                continue;
            }
            var name = kind == SourceKind.Scene ? prefix + stem + ".scene" : stem;
            if (kind == SourceKind.Scene && bundle != BuildSettings.ScenesBundleName)
                name = bundle + "/" + stem + ".scene";
            items.Add(new SourceItem(bundle, name, kind.Value, path, file));
        }
        // Names drop the file ending, so hit.wav and hit.png in one folder both become hit and
        // clash. Scenes are grouped apart from the other kinds, so a scene and another asset may
        // share a name.
        foreach (var twice in items.GroupBy(i => (i.Name, i.Kind == SourceKind.Scene)).Where(g => g.Count() > 1))
            problems.Add(twice.Last().File, 0, $"asset name '{twice.Key.Name}' is also used by {twice.First().File}");
        return items;
    }

    static (SourceKind?, string) Classify(string rel)
    {
        // No ending in this table is the tail of another, so a file matches at most one row and
        // the order of rows is free; a bare .yaml row would change that.
        foreach (var (suffix, kind) in new[]
        {
            (".asset.yaml", SourceKind.Data), (".font.yaml", SourceKind.Font), (".template.yaml", SourceKind.Template), (".scene.yaml", SourceKind.Scene),
            (".svg", SourceKind.Picture), (".png", SourceKind.Picture), (".jpg", SourceKind.Picture),
            (".txt", SourceKind.Text), (".bytes", SourceKind.Text), (".json", SourceKind.Text), (".lua", SourceKind.Text),
            (".wav", SourceKind.Sound), (".ogg", SourceKind.Sound), (".sound.yaml", SourceKind.Sound),
            (".gltf", SourceKind.Model), (".glb", SourceKind.Model),
        })
        {
            if (rel.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                return (kind, rel[..^suffix.Length]);
        }
        return (null, rel);
    }

    /// <summary>
    /// A missing folder counts as empty, which makes bundles and atlases optional.
    /// </summary>
    static IEnumerable<string> SortedDirs(string dir) =>
        Directory.Exists(dir) ? Directory.GetDirectories(dir).Order(StringComparer.Ordinal) : [];
}
