using System.Net;
using System.Net.Sockets;
using System.Text;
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
    /// The shipped update settings, with the host moved to the test's server, placed in the downloaded folder, where
    /// the module loader looks first. The update leaves that file alone: it is not among the changed ones.
    /// </summary>
    public static void PointAt(string url, string downloadedFolder)
    {
        var module = ScriptFile.FileName("update.config");
        var shipped = ScriptFile.Unpack(File.ReadAllBytes(Path.Combine(Folder, module)), ScriptPassPhrases.Module, module);
        var text = Encoding.UTF8.GetString(shipped);
        var host = $"\"http://127.0.0.1:{ServerOptions.DefaultPort}\"";
        Assert.Contains(host, text);
        Directory.CreateDirectory(downloadedFolder);
        var moved = Encoding.UTF8.GetBytes(text.Replace(host, $"\"{url}\"", StringComparison.Ordinal));
        File.WriteAllBytes(Path.Combine(downloadedFolder, module), ScriptFile.Pack(moved, ScriptPassPhrases.Module));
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
