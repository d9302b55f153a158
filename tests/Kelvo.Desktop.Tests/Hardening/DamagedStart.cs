using System.Diagnostics;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>One way in which a file that the client reads can be spoilt on disk.</summary>
public enum Damage
{
    Truncated,
    CutTo100,
    Flipped,
    Emptied,
    Folder,
    Unreadable,
    Huge,
}

/// <summary>
/// The built client run headless against its own copies of the packaged and data folders, one file of which a test
/// has spoilt. It runs as an ordinary user in a namespace of its own, so that a file without read rights cannot be
/// read even when the tests run as root.
/// </summary>
public sealed class DamagedStart : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("kelvo-damage").FullName;

    public string Content => Path.Combine(Root, "content");

    public string Data => Path.Combine(Root, "data");

    /// <summary>The downloaded folder inside the data folder.</summary>
    public string Downloaded => Path.Combine(Data, "616e64726f6964");

    public DamagedStart()
    {
        Copy(SampleContent.Folder, Content);
        // No update server: the launcher finds none at once and plays on, whatever else runs on this machine.
        SampleUpdate.PointNowhere(Downloaded);
    }

    public static void Spoil(string file, Damage damage)
    {
        switch (damage)
        {
            case Damage.Truncated:
                using (var f = new FileStream(file, FileMode.Open))
                    f.SetLength(f.Length / 2);
                break;
            case Damage.CutTo100:
                using (var f = new FileStream(file, FileMode.Open))
                    f.SetLength(Math.Min(f.Length, 100));
                break;
            case Damage.Flipped:
                var bytes = File.ReadAllBytes(file);
                if (bytes.Length > 0)
                    bytes[bytes.Length / 2] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
                break;
            case Damage.Emptied:
                File.WriteAllBytes(file, []);
                break;
            case Damage.Folder:
                File.Delete(file);
                Directory.CreateDirectory(file);
                File.WriteAllText(Path.Combine(file, "inside"), "a folder where a file should be");
                break;
            case Damage.Unreadable when !OperatingSystem.IsWindows():
                File.SetUnixFileMode(file, UnixFileMode.None);
                break;
            case Damage.Huge:
                // Sparse: three gigabytes that take no room, as a file that grew without bound would read.
                using (var f = new FileStream(file, FileMode.Open))
                    f.SetLength(3L << 30);
                break;
        }
    }

    /// <summary>
    /// Runs the client to its end (or a minute), and answers its status, standard output and error. A folder given
    /// as read-only is mounted so, in a mount namespace of the run's own (the run is then root in its namespace).
    /// With a line to wait for, the run goes on for as many frames as it takes (the launcher's update check runs on
    /// the wall clock, which a loaded machine slows) and is stopped at that line, which counts as status 0.
    /// </summary>
    public (int Code, List<string> Lines, string Error) Run(int frames = 200, string? readOnly = null, string? until = null)
    {
        using var process = Launch(until == null ? frames : 100_000, readOnly);
        var error = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var reached = false;
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                if (until != null && !reached && line.Contains(until, StringComparison.Ordinal))
                {
                    reached = true;
                    process.Kill(entireProcessTree: true);
                }
            }
        });
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the client did not end within a minute:\n{string.Join("\n", lines.TakeLast(20))}");
        }
        reading.Wait();
        return (reached ? 0 : process.ExitCode, lines, error.Result);
    }

    /// <summary>Starts the client with output and error redirected; no frame count runs it until it is ended.</summary>
    public Process Launch(int? frames, string? readOnly = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        List<string> client =
        [
            dotnet, Path.Combine(AppContext.BaseDirectory, "kelvo-client.dll"), "--headless", "--content", Content, "--data", Data,
            "--step", "0.02",
        ];
        if (frames is { } n)
            client.AddRange(["--frames", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        string[] wrap = readOnly == null
            ? ["-U", "--map-user=1000", "--map-group=1000"]
            : ["-U", "-r", "-m", "--propagation", "private", "sh", "-c",
               "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"", readOnly];
        foreach (var a in wrap.Concat(client))
            start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>Every file below a folder with its digest, to show that nothing stored was lost or changed.</summary>
    public static SortedDictionary<string, string> Digests(string folder)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (new FileInfo(file).Length > 64 << 20)
            {
                all[Path.GetRelativePath(folder, file)] = "(huge)";
                continue;
            }
            try
            {
                all[Path.GetRelativePath(folder, file)] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                all[Path.GetRelativePath(folder, file)] = "(unreadable)";
            }
        }
        return all;
    }

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
