/*
 * Provides the HTTP server that the web tests talk to. The constructor starts listening and runs
 * Accept in the background, which hands each connection to its own Serve task. Serve does the TLS
 * handshake if there is a certificate, reads one request, records it in seen, asks the handler for
 * a reply, writes it and closes the connection. Handlers run on pool threads and may overlap, so
 * state they share with a test needs care. Dispose ends the accept loop and releases replies that
 * are being held open.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Kelvo.Client.Tests.Resources.Web;

/// <summary>A request as the loopback server saw it.</summary>
public sealed record SeenRequest(string Method, string Path, string? Range, string Body);

/// <summary>What to send back: a status, headers and a body; Cut sends only that many body bytes, then closes.</summary>
public sealed record Reply(int Status, byte[] Body, Dictionary<string, string>? Headers = null, int? Cut = null)
{
    public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
}

/// <summary>
/// A small HTTP/1.1 server on a free loopback port, one connection per request. The handler answers each request;
/// null holds the connection open without an answer until the server is disposed.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Url reads back.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Func<SeenRequest, Reply?> handler;
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Connection tasks add to it while the test thread reads, hence the concurrent queue.
    /// </summary>
    readonly ConcurrentQueue<SeenRequest> seen = new();

    readonly X509Certificate2? certificate;

    /// <summary>With <paramref name="tls"/>, the server speaks HTTPS with a self-signed certificate that no one trusts.</summary>
    public LoopbackHttp(Func<SeenRequest, Reply?> handler, bool tls = false)
    {
        this.handler = handler;
        certificate = tls ? SelfSigned() : null;
        // Listening starts before the constructor returns, because the real port is known only
        // from then on and a client may connect at once.
        listener.Start();
        _ = Task.Run(Accept);
    }

    public string Url => $"{(certificate == null ? "http" : "https")}://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>
    /// Each read copies the queue, so a list already taken does not grow; a test that waits has to
    /// read the property again.
    /// </summary>
    public IReadOnlyList<SeenRequest> Seen => seen.ToArray();

    /// <summary>Serves the bytes at any path, honouring "Range: bytes=N-".</summary>
    public static Reply? File(SeenRequest request, byte[] content)
    {
        if (request.Range is not { } range)
            return new Reply(200, content);
        // "bytes=40000-" becomes 40000. A range with an end, such as "bytes=0-99", does not parse,
        // and the exception makes Serve close the connection without a reply.
        var from = long.Parse(range["bytes=".Length..].TrimEnd('-'));
        // A start equal to the length leaves nothing to send, so it is answered with 416 as well.
        if (from >= content.Length)
            return new Reply(416, [], new() { ["Content-Range"] = $"bytes */{content.Length}" });
        // The last position is inclusive: from 40,000 of 100,000 bytes the header reads "bytes
        // 40000-99999/100000".
        return new Reply(206, content[(int)from..], new() { ["Content-Range"] = $"bytes {from}-{content.Length - 1}/{content.Length}" });
    }

    async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling or stopping the listener makes the accept call throw, which is how
                // the loop normally ends.
                return;
            }
            // Not awaited, so a connection held open does not keep the next one from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (certificate != null)
                {
                    var tls = new SslStream(stream);
                    await tls.AuthenticateAsServerAsync(certificate);
                    stream = tls;
                }
                var request = await ReadRequest(stream);
                // Recorded before the handler runs, so a test can see a request that is never
                // answered.
                seen.Enqueue(request);
                var reply = handler(request);
                if (reply == null)
                {
                    // The wait ends only when Dispose cancels it; the exception is caught below
                    // and the client is closed.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                // The announced length is that of the whole body even when Cut sends less: with
                // 1,000 bytes and a Cut of 10 the client is left waiting for 990 and sees the
                // connection close.
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} Status\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n");
                foreach (var (k, v) in reply.Headers ?? [])
                    head.Append($"{k}: {v}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await stream.WriteAsync(reply.Body.AsMemory(0, reply.Cut ?? reply.Body.Length));
            }
            catch (Exception)
            {
                // The client went away, or the server is stopping.
            }
        }
    }

    static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The certificate names the loopback address, so the host name matches and only the
        // missing trust is left as a reason to refuse it.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The exported copy brings its own private key, so it stays usable after key and made are
        // disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    static async Task<SeenRequest> ReadRequest(Stream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the headers, so that no byte of the
        // body is taken with them.
        while (!(bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n'))
        {
            // Zero bytes mean that the client closed early; the exception reaches Serve, and the
            // request is not recorded.
            if (await stream.ReadAsync(one) == 0)
                throw new EndOfStreamException();
            bytes.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(bytes.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        string? Header(string name) => lines.Skip(1).Where(l => l.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
            .Select(l => l[(name.Length + 1)..].Trim()).FirstOrDefault();
        // The body is as long as Content-Length says, and empty without that header.
        var body = new byte[int.Parse(Header("Content-Length") ?? "0")];
        await stream.ReadExactlyAsync(body);
        return new SeenRequest(first[0], first[1], Header("Range"), Encoding.UTF8.GetString(body));
    }

    public void Dispose()
    {
        // Cancelling ends the held replies as well as the accept loop; stopping the listener alone
        // would leave them waiting.
        stop.Cancel();
        listener.Stop();
    }
}
