using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Engine;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Kits.Tweening;

namespace Kelvo.Bench.Tweening;

/// <summary>
/// A frame of 10,000 running position tweens, against a plain loop that computes the same ease and sets the same
/// positions on the same transforms. The tweens must allocate nothing and cost at most three times the loop.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    const int Count = 10_000;
    const float Duration = 1000;
    Game? game;
    Transform[] transforms = [];
    Vector3[] starts = [];
    Vector3[] ends = [];
    float elapsed;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-bench-" + Environment.ProcessId);
        game = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new ManualClock() });
        Kelvo.Engine.Core.Log.SetSink(null);
        transforms = new Transform[Count];
        starts = new Vector3[Count];
        ends = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            transforms[i] = new SceneObject("t" + i).Transform;
            starts[i] = new Vector3(i, 0, 0);
            ends[i] = new Vector3(i, 10, 5);
            transforms[i].Position = starts[i];
            // Long and looping, so that every tween is still running however long the benchmark takes.
            transforms[i].MoveTo(ends[i], Duration).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        game.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        elapsed += 1f / 60f;
        var t = elapsed % Duration / Duration;
        var items = transforms;
        for (var i = 0; i < items.Length; i++)
        {
            var e = EaseMath.Evaluate(Ease.InOutQuad, t);
            items[i].Position = starts[i] + (ends[i] - starts[i]) * e;
        }
    }

    [Benchmark]
    public void TweenFrame() => game!.Step(1f / 60f);
}
