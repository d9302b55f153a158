using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;
using Kelvo.Bench.Sample;
using Kelvo.Bench.Startup;

namespace Kelvo.Bench;

/// <summary>
/// Runs the benchmarks whose names contain the given word (all when none). Each benchmark class sets its own
/// baseline, so the figures to read are the ratios within one run. The ones with a loop of their own run first.
/// </summary>
public static class Program
{
    static readonly IOwnBench[] Own = [new StartupBench(), new MapFrameBench(), new World.BattleFrameBench(), new Ui.LongLabelBench()];

    public static void Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Ui.LongLabelBench.ChildSwitch)
        {
            Ui.LongLabelBench.Child(args[1]);
            return;
        }
        var word = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : null;
        // With the harness's own --filter, ours run when a pattern (its stars aside) is part of their full name, as
        // the harness's own are matched ("*World.*" takes the battle's).
        var patterns = args.SkipWhile(a => a != "--filter").Skip(1).TakeWhile(a => !a.StartsWith('-')).Select(p => p.Trim('*')).ToList();
        var own = Own.Where(b => word != null ? b.Name.Contains(word, StringComparison.OrdinalIgnoreCase)
            : patterns.Count == 0 || patterns.Any(p => b.GetType().FullName!.Contains(p, StringComparison.OrdinalIgnoreCase))).ToList();
        foreach (var b in own)
        {
            Console.WriteLine($"// * {b.Name} *");
            b.Run();
        }
        // Options for the harness may follow the word, or stand alone (such as "--job short" for a quicker pass).
        string[] filter = word != null ? ["--filter", $"*{word}*", .. args[1..]] : args.Contains("--filter") ? args : ["--filter", "*", .. args];
        var switcher = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly);
        // A word that names only benchmarks of our own runs nothing more.
        if (word != null && own.Count > 0 && !HarnessBenchmarks().Any(t => t.Name.Contains(word, StringComparison.OrdinalIgnoreCase)))
            return;
        // The harness builds a copy of the benchmarks for each job; on a busy machine that takes longer than its
        // default two minutes, and a timed-out build runs nothing.
        var config = DefaultConfig.Instance.WithOptions(ConfigOptions.JoinSummary).WithBuildTimeout(TimeSpan.FromMinutes(15));
        switcher.Run(filter, config);
    }

    static IEnumerable<Type> HarnessBenchmarks() => typeof(Program).Assembly.GetTypes()
        .Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkDotNet.Attributes.BenchmarkAttribute), false)));
}
