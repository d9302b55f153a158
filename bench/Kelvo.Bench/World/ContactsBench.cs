using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Engine;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench.World;

/// <summary>
/// One fixed step of colliders that all move, half balls and half boxes, some of them triggers, at the same density
/// whatever their number, with a listener on each. The figure to read is the ratio of 2,000 to 1,000: the sweep
/// keeps it near 2 (the limit is 3); comparing every pair would make it 4.
/// </summary>
[MemoryDiagnoser]
public class ContactsBench
{
    Game? game;
    Transform[] bodies = [];
    Vector3[] velocity = [];
    float side;

    sealed class Ear : Component, ITriggerHandler, ICollisionHandler
    {
        public static int Heard;

        public void OnTriggerEnter(Collider other) => Heard++;

        public void OnCollisionEnter(Collision collision) => Heard++;
    }

    [GlobalSetup(Target = nameof(Thousand))]
    public void SetupThousand() => Setup(1000);

    [GlobalSetup(Target = nameof(TwoThousand))]
    public void SetupTwoThousand() => Setup(2000);

    void Setup(int count)
    {
        game = BenchGame.Make();
        side = MathF.Cbrt(count * 8f); // eight cubic units each
        var random = new Random(11);
        bodies = new Transform[count];
        velocity = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Body");
            o.Transform.Position = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * side;
            Collider c = i % 2 == 0 ? o.AddComponent<SphereCollider>() : o.AddComponent<BoxCollider>();
            c.IsTrigger = i % 5 == 0;
            o.AddComponent<Ear>();
            bodies[i] = o.Transform;
            velocity[i] = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.4f;
        }
        for (var i = 0; i < 50; i++)
            Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {bodies.Length} colliders in a cube of {side:F1}: {Ear.Heard} meetings heard so far");
        game?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Thousand() => Step();

    [Benchmark]
    public void TwoThousand() => Step();

    void Step()
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            var p = bodies[i].Position + velocity[i];
            if (p.X < 0 || p.X > side)
                velocity[i].X = -velocity[i].X;
            if (p.Y < 0 || p.Y > side)
                velocity[i].Y = -velocity[i].Y;
            if (p.Z < 0 || p.Z > side)
                velocity[i].Z = -velocity[i].Z;
            bodies[i].Position = p;
        }
        game!.Step(Time.FixedDeltaTime);
    }
}
