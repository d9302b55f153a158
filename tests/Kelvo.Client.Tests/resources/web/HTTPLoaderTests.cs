/*
 * Checks the static HTTPLoader against loopback hosts: the order in which hosts are tried, the
 * number of attempts, forms, simulated delay, file downloads and refused certificates. Requests
 * run on real sockets while Until pumps frames that take no game time, so watchdogs and delays
 * move only when a test advances the clock. Callbacks add to results or errors, and failed
 * attempts are counted through logged warnings. Settings such as retryCount are static and are set
 * before the call that depends on them.
 */
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Tests.Resources.Web;

public sealed class HTTPLoaderTests : WebTest
{
    readonly List<string> results = [];
    int errors;

    void LoadString(string[]? hosts, string? api, Dictionary<string, string>? form = null) =>
        HTTPLoader.LoadString(hosts, api, form, results.Add, () => errors++);

    [Fact]
    public void A_host_that_never_answers_is_given_up_after_the_watchdog_and_the_next_one_answers_once()
    {
        var silent = Serve(_ => null);
        var good = Serve(_ => Reply.Text("from the second"));
        var third = Serve(_ => Reply.Text("from the third"));
        LoadString([silent.Url, good.Url, third.Url], "cfg/version");
        // The request has to be out before the clock moves, and waiting for it uses up no game
        // time.
        Until(() => silent.Seen.Count == 1, "the first host's request");
        // The two steps bracket the watchdog: at 7.9 s the second host must not have been asked,
        // and by 8.1 s the loader must have moved on.
        Game.Advance(7.9f);
        Assert.Empty(good.Seen);
        Game.Advance(0.2f);
        Until(() => results.Count == 1, "the second host's answer");
        // Ten more seconds give a late second answer, or a needless request to the third host,
        // time to appear.
        Game.Advance(10f);
        Assert.Equal(["from the second"], results);
        Assert.Equal(0, errors);
        Assert.Empty(third.Seen);
        Assert.Equal("/cfg/version", good.Seen.Single().Path);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void A_host_that_keeps_failing_is_tried_retryCount_times_and_the_next_host_at_once(int attempts)
    {
        HTTPLoader.retryCount = attempts;
        var failing = Serve(_ => Reply.Text("broken", 500));
        var good = Serve(_ => Reply.Text("ok"));
        LoadString([failing.Url, good.Url], "a");
        Until(() => results.Count == 1, "the second host's answer");
        // The first try counts as an attempt, so a retryCount of 3 means three requests in all and
        // 1 means no repeat. Each failed attempt logs one warning that ends with the address.
        Assert.Equal(attempts, failing.Seen.Count);
        Assert.Equal(attempts, Warnings.Count(w => w.EndsWith(" | " + failing.Url + "/a", StringComparison.Ordinal)));
        Assert.Equal(0, errors);
    }

    [Fact]
    public void Every_host_failing_is_one_error_and_no_hosts_is_an_error_at_once()
    {
        HTTPLoader.retryCount = 2;
        var a = Serve(_ => Reply.Text("no", 404));
        var b = Serve(_ => Reply.Text("no", 503));
        LoadString([a.Url, b.Url], "x");
        Until(() => errors == 1, "the error");
        Game.Advance(10f);
        Assert.Equal(1, errors);
        Assert.Empty(results);
        // Two hosts with two attempts each make four warnings, yet only one error callback.
        Assert.Equal(4, Warnings.Count());

        LoadString(null, "x");
        LoadString([], "x");
        // No frame runs after the two calls, so both errors must have been reported before
        // LoadString returned: 1 + 2 = 3.
        Assert.Equal(3, errors);
    }

    [Fact]
    public void A_form_is_posted_and_the_path_joins_with_one_slash()
    {
        var server = Serve(r => Reply.Text(r.Method + " " + r.Body));
        // The host ends with a slash and the path starts with one; a plain join would ask for
        // "//api/stat".
        LoadString([server.Url + "/"], "/api/stat", new() { ["appid"] = "7", ["name"] = "a b" });
        Until(() => results.Count == 1, "the answer");
        Assert.Equal("POST appid=7&name=a+b", results[0]);
        Assert.Equal("/api/stat", server.Seen.Single().Path);
    }

    [Fact]
    public void A_weak_network_holds_each_answer_back_a_random_while_of_game_time()
    {
        HTTPLoader.timeout = 600_000;
        var server = Serve(_ => Reply.Text("answer"));
        // On a good network the answer comes in while game time stands still.
        LoadString([server.Url], "a");
        Until(() => results.Count == 1, "the first answer");

        // The loader draws the same delay from the fixed source that the test drew first.
        GameRandom.InitState(11);
        var delay = GameRandom.Range(0f, 3f);
        // Guards the test itself: a delay close to zero would pass even if the loader did not
        // wait.
        Assert.InRange(delay, 0.5f, 3f);
        GameRandom.InitState(11);
        LuaHelper.isSimualteWeakNet = true;
        LoadString([server.Url], "a");
        Until(() => server.Seen.Count == 2, "the second request");
        // A hundred frames without game time, each yielding to the socket threads, give the answer
        // a chance to arrive early; it must still be held back.
        for (var i = 0; i < 100; i++)
        {
            Game.Frame(0);
            Thread.Yield();
        }
        Assert.Single(results);
        var start = Time.Elapsed;
        Until(() => results.Count == 2, "the second answer", step: 1f / 60f);
        // The small allowance covers rounding in the summed frame times.
        Assert.True(Time.Elapsed - start >= delay - 1e-3f, $"answered after {Time.Elapsed - start} s of a {delay} s delay");
    }

    [Fact]
    public void Bytes_arrive_whole()
    {
        var data = Enumerable.Range(0, 100_000).Select(i => (byte)(i * 7)).ToArray();
        var server = Serve(_ => new Reply(200, data));
        byte[]? got = null;
        HTTPLoader.LoadBytes([server.Url], "blob", b => got = b, () => errors++);
        Until(() => got != null, "the bytes");
        Assert.Equal(data, got);
    }

    [Fact]
    public void DownloadTo_writes_the_file_and_a_failure_leaves_the_old_file_whole()
    {
        // The test does not create these folders, so DownloadTo has to.
        var target = Path.Combine(Game.DataPath, "deep", "folder", "file.bin");
        var good = Serve(_ => Reply.Text("new bytes"));
        var done = 0;
        HTTPLoader.DownloadTo([good.Url], "f", target, () => done++, () => errors++);
        Until(() => done == 1, "the download");
        Assert.Equal("new bytes", File.ReadAllText(target));

        HTTPLoader.retryCount = 1;
        // The reply announces 1,000 bytes and closes after 10, so the body is incomplete and must
        // not replace the file written before.
        var cut = Serve(_ => new Reply(200, new byte[1000], Cut: 10));
        HTTPLoader.DownloadTo([cut.Url], "f", target, () => done++, () => errors++);
        Until(() => errors == 1, "the failure");
        Assert.Equal("new bytes", File.ReadAllText(target));

        // A target that cannot be written (a folder stands there) is a warning and the error callback.
        var blocked = Path.Combine(Game.DataPath, "blocked");
        Directory.CreateDirectory(blocked);
        HTTPLoader.DownloadTo([good.Url], "f", blocked, () => done++, () => errors++);
        Until(() => errors == 2, "the write failure");
        // Still 1 from the first download: neither failure may also call the success callback.
        Assert.Equal(1, done);
        Assert.Contains(Warnings, w => w.EndsWith(" | " + good.Url + "/f", StringComparison.Ordinal));
    }

    [Fact]
    public void An_https_host_whose_certificate_is_not_trusted_is_refused()
    {
        HTTPLoader.retryCount = 1;
        var untrusted = Serve(_ => Reply.Text("must not arrive"), tls: true);
        LoadString([untrusted.Url], "a");
        Until(() => errors == 1, "the refusal");
        Assert.Empty(results);
        Assert.Contains(Warnings, w => w.Contains("certificate", StringComparison.Ordinal));

        var loader = new Kelvo.Engine.Scenes.SceneObject("download").AddComponent<HTTPBreakPointLoader>();
        loader.url = untrusted.Url + "/a";
        loader.to = Path.Combine(Game.DataPath, "a.bin");
        loader.Init();
        Assert.Equal(-1, loader.totalSize);
        // The resumable loader reports the refusal in Init, as a logged error and an unknown
        // length, and not through a callback.
        Assert.Contains(Game.Errors, e => e.Contains("The remote certificate is invalid", StringComparison.Ordinal));
        // A request is recorded only after the TLS handshake, so an empty list shows that both
        // loaders stopped before sending one.
        Assert.Empty(untrusted.Seen);
    }
}
