using Kelvo.Client.Resources;

namespace Kelvo.Client.Core;

public partial class AppConfig
{
    /// <summary>The asset name of the configuration, and of its bundle before hex encoding.</summary>
    public static string configAssetName = "appconfig";

    /// <summary>The configuration in use, set by <see cref="Init"/>.</summary>
    public static AppConfig? instance;

    // Bundle file names (hex form + ".ab") of the remote bundles; built by Init, never stored.
    readonly Dictionary<string, bool> remoteMap = [];

    /// <summary>The file that the configuration in use came from, so the version rule knows a download from the packaged copy.</summary>
    internal static string? loadedFrom;

    /// <summary>
    /// Loads "appconfig" from its own bundle, the downloaded copy first, and makes it the one in use. False, with the
    /// error logged, when no configuration could be loaded; the start-up cannot go on then.
    /// </summary>
    public static bool Init()
    {
        instance = Loader.BlockLoadAsset<AppConfig>(configAssetName, out loadedFrom);
        if (instance == null)
        {
            ExceptionHandler.HandleWorseException("Can not read app config, app can not run any more!");
            return false;
        }
        foreach (var name in instance.remotes)
        {
            if (!instance.remoteMap.TryAdd(AssetBundleManager.GetHexABName(name + ".ab"), true))
                throw new InvalidDataException($"appconfig lists the remote bundle {name} twice");
        }
        return true;
    }

    /// <summary>Whether a bundle file name (hex form + ".ab") belongs to a remote bundle.</summary>
    public bool isRemote(string fileName) => remoteMap.ContainsKey(fileName);
}
