using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;
using Kelvo.SampleServer;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>The sample's update set, and a launcher pointed at a server of the test's own.</summary>
internal static class SampleUpdate
{
    public const string ShippedNews = "Welcome to the sample, as it shipped.";
    public const string UpdatedNews = "Welcome to the sample, brought up to date by its update server.";

    /// <summary>The update set that <c>./kelvo test</c> packs beside the sample.</summary>
    public static string Folder
    {
        get
        {
            var folder = Path.Combine(Path.GetDirectoryName(SampleContent.Folder)!, "sample-update");
            return Directory.Exists(folder)
                ? folder
                : throw new DirectoryNotFoundException($"the sample's update set is missing at {folder}: run ./kelvo test, which packs it");
        }
    }

    /// <summary>
    /// Points the launcher at a server of the test's own through the stored setting "SERVER" that its update settings
    /// read, written into the data folder that holds the downloaded folder, as a run before would have stored it. The
    /// downloaded folder itself is left alone: the launcher checks every file there against its configuration.
    /// </summary>
    public static void PointAt(string url, string downloadedFolder)
    {
        var module = ScriptFile.FileName("update.config");
        var shipped = ScriptFile.Unpack(File.ReadAllBytes(Path.Combine(Folder, module)), ScriptPassPhrases.Module, module);
        Assert.Contains("GetString(\"SERVER\"", Encoding.UTF8.GetString(shipped));
        Directory.CreateDirectory(downloadedFolder);
        var preferences = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(downloadedFolder))!, "preferences.json");
        var stored = File.Exists(preferences) ? JsonNode.Parse(File.ReadAllText(preferences))!.AsObject() : [];
        stored["SERVER"] = url;
        File.WriteAllText(preferences, stored.ToJsonString());
    }

    /// <summary>Points the launcher at a loopback port that nothing holds, so that it finds no update.</summary>
    public static void PointNowhere(string downloadedFolder)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        PointAt($"http://127.0.0.1:{port}", downloadedFolder);
    }

    /// <summary>A server of the update set alone, on a loopback port that nothing held a moment before.</summary>
    public static ServerHost Serve(out string url)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}";
        var server = new ServerHost([new HttpFront(port, [new UpdateFiles(Folder)], TextWriter.Null)], TextWriter.Null);
        Assert.Equal(1, server.Start());
        return server;
    }
}
