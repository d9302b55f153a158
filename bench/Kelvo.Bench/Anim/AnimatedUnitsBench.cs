using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Engine;
using Kelvo.Engine.Animation;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Bench.Anim;

/// <summary>
/// A frame of walking units: each an animator over eight bones and four skinned parts whose bone matrices are made
/// for one camera, with a renderer that takes the draws and does nothing. 200 units against 100; the frame must
/// allocate nothing and cost about twice as much.
/// </summary>
[MemoryDiagnoser]
public class AnimatedUnitsBench
{
    [Params(100, 200)]
    public int Units;

    Game? game;

    [GlobalSetup]
    public void Setup()
    {
        var data = Path.Combine(Path.GetTempPath(), "kelvo-bench-" + Environment.ProcessId);
        game = new Game(new GameOptions { ContentPath = data, DataPath = data, Clock = new ManualClock() });
        Log.SetSink(null);
        Graphics.Attach(new NoDraw());
        new SceneObject("camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 1, -20);
        var controller = Controller();
        var mesh = PartMesh();
        for (var u = 0; u < Units; u++)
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
                var part = new SceneObject("part" + p);
                part.Transform.SetParent(root.Transform, false);
                var r = part.AddComponent<SkinnedMeshRenderer>();
                r.SharedMesh = mesh;
                r.Bones = bones;
            }
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
        }
        game.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Graphics.Attach(null);
        game?.Dispose();
    }

    [Benchmark]
    public void Frame() => game!.Step(1f / 60f);

    static AnimatorController Controller()
    {
        var walk = new AnimationClip("walk") { WrapMode = AnimationWrap.Loop };
        for (var b = 0; b < 8; b++)
        {
            var path = string.Join('/', Enumerable.Range(0, b + 1).Select(i => "bone" + i));
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
            walk.AddTrack(new TransformTrack(path, TrackProperty.Rotation, [0, 0.5f, 1],
                [new Vector4(0, 0, 0, 1), new Vector4(q.X, q.Y, q.Z, q.W), new Vector4(0, 0, 0, 1)]));
        }
        return new AnimatorController { layers = [new() { states = [new() { name = "walk", clip = walk }] }] };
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

    sealed class NoDraw : IRenderer
    {
        public void BeginFrame(int screenWidth, int screenHeight)
        {
        }

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
        {
        }

        public void EndFrame()
        {
        }
    }
}
