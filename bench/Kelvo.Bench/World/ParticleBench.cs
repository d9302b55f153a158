using BenchmarkDotNet.Attributes;

namespace Kelvo.Bench.World;

/// <summary>
/// Whole frames of steady particle systems alone, 1,000 particles each, simulated and turned into their
/// camera-facing meshes for a device that discards the draws: 5,000 particles against 10,000. Read the bytes a frame
/// (0 when steady) and the time ratio of the two loads. The setup checks that each system is one draw.
/// </summary>
[MemoryDiagnoser]
public class ParticleBench
{
    BattleScene? scene;

    [Params(5_000, 10_000)]
    public int Particles;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BattleScene();
        scene.AddParticles(Particles);
        scene.Settle(0, Particles);
    }

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark]
    public void Frame() => scene!.Step();
}
