using System.Net;
using System.Net.Sockets;

namespace Kelvo.Bench;

/// <summary>
/// Stored settings for one run of the sample that point its update and game-link settings at loopback ports that
/// nothing holds: the launcher finds no update and plays the shipped content, and the link finds no server, whatever
/// sample server another checkout is running. The sample's scripts read them ("SERVER", "LINK_PORT").
/// </summary>
internal static class SampleData
{
    public static (string Name, string Value)[] Settings() =>
        [("SERVER", "http://127.0.0.1:" + FreePort()), ("LINK_PORT", FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>The same settings as the client's command line takes them.</summary>
    public static string[] Arguments() => Settings().SelectMany(s => new[] { "--set", s.Name + "=" + s.Value }).ToArray();

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
