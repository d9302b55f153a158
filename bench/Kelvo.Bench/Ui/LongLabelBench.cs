using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Text;

namespace Kelvo.Bench.Ui;

/// <summary>
/// One label of 500 by 900 that wraps and grows downwards, as a chat or a mail in a scroller, given a text of
/// 100,000 characters: with an outline of distance 2 and a shadow, against the same label without effects. Each
/// run is a process of its own, so its peak memory is the label's alone; a run that sets no long text gives the
/// client's own peak. Read the frame that builds the label's mesh, the peak memory it adds, the managed bytes of a
/// frame in which it does not change, and the frame after a scroll of two screens.
/// </summary>
internal sealed class LongLabelBench : IOwnBench
{
    public const string ChildSwitch = "--long-label";
    const int Characters = 100_000;
    const int Runs = 3;
    const double TimeLimit = 3;
    const double MemoryLimit = 2;

    public string Name => "LongLabelBench";

    public void Run()
    {
        var none = Measure("none");
        var plain = Measure("plain");
        var effects = Measure("effects");
        Console.WriteLine($"// client alone: peak {Median(none, r => r.PeakMb):F0} MB");
        Print("without effects", plain);
        Print("outline 2 and shadow", effects);
        var time = Median(effects, r => r.BuildMs) / Median(plain, r => r.BuildMs);
        var added = (Median(effects, r => r.PeakMb) - Median(none, r => r.PeakMb)) / (Median(plain, r => r.PeakMb) - Median(none, r => r.PeakMb));
        Console.WriteLine($"// build time, effects / none: {time:F2} (limit {TimeLimit}): {(time <= TimeLimit ? "within" : "over")}");
        Console.WriteLine($"// peak memory added, effects / none: {added:F2} (limit {MemoryLimit}): {(added <= MemoryLimit ? "within" : "over")}");
        Console.WriteLine($"// scrolled two screens on: a frame of {Median(effects, r => r.ScrolledMs):F1} ms with effects (built again), {Median(plain, r => r.ScrolledMs):F1} ms without");
        var steady = effects.Concat(plain).Max(r => r.SteadyBytes);
        Console.WriteLine($"// an unchanged frame allocates at most {steady} bytes (limit 0): {(steady == 0 ? "within" : "over")}");
    }

    static void Print(string what, List<Figures> runs) =>
        Console.WriteLine($"// {what}: build median {Median(runs, r => r.BuildMs):F1} ms ({string.Join(", ", runs.Select(r => r.BuildMs.ToString("F1", CultureInfo.InvariantCulture)))}), "
            + $"peak median {Median(runs, r => r.PeakMb):F0} MB ({string.Join(", ", runs.Select(r => r.PeakMb.ToString("F0", CultureInfo.InvariantCulture)))}), {runs[0].Vertices} vertices");

    static double Median(List<Figures> runs, Func<Figures, double> f) => runs.Select(f).Order().ElementAt(runs.Count / 2);

    readonly record struct Figures(double BuildMs, double PeakMb, long SteadyBytes, int Vertices, double ScrolledMs);

    static List<Figures> Measure(string mode)
    {
        var runs = new List<Figures>();
        for (var i = 0; i < Runs; i++)
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in Environment.GetCommandLineArgs().Take(1).Where(a => a.EndsWith(".dll", StringComparison.Ordinal)))
                info.ArgumentList.Add(a);
            info.ArgumentList.Add(ChildSwitch);
            info.ArgumentList.Add(mode);
            using var p = Process.Start(info)!;
            var line = p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
            p.WaitForExit();
            var f = line.Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            runs.Add(new Figures(f[0], f[1], (long)f[2], (int)f[3], f[4]));
        }
        return runs;
    }

    /// <summary>One run in a process of its own: prints the build time, the peak, the steady bytes and the vertices.</summary>
    public static void Child(string mode)
    {
        var game = BenchGame.Make(540, 960);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var rt = new SceneObject("label").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(500, 900);
        var label = rt.SceneObject.AddComponent<TText>();
        label.FontSize = 20;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        rt.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        label.isOutLine = label.isShadow = mode == "effects";
        label.outLineDistance = new Vector2(2, 2);
        // A short text first, so the code that builds it is compiled before the timed frame.
        label.text = "A warm-up line with outline and shadow.";
        Frame(game);
        Frame(game);
        var text = LongText();
        var watch = Stopwatch.StartNew();
        if (mode != "none")
            label.text = text;
        Frame(game);
        var build = watch.Elapsed.TotalMilliseconds;
        Frame(game);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Frame(game);
        var steady = GC.GetAllocatedBytesForCurrentThread() - before;
        var vertices = label.Mesh.CurrentVertCount;
        var peak = PeakMb();
        // Scrolled two screens on, past the band whose glyphs have their copies: the frame that builds it again.
        rt.AnchoredPosition += new Vector2(0, 1920);
        watch.Restart();
        Frame(game);
        var scrolled = watch.Elapsed.TotalMilliseconds;
        GC.KeepAlive(text);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{build:F2} {peak:F1} {steady} {vertices} {scrolled:F2}"));
    }

    static void Frame(Kelvo.Engine.Game game) => game.Step(1f / 60f);

    // Words of varied length, as a chat runs on.
    static string LongText()
    {
        var words = new[] { "the", "guild", "meets", "at", "dawn", "bring", "your", "best", "troops", "and", "ready", "the", "walls" };
        var b = new StringBuilder(Characters + 16);
        for (var i = 0; b.Length < Characters; i++)
            b.Append(words[i % words.Length]).Append(i % 17 == 16 ? ". " : " ");
        b.Length = Characters;
        return b.ToString();
    }

    // The process's peak resident memory, from the kernel.
    static double PeakMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        }
        return double.NaN;
    }
}
