using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Client.Anim;
using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Bench.Anim;

/// <summary>
/// A frame of 10,000 playing scale animations, against a plain loop that evaluates the same curve and sets the same
/// scales. The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ScaleAnimationBench
{
    const int Count = 10_000;
    Game? game;
    Transform[] transforms = [];
    ScaleAnimation[] animations = [];
    float elapsed;

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Make();
        transforms = new Transform[Count];
        animations = new ScaleAnimation[Count];
        for (var i = 0; i < Count; i++)
        {
            var a = new SceneObject("s" + i).AddComponent<ScaleAnimation>();
            // Long and looping there and back, so that every animation still plays however long the run takes.
            a.duration = 1000;
            a.tweenType = TweenPlayType.PingPong;
            a.isLoop = true;
            a.Play(0);
            animations[i] = a;
            transforms[i] = a.Transform;
        }
        game.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        elapsed += 1f / 60f;
        var t = elapsed % 1000 / 1000;
        var curve = animations[0].animationCurve!;
        var from = new Vector3(0.5f);
        var to = Vector3.One;
        for (var i = 0; i < transforms.Length; i++)
        {
            var v = curve.Evaluate(t);
            transforms[i].LocalScale = from * (1 - v) + to * v;
        }
    }

    [Benchmark]
    public void AnimationFrame() => game!.Step(1f / 60f);
}
