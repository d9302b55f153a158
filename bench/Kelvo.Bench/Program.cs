using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Kelvo.Bench;

/// <summary>
/// Runs the benchmarks whose names contain the given word (all when none). Each benchmark class sets its own
/// baseline, so the figures to read are the ratios within one run.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var filter = args.Length > 0 && !args[0].StartsWith('-') ? ["--filter", $"*{args[0]}*", .. args[1..]] : args;
        if (filter.Length == 0)
            filter = ["--filter", "*"];
        var config = DefaultConfig.Instance.WithOptions(ConfigOptions.JoinSummary);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(filter, config);
    }
}
