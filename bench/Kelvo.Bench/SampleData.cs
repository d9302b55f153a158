using System.Net;
using System.Net.Sockets;
using System.Text;
using Kelvo.Client.Resources;
using Kelvo.Client.Script;

namespace Kelvo.Bench;

/// <summary>
/// A data folder of its own for one run of the sample, whose update and game-link settings name loopback ports
/// that nothing holds: the launcher finds no update and plays the shipped content, and the link finds no server,
/// whatever sample server another checkout is running. The two modules are the shipped ones with the port moved,
/// placed in the downloaded folder, where the module loader looks first.
/// </summary>
internal static class SampleData
{
    const string Downloaded = "616e64726f6964";

    public static string Make(string folder)
    {
        var target = Path.Combine(folder, Downloaded);
        Directory.CreateDirectory(target);
        Move(target, "update.config", "127.0.0.1:18620", "127.0.0.1:" + FreePort());
        Move(target, "net.link", "port = 18621,", $"port = {FreePort()},");
        return folder;
    }

    static void Move(string target, string module, string shipped, string moved)
    {
        var source = Path.Combine(Paths.Root(), "sample", "scripts", module.Replace('.', '/') + ".lua");
        var text = File.ReadAllText(source);
        if (!text.Contains(shipped, StringComparison.Ordinal))
            throw new InvalidDataException($"{source} no longer says {shipped}");
        var packed = ScriptFile.Pack(Encoding.UTF8.GetBytes(text.Replace(shipped, moved, StringComparison.Ordinal)), ScriptPassPhrases.Module);
        File.WriteAllBytes(Path.Combine(target, ScriptFile.FileName(module)), packed);
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
