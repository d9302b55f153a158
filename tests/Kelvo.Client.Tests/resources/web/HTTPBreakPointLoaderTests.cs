/*
 * Drives HTTPBreakPointLoader against a loopback server to check how an interrupted download is
 * resumed, restarted or given up. A test makes its loader with Loader, calls Init, which asks the
 * server for the length, then BeginLoad, and pumps frames with RunToEnd until a callback has
 * counted success or failure. The partial download lies beside the target with ".tmp" added, and
 * several tests plant that file beforehand. Server handlers tell Init's request from the later
 * transfers by its order or its missing Range header.
 */
using Kelvo.Client.Resources;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Resources.Web;

public sealed class HTTPBreakPointLoaderTests : WebTest
{
    /// <summary>
    /// The i / 256 term keeps the pattern from repeating every 256 bytes: index 0 gives 0 and index
    /// 256 gives 1. Bytes written at a wrong offset therefore show up in the comparison.
    /// </summary>
    static readonly byte[] Content = Enumerable.Range(0, 100_000).Select(i => (byte)(i * 31 + i / 256)).ToArray();
    readonly List<(int, int)> retries = [];
    readonly List<float> progress = [];
    int finished;
    /// <summary>
    /// Counts requests inside the handlers, and only where the conditions before it let the
    /// increment run. xUnit makes a new instance for each test, so it starts at zero.
    /// </summary>
    int requests;
    int failed;

    string Target => Path.Combine(Game.DataPath, "download_tmp", "pack.bin");

    HTTPBreakPointLoader Loader(LoopbackHttp server)
    {
        var loader = new SceneObject("download").AddComponent<HTTPBreakPointLoader>();
        loader.url = server.Url + "/pack.bin";
        loader.to = Target;
        loader.suc = () => finished++;
        loader.err = () => failed++;
        loader.progress = progress.Add;
        loader.retryEvent = (n, limit) => retries.Add((n, limit));
        Game.Frame();
        return loader;
    }

    // Retries wait a second of game time each, so game time runs on while the sockets work.
    void RunToEnd() => Until(() => finished + failed > 0, "the transfer's outcome", 1f / 30f);

    [Fact]
    public void A_transfer_cut_at_40_percent_resumes_from_the_temporary_file_and_ends_with_the_same_bytes()
    {
        var cut = Content.Length * 2 / 5;
        // The first request, from Init, sees requests at 0 and gets the full file; the second sees
        // 1 and is cut after 40,000 bytes. The resumed request carries a Range, so the test stops
        // at its first condition and File answers with the rest.
        var server = Serve(r => r.Range == null && r.Path == "/pack.bin" && retries.Count == 0 && requests++ > 0
            ? new Reply(200, Content, Cut: cut)
            : LoopbackHttp.File(r, Content));
        var loader = Loader(server);
        loader.Init();
        Assert.Equal(Content.Length, loader.totalSize);
        Assert.False(loader.CheckFinish());
        loader.BeginLoad();
        RunToEnd();
        Assert.Equal((1, 0), (finished, failed));
        Assert.Equal([(1, 5)], retries);
        // The resumed request must begin at byte 40,000, the first one that is missing.
        Assert.Equal($"bytes={cut}-", server.Seen[^1].Range);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.False(File.Exists(loader.tmpPath));
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
    }

    [Theory]
    [InlineData("ignores ranges", 30_000, false)]
    [InlineData("shorter file", 150_000, true)]
    public void A_temporary_file_that_cannot_be_continued_is_started_over(string why, int present, bool honoursRanges)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        // The planted bytes are zeros, unlike Content, so keeping any part of them would spoil the
        // final comparison. With 150,000 present the file is longer than the 100,000 on the
        // server, and File would answer a range from there with 416.
        File.WriteAllBytes(Target + ".tmp", new byte[present]);
        var server = Serve(r => honoursRanges ? LoopbackHttp.File(r, Content) : new Reply(200, Content));
        var loader = Loader(server);
        loader.Init();
        loader.BeginLoad();
        RunToEnd();
        Assert.True(finished == 1, why);
        Assert.Equal(Content, File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_partial_answer_that_starts_elsewhere_than_asked_is_not_appended_and_the_retry_starts_over()
    {
        // 30,000 bytes are present; the host answers the range from 30,000 with the bytes from 29,000, exactly as
        // many as would fill the announced length. Appended, they would make a wrong file of the right length.
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllBytes(Target + ".tmp", Content[..30_000]);
        var server = Serve(r => r.Range == null
            ? new Reply(200, Content)
            : new Reply(206, Content[29_000..99_000], new() { ["Content-Range"] = $"bytes 29000-98999/{Content.Length}" }));
        var loader = Loader(server);
        loader.Init();
        loader.BeginLoad();
        RunToEnd();
        Assert.Equal((1, 0), (finished, failed));
        Assert.Equal([(1, 5)], retries);
        // Init's request is skipped. The first transfer asks from 30,000, and the retry has no
        // Range, which shows that the planted bytes were given up.
        Assert.Equal(["bytes=30000-", null], server.Seen.Skip(1).Select(r => r.Range));
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Contains(Game.Errors, e => e.StartsWith("下载出错：", StringComparison.Ordinal) && e.Contains("29000", StringComparison.Ordinal));
    }

    [Fact]
    public void When_Init_could_not_learn_the_length_the_transfer_takes_it_from_its_response()
    {
        var first = true;
        var server = Serve(r =>
        {
            // Only Init's request meets the 503; the transfer that follows gets the file.
            if (first)
            {
                first = false;
                return Reply.Text("busy", 503);
            }
            return LoopbackHttp.File(r, Content);
        });
        var loader = Loader(server);
        loader.Init();
        // An unknown length is -1, and BeginLoad must still work from that state.
        Assert.Equal(-1, loader.totalSize);
        Assert.Single(Game.Errors);
        loader.BeginLoad();
        RunToEnd();
        Assert.Equal(1, finished);
        Assert.Equal(Content.Length, loader.totalSize);
        Assert.Equal(Content, File.ReadAllBytes(Target));
    }

    [Fact]
    public void CheckFinish_answers_true_for_an_existing_target_and_moves_a_complete_temporary_file()
    {
        var server = Serve(r => LoopbackHttp.File(r, Content));
        var loader = Loader(server);
        Directory.CreateDirectory(Path.GetDirectoryName(Target)!);
        File.WriteAllBytes(Target + ".tmp", Content);
        File.WriteAllText(Target, "already here");
        loader.Init();
        Assert.True(loader.CheckFinish());
        // An existing target wins over a complete temporary file, which is neither moved nor
        // deleted.
        Assert.True(File.Exists(loader.tmpPath));
        Assert.Equal("already here", File.ReadAllText(Target));

        File.Delete(Target);
        // With the target gone, the temporary file has the full length that Init learned, so it is
        // moved into place without a transfer.
        Assert.True(loader.CheckFinish());
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.DoesNotContain(server.Seen, r => r.Range != null);
    }

    [Fact]
    public void Five_retries_then_one_err_and_the_temporary_file_stays()
    {
        // Init's request is answered in full; each later one gets a 200 that breaks off after
        // 5,000 bytes, whether or not it asked for a range.
        var server = Serve(r => r.Range == null && requests++ == 0
            ? LoopbackHttp.File(r, Content)
            : new Reply(200, Content, Cut: 5_000));
        var loader = Loader(server);
        loader.Init();
        loader.BeginLoad();
        RunToEnd();
        Assert.Equal([(1, 5), (2, 5), (3, 5), (4, 5), (5, 5)], retries);
        Assert.Equal((0, 1), (finished, failed));
        Assert.Equal(0, loader.status);
        Assert.True(File.Exists(loader.tmpPath));
        Assert.False(File.Exists(Target));
        // Six transfers ran, the first and five retries. A 200 starts the file over, so 5,000
        // bytes remain and not 30,000.
        Assert.Equal(5_000, new FileInfo(loader.tmpPath).Length);
    }
}
