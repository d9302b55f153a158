using System.Collections;
using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Resources;

/// <summary>The queue of bundle loads: one carrier per dependency of each request, opened in order of arrival.</summary>
public sealed partial class AssetBundleManager
{
    readonly Queue<ABCache> loadingQueue = new();
    int currentLoaderNum;
    bool isLoadingThreadWorking;

    void Enqueue(string dep, BundleRequest request)
    {
        var carrier = SuperObjectPool.Get<ABCache>();
        carrier.abName = dep;
        carrier.refCount = 1;
        carrier.completeEvent = () => Arrived(request, ok: true);
        carrier.errorEvent = () => Arrived(request, ok: false);
        if (abMap.TryGetValue(dep, out var entry))
            entry.refCount++; // the carrier only brings the events
        else
            abMap[dep] = carrier;
        loadingQueue.Enqueue(carrier);
    }

    void Arrived(BundleRequest request, bool ok)
    {
        if (request.Arrive(ok))
            Settle(request);
    }

    internal void StartPump()
    {
        if (!isLoadingThreadWorking)
            StartRoutine(Pump());
    }

    IEnumerator Pump()
    {
        isLoadingThreadWorking = true;
        while (true)
        {
            // A limit below one would stall every load; one at a time is the least that still moves.
            while (currentLoaderNum < Math.Max(1, maxLoaderNum))
            {
                if (loadingQueue.Count == 0)
                {
                    isLoadingThreadWorking = false;
                    yield break;
                }
                StartRoutine(LoadBundle(loadingQueue.Dequeue()));
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    IEnumerator LoadBundle(ABCache request)
    {
        var name = request.abName;
        if (!abMap.TryGetValue(name, out var entry))
            abMap[name] = entry = request;
        if (entry != request)
        {
            Merge(entry, request);
            yield break;
        }
        currentLoaderNum++;
        IBundleFile? bundle = null;
        foreach (var path in AssetBundlePathDefine.Candidates(name))
        {
            var open = BundleFiles.Current.OpenAsync(path);
            yield return open;
            bundle = open.Bundle;
            if (bundle != null)
                break;
        }
        if (bundle == null && abLocalLoadFailedCallBack != null)
        {
            var wait = new WaitForEvent(name);
            abLocalLoadFailedCallBack(wait);
            yield return wait;
            if (wait.arg is string { Length: > 0 } path)
            {
                var open = BundleFiles.Current.OpenAsync(path);
                yield return open;
                bundle = open.Bundle;
            }
        }
        if (bundle == null)
            ExceptionHandler.HandleNormalException($"{name} can't be loaded and the complete event will not be dispatched!");
        entry.ab = bundle;
        entry.finish = true;
        currentLoaderNum--;
        var events = bundle != null ? entry.completeEvent : entry.errorEvent;
        entry.completeEvent = entry.errorEvent = null;
        unloadQueue.Add(name); // its count may have gone to zero while it loaded
        Raise(events);
    }

    // A later request for a bundle that another request is already loading, or has loaded.
    void Merge(ABCache entry, ABCache request)
    {
        var ok = request.completeEvent;
        var failed = request.errorEvent;
        request.Clear();
        SuperObjectPool.Push(request);
        if (!entry.finish)
        {
            entry.completeEvent += ok;
            entry.errorEvent += failed;
            return;
        }
        Raise(entry.ab != null ? ok : failed);
    }

    // Each request hears the end of its load even when another requester's callback throws.
    static void Raise(Action? events)
    {
        if (events == null)
            return;
        foreach (Action one in events.GetInvocationList())
        {
            try
            {
                one();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
