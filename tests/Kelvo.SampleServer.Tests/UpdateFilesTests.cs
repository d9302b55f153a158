/*
 * Serves a temporary folder through ServerHost, HttpFront and UpdateFiles, then checks it with
 * plain HTTP requests and with the client's resumable loader. The constructor writes one file of
 * known bytes inside the folder and another beside it, and starts the host before a test body
 * runs. xUnit builds a new instance for each case, so each has its own folder, port and log, while
 * Content is shared.
 */
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Resources;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.SampleServer.Tests;

public sealed class UpdateFilesTests : IDisposable
{
    /// <summary>
    /// The i / 251 term keeps the bytes from simply repeating every 256, so data served from a
    /// wrong offset shows up: index 0 holds 0, while index 256 holds 3328 + 1 cut to a byte, which
    /// is 1.
    /// </summary>
    static readonly byte[] Content = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 13 + i / 251)).ToArray();
    readonly string folder = Directory.CreateTempSubdirectory("kelvo-updates").FullName;
    readonly StringWriter log = new();
    readonly int port = FreePort();
    readonly ServerHost host;
    readonly HttpClient http = new();

    public UpdateFilesTests()
    {
        File.WriteAllBytes(Path.Combine(folder, "7569.ab"), Content);
        // Lies in the folder's parent, so a path that climbed out would find a real file, and its
        // text would show in the body.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(folder)!, "secret.txt"), "outside");
        host = Host(port);
        Assert.Equal(1, host.Start());
    }

    ServerHost Host(int p) => new([new HttpFront(p, [new UpdateFiles(folder)], log)], log);

    static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    string Url(string path) => $"http://127.0.0.1:{port}/{path}";

    async Task<(HttpStatusCode Status, byte[] Body, string? Range)> Get(string path, string? range = null, string method = "GET")
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), Url(path));
        // Added without validation because the typed header refuses a reversed range such as 5-2,
        // which a test needs to send.
        if (range != null)
            request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsByteArrayAsync(), response.Content.Headers.ContentRange?.ToString());
    }

    /// <summary>
    /// Range ends are inclusive, hence the to + 1 in the slice: 10-19 is ten bytes. An end past the
    /// file is cut to its last byte, so 199999-500000 yields one byte.
    /// </summary>
    [Theory]
    [InlineData(null, 200, 0, 199_999, null)]
    [InlineData("bytes=80000-", 206, 80_000, 199_999, "bytes 80000-199999/200000")]
    [InlineData("bytes=10-19", 206, 10, 19, "bytes 10-19/200000")]
    [InlineData("bytes=199999-500000", 206, 199_999, 199_999, "bytes 199999-199999/200000")]
    public async Task Files_are_served_whole_or_from_a_range(string? range, int status, int from, int to, string? contentRange)
    {
        var (code, body, answered) = await Get("7569.ab", range);
        Assert.Equal((HttpStatusCode)status, code);
        Assert.Equal(Content[from..(to + 1)], body);
        Assert.Equal(contentRange, answered);
    }

    /// <summary>
    /// Offset 200000 is one past the last byte, so nothing can be served from it. The hidden file
    /// is really written below, so its 404 comes from its name and not from its absence.
    /// </summary>
    [Theory]
    [InlineData("7569.ab", "bytes=200000-", "GET", 416)]
    [InlineData("7569.ab", "bytes=5-2", "GET", 416)]
    [InlineData("..%2Fsecret.txt", null, "GET", 404)]
    [InlineData("%2E%2E/secret.txt", null, "GET", 404)]
    [InlineData(".hidden", null, "GET", 404)]
    [InlineData("missing.ab", null, "GET", 404)]
    [InlineData("7569.ab", null, "POST", 405)]
    public async Task What_the_set_does_not_hold_is_refused(string path, string? range, string method, int status)
    {
        File.WriteAllText(Path.Combine(folder, ".hidden"), "x");
        var (code, body, _) = await Get(path, range, method);
        Assert.Equal((HttpStatusCode)status, code);
        Assert.DoesNotContain("outside", System.Text.Encoding.UTF8.GetString(body));
    }

    [Fact]
    public void A_taken_port_is_reported_and_nothing_starts_on_it()
    {
        // The constructor's host already holds the port. Start reports the failure by its count of
        // 0, and the message lands in the log that both hosts share.
        using var second = Host(port);
        Assert.Equal(0, second.Start());
        Assert.Contains($"cannot start: port {port} is taken", log.ToString());
    }

    [Fact]
    public void The_clients_resumable_download_finishes_a_file_that_an_earlier_run_left_half_done()
    {
        using var game = new TestGame();
        var to = Path.Combine(game.DataPath, "download_tmp", "update", "7569.ab");
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        // The loader looks for its partial data at the target path plus ".tmp", so this stands for
        // the earlier run.
        File.WriteAllBytes(to + ".tmp", Content[..77_777]);
        var loader = new SceneObject("download").AddComponent<HTTPBreakPointLoader>();
        var done = false;
        loader.url = Url("7569.ab");
        loader.to = to;
        loader.suc = () => done = true;
        game.Frame();
        loader.Init();
        // Init alone must learn both sizes, before any transfer; 122,223 bytes are then left to
        // fetch. Comparing the whole file at the end also proves that the two parts join at the
        // right offset.
        Assert.Equal((200_000L, 77_777L), (loader.totalSize, loader.curSize));
        loader.BeginLoad();
        game.FramesUntil(() => done, "the transfer", 0);
        Assert.Equal(Content, File.ReadAllBytes(to));
    }

    public void Dispose()
    {
        host.Dispose();
        http.Dispose();
        Directory.Delete(folder, true);
        File.Delete(Path.Combine(Path.GetDirectoryName(folder)!, "secret.txt"));
    }
}
