using System.Security.Cryptography;
using System.Text;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// A stable id for this machine and user: the system's machine id where there is one, else a random one kept in
/// the data folder. Ids are hashed with what they are for, so the raw machine id never leaves the process.
/// </summary>
internal sealed class DeviceIdentity(string dataPath)
{
    string? seed;

    public string For(string purpose) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Seed() + "\n" + purpose)))[..32];

    string Seed()
    {
        if (seed != null)
            return seed;
        foreach (var path in (string[])["/etc/machine-id", "/var/lib/dbus/machine-id"])
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } id)
                return seed = id + "\n" + Environment.UserName;
        }
        var kept = Path.Combine(dataPath, "device.id");
        if (File.Exists(kept) && File.ReadAllText(kept).Trim() is { Length: > 0 } stored)
            return seed = stored;
        Directory.CreateDirectory(dataPath);
        var fresh = Guid.NewGuid().ToString("N");
        Kelvo.Engine.Core.AtomicFile.WriteAllText(kept, fresh);
        return seed = fresh;
    }
}
