using System.Net;
using System.Text;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Web;

/// <summary>
/// One download: a GET, or a POST of form fields. It runs on the thread pool and finishes on the main thread with
/// the frame's finished requests; a routine can wait on it. Certificates of HTTPS hosts are always checked.
/// </summary>
public sealed partial class Download : AsyncOperation
{
    readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    readonly CancellationTokenSource abort = new();
    readonly ManualResetEventSlim ended = new();
    IReadOnlyList<KeyValuePair<string, string>>? form;
    byte[]? bytes;
    Texture2D? texture;
    bool textureDecoded;
    long received;
    long expected = -1;
    int started;

    Download(string url, string method)
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds to wait for the connection; 0 waits as long as the system does.</summary>
    public float ConnectTimeout { get; set; } = 15;

    /// <summary>Seconds to wait for the next bytes (the response's head, or more of its body); 0 waits for ever.</summary>
    public float ReadTimeout { get; set; } = 30;

    public static Download Get(string url) => new(url, "GET");

    /// <summary>A POST of form fields, sent URL-encoded.</summary>
    public static Download Post(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(url, "POST") { form = fields.ToList() };

    /// <summary>Sets a request header, such as "Range: bytes=100-" to go on from byte 100.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (name.Length == 0 || name.Any(c => c <= ' ' || c == ':' || c > '~'))
            throw new ArgumentException($"'{name}' is not a header name");
        if (value.Any(c => c is '\r' or '\n'))
            throw new ArgumentException($"header {name}: a value cannot hold a line break");
        headers[name] = value;
    }

    /// <summary>The HTTP status, or 0 when no response came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Why the request failed (no connection, a time-out, an HTTP error status), or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Bytes received so far; the whole body once done.</summary>
    public long DownloadedBytes => Interlocked.Read(ref received);

    /// <summary>The body, once done (also for an error status, which servers often explain).</summary>
    public byte[]? Bytes => IsDone ? bytes : null;

    public string? Text => Bytes is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <summary>The body decoded as a PNG or JPEG, once; null when it is not an image or the request failed.</summary>
    public Texture2D? Texture
    {
        get
        {
            if (!IsDone || Error != null || bytes == null)
                return null;
            if (!textureDecoded)
            {
                textureDecoded = true;
                var t = new Texture2D(1, 1, Url);
                texture = t.LoadImage(bytes) ? t : null;
            }
            return texture;
        }
    }

    /// <summary>Opens the body as a bundle; null (logged) when the request failed or the body is not a bundle.</summary>
    public AssetBundle? GetAssetBundle() =>
        IsDone && Error == null && bytes != null ? AssetBundle.LoadFromMemory(bytes, Url) : null;

    /// <summary>Starts the request; answers itself, to wait on.</summary>
    public Download Send()
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
            throw new InvalidOperationException($"request for {Url} was already sent");
        Task.Run(Run);
        return this;
    }

    /// <summary>Stops the request; it finishes with the error "aborted".</summary>
    public void Abort() => abort.Cancel();

    /// <summary>
    /// Blocks until the request has ended and finishes it now, for callers that must have the answer inside their
    /// call. False when it has not ended within the time given.
    /// </summary>
    public bool WaitForCompletion(TimeSpan? limit = null)
    {
        if (started == 0)
            Send();
        if (!ended.Wait(limit ?? Timeout.InfiniteTimeSpan))
            return false;
        Finish();
        return true;
    }

    void Report(long got, long total)
    {
        Interlocked.Exchange(ref received, got);
        Interlocked.Exchange(ref expected, total);
        if (total > 0)
            Progress = Math.Clamp((float)got / total, 0, 0.99f);
    }

    void End(int status, string? error, byte[]? body)
    {
        StatusCode = status;
        Error = error;
        bytes = body;
        ended.Set();
        MainThread.Post(Finish);
    }

    static string Describe(HttpStatusCode code) => $"HTTP/1.1 {(int)code} {code}";
}
