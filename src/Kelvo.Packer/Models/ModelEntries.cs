/*
 * Names a model's template, meshes and clips in the catalogue, and later encodes the same parts as
 * bundle entries. Declare and Build both go through Load, which keeps the outcome of an import, a
 * model or an error text, by path in a static dictionary. That outcome serves again as long as the
 * file's write time is the same.
 */
using System.Collections.Concurrent;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Rendering;
using Kelvo.Packer.Checks;
using Kelvo.Packer.Sources;

namespace Kelvo.Packer.Models;

/// <summary>A model source's bundle entries: its meshes, its clips and its template.</summary>
public static class ModelEntries
{
    // A file is read once for declaring and once for building; the second read comes from here.
    static readonly ConcurrentDictionary<string, (DateTime Stamp, GltfModel? Model, string? Error)> read = new();

    public static void Declare(Catalogue catalogue, string bundle, SourceItem i)
    {
        // A model that failed to import declares nothing and is passed over silently here; Build
        // reports the kept error.
        if (Load(i).Model is not { } m)
            return;
        catalogue.Add(bundle, i.Name, typeof(Template));
        foreach (var (name, _) in m.Meshes)
            catalogue.Add(bundle, name, typeof(Mesh));
        foreach (var (name, _) in m.Clips)
            catalogue.Add(bundle, name, typeof(AnimationClip));
    }

    public static IEnumerable<BundleEntry> Build(SourceItem i, Problems problems)
    {
        var (_, model, error) = Load(i);
        if (model == null)
        {
            // Load sets either the model or the error, so the error is present whenever the model
            // is null.
            problems.Add(i.File, 0, error!);
            return [];
        }
        var entries = new List<BundleEntry> { new(i.Name, EntryKind.Template, "", EntryCodec.Encode(model.Template)) };
        foreach (var (name, mesh) in model.Meshes)
            entries.Add(new BundleEntry(name, EntryKind.Mesh, "", ModelCodec.EncodeMesh(mesh)));
        foreach (var (name, clip) in model.Clips)
            entries.Add(new BundleEntry(name, EntryKind.Clip, "", ModelCodec.EncodeClip(clip)));
        return entries;
    }

    static (DateTime Stamp, GltfModel? Model, string? Error) Load(SourceItem i)
    {
        var stamp = File.GetLastWriteTimeUtc(i.Path);
        // A file changed between declaring and building has another stamp and is imported again.
        if (read.TryGetValue(i.Path, out var known) && known.Stamp == stamp)
            return known;
        (DateTime, GltfModel?, string?) result;
        // Only these two exception types become a kept error; another one leaves Load before
        // anything is stored.
        try
        {
            result = (stamp, GltfImport.Read(i.Path, i.Name), null);
        }
        catch (InvalidDataException e)
        {
            result = (stamp, null, e.Message);
        }
        catch (ArgumentException e)
        {
            result = (stamp, null, "not a model that can be shown: " + e.Message);
        }
        read[i.Path] = result;
        return result;
    }
}
