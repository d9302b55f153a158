using BenchmarkDotNet.Attributes;
using Kelvo.Bench.World;

namespace Kelvo.Bench.Anim;

/// <summary>
/// A frame of walking units alone: each an animator over eight bones and four skinned parts whose bone matrices are
/// made for one camera, with a device that takes the draws and does nothing. 200 units against 100; the frame must
/// allocate nothing and cost about twice as much.
/// </summary>
[MemoryDiagnoser]
public class AnimatedUnitsBench
{
    [Params(100, 200)]
    public int Units;

    BattleScene? scene;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BattleScene();
        scene.AddUnits(Units);
        scene.Settle(Units, 0, frames: 1);
    }

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark]
    public void Frame() => scene!.Step();
}
