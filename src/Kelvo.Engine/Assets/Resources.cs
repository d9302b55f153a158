using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Assets;

/// <summary>
/// Built-in resources: assets shipped in the packaged folder outside the bundles, loaded by path without extension
/// ("VeskSDKUI", "VeskSDKAutoInit/ads"). They live in one bundle file, opened on first use and kept open.
/// </summary>
public static class Resources
{
    /// <summary>The file in the packaged folder that holds the built-in resources.</summary>
    public const string FileName = "resources.ab";

    /// <summary>The bundle name the packer gives it; brackets keep it apart from every content bundle's name.</summary>
    public const string BundleName = "(resources)";

    static AssetBundle? bundle;
    static bool opened;

    static Resources() => Game.ProcessReset += () =>
    {
        bundle = null;
        opened = false;
    };

    /// <summary>Whether the built-in resources open: without them a game has no page to show and no scripts.</summary>
    public static bool Available => Open() != null;

    /// <summary>The resource at that path, of that type (or a subtype); null when there is none.</summary>
    public static EngineObject? Load(string path, Type type) => Open()?.LoadAsset(path, type);

    public static T? Load<T>(string path)
        where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>Every resource of that type in the folder and its subfolders, in path order.</summary>
    public static EngineObject[] LoadAll(string folder, Type type)
    {
        var b = Open();
        if (b == null)
            return [];
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        return b.GetAllAssetNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(n => b.LoadAsset(n, type))
            .OfType<EngineObject>()
            .ToArray();
    }

    public static T[] LoadAll<T>(string folder)
        where T : EngineObject => LoadAll(folder, typeof(T)).Cast<T>().ToArray();

    static AssetBundle? Open()
    {
        if (opened)
            return bundle is { IsAlive: true } ? bundle : null;
        opened = true;
        var path = Path.Combine(Application.PackagedDataPath, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"no built-in resources: {path} does not exist");
            return null;
        }
        bundle = AssetBundle.LoadFromFile(path);
        return bundle;
    }
}
