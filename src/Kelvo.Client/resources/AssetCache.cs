namespace Kelvo.Client.Resources;

/// <summary>One asset name in use: the requests that hold it and, while it loads, their callbacks.</summary>
public sealed class AssetCache
{
    public string name = "";
    public object? asset;

    /// <summary>Requests that hold the asset.</summary>
    public int refCount;

    /// <summary>The asset has arrived.</summary>
    public bool isFinish;

    public Action<object>? comp;
    public Action? error;

    // The bundle request behind the asset, released with the last holder; none for a web sprite.
    internal BundleRequest? bundle;
}
