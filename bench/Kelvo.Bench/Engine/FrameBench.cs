using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Engine;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench.Engine;

/// <summary>
/// The cost of a frame of components that each move their transform, against a plain loop of virtual calls doing
/// the same addition; and what objects with no per-frame moment add to a frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    Game? game;
    PlainMover[] plain = [];

    [Params(10_000, 100_000)]
    public int Movers;

    [Params(0, 100_000)]
    public int Idle;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-bench-" + Environment.ProcessId);
        game = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new ManualClock() });
        Kelvo.Engine.Core.Log.SetSink(null);
        plain = new PlainMover[Movers];
        for (var i = 0; i < Movers; i++)
        {
            new SceneObject("m").AddComponent<Mover>();
            plain[i] = new PlainMover();
        }
        for (var i = 0; i < Idle; i++)
            new SceneObject("idle").AddComponent<Still>();
        game.Step(1f / 60f); // starts every component
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var items = plain;
        for (var i = 0; i < items.Length; i++)
            items[i].Step();
    }

    [Benchmark]
    public void EngineFrame() => game!.Step(1f / 60f);

    sealed class Mover : Component
    {
        static readonly Vector3 Velocity = new(0.01f, 0, 0);

        protected override void OnFrame() => Transform.LocalPosition += Velocity;
    }

    sealed class Still : Component
    {
    }

    class PlainMoverBase
    {
        public Vector3 Position;

        public virtual void Step()
        {
        }
    }

    sealed class PlainMover : PlainMoverBase
    {
        static readonly Vector3 Velocity = new(0.01f, 0, 0);

        public override void Step() => Position += Velocity;
    }
}
