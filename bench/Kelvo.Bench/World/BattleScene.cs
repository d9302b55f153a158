using System.Numerics;
using Kelvo.Engine;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Core;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench.World;

/// <summary>
/// The load of a battle for the frame benchmarks: walking units (an animator over eight bones and four skinned parts
/// each) and steady particle systems of 1,000 particles, in one game on a manual clock, seen by one camera, drawn by
/// a device that counts the draws and discards them.
/// </summary>
internal sealed class BattleScene : IDisposable
{
    public const int ParticlesPerSystem = 1000;

    readonly Mesh part = PartMesh();
    readonly AnimatorController walk = Walk();
    readonly List<ParticleSystem> systems = [];

    public BattleScene()
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-bench-" + Environment.ProcessId);
        Game = new Game(new GameOptions
        {
            ContentPath = data,
            DataPath = data,
            Clock = new ManualClock(),
            ScreenWidth = 1280,
            ScreenHeight = 720,
        });
        Log.SetSink(null);
        Graphics.Attach(Device);
        // Above and behind the field, which it sees whole: every unit is drawn, none culled.
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 8, -22);
        camera.Transform.LookAt(new Vector3(0, 0, 5));
    }

    public Game Game { get; }

    public DrawCounter Device { get; } = new();

    public void Step() => Game.Step(1f / 60f);

    /// <summary>A light whose hard shadows add a caster pass of every unit.</summary>
    public void AddShadowingLight()
    {
        var sun = new SceneObject("sun");
        sun.Transform.Position = new Vector3(-10, 10, -10);
        sun.Transform.LookAt(Vector3.Zero);
        sun.AddComponent<Light>().Shadows = LightShadows.Hard;
    }

    /// <summary>Units in rows of twenty in front of the camera.</summary>
    public void AddUnits(int count)
    {
        for (var u = 0; u < count; u++)
        {
            var root = new SceneObject("unit" + u);
            root.Transform.Position = new Vector3(u % 20 - 10, 0, u / 20);
            var bones = new Transform[8];
            for (var b = 0; b < bones.Length; b++)
            {
                bones[b] = new SceneObject("bone" + b).Transform;
                bones[b].SetParent(b == 0 ? root.Transform : bones[b - 1], false);
                bones[b].LocalPosition = new Vector3(0, 0.2f, 0);
            }
            for (var p = 0; p < 4; p++)
            {
                var o = new SceneObject("part" + p);
                o.Transform.SetParent(root.Transform, false);
                var r = o.AddComponent<SkinnedMeshRenderer>();
                r.SharedMesh = part;
                r.Bones = bones;
            }
            root.AddComponent<Animator>().Controller = walk;
        }
    }

    /// <summary>Systems of 1,000 particles each, in a row above the units, kept at their maximum by their rate.</summary>
    public void AddParticles(int total)
    {
        var systems = total / ParticlesPerSystem;
        for (var i = 0; i < systems; i++)
        {
            var o = new SceneObject("Particles " + i);
            o.SetActive(false);
            o.Transform.Position = new Vector3(i - systems / 2f, 2, 0);
            var s = o.AddComponent<ParticleSystem>();
            this.systems.Add(s);
            s.Main.MaxParticles = ParticlesPerSystem;
            s.Main.StartLifetime = new MinMax(1.5f, 2f);
            s.Main.StartSpeed = new MinMax(1, 3);
            s.Main.GravityModifier = 0.1f;
            s.Main.SimulationSpace = ParticleSimulationSpace.World;
            s.Emission.RateOverTime = 2 * ParticlesPerSystem; // the cap keeps the count at its maximum
            s.Shape.ShapeType = ParticleShapeType.Sphere;
            s.SizeOverLifetime.Enabled = true;
            s.ColorOverLifetime.Enabled = true;
            o.AddComponent<ParticleSystemRenderer>();
            o.SetActive(true);
        }
    }

    /// <summary>
    /// Runs the frames that bring every system to its steady count, then checks the last frame's draws: one a
    /// particle system, and every skinned draw carrying its bones for the vertex shader while the mesh stays unbent.
    /// </summary>
    public void Settle(int units, int particles, int frames = 180)
    {
        var version = part.Version;
        for (var i = 0; i < frames; i++)
            Step();
        var systems = particles / ParticlesPerSystem;
        var live = 0;
        foreach (var s in this.systems)
            live += s.ParticleCount;
        Check(Device.ParticleDraws == systems, $"{systems} particle systems made {Device.ParticleDraws} draws");
        Check(live == particles, $"{live} particles live, not {particles}");
        Check(Device.SkinnedOnScreen == units * 4 && Device.BonelessSkinnedDraws == 0,
            $"{units} units made {Device.SkinnedOnScreen} skinned draws on the screen and {Device.BonelessSkinnedDraws} without bones");
        Check(part.Version == version, "the skinned mesh was changed on the CPU");
        Console.WriteLine($"// {units} units, {live} particles in {systems} systems: {Device.Draws} draws a frame " +
            $"({Device.SkinnedDraws} skinned with bones, {Device.ParticleDraws} particle) in {Device.Passes} passes");
    }

    static void Check(bool ok, string what)
    {
        if (!ok)
            throw new InvalidOperationException(what);
    }

    public void Dispose()
    {
        Graphics.Attach(null);
        Game.Dispose();
    }

    static AnimatorController Walk()
    {
        var clip = new AnimationClip("walk") { WrapMode = AnimationWrap.Loop };
        for (var b = 0; b < 8; b++)
        {
            var path = string.Join('/', Enumerable.Range(0, b + 1).Select(i => "bone" + i));
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
            clip.AddTrack(new TransformTrack(path, TrackProperty.Rotation, [0, 0.5f, 1],
                [new Vector4(0, 0, 0, 1), new Vector4(q.X, q.Y, q.Z, q.W), new Vector4(0, 0, 0, 1)]));
        }
        return new AnimatorController { layers = [new() { states = [new() { name = "walk", clip = clip }] }] };
    }

    static Mesh PartMesh()
    {
        var mesh = new Mesh("part");
        var positions = new Vector3[48];
        var weights = new BoneWeight[48];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3(i % 2, i / 6 * 0.2f, i % 3);
            weights[i] = BoneWeight.Single(i / 6);
        }
        mesh.SetVertices(positions);
        mesh.SetBoneWeights(weights);
        mesh.BindPoses = [.. Enumerable.Range(0, 8).Select(b => Matrix4x4.CreateTranslation(0, -0.2f * (b + 1), 0))];
        mesh.SetTriangles([.. Enumerable.Range(0, 46).SelectMany(i => new[] { i, i + 1, i + 2 })], 0);
        return mesh;
    }
}

/// <summary>Counts the frame's draws by kind and discards them.</summary>
internal sealed class DrawCounter : IRenderer
{
    public int Draws;
    public int Passes;
    public int ParticleDraws;
    public int SkinnedDraws;
    public int BonelessSkinnedDraws;

    /// <summary>Skinned draws into the screen, leaving out the shadow map's.</summary>
    public int SkinnedOnScreen;

    public void BeginFrame(int screenWidth, int screenHeight) =>
        Draws = Passes = ParticleDraws = SkinnedDraws = BonelessSkinnedDraws = SkinnedOnScreen = 0;

    public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
    {
        Passes++;
        Draws += commands.Length;
        var screen = pass.Target == null;
        foreach (ref readonly var c in commands)
        {
            if (c.Source is ParticleSystemRenderer)
                ParticleDraws++;
            else if (c.Source is SkinnedMeshRenderer && c.Bones != null)
            {
                SkinnedDraws++;
                if (screen)
                    SkinnedOnScreen++;
            }
            else if (c.Source is SkinnedMeshRenderer)
                BonelessSkinnedDraws++;
        }
    }

    public void EndFrame()
    {
    }
}
