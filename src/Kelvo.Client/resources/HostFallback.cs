using System.Collections;
using Kelvo.Client.Core;
using Kelvo.Client.Script;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;
using Kelvo.Engine.Web;

namespace Kelvo.Client.Resources;

/// <summary>
/// One request over a list of hosts: each host in turn, until one answers without an error. Runs as routines on
/// the loaders' routine host, so a restart ends it.
/// </summary>
internal sealed class HostFallback
{
    readonly string[] hosts;
    readonly string? api;
    readonly Dictionary<string, string>? form;
    readonly Action<Download> success;
    readonly Action? error;
    int index = -1;

    HostFallback(string[] hosts, string? api, Dictionary<string, string>? form, Action<Download> success, Action? error)
    {
        this.hosts = hosts;
        this.api = api;
        this.form = form;
        this.success = success;
        this.error = error;
    }

    public static void Start(string[]? hosts, string? api, Dictionary<string, string>? form, Action<Download> success, Action? error)
    {
        if (hosts == null || hosts.Length == 0)
        {
            error?.Invoke();
            return;
        }
        new HostFallback(hosts, api, form, success, error).Next();
    }

    void Next()
    {
        index++;
        if (index >= hosts.Length)
        {
            error?.Invoke();
            return;
        }
        var url = api == null ? hosts[index] : UrlPath.Combine(hosts[index], api);
        new HostLoad(this, url).Begin();
    }

    /// <summary>The attempts at one host, and the watchdog that gives the host as a whole a time limit.</summary>
    sealed class HostLoad(HostFallback owner, string url)
    {
        Routine? attempts;
        Download? current;
        bool ended;

        public void Begin()
        {
            attempts = YieldHelper.StartYield(Attempts());
            // A host that answers at once has ended before the watchdog would start.
            if (!ended)
                YieldHelper.StartYield(Watchdog());
        }

        IEnumerator Attempts()
        {
            var limit = HTTPLoader.retryCount;
            for (var i = 1; i <= limit; i++)
            {
                var request = owner.form == null ? Download.Get(url) : Download.Post(url, owner.form);
                current = request;
                yield return request.Send();
                current = null;
                if (ended)
                    yield break;
                // A weak network, for trying the game on a good one: the answer is looked at only after a while,
                // which the watchdog counts as waiting.
                if (LuaHelper.isSimualteWeakNet)
                {
                    yield return new WaitForSeconds(GameRandom.Range(0f, 3f));
                    if (ended)
                        yield break;
                }
                if (request.Error == null)
                {
                    ended = true;
                    owner.success(request);
                    yield break;
                }
                Log.Warning($"{request.Error} | {url}");
            }
            ended = true;
            owner.Next();
        }

        IEnumerator Watchdog()
        {
            yield return new WaitForSeconds(HTTPLoader.timeout / 1000f);
            if (ended)
                yield break;
            ended = true;
            YieldHelper.StopYield(attempts!);
            current?.Abort();
            Log.Warning($"no answer within {HTTPLoader.timeout} ms | {url}");
            owner.Next();
        }
    }
}
