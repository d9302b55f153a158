using System.Net;
using System.Net.Http.Headers;

namespace Kelvo.Client.Resources;

/// <summary>
/// Blocking HTTP for resumable downloads, which stream to disk on their own thread. One shared client per pair of
/// time-outs keeps connections reused; certificates of HTTPS hosts are checked as always.
/// </summary>
internal static class RangeHttp
{
    static readonly Dictionary<(int, int), HttpClient> clients = [];

    /// <summary>The announced length of the resource, or -1 when the server gives none; the body is not read.</summary>
    public static long Length(string url, int connectMs, int readMs)
    {
        using var response = Send(url, 0, connectMs, readMs);
        response.EnsureSuccessStatusCode();
        return response.Content.Headers.ContentLength ?? -1;
    }

    /// <summary>A GET from the offset to the end (the whole resource for offset 0); the caller reads the body.</summary>
    public static HttpResponseMessage Send(string url, long offset, int connectMs, int readMs, CancellationToken cancel = default)
    {
        var message = new HttpRequestMessage(HttpMethod.Get, url);
        if (offset > 0)
            message.Headers.Range = new RangeHeaderValue(offset, null);
        using var head = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        head.CancelAfter(connectMs > 0 ? connectMs : System.Threading.Timeout.Infinite);
        try
        {
            return For(connectMs, readMs).Send(message, HttpCompletionOption.ResponseHeadersRead, head.Token);
        }
        catch (OperationCanceledException e) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException($"no response from {url} within {connectMs} ms", e);
        }
    }

    static HttpClient For(int connectMs, int readMs)
    {
        lock (clients)
        {
            if (clients.TryGetValue((connectMs, readMs), out var client))
                return client;
            var handler = new SocketsHttpHandler
            {
                ConnectTimeout = connectMs > 0 ? TimeSpan.FromMilliseconds(connectMs) : System.Threading.Timeout.InfiniteTimeSpan,
                // Resuming counts bytes on disk: the body must arrive exactly as stored.
                AutomaticDecompression = DecompressionMethods.None,
                PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            };
            client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
            clients[(connectMs, readMs)] = client;
            return client;
        }
    }
}
