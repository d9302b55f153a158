using System.Diagnostics;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The built client in a process of its own, on a given display, with its log read a line at a time. Waits read
/// forward: each finds a line after the one the last wait found, so the steps of a play are seen in their order.
/// The pointer's echoes are read on a cursor of their own, since a press and what it sets off are logged in either
/// order.
/// </summary>
internal sealed class PlayThroughClient : IDisposable
{
    // A wait fails when the client has logged nothing for this long: it plays a fixed step as fast as the machine
    // draws, so a loaded machine takes longer over the same frames, and a client that still logs is still playing.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // And in all, however much it logs.
    static readonly TimeSpan Longest = TimeSpan.FromMinutes(3);

    readonly Process process;
    readonly List<string> lines = [];
    readonly Task reading;
    int cursor;
    int echoes;

    public PlayThroughClient(string display, string content, string data, string size, params string[] settings)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A fixed step with no pacing: the game's own time moves a frame at a time, as fast as the machine draws.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "kelvo-client.dll"), "--content", content, "--data", data, "--size", size, "--step", "0.0166" })
            start.ArgumentList.Add(a);
        foreach (var s in settings)
        {
            start.ArgumentList.Add("--set");
            start.ArgumentList.Add(s);
        }
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                    Monitor.PulseAll(lines);
                }
            }
        });
    }

    /// <summary>Every line so far.</summary>
    public string[] Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    /// <summary>The first line after the last one found that holds the text; a failure after a generous wait.</summary>
    public string WaitFor(string text) => WaitFor(l => l.Contains(text, StringComparison.Ordinal), $"\"{text}\"");

    /// <summary>The next echo of the pointer that holds the text, read apart from the play's steps.</summary>
    public void WaitForEcho(string text) => WaitFor(l => l.Contains(text, StringComparison.Ordinal), $"\"{text}\"", ref echoes);

    public string WaitFor(Func<string, bool> match, string what) => WaitFor(match, what, ref cursor);

    string WaitFor(Func<string, bool> match, string what, ref int cursor)
    {
        var last = DateTime.UtcNow + Longest;
        var until = DateTime.UtcNow + Patience;
        lock (lines)
        {
            var heard = lines.Count;
            while (true)
            {
                for (; cursor < lines.Count; cursor++)
                {
                    if (match(lines[cursor]))
                        return lines[cursor++];
                }
                if (lines.Count > heard)
                {
                    heard = lines.Count;
                    until = DateTime.UtcNow + Patience < last ? DateTime.UtcNow + Patience : last;
                }
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || (reading.IsCompleted && cursor >= lines.Count))
                    throw new Xunit.Sdk.XunitException($"the client did not log {what} (it was silent for {Patience.TotalSeconds} s, or it took {Longest.TotalMinutes} min in all); its last lines:\n{Tail()}");
                Monitor.Wait(lines, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    /// <summary>
    /// Where a control the scripts watch last came to rest, in window pixels: its middle and size. With
    /// <paramref name="fresh"/> it waits for a report after the last line found (and leaves the play's place in the
    /// log where it was, since several controls report in the same frame), else the latest report serves.
    /// </summary>
    public (int X, int Y, int Width, int Height) Where(string name, bool fresh = false)
    {
        bool Report(string l) => WhereReport.Parse(l, name) != null;
        string line;
        if (fresh)
        {
            var from = cursor;
            line = WaitFor(Report, $"where {name} is", ref from);
        }
        else
        {
            lock (lines)
                line = lines.LastOrDefault(Report) ?? "";
            if (line == "")
                line = WaitFor(Report, $"where {name} is");
        }
        return WhereReport.Parse(line, name)!.Value;
    }

    /// <summary>The first report of where a control came to rest that shows what is asked.</summary>
    public (int X, int Y, int Width, int Height) WhereUntil(string name, Func<(int X, int Y, int Width, int Height), bool> shows, string what)
    {
        var from = 0;
        var line = WaitFor(l => WhereReport.Parse(l, name) is { } r && shows(r), what, ref from);
        return WhereReport.Parse(line, name)!.Value;
    }

    /// <summary>The exit code, once the process has ended by itself.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
            throw new Xunit.Sdk.XunitException($"the client did not end within {Patience.TotalSeconds} s; its last lines:\n{Tail()}");
        reading.Wait(Patience);
        return process.ExitCode;
    }

    public string Tail(int count = 40)
    {
        lock (lines)
            return string.Join("\n", lines.TakeLast(count));
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
