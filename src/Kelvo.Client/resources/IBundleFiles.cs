using Kelvo.Engine.Timing;

namespace Kelvo.Client.Resources;

/// <summary>
/// How the resource code opens bundle files. The engine's bundles stand behind it; a test puts its own there to
/// drive failures and timing.
/// </summary>
internal interface IBundleFiles
{
    /// <summary>Opens a bundle file inside the call; null when the file is missing or is no bundle.</summary>
    IBundleFile? Open(string path);

    /// <summary>Opens a bundle file in the background; the operation ends with a bundle or with none.</summary>
    BundleOpening OpenAsync(string path);
}

/// <summary>One open bundle file.</summary>
internal interface IBundleFile
{
    /// <summary>The asset of that name and type (any type for object), or null.</summary>
    object? LoadAsset(string name, Type type);

    AssetLoading LoadAssetAsync(string name, Type type);

    /// <summary>The scenes that a scene bundle holds, in the order in which it lists them.</summary>
    IReadOnlyList<string> ScenePaths { get; }

    /// <summary>Closes the file; with true, every object loaded from it goes too.</summary>
    void Unload(bool unloadAllLoadedObjects);
}

/// <summary>A background open of a bundle file.</summary>
internal abstract class BundleOpening : AsyncOperation
{
    /// <summary>The bundle once the operation is done, or null when the file could not be opened.</summary>
    public abstract IBundleFile? Bundle { get; }
}

/// <summary>A background load of one asset from a bundle.</summary>
internal abstract class AssetLoading : AsyncOperation
{
    /// <summary>The asset once the operation is done, or null when the bundle lacks it.</summary>
    public abstract object? Asset { get; }
}
