using Kelvo.Client.Core;

namespace Kelvo.Client.Resources;

/// <summary>Releases and locks, and the unloads that follow once a bundle's count is back to zero.</summary>
public sealed partial class AssetBundleManager
{
    /// <summary>
    /// Releases one request of a bundle by its hex file name: one that has loaded when there is one, else the first
    /// that is still loading, which then calls nobody back. No effect when nothing holds the bundle.
    /// </summary>
    public void UnLoadAB(string abName)
    {
        if (held.TryGetValue(abName, out var n) && n > 0)
        {
            held[abName] = n - 1;
            GiveBack(abName);
            return;
        }
        if (pending.TryGetValue(abName, out var list))
        {
            var open = list.Find(static r => !r.Released);
            if (open != null)
                Release(open);
        }
    }

    /// <summary>Releases one given request: undoes its counts, or cancels it while it loads. Once only.</summary>
    internal void Release(BundleRequest r)
    {
        if (r.Released)
            return;
        r.Released = true;
        if (!r.Settled)
        {
            r.Cancelled = true;
            return;
        }
        if (r.Failed || !held.TryGetValue(r.Name, out var n) || n <= 0)
            return;
        held[r.Name] = n - 1;
        GiveBack(r.Name);
    }

    /// <summary>Holds a cached bundle while something is loaded from it.</summary>
    public void LockAB(string fn)
    {
        var name = GetHexABName(fn);
        if (abMap.TryGetValue(name, out var entry))
            entry.refCount++;
        else
            ExceptionHandler.HandleImpossible($"LockAB: {name} is not in the bundle cache");
    }

    /// <summary>Gives a lock back and unloads at once when nothing else holds the bundle; false when it is gone.</summary>
    public bool UnLockAB(string fn)
    {
        var name = GetHexABName(fn);
        if (abMap.TryGetValue(name, out var entry))
        {
            entry.refCount--;
            UnloadCheck(name);
        }
        return abMap.ContainsKey(name);
    }

    // A released request gives back its count on the bundle itself now; its counts on the bundle's other
    // dependencies go when the bundle unloads, since a lock may keep the bundle, and its objects need theirs.
    void GiveBack(string name)
    {
        if (!abMap.TryGetValue(name, out var entry))
            return;
        entry.releasedRequests++;
        Lower(name, entry);
    }

    void Lower(string name, ABCache entry)
    {
        entry.refCount--;
        unloadQueue.Add(name);
    }

    protected override void OnLateFrame()
    {
        // Names queued by the checks themselves are checked in the same pass.
        for (var i = 0; i < unloadQueue.Count; i++)
            UnloadCheck(unloadQueue[i]);
        unloadQueue.Clear();
    }

    void UnloadCheck(string name)
    {
        if (!abMap.TryGetValue(name, out var entry) || !entry.finish || entry.refCount > 0)
            return;
        if (entry.refCount < 0)
        {
            ExceptionHandler.HandleImpossible("AssetBundle UnLoad AB refcout " + name + " " + entry.refCount);
            return;
        }
        entry.ab?.Unload(true);
        abMap.Remove(name);
        // Requests still held here (an unlock without its lock took their count) give back what they held on the
        // other dependencies too: nothing can release them once the bundle is gone.
        var released = entry.releasedRequests + held.GetValueOrDefault(name);
        held.Remove(name);
        entry.Clear();
        SuperObjectPool.Push(entry);
        var deps = abdm?.GetDepends(name) ?? [];
        for (var i = 0; i < released; i++)
        {
            foreach (var dep in deps)
            {
                if (dep != name && abMap.TryGetValue(dep, out var other))
                    Lower(dep, other);
            }
        }
    }
}
