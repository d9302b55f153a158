using System.Diagnostics;

namespace Kelvo.Bench.Startup;

/// <summary>
/// From process start to the first line that the sample's scripts print (the first line of its launcher, which
/// names the version it runs), headless and already built, against an empty console program built here that prints
/// one line. Each is started several times, taking turns, each game with a data folder of its own (so every start
/// is a first start) whose launcher finds no update server; the figure is the ratio of the medians.
/// </summary>
internal sealed class StartupBench : IOwnBench
{
    const int Runs = 11;
    const double Limit = 8;

    public string Name => "StartupBench";

    public void Run()
    {
        var client = Paths.Client();
        var content = Paths.SampleContent();
        var empty = EmptyProgram.Build();
        var work = Directory.CreateTempSubdirectory("kelvo-startup-");
        try
        {
            // One start of each first, untimed, so the files are in the page cache as on any second start.
            FirstLine(empty, [], "hello", null);
            FirstLine(client, GameArgs(content, Path.Combine(work.FullName, "warm")), "[LUA]", null);
            var emptyTimes = new List<double>();
            var gameTimes = new List<double>();
            string? firstLine = null;
            for (var i = 0; i < Runs; i++)
            {
                emptyTimes.Add(FirstLine(empty, [], "hello", null));
                var data = Path.Combine(work.FullName, "run" + i);
                gameTimes.Add(FirstLine(client, GameArgs(content, data), "[LUA]", l => firstLine ??= l));
            }
            var e = Median(emptyTimes);
            var g = Median(gameTimes);
            Console.WriteLine($"// client: {client}");
            Console.WriteLine($"// the scripts' first line: {firstLine}");
            Console.WriteLine($"// empty console program: median {e:F1} ms of {Runs} ({Spread(emptyTimes)})");
            Console.WriteLine($"// game to its first script line: median {g:F1} ms of {Runs} ({Spread(gameTimes)})");
            Console.WriteLine($"// ratio {g / e:F2} (limit {Limit}): {(g / e <= Limit ? "within" : "over")}");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    static string[] GameArgs(string content, string data) =>
        ["--content", content, "--data", data, "--headless", "--frames", "100000", "--step", "0.0166", .. SampleData.Arguments()];

    /// <summary>Milliseconds from starting the program to reading the first output line that holds the mark.</summary>
    static double FirstLine(string program, string[] args, string mark, Action<string>? seen)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Contains(mark, StringComparison.Ordinal))
                {
                    var ms = clock.Elapsed.TotalMilliseconds;
                    seen?.Invoke(line);
                    return ms;
                }
            }
            throw new InvalidOperationException($"{program} ended (code {(process.WaitForExit(5000) ? process.ExitCode : -1)}) without printing a line with \"{mark}\"");
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    static string Spread(List<double> values) => $"{values.Min():F1} to {values.Max():F1}";
}
