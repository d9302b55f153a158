/*
 * Performs the transfer that Send puts on the thread pool. Run wraps RunCore so that an exception
 * from it becomes a result through End, with Explain wording the error. RunCore reads a file
 * address in one go, or sends the HTTP request and copies the body chunk by chunk, reporting
 * progress as it goes. One token carries both Abort and the read time-out, and Arm restarts its
 * countdown before each wait.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;

namespace Kelvo.Engine.Web;

public sealed partial class Download
{
    async Task Run()
    {
        try
        {
            await RunCore().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Status 0 with no body: bytes already received are dropped when a transfer breaks
            // midway.
            End(0, Explain(e), null);
        }
    }

    async Task RunCore()
    {
        if (Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            var path = new Uri(Url).LocalPath;
            var data = await File.ReadAllBytesAsync(path, abort.Token).ConfigureAwait(false);
            Report(data.Length, data.Length);
            // A file read counts as status 200, so callers test files and web responses alike.
            End(200, null, data);
            return;
        }
        var uri = new Uri(Url);
        if (uri.Scheme is not ("http" or "https"))
            throw new NotSupportedException($"cannot fetch '{Url}': only http, https and file addresses are supported");
        using var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (form != null)
            message.Content = new FormUrlEncodedContent(form);
        foreach (var (k, v) in headers)
        {
            // The request's own collection refuses content headers such as Content-Type; those go
            // on the content, and a GET gets an empty one to hold them.
            if (!message.Headers.TryAddWithoutValidation(k, v))
                (message.Content ??= new ByteArrayContent([])).Headers.TryAddWithoutValidation(k, v);
        }
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        Arm(timer);
        // Returns once the head is in, leaving the body to the loop below, where each read is
        // timed and counted.
        using var response = await Clients.For(ConnectTimeout)
            .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
        var total = response.Content.Headers.ContentLength ?? -1;
        using var body = await response.Content.ReadAsStreamAsync(timer.Token).ConfigureAwait(false);
        // The announced length only sizes the buffer, up to 67,108,864 bytes; the stream grows
        // past that if needed.
        using var into = new MemoryStream(total > 0 ? (int)Math.Min(total, 1 << 26) : 4096);
        var buffer = new byte[81920];
        while (true)
        {
            Arm(timer);
            var n = await body.ReadAsync(buffer, timer.Token).ConfigureAwait(false);
            if (n == 0)
                break;
            into.Write(buffer, 0, n);
            Report(into.Length, total);
        }
        var status = (int)response.StatusCode;
        End(status, response.IsSuccessStatusCode ? null : Describe(response.StatusCode), into.ToArray());
    }

    // Each wait for bytes gets the whole read time-out again: a slow but steady download goes on.
    void Arm(CancellationTokenSource timer)
    {
        if (ReadTimeout > 0)
            timer.CancelAfter(TimeSpan.FromSeconds(ReadTimeout));
    }

    string Explain(Exception e)
    {
        // Checked first, because an abort also surfaces as a cancellation and would read as a
        // time-out.
        if (abort.IsCancellationRequested)
            return "aborted";
        // Order matters: the general HttpRequestException arm must follow the specific ones.
        return e switch
        {
            OperationCanceledException => $"timed out: no bytes from {Url} for {ReadTimeout} s",
            HttpRequestException { InnerException: AuthenticationException a } => $"the certificate of {Url} was refused: {a.Message}",
            HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } h when h.InnerException is TimeoutException or OperationCanceledException =>
                $"could not connect to {Url} within {ConnectTimeout} s",
            HttpRequestException h => $"cannot reach {Url}: {h.Message}",
            _ => $"{e.GetType().Name}: {e.Message}",
        };
    }

    /// <summary>Shared clients, one per connect time-out, so connections are reused across requests.</summary>
    static class Clients
    {
        static readonly Dictionary<int, HttpClient> byTimeout = [];

        public static HttpClient For(float connectSeconds)
        {
            // 15 s gives key 15000; 0 or less gives -1, no limit.
            var ms = connectSeconds > 0 ? (int)(connectSeconds * 1000) : -1;
            lock (byTimeout)
            {
                if (byTimeout.TryGetValue(ms, out var client))
                    return client;
                var handler = new SocketsHttpHandler
                {
                    ConnectTimeout = ms > 0 ? TimeSpan.FromMilliseconds(ms) : Timeout.InfiniteTimeSpan,
                    AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
                    PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                };
                // The client's default time-out would cut off waits that ReadTimeout allows.
                client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
                client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Kelvo", "1.0"));
                byTimeout[ms] = client;
                return client;
            }
        }
    }
}
