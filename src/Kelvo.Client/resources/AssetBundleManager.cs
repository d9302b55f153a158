using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>
/// The reference-counted cache of asset bundles. A request counts once on every bundle it depends on and a release
/// gives exactly those counts back: the one on the bundle itself at once, the others when the bundle unloads, so a
/// lock keeps what the bundle's objects were made from. A bundle whose count is back to zero is unloaded, with
/// everything loaded from it, after the frame's updates. At most <see cref="maxLoaderNum"/> files open at once, in
/// order of arrival.
/// </summary>
[Lua]
public sealed partial class AssetBundleManager : Component, ISington
{
    public static AssetBundleManager instance => SingtonMng.GetMono<AssetBundleManager>();

    /// <summary>Bundle files being opened at once, at most.</summary>
    public int maxLoaderNum = 15;

    public readonly Dictionary<string, ABCache> abMap = [];

    public ABDependManager? abdm;

    /// <summary>Asked, with a wait carrying the file name, when no folder could open a bundle; answer with a path or nothing.</summary>
    [Lua(WriteOnly = true)]
    public Action<WaitForEvent>? abLocalLoadFailedCallBack;

    // Requests that have not settled, and settled ones that are still held, per bundle file name.
    readonly Dictionary<string, List<BundleRequest>> pending = [];
    readonly Dictionary<string, int> held = [];
    readonly List<string> unloadQueue = [];

    public void SingtonInit() =>
        SuperObjectPool.Create<ABCache>(static () => new ABCache(), static o => ((ABCache)o).Clear());

    /// <summary>
    /// Requests a bundle by its logical name with extension ("ui_main.ab"); complete gets its entry once it and its
    /// dependencies have loaded, error is called when any of them failed or the configuration does not list it.
    /// </summary>
    public void LoadAB(string abFileName, Action<ABCache>? complete, Action? error)
    {
        Request(abFileName, complete, error);
        StartPump();
    }

    /// <summary>
    /// The same, handing back the request so that its owner can release exactly that one. The loads start with the
    /// next <see cref="StartPump"/>.
    /// </summary>
    internal BundleRequest? Request(string abFileName, Action<ABCache>? complete, Action? error)
    {
        var name = GetHexABName(abFileName);
        if (abdm == null && AppConfig.instance == null)
        {
            Log.Error($"{name}: no configuration is loaded, so no bundle can be requested");
            error?.Invoke();
            return null;
        }
        var deps = DependsOf(name);
        if (deps == null)
        {
            Log.Error($"{name}:{Path.GetFileNameWithoutExtension(abFileName)} does not exists in the filelist,please check!");
            error?.Invoke();
            return null;
        }
        var request = new BundleRequest(name, deps, complete, error);
        PendingOf(name).Add(request);
        foreach (var dep in deps)
            Enqueue(dep, request);
        return request;
    }

    /// <summary>"ui_main.ab" becomes the hex form of "ui_main" followed by ".ab".</summary>
    public static string GetHexABName(string n)
    {
        var ext = Path.GetExtension(n);
        return BrakkALG.EncodeHexString(n[..^ext.Length]) + ext;
    }

    IReadOnlyList<string>? DependsOf(string name)
    {
        if (abdm == null)
        {
            if (AppConfig.instance == null)
                return null;
            abdm = new ABDependManager(AppConfig.instance.depends);
        }
        return abdm.Contains(name) ? abdm.GetDepends(name) : null;
    }

    List<BundleRequest> PendingOf(string name)
    {
        if (!pending.TryGetValue(name, out var list))
            pending[name] = list = [];
        return list;
    }

    // Runs when the last dependency of a request has ended.
    void Settle(BundleRequest r)
    {
        r.Settled = true;
        pending[r.Name].Remove(r);
        if (r.Cancelled || r.Failed)
        {
            GiveBack(r.Name);
            if (!r.Cancelled)
                r.Error?.Invoke();
            return;
        }
        held[r.Name] = held.GetValueOrDefault(r.Name) + 1;
        r.Complete?.Invoke(abMap[r.Name]);
    }

    protected override void OnDestroy() => UnloadAll();

    /// <summary>The step that runs when the manager is destroyed: every bundle unloaded with what was loaded from it.</summary>
    [Lua(Name = "OnDestroy")]
    public void UnloadAll()
    {
        foreach (var entry in abMap.Values)
            entry.ab?.Unload(true);
        abMap.Clear();
        pending.Clear();
        held.Clear();
        unloadQueue.Clear();
        loadingQueue.Clear();
    }
}
