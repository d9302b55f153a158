using System.Collections;
using Kelvo.Client.Core;

namespace Kelvo.Client.Resources;

/// <summary>Bundles and assets requested together, answered once for the whole group.</summary>
public sealed partial class Loader
{
    public static void LoadAssetBundle(string abFileName, Action<ABCache>? comp, Action? error) =>
        AssetBundleManager.instance.LoadAB(abFileName, comp, error);

    /// <summary>Releases one request of a bundle by its logical name with extension.</summary>
    public static void UnLoadAssetBundle(string abFileName)
    {
        if (SingtonMng.Contains<AssetBundleManager>())
            AssetBundleManager.instance.UnLoadAB(AssetBundleManager.GetHexABName(abFileName));
    }

    /// <summary>
    /// Requests every bundle; comp gets their entries in order once the last has arrived, or error is called then
    /// when any failed. A failed group holds nothing: the bundles that did load are given back.
    /// </summary>
    public static void LoadAssetBundleGroup(string[] abFileName, Action<ABCache[]>? comp, Action? error) =>
        RequestGroup(abFileName, comp, error, out _);

    static void RequestGroup(string[] names, Action<ABCache[]>? comp, Action? error, out BundleRequest?[] requests)
    {
        var manager = AssetBundleManager.instance;
        var entries = new ABCache[names.Length];
        var held = new BundleRequest?[names.Length];
        requests = held;
        var arrived = 0;
        var failed = false;
        void Arrive()
        {
            if (++arrived < names.Length)
                return;
            if (!failed)
            {
                comp?.Invoke(entries);
                return;
            }
            foreach (var r in held)
            {
                if (r != null)
                    manager.Release(r);
            }
            error?.Invoke();
        }
        for (var i = 0; i < names.Length; i++)
        {
            var index = i;
            held[i] = manager.Request(names[i], e =>
            {
                entries[index] = e;
                Arrive();
            }, () =>
            {
                failed = true;
                Arrive();
            });
        }
        if (names.Length == 0)
            comp?.Invoke(entries);
        manager.StartPump();
    }

    /// <summary>
    /// Loads each name[i] from the bundle named name[i] + ".ab", in order; comp gets the array. A missing asset calls
    /// error and ends the group, giving its bundles back; without error its slot stays empty. The scripts give the
    /// assets back by name.
    /// </summary>
    public static void LoadAssetGroup(string[] name, Action<object?[]>? comp, Action? error)
    {
        var bundles = Array.ConvertAll(name, n => n + ".ab");
        BundleRequest?[] requests = [];
        RequestGroup(bundles, _ => YieldHelper.StartYield(LoadGroupAssets(name, bundles, requests, comp, error)), error, out requests);
    }

    static IEnumerator LoadGroupAssets(string[] names, string[] bundles, BundleRequest?[] requests, Action<object?[]>? comp, Action? error)
    {
        var manager = AssetBundleManager.instance;
        var assets = new object?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!manager.abMap.TryGetValue(AssetBundleManager.GetHexABName(bundles[i]), out var entry) || entry.ab == null)
                yield break; // given back meanwhile
            manager.LockAB(bundles[i]);
            var load = entry.ab.LoadAssetAsync(names[i], typeof(object));
            yield return load;
            if (!manager.UnLockAB(bundles[i]))
                yield break;
            if (load.Asset == null && error != null)
            {
                foreach (var r in requests)
                {
                    if (r != null)
                        manager.Release(r);
                }
                error();
                yield break;
            }
            assets[i] = load.Asset;
        }
        comp?.Invoke(assets);
    }
}
