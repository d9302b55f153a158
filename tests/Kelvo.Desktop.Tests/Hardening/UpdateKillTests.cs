using System.Diagnostics;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// The client killed at random moments of an update, each time in a process of its own: the next start must run
/// one version whole (old or new, never a mix) and finish the update. A few rounds here; <c>./kelvo test --full</c>
/// runs a hundred.
/// </summary>
public sealed class UpdateKillTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "kelvo-kill-" + Guid.NewGuid().ToString("N"));

    static int Rounds => Environment.GetEnvironmentVariable("KELVO_TEST_FULL") == "1" ? 100 : 3;

    [Fact]
    public void After_a_kill_anywhere_in_an_update_the_next_start_runs_whole_and_finishes_it()
    {
        using var server = SampleUpdate.Serve(out var url);
        var random = new Random(2026);
        // The lines a whole update prints, so that a kill can be aimed anywhere along it.
        var whole = Run(Fresh("whole", url), kill: null).Lines.Count;
        Assert.True(whole > 5, "the update printed next to nothing");
        for (var round = 0; round < Rounds; round++)
        {
            var data = Fresh("round" + round, url);
            var at = random.Next(1, whole);
            var killed = Run(data, kill: (at, random.Next(0, 120)));
            var next = Run(data, kill: null);
            var log = string.Join("\n", next.Lines);
            var context = $"round {round}, killed after line {at} of {whole}:\n{string.Join("\n", killed.Lines.TakeLast(5))}\nthen:\n{log}";
            // Either version may start, but it starts whole: no script or bundle fails, and the update ends.
            Assert.True(next.Code == 0, context);
            Assert.DoesNotContain(next.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
            Assert.Contains(next.Lines, l => l.Contains(SampleEvent.Line("update.current", "1.0.1"), StringComparison.Ordinal));
            Assert.Contains(next.Lines, l => l.Contains(SampleUpdate.UpdatedNews, StringComparison.Ordinal));
        }
    }

    string Fresh(string name, string url)
    {
        var data = Path.Combine(root, name);
        SampleUpdate.PointAt(url, Path.Combine(data, "616e64726f6964"));
        return data;
    }

    /// <summary>Runs the client headless to its end, or kills it a few milliseconds after it printed a given line.</summary>
    static (int Code, List<string> Lines) Run(string data, (int Line, int Delay)? kill)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "kelvo-client.dll"), "--headless", "--content", SampleContent.Folder,
            "--data", data, "--step", "0.0166", "--frames", "2400",
        })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        _ = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (kill is { } k && lines.Count == k.Line)
            {
                Thread.Sleep(k.Delay);
                process.Kill(entireProcessTree: true);
                break;
            }
        }
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the client did not end within a minute:\n{string.Join("\n", lines)}");
        }
        return (process.ExitCode, lines);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
