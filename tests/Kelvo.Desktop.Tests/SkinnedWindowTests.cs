using System.Numerics;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Desktop.Tests.WindowScene;
using Animation = Kelvo.Engine.Animation.Animation;


namespace Kelvo.Desktop.Tests;

/// <summary>Skinned meshes in the real window: the vertex shader bends them by their bones.</summary>
public sealed class SkinnedWindowTests
{
    const int Width = 200;
    const int Height = 200;

    // Every world shader that a skinned renderer may be given bends it: its own, the plain ones a combined skin copies
    // from its first part, and the error shader that stands in for a lost one.
    [Theory]
    [InlineData(SkinnedMeshRenderer.DefaultShaderName)]
    [InlineData("Unlit/Color")]
    [InlineData("Unlit/Texture")]
    [InlineData("Unlit/Transparent")]
    [InlineData("Toon/LitSimple")]
    [InlineData(Shader.ErrorShaderName)]
    public void An_arm_bent_by_its_elbow_moves_its_forearm_pixels_up(string shader)
    {
        using var scene = new WindowScene(Width, Height);
        // Ortho size 5 over 200 pixels: 20 pixels a unit, the origin at (100, 100).
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = new Color(0, 0, 0);

        // A bar from x = 0 to 4, one unit tall: the upper arm's half follows the shoulder, the forearm's the elbow.
        var shoulder = new SceneObject("shoulder");
        var elbow = new SceneObject("elbow");
        elbow.Transform.SetParent(shoulder.Transform, false);
        elbow.Transform.LocalPosition = new Vector3(2, 0, 0);
        var mesh = new Mesh("arm");
        Vector3[] corners = [new(0, -0.5f, 0), new(0, 0.5f, 0), new(2, 0.5f, 0), new(2, -0.5f, 0), new(4, 0.5f, 0), new(4, -0.5f, 0)];
        mesh.SetVertices(corners);
        mesh.SetBoneWeights([BoneWeight.Single(0), BoneWeight.Single(0), BoneWeight.Single(1), BoneWeight.Single(1), BoneWeight.Single(1), BoneWeight.Single(1)]);
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5];
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(-2, 0, 0)];
        var armObject = new SceneObject("arm");
        var arm = armObject.AddComponent<SkinnedMeshRenderer>();
        arm.SharedMesh = mesh;
        arm.Bones = [shoulder.Transform, elbow.Transform];
        arm.SharedMaterial = new Material(Shader.Find(shader)!) { Color = new Color(1, 0, 0) };
        // The lit shader's light comes from the scene: one from straight ahead gives the arm its full colour.
        new SceneObject("Sun").AddComponent<Light>();
        scene.Game.Start();

        var straight = Frame(scene);
        Assert.True(Covered(straight.GetPixel(160, 100)), "the straight forearm covers x = 3");
        Assert.False(Covered(straight.GetPixel(140, 130)), "nothing above the straight arm");

        // Bend the elbow a quarter turn: the forearm now rises from (2, 0) to (2, 2).
        elbow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var bent = Frame(scene);
        Assert.False(Covered(bent.GetPixel(160, 100)), "the forearm has left x = 3");
        Assert.True(Covered(bent.GetPixel(140, 130)), "the forearm stands at x = 2, y = 1.5");
        Assert.True(Covered(bent.GetPixel(120, 100)), "the upper arm stays");
        Assert.Empty(scene.Errors);
    }

    // Two boxes end to end along x, half a unit thick and one deep: the upper arm (x 0 to 2) follows bone 0, the
    // forearm (x 2 to 4) bone 1, the elbow, bound two units along.
    static Mesh ArmOfBoxes()
    {
        var part = MeshShapes.Box(new Vector3(2, 0.5f, 1));
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var weights = new List<BoneWeight>();
        var triangles = new List<int>();
        for (var bone = 0; bone < 2; bone++)
        {
            var start = positions.Count;
            positions.AddRange(part.Vertices.Select(v => v + new Vector3(1 + 2 * bone, 0, 0)));
            normals.AddRange(part.Normals);
            weights.AddRange(part.Vertices.Select(_ => BoneWeight.Single(bone)));
            triangles.AddRange(part.Triangles.Select(i => i + start));
        }
        var mesh = new Mesh("box arm");
        mesh.SetVertices([.. positions]);
        mesh.SetNormals([.. normals]);
        mesh.SetBoneWeights([.. weights]);
        mesh.Triangles = [.. triangles];
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(-2, 0, 0)];
        return mesh;
    }

    [Fact]
    public void A_posed_limb_casts_its_shadow_where_its_pose_puts_it_and_a_lit_shader_bends_it_too()
    {
        using var scene = new WindowScene(Width, Height);
        // Looking straight down, 20 pixels a unit: screen right is +x, screen up is +z, the origin at (100, 100).
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 10, 0);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.BackgroundColor = new Color(0, 0, 0);
        // The light falls along (1, -1, 0): what floats at height h shades the ground h further along x.
        var sun = new SceneObject("Sun");
        sun.Transform.Position = new Vector3(-10, 10, 0);
        sun.Transform.LookAt(Vector3.Zero);
        sun.AddComponent<Light>().Shadows = LightShadows.Hard;
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Plane(20, 20);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Toon/Lit")!);

        // The arm floats at height 2 from x = -4; its renderer's own object stays at the origin.
        var shoulder = new SceneObject("shoulder");
        shoulder.Transform.Position = new Vector3(-4, 2, 0);
        var elbow = new SceneObject("elbow");
        elbow.Transform.SetParent(shoulder.Transform, false);
        elbow.Transform.LocalPosition = new Vector3(2, 0, 0);
        var arm = new SceneObject("arm").AddComponent<SkinnedMeshRenderer>();
        arm.SharedMesh = ArmOfBoxes();
        arm.Bones = [shoulder.Transform, elbow.Transform];
        arm.SharedMaterial = new Material(Shader.Find("Toon/Lit")!) { Color = new Color(1, 0, 0) };
        scene.Game.Start();

        var ambient = (Color32)Lighting.AmbientColor;
        var lit = new Color32(255, 255, 255, 255);
        var straight = Frame(scene);
        AssertNear(ambient, straight.GetPixel(130, 100), "the straight forearm's shadow at x = 1.5");
        AssertNear(lit, straight.GetPixel(104, 130), "lit ground at x = 0.2, z = 1.5");
        Assert.True(IsRed(straight.GetPixel(80, 100)), "the straight forearm over x = -1");

        // A quarter turn at the elbow points the forearm along +z, from (-2, 0) to (-2, 2); its shadow goes with it.
        elbow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var bent = Frame(scene);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "skinned-shadow.png"), bent.EncodeToPng());
        AssertNear(lit, bent.GetPixel(130, 100), "no shadow where the forearm was");
        AssertNear(ambient, bent.GetPixel(104, 130), "the bent forearm's shadow at x = 0.2, z = 1.5");
        Assert.True(IsRed(bent.GetPixel(60, 130)), "the bent forearm over x = -2, z = 1.5");
        Assert.False(IsRed(bent.GetPixel(80, 100)), "nothing left over x = -1");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void The_sample_unit_walks_in_the_window()
    {
        using var scene = new WindowScene(Width, Height);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(2.2f, 1.6f, 3.2f);
        cameraObject.Transform.LookAt(new Vector3(0, 1.1f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.BackgroundColor = new Color(0.2f, 0.25f, 0.3f);
        var bundle = AssetBundle.LoadFromFile(Path.Combine(SampleContent.Folder, "616e64726f6964", BundleNames.FileName("units")))!;
        var unit = bundle.LoadAsset<Template>("unit")!.Instantiate();
        scene.Game.Start();
        Assert.True(unit.GetComponent<Animation>()!.CrossFade("walk", 0.2f));
        Texture2D? picture = null;
        for (var i = 0; i < 20; i++)
            picture = Frame(scene);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "sample-unit.png"), picture!.EncodeToPng());
        var background = picture.GetPixel(5, 5);
        // The torso sits in the middle of the picture, in its blue coat.
        var torso = picture.GetPixel(Width / 2, Height / 2 + 10);
        Assert.NotEqual(background, torso);
        Assert.True(torso.b > torso.r, $"the torso is blue, drew {torso}");
        Assert.Equal(4, unit.GetComponentsInChildren<SkinnedMeshRenderer>().Length);
        Assert.Empty(scene.Errors);
    }

    static Texture2D Frame(WindowScene scene)
    {
        scene.Game.Step(1f / 30f);
        scene.Window.Swap();
        return scene.Renderer!.ReadScreen();
    }

    // Red, or the error shader's magenta, over the black background.
    static bool Covered(Color32 c) => c.r > 120 && c.g < 40;

    static bool IsRed(Color32 c) => c.r > 120 && c.g < 40 && c.b < 40;
}
