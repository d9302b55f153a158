/*
 * Tests how VeskUserCenter signs, addresses and posts its start-up reports. The constructor sets a
 * fake phone side and the static id and key; WriteVer writes the ver.txt that names the statistics
 * addresses, and Serve gives a local server whose Seen list holds the requests it got.
 * TrackPreLogin returns before the reply, so tests of the posting wait with Until, while
 * configuration errors are logged inside the call and asserted at once.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kelvo.Client.Platform;
using Kelvo.Client.Tests.Resources.Web;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Tests.Platform;

public sealed class StatisticsTests : WebTest
{
    readonly FakeAndroidSide side = new();

    public StatisticsTests()
    {
        AndroidDevTools.Install(side);
        // This value must turn up in the form as open_udid.
        side.Answers["getDeviceId"] = _ => "device-7";
        // A fixed culture keeps number and date formatting independent of the machine.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // Id and key are static, so they are set anew for each test and do not carry over from one
        // that changed them.
        VeskUserCenter.appid = "app-1";
        VeskUserCenter.clientkey = "key-1";
    }

    /// <summary>
    /// Lower-case hex of the hash over the UTF-8 bytes, worked out here so that the expected
    /// signature does not come from the code under test.
    /// </summary>
    static string Md5(string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>
    /// A plus becomes a space before the percent codes are decoded, so an encoded plus survives:
    /// a+b%2Bc gives "a b+c". In the other order it would be lost.
    /// </summary>
    static Dictionary<string, string> Form(string body) => body.Split('&').Select(p => p.Split('=')).ToDictionary(
        p => Uri.UnescapeDataString(p[0].Replace('+', ' ')), p => Uri.UnescapeDataString(p[1].Replace('+', ' ')));

    void WriteVer(params string[] urls) => File.WriteAllText(Path.Combine(Application.PackagedDataPath, "ver.txt"),
        "{\"channel\": \"default\", \"logdata_url\": [" + string.Join(", ", urls.Select(u => $"\"{u}\"")) + "]}");

    [Fact]
    public void The_signature_is_the_key_and_the_values_in_sorted_key_order_and_a_given_timestamp_is_kept()
    {
        // The keys are out of order on purpose: the map must keep its insertion order while the
        // signature sorts. Sorted, they are a_key, appid, b_key, timestamp, so the hashed text is
        // key-1Aapp-1B123.
        var map = new Dictionary<string, string> { ["b_key"] = "B", ["timestamp"] = "123", ["a_key"] = "A" };
        VeskUserCenter.AppendSig(map);
        Assert.Equal(["b_key", "timestamp", "a_key", "appid", "sig"], map.Keys);
        Assert.Equal("123", map["timestamp"]);
        Assert.Equal(Md5("key-1" + "A" + "app-1" + "B" + "123"), map["sig"]);
        // AppendSig adds appid itself, so a map that already has one is refused.
        Assert.Throws<ArgumentException>(() => VeskUserCenter.AppendSig(new() { ["appid"] = "twice" }));
    }

    [Fact]
    public void The_time_stamp_is_the_seconds_since_1970()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var stamp = long.Parse(VeskUserCenter.Timestamp(), CultureInfo.InvariantCulture);
        Assert.InRange(stamp, now - 5, now + 5); // equal whenever the zone's offset is the same today as in 1970
    }

    [Fact]
    public void A_report_is_posted_signed_to_the_first_statistics_address_only()
    {
        var first = Serve(_ => Reply.Text("accepted"));
        var second = Serve(_ => Reply.Text("second"));
        WriteVer(first.Url, second.Url);
        VeskUserCenter.TrackPreLogin("Begin", 0, "", "");
        Until(() => Game.Logged.Any(e => e.Message.StartsWith("Report:", StringComparison.Ordinal)), "the reply");
        Assert.Contains("Report:accepted", Game.Logged.Select(e => e.Message));
        Assert.Contains("post:Begin", Game.Logged.Select(e => e.Message));
        Assert.Empty(second.Seen);
        var request = first.Seen.Single();
        Assert.Equal(("POST", "/api/stat/prelogin"), (request.Method, request.Path));
        var form = Form(request.Body);
        // The form keeps the order in which fields were added, with appid and sig at the end.
        Assert.Equal(["event_id", "event_sn", "event_info", "ext_info", "client_id", "open_udid", "os_type", "os", "device_info", "client_ver", "timestamp", "appid", "sig"], form.Keys);
        Assert.Equal(("Begin", "0", "device-7", "android", "base", "app-1"), (form["event_id"], form["event_sn"], form["open_udid"], form["os_type"], form["client_id"], form["appid"]));
        // Joins the posted values in sorted key order, without sig. Taking them from the form
        // covers fields such as device_info whose value depends on the machine.
        var signed = string.Concat(new[] { "appid", "client_id", "client_ver", "device_info", "event_id", "event_info", "event_sn", "ext_info", "open_udid", "os", "os_type", "timestamp" }.Select(k => form[k]));
        Assert.Equal(Md5("key-1" + signed), form["sig"]);
    }

    [Fact]
    public void A_host_that_is_down_is_logged_and_never_holds_up_the_caller()
    {
        // A null reply leaves the request unanswered, so the post arrives but does not complete.
        var silent = Serve(_ => null);
        WriteVer(silent.Url);
        Kelvo.Client.Resources.HTTPLoader.retryCount = 1;
        VeskUserCenter.TrackPreLogin("Begin", 0, "", ""); // returns before any answer
        Until(() => silent.Seen.Count == 1, "the post");
        // The request has reached the server, but no time has passed on the game's clock, so no
        // failure may be logged yet.
        Assert.DoesNotContain(Game.Logged, e => e.Message == "Report Error");
        Game.Advance(8.5f);
        // A warning: an error would make the crash agent write a report at every offline start.
        Until(() => Game.Logged.Any(e => e.Message == "Report Error" && e.Level == LogLevel.Warning), "the failure", 0.1f);
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// Null stands for no file at all; the other rows are a missing key, text that is not JSON, and
    /// JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData(null, "ver.txt is missing")]
    [InlineData("{\"channel\": \"x\"}", "logdata_url")]
    [InlineData("not json", "ver.txt is not valid JSON")]
    [InlineData("[1]", "ver.txt must hold a JSON object")]
    public void A_missing_address_or_phone_failure_is_logged_and_nothing_is_sent(string? ver, string error)
    {
        if (ver != null)
            File.WriteAllText(Path.Combine(Application.PackagedDataPath, "ver.txt"), ver);
        VeskUserCenter.TrackPreLogin("Begin", 0, "", "");
        Assert.Contains(Game.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.DoesNotContain("post:Begin", Game.Logged.Select(e => e.Message));
    }

    [Fact]
    public void The_id_and_key_come_from_the_build_settings()
    {
        // Only the id is emptied. The key is still key-1 until TryInit takes both from the build
        // settings.
        VeskUserCenter.appid = "";
        var settings = new Kelvo.Engine.Assets.BuildSettings();
        settings.Values["statAppId"] = "from-build";
        settings.Values["statClientKey"] = "build-key";
        File.WriteAllText(Path.Combine(Application.PackagedDataPath, Kelvo.Engine.Assets.BuildSettings.FileName), settings.ToJson());
        VeskUserCenter.TryInit();
        Assert.Equal(("from-build", "build-key"), (VeskUserCenter.appid, VeskUserCenter.clientkey));
    }
}
