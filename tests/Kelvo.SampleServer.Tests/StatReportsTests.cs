/*
 * Sends the client's report over HTTP on loopback to a StatReports endpoint and checks both ends,
 * the game's log and the server's. The constructor starts the host, installs a fake Android side
 * and writes a ver.txt that points the client at the host's port. The test then sets the app id
 * and key, sends one report, and steps frames until the reply is logged.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Platform;
using Kelvo.Engine.Core;
using Kelvo.Testing;

namespace Kelvo.SampleServer.Tests;

/// <summary>The client's own report, sent to the sample's statistics endpoint, which checks its signature.</summary>
public sealed class StatReportsTests : IDisposable
{
    /// <summary>
    /// Answers only the device id and the operating system text; other bridge calls throw. The id
    /// is what the test looks for in the server's log line.
    /// </summary>
    sealed class Phone : IAndroidSide
    {
        public string OperatingSystem => "Android OS 10 / API-29";

        public object? CallStatic(string className, string method, object?[] args) =>
            method == "getDeviceId" ? "device-1" : throw new MissingMethodException(className, method);

        public object? GetStatic(string className, string field) => throw new MissingFieldException(className, field);

        public object? Call(object target, string method, object?[] args) => throw new MissingMethodException("", method);

        public object? CallRaw(object target, string method, string signature, object?[] args) => throw new MissingMethodException("", method);
    }

    readonly TestGame game = new();
    readonly StringWriter log = new();
    readonly int port;
    readonly ServerHost host;

    public StatReportsTests()
    {
        // Port 0 lets the system pick a free port. The listener must stop before the host can bind
        // that number.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        host = new([new HttpFront(port, [new StatReports("sample-app", "server-key", log), new UpdateFiles(game.DataPath)], log)], log);
        Assert.Equal(1, host.Start());
        AndroidDevTools.Install(new Phone());
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        File.WriteAllText(Path.Combine(Application.PackagedDataPath, "ver.txt"), $"{{\"logdata_url\": [\"http://127.0.0.1:{port}\"]}}");
        Kelvo.Client.Resources.HTTPLoader.retryCount = 1;
    }

    /// <summary>
    /// The host goes first because it serves the game's data folder, which disposing the game
    /// deletes.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Frames of zero length let the network work finish without game time passing. The condition
    /// stores the match in reply, so it is set once FramesUntil returns; a missing reply ends in
    /// its timeout.
    /// </summary>
    string Outcome()
    {
        string? reply = null;
        game.FramesUntil(() => (reply = game.Logged.Select(e => e.Message).FirstOrDefault(m => m.StartsWith("Report", StringComparison.Ordinal))) != null,
            "the reply to the report", 0);
        return reply!.Trim();
    }

    [Theory]
    [InlineData("sample-app", "server-key", "Report:ok")]
    [InlineData("sample-app", "another-key", "Report Error")]
    [InlineData("another-app", "server-key", "Report Error")]
    public void The_server_accepts_only_a_report_signed_with_its_key_for_its_game(string appid, string key, string outcome)
    {
        VeskUserCenter.appid = appid;
        VeskUserCenter.clientkey = key;
        VeskUserCenter.TrackPreLogin("Begin", 0, "", "");
        Assert.Equal(outcome, Outcome());
        Assert.Equal(outcome == "Report:ok", log.ToString().Contains("report Begin (0) from device-1", StringComparison.Ordinal));
    }
}
