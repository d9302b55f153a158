using System.Collections;
using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>
/// The asset front end: an asset is looked up in the bundle of its atlas or of its own name, loaded through the
/// bundle cache, shared between requesters and released by name. Main thread only; the work runs as routines on
/// the shared routine host, so a restart ends it.
/// </summary>
[Lua]
public sealed partial class Loader : Component, ISington
{
    /// <summary>Scene bundle name to the path of its first scene; survives restarts.</summary>
    static readonly Dictionary<string, string> sceneKeyMap = [];

    [LuaHidden]
    public Dictionary<string, AssetCache> assetMap = [];

    static Loader() => Game.ProcessReset += sceneKeyMap.Clear;

    [LuaHidden]
    public static Loader instance => SingtonMng.GetMono<Loader>();

    [LuaHidden]
    public void SingtonInit() => assetMap = [];

    public static void LoadAsset(string name, Action<object>? comp, Action? error) => LoadAsset(name, comp, error, null);

    /// <summary>
    /// Loads an asset of type t (any type when null); comp gets it, at once when it has already arrived. A
    /// scene-object template arrives deactivated. Each call is one hold, given back by <see cref="UnLoadAssetWithName"/>.
    /// </summary>
    public static void LoadAsset(string name, Action<object>? comp, Action? error, Type? t)
    {
        var map = instance.assetMap;
        if (map.TryGetValue(name, out var cache))
        {
            cache.refCount++;
            if (cache.isFinish)
            {
                comp?.Invoke(cache.asset!);
                return;
            }
            cache.comp += comp;
            cache.error += error;
            return;
        }
        cache = new AssetCache { name = name, refCount = 1, comp = comp, error = error };
        map[name] = cache;
        if (t == typeof(Sprite) && (name.StartsWith("http://", StringComparison.Ordinal) || name.StartsWith("https://", StringComparison.Ordinal)))
        {
            YieldHelper.StartYield(WebSprite(cache));
            return;
        }
        var bundleName = BundleNameOf(name);
        var manager = AssetBundleManager.instance;
        cache.bundle = manager.Request(bundleName,
            _ => YieldHelper.StartYield(LoadFromBundle(cache, bundleName, t)),
            () => Failed(cache));
        manager.StartPump(); // only now: a cached bundle answers inside this call, and the entry must know its request
    }

    public static void UnLoadAsset(object asset)
    {
        if (asset is EngineObject o)
            UnLoadAssetWithName(o.Name);
    }

    /// <summary>
    /// Gives one hold back; the last one releases the bundle. A name that holds no asset releases its bundle
    /// directly, which is how the assets of a group load are given back.
    /// </summary>
    public static void UnLoadAssetWithName(string assetName)
    {
        // Group loads never make the loader, so a missing loader still lets their bundles go; it is not made here.
        if (SingtonMng.Contains<Loader>() && instance.assetMap.TryGetValue(assetName, out var cache))
        {
            var map = instance.assetMap;
            if (--cache.refCount > 0)
                return;
            map.Remove(assetName);
            if (cache.bundle != null && SingtonMng.Contains<AssetBundleManager>())
                AssetBundleManager.instance.Release(cache.bundle);
            return;
        }
        UnLoadAssetBundle(BundleNameOf(assetName));
    }

    static string BundleNameOf(string name) => (AtlasRelative.GetAtlasName(name) ?? name) + ".ab";

    static bool IsLive(AssetCache cache) =>
        SingtonMng.Contains<Loader>() && instance.assetMap.TryGetValue(cache.name, out var now) && now == cache;

    static IEnumerator LoadFromBundle(AssetCache cache, string bundleName, Type? t)
    {
        if (!IsLive(cache))
            yield break; // released while its bundle loaded
        var manager = AssetBundleManager.instance;
        var entry = manager.abMap[AssetBundleManager.GetHexABName(bundleName)];
        manager.LockAB(bundleName);
        var load = entry.ab!.LoadAssetAsync(cache.name, t ?? typeof(object));
        yield return load;
        if (!manager.UnLockAB(bundleName) || !IsLive(cache))
            yield break;
        if (load.Asset == null)
        {
            Failed(cache);
            yield break;
        }
        // An object template arrives switched off, so its copies wake only when the caller turns them on.
        if (load.Asset is Template template)
            template.SetActive(false);
        else if (load.Asset is SceneObject o)
            o.SetActive(false);
        Arrived(cache, load.Asset);
    }

    static void Arrived(AssetCache cache, object asset)
    {
        cache.isFinish = true;
        cache.asset = asset;
        var comp = cache.comp;
        cache.comp = null;
        cache.error = null;
        comp?.Invoke(asset);
    }

    // The asset cannot come: its requesters hear it, the entry goes, and so does the hold on its bundle.
    static void Failed(AssetCache cache)
    {
        if (!IsLive(cache))
            return;
        var error = cache.error;
        cache.comp = null;
        cache.error = null;
        instance.assetMap.Remove(cache.name);
        if (cache.bundle != null)
            AssetBundleManager.instance.Release(cache.bundle);
        error?.Invoke();
    }
}
