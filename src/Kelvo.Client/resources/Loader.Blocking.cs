using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Lua;

namespace Kelvo.Client.Resources;

/// <summary>Reads and loads that finish inside the call, for start-up files and the two start-up assets.</summary>
public sealed partial class Loader
{
    /// <summary>A file's text, or null when it does not exist.</summary>
    public static string? BlockLoadText(string path)
    {
        if (IsUrl(path))
            return BlockingWeb.Text(path);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>A file's bytes; a missing plain file raises the file-not-found error to the caller.</summary>
    public static byte[]? BlockLoadBytes(string path) =>
        IsUrl(path) ? BlockingWeb.Bytes(path) : File.ReadAllBytes(path);

    /// <summary>A texture decoded from a PNG or JPEG file; null when the file is missing or holds no such image.</summary>
    public static Texture2D? BlockLoadTexture(string path)
    {
        var bytes = IsUrl(path) ? BlockingWeb.Bytes(path, logErrors: false) : File.Exists(path) ? File.ReadAllBytes(path) : null;
        if (bytes == null)
            return null;
        var texture = new Texture2D(1, 1, Path.GetFileNameWithoutExtension(path));
        if (texture.LoadImage(bytes))
            return texture;
        Log.Error($"{path} is not a PNG or JPEG image");
        return null;
    }

    /// <summary>
    /// Loads the asset from the bundle named after it, the downloaded copy first, outside the bundle cache: the
    /// bundle is closed again and the asset stays.
    /// </summary>
    [LuaHidden]
    public static T? BlockLoadAsset<T>(string assetName)
        where T : class => BlockLoadAsset<T>(assetName, out _);

    /// <summary>The same, telling which file the asset came from (null when none opened).</summary>
    internal static T? BlockLoadAsset<T>(string assetName, out string? from)
        where T : class
    {
        var fileName = BrakkALG.EncodeHexString(assetName) + ".ab";
        foreach (var path in AssetBundlePathDefine.Candidates(fileName))
        {
            var bundle = BundleFiles.Current.Open(path);
            if (bundle == null)
                continue;
            from = path;
            return TakeAndClose<T>(bundle, assetName);
        }
        from = null;
        return null;
    }

    /// <summary>Loads the asset from the bundle file at one path; null when there is no file there.</summary>
    [LuaHidden]
    public static T? BlockLoadAssetWithPath<T>(string path, string assetName)
        where T : class
    {
        if (!File.Exists(path))
            return null;
        var bundle = BundleFiles.Current.Open(path);
        return bundle == null ? null : TakeAndClose<T>(bundle, assetName);
    }

    static T? TakeAndClose<T>(IBundleFile bundle, string assetName)
        where T : class
    {
        try
        {
            return bundle.LoadAsset(assetName, typeof(T)) as T;
        }
        finally
        {
            bundle.Unload(false);
        }
    }

    static bool IsUrl(string path) => path.Contains("://", StringComparison.Ordinal);
}
