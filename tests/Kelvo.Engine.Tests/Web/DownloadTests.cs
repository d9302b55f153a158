/*
 * Runs downloads against a real server on the loopback address and checks their results, errors
 * and timing. The constructor starts a LocalServer whose handler picks a reply by path, and the
 * tests build a request for one of those paths. They finish it either by running frames or by
 * blocking in WaitForCompletion. The certificate test sets up its own TLS listener instead, as
 * LocalServer speaks plain HTTP.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Timing;
using Kelvo.Engine.Web;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Web;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// Upper bound for the blocking waits, so that a download that never ends fails its test
    /// instead of hanging the run.
    /// </summary>
    static readonly TimeSpan limit = TimeSpan.FromSeconds(20);
    readonly TestGame game = new();
    /// <summary>
    /// Starts with no permits, so a request for /stall gets no answer until Dispose releases some
    /// or the limit passes.
    /// </summary>
    readonly SemaphoreSlim stall = new(0);
    readonly LocalServer server;

    public DownloadTests()
    {
        server = new LocalServer(async ctx =>
        {
            var req = ctx.Request;
            var res = ctx.Response;
            byte[] body;
            switch (req.Url!.AbsolutePath)
            {
                case "/echo":
                    // Method, Range header and body are joined by single spaces. A missing header
                    // leaves an empty place, which is why the expected POST text has two spaces in
                    // a row.
                    using (var r = new StreamReader(req.InputStream))
                        body = Encoding.UTF8.GetBytes($"{req.HttpMethod} {req.Headers["Range"]} {await r.ReadToEndAsync()}");
                    break;
                case "/picture":
                    var t = new Texture2D(3, 2);
                    body = t.EncodeToPng();
                    break;
                case "/stall":
                    await stall.WaitAsync(limit);
                    body = [];
                    break;
                case "/bundle":
                    body = new Assets.BundleWriter("remote").Text("hello", "from afar").Bytes();
                    break;
                case "/big":
                    body = new byte[300_000];
                    // A fixed seed gives the same bytes in each run.
                    new Random(1).NextBytes(body);
                    break;
                default:
                    res.StatusCode = 404;
                    body = "no such page"u8.ToArray();
                    break;
            }
            // The length goes out with the headers, so it has to be set before the first write to
            // the body.
            res.ContentLength64 = body.Length;
            await res.OutputStream.WriteAsync(body);
        });
    }

    public void Dispose()
    {
        // Wakes handlers still waiting in /stall before the server goes, so they do not sit out
        // the whole limit.
        stall.Release(10);
        server.Dispose();
        game.Dispose();
    }

    [Fact]
    public void A_download_finishes_on_the_main_thread_in_a_frame_with_its_bytes()
    {
        var request = Download.Get(server.Url("big")).Send();
        var onMain = false;
        // Subscribing after Send is early enough, because completion is delivered in a frame and
        // none has run yet.
        request.Completed += _ => onMain = MainThread.IsCurrent;
        Assert.False(request.IsDone);
        Assert.Null(request.Bytes);
        game.FramesUntil(() => request.IsDone, "the download of 300 kB");
        Assert.True(onMain);
        Assert.Null(request.Error);
        Assert.Equal((200, 300_000, 300_000L, 1f), (request.StatusCode, request.Bytes!.Length, request.DownloadedBytes, request.Progress));
    }

    [Fact]
    public void Forms_ranges_text_pictures_and_error_statuses()
    {
        var post = Download.Post(server.Url("echo"), [new("a", "1"), new("b", "x y")]);
        // Send is not called here: WaitForCompletion carries the request through by itself,
        // without frames.
        Assert.True(post.WaitForCompletion(limit));
        Assert.Equal("POST  a=1&b=x+y", post.Text);

        var range = Download.Get(server.Url("echo"));
        range.SetRequestHeader("Range", "bytes=100-");
        Assert.True(range.WaitForCompletion(limit));
        // The trailing space is the separator before an empty body.
        Assert.Equal("GET bytes=100- ", range.Text);

        var picture = Download.Get(server.Url("picture"));
        Assert.True(picture.WaitForCompletion(limit));
        Assert.Equal((3, 2), (picture.Texture!.Width, picture.Texture.Height));

        var bundle = Download.Get(server.Url("bundle"));
        Assert.True(bundle.WaitForCompletion(limit));
        Assert.Equal("from afar", bundle.GetAssetBundle()!.LoadAsset<Kelvo.Engine.Assets.TextAsset>("hello")!.Text);

        var missing = Download.Get(server.Url("nothing"));
        // An error status is still a completed exchange, so the wait returns true. The failure
        // shows in the status and the error text, and the typed results are null.
        Assert.True(missing.WaitForCompletion(limit));
        Assert.Equal(404, missing.StatusCode);
        Assert.Contains("404", missing.Error);
        Assert.Null(missing.Texture);
        Assert.Null(missing.GetAssetBundle());

        // A line break in the value would start a second header line, so the value is refused with
        // an exception.
        Assert.Throws<ArgumentException>(() => range.SetRequestHeader("X-Bad", "a\r\nInjected: 1"));
    }

    [Fact]
    public void A_silent_server_times_out_and_a_closed_port_fails_with_a_reason()
    {
        var slow = Download.Get(server.Url("stall"));
        // Far shorter than the server's stall of up to 20 s, so the request's own timeout is what
        // ends it.
        slow.ReadTimeout = 0.3f;
        Assert.True(slow.WaitForCompletion(limit));
        Assert.Contains("timed out", slow.Error);

        // Nothing listens on the port that FreePort has just let go. With no response there is no
        // status to report, hence 0.
        var closed = Download.Get($"http://127.0.0.1:{LocalServer.FreePort()}/x");
        Assert.True(closed.WaitForCompletion(limit));
        Assert.NotNull(closed.Error);
        Assert.Equal(0, closed.StatusCode);
    }

    [Fact]
    public async Task An_https_host_with_an_unknown_certificate_is_refused()
    {
        using var key = RSA.Create(2048);
        var req = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        // Valid from yesterday until tomorrow, so its dates give no reason to refuse it; it is
        // signed only by itself.
        using var made = req.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The trip through PKCS#12 keeps the private key with the certificate, which the server
        // side of the handshake needs.
        using var cert = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
        var tcp = new TcpListener(IPAddress.Loopback, 0);
        tcp.Start();
        var port = ((IPEndPoint)tcp.LocalEndpoint).Port;
        var served = Task.Run(async () =>
        {
            using var client = await tcp.AcceptTcpClientAsync();
            using var tls = new SslStream(client.GetStream());
            try
            {
                await tls.AuthenticateAsServerAsync(cert);
                await tls.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok"u8.ToArray());
            }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException)
            {
            }
        });
        var request = Download.Get($"https://127.0.0.1:{port}/");
        Assert.True(request.WaitForCompletion(limit));
        Assert.Contains("certificate", request.Error);
        Assert.Null(request.Bytes);
        tcp.Stop();
        // Awaiting the task brings up any other exception from the server side, which would
        // otherwise go unseen.
        await served.WaitAsync(limit);
    }
}
