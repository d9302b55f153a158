using Kelvo.Engine.Assets.Bundles;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Assets;

/// <summary>
/// A bundle file opened for loading: its assets by name, and its scenes by path, which the scene manager can load
/// while the bundle is open. A bundle that fails to open is null, with one log line naming the file, so a caller
/// can go on to the next place to look. One bundle of a name is open at a time: opening it again answers the open
/// one, and it closes when every opener has unloaded it.
/// </summary>
public sealed partial class AssetBundle : EngineObject
{
    static readonly List<AssetBundle> open = [];
    readonly List<ParsedEntry> entries;
    readonly Dictionary<ParsedEntry, EngineObject?> made = [];
    readonly HashSet<ParsedEntry> making = [];
    readonly List<BundleScene> scenes = [];
    readonly LoggingContext context;
    int openers = 1;

    static AssetBundle() => Game.ProcessReset += () =>
    {
        open.Clear();
        OpenMissing = null;
    };

    AssetBundle(string name, string source, List<ParsedEntry> entries)
    {
        Name = name;
        this.entries = entries;
        context = new LoggingContext($"bundle {name} ({source})", FindAsset);
        foreach (var e in entries)
        {
            if (e.Kind == EntryKind.Scene)
                scenes.Add(new BundleScene(e.Name, e.Tree!, context));
        }
    }

    public bool IsSceneBundle => scenes.Count > 0;

    /// <summary>
    /// Opens the bundle of that name when a reference names it and it is not open; the game sets where to look.
    /// Null, or an answer of null, leaves such references empty.
    /// </summary>
    public static Func<string, AssetBundle?>? OpenMissing { get; set; }

    /// <summary>The open bundle of that name, or null.</summary>
    public static AssetBundle? Find(string name) => open.Find(b => b.Name == name);

    /// <summary>Opens a bundle file now; null (logged) when the file is missing, damaged or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        var parsed = Parse(path, ReadFile);
        return parsed.Error == null ? Open(parsed, path) : Fail(path, parsed.Error);
    }

    /// <summary>Opens a bundle from bytes already in memory (a download, say); source names it in messages.</summary>
    public static AssetBundle? LoadFromMemory(byte[] data, string source)
    {
        var parsed = Parse(source, _ => data);
        return parsed.Error == null ? Open(parsed, source) : Fail(source, parsed.Error);
    }

    /// <summary>Reads and parses the file on a worker thread; the operation finishes on the main thread.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest();
        Task.Run(() =>
        {
            Parsed parsed;
            try
            {
                parsed = Parse(path, ReadFile);
            }
            catch (Exception e)
            {
                // Whatever goes wrong on the worker, the request still finishes, so no one waits for ever.
                parsed = new Parsed("", [], $"{e.GetType().Name}: {e.Message}");
            }
            MainThread.Post(() => request.Complete(parsed.Error == null ? Open(parsed, path) : Fail(path, parsed.Error)));
        });
        return request;
    }

    public string[] GetAllAssetNames() =>
        entries.Where(e => e.Kind != EntryKind.Scene).Select(e => e.Name).Distinct().ToArray();

    /// <summary>The paths of the bundle's scenes, which <see cref="SceneManager"/> loads while the bundle is open.</summary>
    public string[] GetAllScenePaths() => scenes.Select(s => s.Path).ToArray();

    internal ISceneSource? SceneSource(string path) => scenes.Find(s => s.Path == path);

    /// <summary>The asset of that name and type (or a subtype), made once and then shared; null when there is none.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        if (!IsAlive)
        {
            // Assets loaded before an unload that kept them stay reachable, so templates loaded earlier still
            // find what they refer to.
            var kept = made.FirstOrDefault(p => p.Key.Name == name && p.Value is { IsAlive: true } v && type.IsInstanceOfType(v)).Value;
            if (kept == null)
                Log.Error($"bundle {Name} has been unloaded; cannot load {name}");
            return kept;
        }
        foreach (var e in entries)
        {
            if (e.Name != name || e.Kind == EntryKind.Scene)
                continue;
            var t = e.AssetType;
            if (t == null && e.Kind == EntryKind.Data && type.IsAssignableFrom(typeof(DataAsset)))
                return Make(e); // logs that the type is not registered
            if (t != null && type.IsAssignableFrom(t))
                return Make(e);
        }
        return null;
    }

    public T? LoadAsset<T>(string name)
        where T : EngineObject => (T?)LoadAsset(name, typeof(T));

    /// <summary>Loads the asset for the next frame's finished loads; the request holds it, or null.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        var request = new AssetBundleRequest();
        MainThread.Post(() => request.Complete(LoadAsset(name, type)));
        return request;
    }

    public AssetBundleRequest LoadAssetAsync<T>(string name)
        where T : EngineObject => LoadAssetAsync(name, typeof(T));

    /// <summary>
    /// Closes the bundle once every opener has unloaded it. With true, every asset loaded from it is destroyed then
    /// too; else they stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsAlive || --openers > 0)
            return;
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in made.Values)
                DestroyImmediate(asset);
        }
        DestroyImmediate(this);
    }

    protected override void OnDestroyed()
    {
        open.Remove(this);
        foreach (var s in scenes)
            SceneManager.Unregister(s.Path);
        entries.Clear();
        if (made.Values.All(a => a is not { IsAlive: true }))
            made.Clear();
    }

    EngineObject? Make(ParsedEntry e)
    {
        if (made.TryGetValue(e, out var asset) && asset is not { IsAlive: false })
            return asset;
        // An entry that refers to itself, directly or round a loop, sees null rather than recursing.
        if (!making.Add(e))
            return null;
        try
        {
            asset = AssetMaker.Make(e, context);
        }
        finally
        {
            making.Remove(e);
        }
        made[e] = asset;
        return asset;
    }

    EngineObject? FindAsset(string bundle, string name, Type type)
    {
        var target = bundle.Length == 0 || bundle == Name ? this : Find(bundle) ?? OpenMissing?.Invoke(bundle);
        return target?.LoadAsset(name, type);
    }

    static AssetBundle? Open(Parsed parsed, string source)
    {
        if (Find(parsed.Name) is { } already)
        {
            already.openers++;
            return already;
        }
        var bundle = new AssetBundle(parsed.Name, source, parsed.Entries);
        open.Add(bundle);
        foreach (var s in bundle.scenes)
            SceneManager.Register(s);
        return bundle;
    }

    static AssetBundle? Fail(string source, string why)
    {
        Log.Error($"Bundle {source} could not be opened: {why}");
        return null;
    }
}
