using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>The world's drawing in the real window: light, shadows, the detail cap and the error shader, read back.</summary>
public sealed class WorldWindowTests
{
    const int Size = 200;

    // Looking straight down from above, 20 pixels a unit: screen right is +x, screen up is +z, the origin at (100, 100).
    static Camera TopCamera()
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Material material, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    static Light SunFrom(Vector3 from, LightShadows shadows)
    {
        var o = new SceneObject("Sun");
        o.Transform.Position = from;
        o.Transform.LookAt(Vector3.Zero);
        var light = o.AddComponent<Light>();
        light.Shadows = shadows;
        return light;
    }

    static Texture2D Frame(WindowScene scene)
    {
        for (var i = 0; i < 2; i++)
        {
            scene.Game.Step(1f / 60f);
            scene.Window.Swap();
        }
        scene.Game.Step(1f / 60f);
        return scene.Renderer!.ReadScreen();
    }

    [Fact]
    public void A_lit_toon_scene_has_its_shadow_where_the_light_puts_it_and_the_detail_cap_drops_it()
    {
        using var scene = new WindowScene(Size, Size);
        TopCamera();
        // The light falls along (1, -1, 0): a box floating from y = 1 to 2 shades the ground from x = 0.5 to 2.5.
        SunFrom(new Vector3(-10, 10, 0), LightShadows.Hard);
        var toon = new Material(Shader.Find("Toon/Lit")!);
        Solid("Ground", MeshShapes.Plane(20, 20), Vector3.Zero, toon);
        Solid("Box", MeshShapes.Box(Vector3.One), new Vector3(0, 1.5f, 0), toon);
        Solid("Missing", MeshShapes.Box(Vector3.One), new Vector3(-3, 0.5f, -3), new Material(Shader.FindOrError("World/NotThere")));
        // A box on a layer that the light leaves out gets the ambient light alone.
        var unlitLayer = 9;
        Light.Main!.CullingMask = ~(1 << unlitLayer);
        Solid("Unlit box", MeshShapes.Box(Vector3.One), new Vector3(3, 0.5f, 3), toon, unlitLayer);
        scene.Game.Start();

        var picture = Frame(scene);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "world-window.png"), picture.EncodeToPng());
        var ambient = (Color32)Lighting.AmbientColor;
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(60, 100), "lit ground at x = -2");
        AssertNear(ambient, picture.GetPixel(136, 100), "the box's shadow at x = 1.8");
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(136, 130), "beside the shadow, z = 1.5");
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(100, 100), "the box's lit top");
        AssertNear(new Color32(255, 0, 255, 255), picture.GetPixel(40, 40), "the missing shader's magenta");
        AssertNear(ambient, picture.GetPixel(160, 160), "the box the light leaves out");
        Assert.Equal(["Shader \"World/NotThere\" is not there; its materials draw with the error shader"], scene.Errors);

        // At the low quality cap the toon shader draws through its fallback, which has no shadows.
        Shader.GlobalMaximumLOD = 200;
        picture = Frame(scene);
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(136, 100), "no shadow through the fallback");
        Shader.GlobalMaximumLOD = 100;
        picture = Frame(scene);
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel(60, 100), "below every path, nothing is drawn");
    }
}
