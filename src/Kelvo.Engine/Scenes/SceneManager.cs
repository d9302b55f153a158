/*
 * Keeps the known scene sources and the loaded scenes, and replaces the loaded ones when a load is
 * asked for. LoadScene and LoadSceneAsync only queue a request; ApplyPending later empties the
 * queue, loads the last source and finishes the operations of the whole queue. Load unloads the
 * old scenes, makes the new one active, lets its source fill it inside a Lifecycle batch and then
 * raises SceneLoaded. Find and FindWithTag walk active objects only, over the loaded scenes, the
 * active scene if it is not among them, and Persistent.
 */
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// Scenes by build index and by path. A load replaces every scene but the persistent one; it happens at the end of
/// the frame that asked for it, after deferred destruction, and the new scene's components start in the next frame.
/// </summary>
public static class SceneManager
{
    static readonly List<ISceneSource> buildList = [];
    /// <summary>
    /// Holds build-list and registered sources alike; a later source with the same path replaces
    /// the earlier one, and case matters.
    /// </summary>
    static readonly Dictionary<string, ISceneSource> byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Only Load adds here, so Persistent and the "Untitled" placeholder are never in it and a load
    /// does not unload them.
    /// </summary>
    static readonly List<Scene> loaded = [];
    static readonly List<(ISceneSource Source, SceneLoadOperation Op)> requests = [];

    /// <summary>
    /// Never null: before the first load, and once the last loaded scene is gone, it is an empty
    /// "Untitled" scene that LoadedScenes does not show.
    /// </summary>
    public static Scene ActiveScene { get; private set; } = NewScene("Untitled", "");

    /// <summary>Where objects kept across loads live.</summary>
    public static Scene Persistent { get; private set; } = NewScene("Persistent", "");

    /// <summary>Raised when a scene load has unloaded the scenes before it, before the new one's objects are made.</summary>
    public static event Action<Scene>? SceneLoading;

    /// <summary>Raised after a scene's objects are created and woken, before any of them starts.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    public static int SceneCountInBuildList => buildList.Count;

    public static IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Sets the build list: scene 0 is the one the game starts with.</summary>
    public static void SetBuildList(IEnumerable<ISceneSource> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
        // Build scenes also become loadable by path. Paths entered earlier stay known, since only
        // the index list was cleared.
        foreach (var s in buildList)
            byPath[s.Path] = s;
    }

    /// <summary>Makes a scene loadable by path (a scene from a bundle, say).</summary>
    public static void Register(ISceneSource source) => byPath[source.Path] = source;

    public static void Unregister(string path) => byPath.Remove(path);

    public static bool Has(string path) => byPath.ContainsKey(path) || FindByName(path) != null;

    public static void LoadScene(int buildIndex) => LoadSceneAsync(buildIndex);

    public static void LoadScene(string path) => LoadSceneAsync(path);

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        // Checked at the call, so a bad index throws in the caller and not at the end of the
        // frame. With 3 scenes, 0 to 2 pass.
        if (buildIndex < 0 || buildIndex >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex),
                $"Scene {buildIndex} is not in the build list, which holds {buildList.Count} scenes");
        return Request(buildList[buildIndex]);
    }

    public static AsyncOperation LoadSceneAsync(string path)
    {
        // The exact path wins over a bare file name, so "Menu" finds "Scenes/Menu.scene" only if
        // no source has the path "Menu".
        var source = byPath.GetValueOrDefault(path) ?? FindByName(path)
            ?? throw new ArgumentException(
                $"Scene '{path}' is not known; known scenes: {string.Join(", ", byPath.Keys.Order())}");
        return Request(source);
    }

    static AsyncOperation Request(ISceneSource source)
    {
        var op = new SceneLoadOperation();
        requests.Add((source, op));
        return op;
    }

    /// <summary>Unloads a loaded scene by path or name; its objects are destroyed at once.</summary>
    public static AsyncOperation UnloadSceneAsync(string path)
    {
        var op = new SceneLoadOperation();
        // Searches loaded scenes only, so Persistent cannot be unloaded this way. With no match
        // nothing is unloaded, and the operation still finishes.
        var scene = loaded.FirstOrDefault(s => s.Path == path || s.Name == path);
        if (scene != null)
            Unload(scene);
        op.Done();
        return op;
    }

    static ISceneSource? FindByName(string name)
    {
        foreach (var s in byPath.Values)
        {
            if (System.IO.Path.GetFileNameWithoutExtension(s.Path) == name)
                return s;
        }
        return null;
    }

    /// <summary>Performs the loads asked for during the frame; the last one asked wins.</summary>
    internal static void ApplyPending()
    {
        if (requests.Count == 0)
            return;
        // Copied and cleared before loading, because code run by the load may ask for another
        // scene; that request then waits for the next call instead of being finished with this
        // batch.
        var batch = requests.ToArray();
        requests.Clear();
        var (source, _) = batch[^1];
        Load(source);
        // Requests A, B and C load only C, but all three operations finish, so code waiting on A
        // or B is released.
        foreach (var (_, op) in batch)
            op.Done();
    }

    internal static void Load(ISceneSource source)
    {
        // Walks a copy because Unload removes each scene from the list.
        foreach (var old in loaded.ToArray())
            Unload(old);
        var scene = NewScene(System.IO.Path.GetFileNameWithoutExtension(source.Path), source.Path);
        loaded.Add(scene);
        // Must come before Populate: a new SceneObject joins whichever scene is active when it is
        // constructed.
        ActiveScene = scene;
        try
        {
            SceneLoading?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // While the batch is open, activity changes on objects only write flags; waking and
        // sleeping are left out until it ends.
        Lifecycle.BeginBatch();
        try
        {
            source.Populate(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            // In a finally, so the batch closes even if Populate throws; the roots made up to then
            // are still handed over and the scene stays loaded.
            Lifecycle.EndBatch(scene.RootsSnapshot());
        }
        Time.MarkLevelLoad();
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    static void Unload(Scene scene)
    {
        // A snapshot, since destroying a root takes it out of the scene's root list.
        foreach (var root in scene.RootsSnapshot())
            EngineObject.DestroyImmediate(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        // Falls back to the most recently loaded scene left, or to a fresh placeholder, so objects
        // made from here on still have a scene to join.
        if (ActiveScene == scene)
            ActiveScene = loaded.Count > 0 ? loaded[^1] : NewScene("Untitled", "");
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static SceneObject? Find(string nameOrPath)
    {
        // A slash anywhere makes it a path from a root: "/World/Door" becomes root "World" and the
        // rest "Door", while "/World" means the root alone.
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/');
            var slash = parts.IndexOf('/');
            var rootName = slash < 0 ? parts : parts[..slash];
            foreach (var root in AllRoots())
            {
                // Roots may share a name, so a root without the rest of the path does not end the
                // search.
                if (root.Name != rootName || !root.ActiveInHierarchy)
                    continue;
                var t = slash < 0 ? root.Transform : root.Transform.Find(parts[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy)
                    return t.SceneObject;
            }
            return null;
        }
        foreach (var root in AllRoots())
        {
            var found = FindIn(root, nameOrPath);
            if (found != null)
                return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string name)
    {
        // Nothing under an inactive object is active, so the whole branch is skipped. Otherwise
        // the object is tested before its children, depth first.
        if (!o.ActiveInHierarchy)
            return null;
        if (o.Name == name)
            return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindIn(c.SceneObject, name);
            if (found != null)
                return found;
        }
        return null;
    }

    internal static SceneObject? FindWithTag(string tag)
    {
        foreach (var root in AllRoots())
        {
            var found = FindTagIn(root, tag);
            if (found != null)
                return found;
        }
        return null;
    }

    static SceneObject? FindTagIn(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy)
            return null;
        if (o.Tag == tag)
            return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindTagIn(c.SceneObject, tag);
            if (found != null)
                return found;
        }
        return null;
    }

    static IEnumerable<SceneObject> AllRoots()
    {
        // Lists are copied, so the caller may make or destroy objects between two results.
        foreach (var s in loaded.ToArray())
        {
            foreach (var r in s.RootsSnapshot())
                yield return r;
        }
        // The placeholder scene is not in the loaded list; without this step its objects could not
        // be found.
        if (!loaded.Contains(ActiveScene))
        {
            foreach (var r in ActiveScene.RootsSnapshot())
                yield return r;
        }
        // Persistent comes last, so an object in a loaded scene is found before a kept one of the
        // same name.
        foreach (var r in Persistent.RootsSnapshot())
            yield return r;
    }

    static Scene NewScene(string name, string path) => new(name, path);

    /// <summary>
    /// Forgets scenes and handlers without destroying objects or raising SceneUnloaded; whoever
    /// listens must subscribe again.
    /// </summary>
    internal static void Reset()
    {
        buildList.Clear();
        byPath.Clear();
        loaded.Clear();
        requests.Clear();
        SceneLoading = null;
        SceneLoaded = null;
        SceneUnloaded = null;
        ActiveScene = NewScene("Untitled", "");
        Persistent = NewScene("Persistent", "");
    }

    /// <summary>
    /// Lets SceneManager finish an operation that callers see only as an AsyncOperation.
    /// </summary>
    sealed class SceneLoadOperation : AsyncOperation
    {
        public void Done() => Finish();
    }
}
