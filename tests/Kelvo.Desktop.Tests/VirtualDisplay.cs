using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// An X display for the window tests: the one in DISPLAY when there is one, else a fresh Xvfb on a free display
/// number, which Xvfb itself picks and reports once it accepts connections. A display of a given size is always a
/// fresh one, and is left out of this process's environment: whoever asks for it passes its name on.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? server;
    readonly bool shared;

    public VirtualDisplay()
        : this(1024, 1024, shared: true)
    {
    }

    public VirtualDisplay(int width, int height)
        : this(width, height, shared: false)
    {
    }

    VirtualDisplay(int width, int height, bool shared)
    {
        this.shared = shared;
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (shared && !string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException(
                "The window tests need an X display and none is set; Xvfb is not installed to make one. " +
                "Install it with: apt-get install xvfb (looked in /usr/bin and /usr/local/bin)");
        var start = new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        server = Process.Start(start) ?? throw new InvalidOperationException($"{xvfb} did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // -displayfd writes the display number when the server is ready, and closes the stream if it fails.
        var line = server.StandardOutput.ReadLine();
        if (!int.TryParse(line, out var number))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb did not report a display (it said \"{line}\")");
        }
        Name = ":" + number;
        if (!shared)
            return;
        // SDL reads the process's own environment, which .NET's Environment does not write on Unix.
        if (setenv("DISPLAY", Name, 1) != 0)
            throw new InvalidOperationException("could not set DISPLAY for this process");
        Environment.SetEnvironmentVariable("DISPLAY", Name);
    }

    public string Name { get; }

    public void Dispose()
    {
        if (server == null)
            return;
        if (shared)
        {
            unsetenv("DISPLAY");
            Environment.SetEnvironmentVariable("DISPLAY", null);
        }
        if (!server.HasExited)
            server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int unsetenv(string name);
}
