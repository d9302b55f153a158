namespace Kelvo.Client.Resources;

/// <summary>
/// One call of <see cref="AssetBundleManager.LoadAB"/>: it holds a count on every bundle it depends on from the
/// call until it is released, and settles once each of those bundles has finished loading.
/// </summary>
internal sealed class BundleRequest(string name, IReadOnlyList<string> depends, Action<ABCache>? complete, Action? error)
{
    public readonly string Name = name;
    public readonly IReadOnlyList<string> Depends = depends;
    public readonly Action<ABCache>? Complete = complete;
    public readonly Action? Error = error;
    public int Loaded;
    public bool Failed;

    /// <summary>Released before it settled: it calls nobody back and gives its counts up when it settles.</summary>
    public bool Cancelled;

    public bool Settled;

    /// <summary>Its release has been counted; a second release of the same request does nothing.</summary>
    public bool Released;

    /// <summary>Counts one dependency as ended; true when that was the last.</summary>
    public bool Arrive(bool ok)
    {
        Failed |= !ok;
        return ++Loaded == Depends.Count;
    }
}
