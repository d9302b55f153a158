/*
 * Replaces bundle files on disk, so that a test decides when an open ends, whether it yields a
 * bundle and what that bundle holds. FakeBundles finds a FakeBundle by path and hands it out
 * directly or through an Opening. The same FakeBundle object serves repeated opens of its path and
 * counts them against its unloads, which is how tests see whether it is still loaded.
 */
using Kelvo.Client.Resources;

namespace Kelvo.Client.Tests.Resources;

/// <summary>
/// Bundle files in memory, registered by path. Each registered path also gets a real file, so existence tests see
/// it. With <see cref="Manual"/> set, background opens wait until the test finishes them.
/// </summary>
sealed class FakeBundles : IBundleFiles
{
    readonly Dictionary<string, FakeBundle> files = [];

    public readonly List<string> Opened = [];
    public readonly List<Opening> InFlight = [];

    public bool Manual { get; set; }

    /// <summary>
    /// Adding a path again replaces its bundle with a new one whose counts start at zero.
    /// </summary>
    public FakeBundle Add(string path, params (string Name, object Asset)[] assets)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!File.Exists(path))
            File.WriteAllBytes(path, [0x42]);
        var bundle = new FakeBundle(path);
        foreach (var (name, asset) in assets)
            bundle.Assets[name] = asset;
        files[path] = bundle;
        return bundle;
    }

    /// <summary>
    /// Ends at once whatever Manual says. The path is recorded in Opened even when the open yields
    /// nothing.
    /// </summary>
    public IBundleFile? Open(string path)
    {
        Opened.Add(path);
        var bundle = files.GetValueOrDefault(path);
        // The pattern fails both for a path that was not added and for a corrupt bundle.
        if (bundle is not { Corrupt: false })
            return null;
        bundle.Opens++;
        return bundle;
    }

    public BundleOpening OpenAsync(string path)
    {
        Opened.Add(path);
        var op = new Opening(files.GetValueOrDefault(path));
        if (Manual)
            InFlight.Add(op);
        else
            op.Done(ok: true);
        return op;
    }

    /// <summary>Ends the oldest open; a failed one yields no bundle.</summary>
    public void FinishNext(bool ok = true)
    {
        // Needs at least one open in flight; with an empty list the index throws.
        var op = InFlight[0];
        InFlight.RemoveAt(0);
        op.Done(ok);
    }

    /// <summary>
    /// Corrupt is read in Done, not at the request, so a test can still change it while the open is
    /// in flight.
    /// </summary>
    public sealed class Opening(FakeBundle? file) : BundleOpening
    {
        IBundleFile? bundle;

        public override IBundleFile? Bundle => bundle;

        public void Done(bool ok)
        {
            if (ok && file is { Corrupt: false })
            {
                // The bundle is set before Finish, so that code reacting to the end of the open
                // finds it.
                file.Opens++;
                bundle = file;
            }
            Finish();
        }
    }
}

sealed class FakeBundle(string path) : IBundleFile
{
    public readonly Dictionary<string, object> Assets = [];

    public string Path { get; } = path;

    /// <summary>The file is there but opens as nothing.</summary>
    public bool Corrupt { get; set; }

    public int Opens { get; set; }

    public int Unloads { get; private set; }

    /// <summary>
    /// Two opens need two unloads before this turns false.
    /// </summary>
    public bool IsOpen => Opens > Unloads;

    public bool LastUnloadTookObjects { get; private set; }

    public Action<FakeBundle>? Unloading { get; set; }

    public List<string> Scenes { get; } = [];

    public IReadOnlyList<string> ScenePaths => Scenes;

    public object? LoadAsset(string name, Type type) =>
        Assets.TryGetValue(name, out var a) && type.IsInstanceOfType(a) ? a : null;

    public AssetLoading LoadAssetAsync(string name, Type type)
    {
        var op = new Loading(LoadAsset(name, type));
        op.Done();
        return op;
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        // Runs before the count goes up, so a handler still sees the bundle as open.
        Unloading?.Invoke(this);
        Unloads++;
        LastUnloadTookObjects = unloadAllLoadedObjects;
    }

    sealed class Loading(object? asset) : AssetLoading
    {
        public override object? Asset => asset;

        public void Done() => Finish();
    }
}
