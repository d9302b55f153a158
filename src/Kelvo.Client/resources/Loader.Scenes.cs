using System.Collections;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Resources;

/// <summary>Scenes from scene bundles: the bundle is requested once, its first scene's path remembered by name.</summary>
public sealed partial class Loader
{
    public static void LoadScene(string name, Action? comp) => LoadScene(name, comp, null);

    /// <summary>Loads the first scene of the bundle name + ".ab" in place of the current scenes; progress runs each frame.</summary>
    public static void LoadScene(string name, Action? comp, Action<float>? progress) =>
        AssetBundleManager.instance.LoadAB(name + ".ab", entry =>
        {
            if (Remember(name, entry) is { } path)
                instance.StartRoutine(LoadSceneRoutine(path, comp, progress));
        }, null);

    /// <summary>Loads the scene bundle and remembers its first scene without loading the scene.</summary>
    public static void CacheScene(string name, Action? comp) =>
        AssetBundleManager.instance.LoadAB(name + ".ab", entry =>
        {
            if (Remember(name, entry) != null)
                comp?.Invoke();
        }, null);

    /// <summary>Unloads the scene remembered under name; the bundle and the path stay.</summary>
    public static void UnLoadScene(string name)
    {
        if (sceneKeyMap.TryGetValue(name, out var path))
            SceneManager.UnloadSceneAsync(path);
    }

    static string? Remember(string name, ABCache entry)
    {
        var scenes = entry.ab?.ScenePaths ?? [];
        if (scenes.Count == 0)
        {
            Log.Error($"{name}.ab holds no scene");
            return null;
        }
        return sceneKeyMap[name] = scenes[0];
    }

    static IEnumerator LoadSceneRoutine(string path, Action? comp, Action<float>? progress)
    {
        var load = SceneManager.LoadSceneAsync(path);
        while (!load.IsDone)
        {
            progress?.Invoke(load.Progress);
            yield return null;
        }
        comp?.Invoke();
    }
}
