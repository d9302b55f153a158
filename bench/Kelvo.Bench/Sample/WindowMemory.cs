using System.Diagnostics;
using System.Numerics;

namespace Kelvo.Bench.Sample;

/// <summary>
/// The client that <c>./kelvo run</c> starts, in its real window on a virtual display of its own with software GL:
/// the peak resident memory of its process over the sample's first start: the update screen, Play pressed with the
/// system's mouse (xdotool), the map, and some seconds of it.
/// </summary>
internal static class WindowMemory
{
    const int Frames = 100_000;

    public static void Print(string what, Vector2 playAt, string[] mustSay)
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null || !File.Exists("/usr/bin/xdotool"))
        {
            Console.WriteLine($"// {what} in the window: not measured, Xvfb or xdotool is not installed");
            return;
        }
        var work = Directory.CreateTempSubdirectory("kelvo-window-");
        using var display = StartDisplay(xvfb);
        try
        {
            var number = display.StandardOutput.ReadLine();
            var info = new ProcessStartInfo(Paths.Client(),
                ["--content", Paths.SampleContent(), "--data", work.FullName, "--frames", Frames.ToString(), "--step", "0.0166", .. SampleData.Arguments()])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.Environment["DISPLAY"] = ":" + number;
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            using var client = Process.Start(info)!;
            var said = new List<string>();
            client.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    lock (said)
                        said.Add(e.Data);
            };
            client.ErrorDataReceived += (_, _) => { };
            client.BeginOutputReadLine();
            client.BeginErrorReadLine();
            long peak = 0;
            var pid = client.Id.ToString();
            bool Said(string line)
            {
                lock (said)
                    return said.Any(l => l.EndsWith("[LUA]" + line, StringComparison.Ordinal));
            }
            // Until the map is up and a while after (or a minute at most), then the game is asked to quit.
            var clock = Stopwatch.StartNew();
            var pressed = false;
            TimeSpan? mapAt = null;
            while (!client.HasExited && clock.Elapsed < TimeSpan.FromMinutes(1) && (mapAt == null || clock.Elapsed - mapAt < TimeSpan.FromSeconds(5)))
            {
                Thread.Sleep(20);
                peak = Math.Max(peak, PeakMemory.Of(pid) ?? peak);
                if (!pressed && Said("update screen shown"))
                {
                    Thread.Sleep(500);
                    pressed = true;
                    Xdotool(":" + number, "search", "--sync", "--name", "Kelvo", "mousemove", "--window", "%1",
                        ((int)playAt.X).ToString(), ((int)(Height - playAt.Y)).ToString(), "click", "1");
                }
                if (mapAt == null && mustSay.All(Said))
                    mapAt = clock.Elapsed;
            }
            peak = Math.Max(peak, PeakMemory.Of(pid) ?? peak);
            if (!client.HasExited)
                Process.Start("kill", ["-TERM", pid])!.WaitForExit();
            client.WaitForExit();
            lock (said)
            {
                var missing = mustSay.Where(m => !said.Any(l => l.EndsWith("[LUA]" + m, StringComparison.Ordinal))).ToList();
                var renderer = said.FirstOrDefault(l => l.Contains("OpenGL", StringComparison.Ordinal) || l.Contains("renderer", StringComparison.OrdinalIgnoreCase));
                Console.WriteLine($"// {what} in the window: peak memory {peak / 1048576.0:F0} MB (limit 400 MB), exit code {client.ExitCode}" +
                    (missing.Count > 0 ? $"; it never said {string.Join(", ", missing)}" : "") + (renderer != null ? $"; {renderer}" : ""));
            }
        }
        finally
        {
            if (!display.HasExited)
                display.Kill();
            display.WaitForExit();
            work.Delete(recursive: true);
        }
    }

    const int Height = 960;

    static void Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/xdotool", args) { UseShellExecute = false, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
    }

    // -displayfd writes the display number once the server takes connections.
    static Process StartDisplay(string xvfb)
    {
        var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1024x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        return server;
    }
}
