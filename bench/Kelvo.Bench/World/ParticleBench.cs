using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench.World;

/// <summary>
/// Whole frames of steady particle systems, 1,000 particles each, simulated and turned into their camera-facing
/// meshes for a device that discards the draws: 5,000 particles against 10,000. Read the bytes a frame (0 when
/// steady) and the time ratio of the two loads. The setup checks that each system is one draw.
/// </summary>
[MemoryDiagnoser]
public class ParticleBench
{
    const int PerSystem = 1000;

    Game? game;

    [Params(5_000, 10_000)]
    public int Particles;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-bench-" + Environment.ProcessId);
        game = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new ManualClock() });
        Log.SetSink(null);
        var device = new DiscardingDevice();
        Graphics.Attach(device);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -20);
        var systems = Particles / PerSystem;
        for (var i = 0; i < systems; i++)
        {
            var o = new SceneObject("Particles " + i);
            o.SetActive(false);
            o.Transform.Position = new Vector3(i - systems / 2f, 0, 0);
            var s = o.AddComponent<ParticleSystem>();
            s.Main.MaxParticles = PerSystem;
            s.Main.StartLifetime = new MinMax(1.5f, 2f);
            s.Main.StartSpeed = new MinMax(1, 3);
            s.Main.GravityModifier = 0.1f;
            s.Main.SimulationSpace = ParticleSimulationSpace.World;
            s.Emission.RateOverTime = 2 * PerSystem; // the cap keeps the count at its maximum
            s.Shape.ShapeType = ParticleShapeType.Sphere;
            s.SizeOverLifetime.Enabled = true;
            s.ColorOverLifetime.Enabled = true;
            o.AddComponent<ParticleSystemRenderer>();
            o.SetActive(true);
        }
        for (var i = 0; i < 180; i++)
            game.Step(1f / 60f);
        Check(device.LastDraws == systems, $"{systems} systems made {device.LastDraws} draws");
        Console.WriteLine($"// particles: {Particles} in {systems} systems, {device.LastDraws} draw calls");
    }

    static void Check(bool ok, string what)
    {
        if (!ok)
            throw new InvalidOperationException(what);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark]
    public void Frame() => game!.Step(1f / 60f);

    sealed class DiscardingDevice : IRenderer
    {
        public int LastDraws;

        public void BeginFrame(int screenWidth, int screenHeight) => LastDraws = 0;

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands) => LastDraws += commands.Length;

        public void EndFrame()
        {
        }
    }
}
