using BenchmarkDotNet.Attributes;

namespace Kelvo.Bench.World;

/// <summary>
/// Whole frames of a battle's full load, 200 walking units and 10,000 particles under a shadowing light, against half
/// of it (100 and 5,000). The figures to read: the bytes a frame (0 when steady) and the ratio of the two (at most
/// 2.3). The setup checks that each particle system is one draw and that the units are skinned by the vertex shader.
/// </summary>
[MemoryDiagnoser]
public class BattleLoadBench
{
    BattleScene? scene;

    [GlobalSetup(Target = nameof(Half))]
    public void SetupHalf() => Setup(100, 5_000);

    [GlobalSetup(Target = nameof(Full))]
    public void SetupFull() => Setup(200, 10_000);

    void Setup(int units, int particles)
    {
        scene = new BattleScene();
        scene.AddShadowingLight();
        scene.AddUnits(units);
        scene.AddParticles(particles);
        scene.Settle(units, particles);
    }

    [GlobalCleanup]
    public void Cleanup() => scene?.Dispose();

    [Benchmark(Baseline = true)]
    public void Half() => scene!.Step();

    [Benchmark]
    public void Full() => scene!.Step();
}
