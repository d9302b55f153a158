using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Net;
using Kelvo.Client.Resources;
using Kelvo.SampleServer;
using Kelvo.SampleServer.Link;
using Kelvo.Testing;

namespace Kelvo.Bench.Sample;

/// <summary>
/// The client that <c>./kelvo run</c> starts, in its real window on a virtual display of its own with software GL,
/// against the sample's server on free ports: the peak resident memory of its process over the sample's first start
/// (the hot update and its restart, the update screen, the map with its first-time guide, and some seconds of it),
/// then over a battle to its result. The player's presses and drags are the system's mouse (xdotool), aimed where the
/// sample's scripts print that their controls stand ("PRINT_LAYOUT"). With the server there, its check answers and
/// no alert stands over the Play button.
/// </summary>
internal static class WindowMemory
{
    const int Frames = 100_000;
    const int Width = 540, Height = 960;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static void Print()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null || !File.Exists("/usr/bin/xdotool"))
        {
            Console.WriteLine("// the sample in the window: not measured, Xvfb or xdotool is not installed");
            return;
        }
        var work = Directory.CreateTempSubdirectory("kelvo-window-");
        using var server = Serve(out var settings);
        using var display = StartDisplay(xvfb);
        try
        {
            var number = display.StandardOutput.ReadLine();
            var info = new ProcessStartInfo(Paths.Client(),
                ["--content", Paths.SampleContent(), "--data", work.FullName, "--size", $"{Width}x{Height}",
                 "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--step", "0.0166", "--set", "PRINT_LAYOUT=1", .. settings])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.Environment["DISPLAY"] = ":" + number;
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            using var client = Process.Start(info)!;
            var play = new Play(client, ":" + number);
            string? stopped = null;
            long mapPeak = 0;
            try
            {
                play.Walk(peak => mapPeak = peak);
            }
            catch (TimeoutException e)
            {
                stopped = e.Message;
            }
            var peak = play.Peak();
            if (!client.HasExited)
                Process.Start("kill", ["-TERM", client.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            client.WaitForExit();
            Console.WriteLine($"// map in the window: peak memory {(mapPeak > 0 ? $"{Mb(mapPeak)} MB" : "not taken")} (limit 400 MB)");
            Console.WriteLine($"// battle in the window: peak memory {(stopped == null ? $"{Mb(peak)} MB" : "not taken")} (limit 400 MB), exit code {client.ExitCode}" +
                (stopped != null ? $"; the walk stopped: {stopped} (peak so far {Mb(peak)} MB)" : ""));
        }
        finally
        {
            if (!display.HasExited)
                display.Kill();
            display.WaitForExit();
            work.Delete(recursive: true);
        }
    }

    static string Mb(long bytes) => (bytes / 1048576.0).ToString("F0", CultureInfo.InvariantCulture);

    /// <summary>The client's log as it comes, the process's peak memory as it grows, and the mouse on its window.</summary>
    sealed class Play
    {
        readonly Process client;
        readonly string display;
        readonly string pid;
        readonly List<string> lines = [];
        int cursor;
        long peak;

        public Play(Process client, string display)
        {
            this.client = client;
            this.display = display;
            pid = client.Id.ToString(CultureInfo.InvariantCulture);
            client.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null)
                    lock (lines)
                        lines.Add(e.Data);
            };
            client.ErrorDataReceived += (_, _) => { };
            client.BeginOutputReadLine();
            client.BeginErrorReadLine();
        }

        public long Peak() => peak = Math.Max(peak, PeakMemory.Of(pid) ?? peak);

        // The first start as the play-through test plays it, as far as a battle's result.
        public void Walk(Action<long> mapUp)
        {
            Said(SampleEvent.Line("update.current", "1.0.1"));
            Said(SampleEvent.Line("update.shown"));
            Said(SampleEvent.Line("splash.gone"));
            var play = Where("play");
            Tap(play);
            Said(SampleEvent.Line("map.shown"));
            Said(SampleEvent.Line("guide.shown"));
            Wait(TimeSpan.FromSeconds(5));
            mapUp(Peak());

            // The guide leads to the city window's ranking; then the map is free.
            Tap(Where("city Millbrook"));
            Said(SampleEvent.Line("city.opened", "Millbrook"));
            Tap(Where("tab ranking", fresh: true));
            Said(SampleEvent.Line("guide.done"));
            Tap(Where("city close"));
            Said(SampleEvent.Line("city.closed"));

            // Stonegate, dragged onto the screen where it is not, then tapped: a battle, to its result.
            for (var stroke = 0; ; stroke++)
            {
                var enemy = Where("city Stonegate");
                if (enemy.X > 80 && enemy.X < Width - 80 && enemy.Y > 160 && enemy.Y < Height - 200)
                {
                    Tap(enemy);
                    break;
                }
                if (stroke == 6)
                    throw new TimeoutException($"Stonegate did not come onto the screen: {enemy}");
                var dx = Math.Clamp(Width / 2 - enemy.X, -200, 200);
                var dy = Math.Clamp(Height / 2 - enemy.Y, -300, 300);
                Drag((Width / 2 - dx / 2, Height / 2 - dy / 2), (Width / 2 + dx / 2, Height / 2 + dy / 2), steps: 8);
                Said(SampleEvent.Line("map.dragged"));
                Where("city Stonegate", fresh: true);
            }
            Said(SampleEvent.Line("battle.started"));
            Said(SampleEvent.Line("battle.result"));
        }

        void Tap((int X, int Y, int Width, int Height) at)
        {
            Xdotool("mousemove", "--window", "%1", Text(at.X), Text(at.Y), "mousedown", "1");
            Echo($"[where] press {at.X} {at.Y}");
            Xdotool("mouseup", "1");
            Echo($"[where] release {at.X} {at.Y}");
        }

        // Each step of the way is seen in a frame of its own, as a finger's would be.
        void Drag((int X, int Y) from, (int X, int Y) to, int steps)
        {
            Xdotool("mousemove", "--window", "%1", Text(from.X), Text(from.Y), "mousedown", "1");
            Echo($"[where] press {from.X} {from.Y}");
            for (var i = 1; i <= steps; i++)
            {
                var x = from.X + (to.X - from.X) * i / steps;
                var y = from.Y + (to.Y - from.Y) * i / steps;
                Xdotool("mousemove", "--window", "%1", Text(x), Text(y));
                Echo($"[where] held {x} {y}");
            }
            Xdotool("mouseup", "1");
            Echo($"[where] release {to.X} {to.Y}");
        }

        static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

        // The mouse's own lines are looked for apart from the play's steps, from where the last step stood.
        void Echo(string text)
        {
            var from = cursor;
            Find(l => l.Contains("[LUA]" + text, StringComparison.Ordinal), $"\"{text}\"", ref from);
        }

        // The next line of the scripts that holds the text.
        void Said(string text) => Find(l => l.Contains("[LUA]" + text, StringComparison.Ordinal), $"\"{text}\"", ref cursor);

        // Where a control stands: its last report, or (fresh) its next one.
        (int X, int Y, int Width, int Height) Where(string name, bool fresh = false)
        {
            string? line = null;
            if (!fresh)
                lock (lines)
                    line = lines.LastOrDefault(l => WhereReport.Parse(l, name) != null);
            if (line == null)
            {
                var from = cursor;
                line = Find(l => WhereReport.Parse(l, name) != null, $"where {name} is", ref from);
            }
            return WhereReport.Parse(line, name)!.Value;
        }

        string Find(Func<string, bool> match, string what, ref int from)
        {
            var until = DateTime.UtcNow + Patience;
            while (true)
            {
                lock (lines)
                {
                    for (; from < lines.Count; from++)
                    {
                        if (match(lines[from]))
                            return lines[from++];
                    }
                }
                if (client.HasExited)
                    throw new TimeoutException($"the client ended before it said {what}");
                if (DateTime.UtcNow > until)
                    throw new TimeoutException($"it never said {what}");
                Thread.Sleep(20);
                Peak();
            }
        }

        void Wait(TimeSpan time)
        {
            var until = DateTime.UtcNow + time;
            while (DateTime.UtcNow < until && !client.HasExited)
            {
                Thread.Sleep(20);
                Peak();
            }
        }

        void Xdotool(params string[] args)
        {
            var info = new ProcessStartInfo("/usr/bin/xdotool", ["search", "--sync", "--name", "Kelvo", .. args]) { UseShellExecute = false, RedirectStandardOutput = true };
            info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
    }

    // The sample's server, as kelvo-server puts it together (its statistics reports aside), on ports that nothing
    // held a moment before; the settings that point the game at it.
    static ServerHost Serve(out string[] settings)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var values = BuildValues.Read(Paths.SampleContent());
        var link = new GameLink(0, NetSettings.ToWord(values.GENIUS_NUMBER), TimeSpan.Zero, TextWriter.Null);
        var server = new ServerHost([new HttpFront(port, [new UpdateFiles(Paths.SampleUpdate())], TextWriter.Null), link], TextWriter.Null);
        if (server.Start() != 2)
            throw new IOException($"the sample's server could not start on ports {port} and {link.Port}");
        settings = ["--set", $"SERVER=http://127.0.0.1:{port}", "--set", $"LINK_PORT={link.Port}"];
        return server;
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
