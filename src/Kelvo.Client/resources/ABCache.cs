namespace Kelvo.Client.Resources;

/// <summary>
/// One bundle in the cache, or the carrier of one request's events while it waits in the queue. Pooled: an object
/// goes back to the pool with its events and bundle cleared.
/// </summary>
public sealed class ABCache
{
    /// <summary>The bundle's file name: hex name plus extension.</summary>
    public string abName = "";

    /// <summary>References held by requests and locks.</summary>
    public int refCount;

    /// <summary>The load of this bundle's own file has ended, with or without a bundle.</summary>
    public bool finish;

    internal IBundleFile? ab;
    internal Action? completeEvent;
    internal Action? errorEvent;

    /// <summary>
    /// Requests of this bundle that were released while something else (a lock) still held it: each keeps its
    /// counts on the other dependencies until this bundle unloads, so what it was built from stays loaded.
    /// </summary>
    internal int releasedRequests;

    internal void Clear()
    {
        abName = "";
        refCount = 0;
        finish = false;
        ab = null;
        completeEvent = null;
        errorEvent = null;
        releasedRequests = 0;
    }
}
