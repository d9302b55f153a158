/*
 * Builds small scenes from code, draws them through the real GL renderer and compares chosen
 * pixels with positions and colours worked out by hand. Each test opens a WindowScene first, since
 * that creates the game and attaches the renderer, then places cameras, solids and lights with the
 * helpers. Frame advances the game and reads the screen, and can be called again after a setting
 * changes to compare before and after. The final look at the collected errors catches failures
 * that leave the checked pixels intact.
 */
using System.Numerics;
using Kelvo.Client.Render;
using Kelvo.Engine.Canvas;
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
        // The view runs along the y axis, so y cannot also serve as the up direction; giving z
        // fixes which way the picture is turned.
        o.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        // The size is half the visible height: 10 units over 200 pixels make 20 pixels a unit.
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>
    /// The material is assigned as given, so several solids can share one. The renderer is returned
    /// for callers that go on to set its rotation, lightmap or property block.
    /// </summary>
    static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Material material, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Aiming at the origin makes the direction the reverse of the position: from (-10, 10, 0) the
    /// light falls along (1, -1, 0).
    /// </summary>
    static Light SunFrom(Vector3 from, LightShadows shadows)
    {
        var o = new SceneObject("Sun");
        o.Transform.Position = from;
        o.Transform.LookAt(Vector3.Zero);
        var light = o.AddComponent<Light>();
        light.Shadows = shadows;
        return light;
    }

    /// <summary>
    /// Two frames are swapped to let the scene settle; the third is read before its swap, because a
    /// swap leaves the back buffer's content undefined. Each call moves the game on by 3/60 of a
    /// second.
    /// </summary>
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
        // The unknown name yields the error shader and logs the one error expected below. The box
        // stands at z = -3, away from the row through z = 0 where the shadow is measured.
        Solid("Missing", MeshShapes.Box(Vector3.One), new Vector3(-3, 0.5f, -3), new Material(Shader.FindOrError("World/NotThere")));
        // A box on a layer that the light leaves out gets the ambient light alone.
        var unlitLayer = 9;
        // Clearing bit 9 leaves the other layers lit. The sun must already exist here, since it is
        // looked up as the main light.
        Light.Main!.CullingMask = ~(1 << unlitLayer);
        Solid("Unlit box", MeshShapes.Box(Vector3.One), new Vector3(3, 0.5f, 3), toon, unlitLayer);
        scene.Game.Start();

        var picture = Frame(scene);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "world-window.png"), picture.EncodeToPng());
        var ambient = (Color32)Lighting.AmbientColor;
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(60, 100), "lit ground at x = -2");
        // x = 1.8 is 36 pixels right of the centre. The box itself hides the ground only up to x =
        // 0.5, pixel 110, so this part of its shadow is in view.
        AssertNear(ambient, picture.GetPixel(136, 100), "the box's shadow at x = 1.8");
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(136, 130), "beside the shadow, z = 1.5");
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(100, 100), "the box's lit top");
        AssertNear(new Color32(255, 0, 255, 255), picture.GetPixel(40, 40), "the missing shader's magenta");
        AssertNear(ambient, picture.GetPixel(160, 160), "the box the light leaves out");
        // The whole list is compared, so the expected error must appear exactly once and any other
        // fails the test.
        Assert.Equal(["Shader \"World/NotThere\" is not there; its materials draw with the error shader"], scene.Errors);

        // At the low quality cap the toon shader draws through its fallback, which has no shadows.
        Shader.GlobalMaximumLOD = 200;
        picture = Frame(scene);
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(136, 100), "no shadow through the fallback");
        // This cap rules out the fallback as well, so the ground vanishes and the camera's black
        // background shows.
        Shader.GlobalMaximumLOD = 100;
        picture = Frame(scene);
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel(60, 100), "below every path, nothing is drawn");
    }

    /// <summary>
    /// Unrotated, the camera looks along +z, with +x to the right and +y up. The size is half the
    /// visible height: 5 gives 20 pixels a unit in the window, and 1 gives 32 in a target 64 pixels
    /// high.
    /// </summary>
    static Camera FrontCamera(float size)
    {
        var o = new SceneObject("Front camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>
    /// An unlit shader keeps the colour independent of lights, so tests can expect it on screen
    /// unchanged.
    /// </summary>
    static Material Flat(Color c) => new(Shader.Find("Unlit/Color")!) { Color = c };

    [Fact]
    public void The_blur_softens_an_edge_of_the_cameras_picture()
    {
        using var scene = new WindowScene(Size, Size);
        var camera = FrontCamera(5);
        // White from x = 0 rightwards: a hard edge down the middle of the window.
        Solid("White half", MeshShapes.Box(new Vector3(10, 20, 1)), new Vector3(5, 0, 0), Flat(Color.White));
        var blur = camera.SceneObject.AddComponent<GaussianBlur>();
        blur.downSample = 1;
        blur.iteration = 2;
        blur.BlurRadius = 2;
        // The effect starts switched off so that the same scene first gives a sharp picture to
        // compare with.
        blur.Enabled = false;
        scene.Game.Start();
        var sharp = Frame(scene);
        // The edge is at pixel 100, so 96 and 104 lie 4 pixels, or 0.2 units, to either side of
        // it.
        AssertNear(new Color32(0, 0, 0, 255), sharp.GetPixel(96, 100), "left of the edge, unblurred");
        AssertNear(new Color32(255, 255, 255, 255), sharp.GetPixel(104, 100), "right of the edge, unblurred");

        blur.Enabled = true;
        var soft = Frame(scene);
        // The bounds shut out pure black and pure white: both pixels must have taken something
        // from across the edge.
        Assert.InRange(soft.GetPixel(96, 100).r, 20, 200);
        Assert.InRange(soft.GetPixel(104, 100).r, 60, 240);
        AssertNear(new Color32(0, 0, 0, 255), soft.GetPixel(20, 100), "far from the edge stays black");
        AssertNear(new Color32(255, 255, 255, 255), soft.GetPixel(180, 100), "far from the edge stays white");

        // Inside the kept rectangle the picture is sharp again.
        blur.size = new Vector4(0.4f, 0.4f, 0.6f, 0.6f);
        // Of 200 pixels, 0.4 is 80 and 0.6 is 120. Pixel (96, 100) lies between them both ways, so
        // the pixel that was softened above must be black again.
        var kept = Frame(scene);
        AssertNear(new Color32(0, 0, 0, 255), kept.GetPixel(96, 100), "inside the kept rectangle");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_two_camera_render_puts_its_subject_into_an_interface_image_over_what_is_behind()
    {
        using var scene = new WindowScene(Size, Size);
        var camera = FrontCamera(5);
        // Blue differs from the red subject and from black, so blue inside the image proves that
        // the main camera's picture shows through it.
        camera.BackgroundColor = new Color(0, 0, 1);
        // The subject stands far from what the main camera sees; a red ball 1 unit across.
        Solid("Subject", MeshShapes.Sphere(0.5f), new Vector3(100, 0, 0), Flat(new Color(1, 0, 0)));
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var rt = new SceneObject("Portrait image").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(100, 100);
        var image = rt.SceneObject.AddComponent<RawImage>();
        // The main camera sees only x from -5 to 5, so red can reach the window only through this
        // second view, which is centred on the subject.
        var portrait = GRender.Create("Portrait", new Vector3(100, 0, 0), new Vector2(64, 64), image);
        // The view is 2 units high, so the ball, 1 unit across, covers about 50 of the image's 100
        // pixels: 75 to 125.
        portrait.orthographicSize = 1;
        scene.Game.Start();
        var picture = Frame(scene);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "grender-window.png"), picture.EncodeToPng());
        // The image spans 50 to 150; the ball is half its height across, in the middle.
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel(100, 100), "the subject in the image");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(60, 60), "the image is clear beside the subject");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(20, 100), "outside the image");

        portrait.grey = true;
        picture = Frame(scene);
        var c = picture.GetPixel(100, 100);
        // Near-equal channels mean grey; the lower bound on red rules out black, which would also
        // have equal channels.
        Assert.True(Math.Abs(c.r - c.g) < 8 && Math.Abs(c.g - c.b) < 8 && c.r > 40, $"grey subject, drew {c}");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_target_asking_for_eight_samples_is_drawn_with_the_four_there_are()
    {
        using var scene = new WindowScene(Size, Size);
        // Draws a white square turned by 30 degrees into a 64 by 64 target and counts the pixels
        // that are neither nearly black nor nearly white. One sample makes a pixel wholly covered
        // or not, so the count is 0; with four, a pixel covered by one or two samples comes out
        // near 64 or 128.
        int Softened(int samples)
        {
            var target = new RenderTexture(64, 64) { AntiAliasing = samples };
            var camera = FrontCamera(1);
            camera.TargetTexture = target;
            var tilted = Solid("Tilted", MeshShapes.Box(new Vector3(1, 1, 1)), Vector3.Zero, Flat(Color.White));
            tilted.Transform.EulerAngles = new Vector3(0, 0, 30);
            // The returned window picture is not needed: the camera draws into the target, which
            // is read separately.
            Frame(scene);
            var read = new Texture2D(64, 64);
            Assert.True(scene.Renderer!.ReadPixels(target, new RectF(0, 0, 64, 64), read, 0, 0));
            // Both objects must go before the next call, or its camera would see this square as
            // well as its own.
            EngineObject.DestroyImmediate(camera.SceneObject);
            EngineObject.DestroyImmediate(tilted.SceneObject);
            return read.GetPixels32().Count(p => p.r is > 20 and < 235);
        }
        scene.Game.Start();
        Assert.Equal(0, Softened(1));
        Assert.True(Softened(8) > 20, "the edges of the tilted square are not softened");
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// The demo: a ground, boxes and balls made in code under a shadowing light, seen in perspective, with an
    /// interface bar over it. Its picture is written beside the tests as "world-demo.png".
    /// </summary>
    [Fact]
    public void The_demo_scene_shows_lit_solids_with_shadows_under_the_interface()
    {
        using var scene = new WindowScene(320, 240);
        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 7, -9);
        eye.Transform.LookAt(new Vector3(0, 0, 1));
        var camera = eye.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.7f, 0.9f);
        SunFrom(new Vector3(-6, 10, -3), LightShadows.Hard);
        Material Toon(Color c) => new(Shader.Find("Toon/Lit")!) { Color = c };
        Solid("Ground", MeshShapes.Plane(30, 30), Vector3.Zero, Toon(new Color(0.45f, 0.75f, 0.4f)));
        Solid("Tower", MeshShapes.Box(new Vector3(1, 3, 1)), new Vector3(-2, 1.5f, 1), Toon(new Color(0.9f, 0.5f, 0.3f)));
        Solid("Crate", MeshShapes.Box(Vector3.One), new Vector3(1.5f, 0.5f, -1), Toon(new Color(0.8f, 0.7f, 0.4f)));
        Solid("Block", MeshShapes.Box(new Vector3(2, 1, 1)), new Vector3(2.5f, 0.5f, 3), Toon(new Color(0.5f, 0.5f, 0.9f)));
        Solid("Ball", MeshShapes.Sphere(0.8f), new Vector3(0, 0.8f, 0), Toon(new Color(0.9f, 0.9f, 0.9f)));
        Solid("Small ball", MeshShapes.Sphere(0.4f), new Vector3(-0.5f, 0.4f, -2.5f), Toon(new Color(0.9f, 0.2f, 0.3f)));

        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var bar = new SceneObject("Bar").AddComponent<RectTransform>();
        bar.SetParent(canvas.Transform, false);
        // The window's centre is at y = 120, so the bar is centred on 220 and covers rows 200 to
        // 240 over the full width.
        bar.AnchoredPosition = new Vector2(0, 100);
        bar.SizeDelta = new Vector2(320, 40);
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        scene.Game.Start();
        var picture = Frame(scene);
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "world-demo.png"), picture.EncodeToPng());

        // The light falls along (6, -10, 3): halfway up, the tower's shadow is 0.9 to the right and 0.45 beyond its foot.
        var towerFoot = camera.WorldToScreenPoint(new Vector3(-2, 0, 1));
        var inShadow = camera.WorldToScreenPoint(new Vector3(-1.1f, 0, 1.45f));
        // This point lies on the sun's side of the tower, whose shadow falls towards +x and +z.
        var litGround = camera.WorldToScreenPoint(new Vector3(-4, 0, -1));
        // Perspective rules out a fixed number of pixels per unit, so the camera projects the
        // points; the cast drops the fraction.
        var shade = picture.GetPixel((int)inShadow.X, (int)inShadow.Y);
        var lit = picture.GetPixel((int)litGround.X, (int)litGround.Y);
        Assert.True(shade.g < lit.g - 40, $"shadow {shade} against lit ground {lit} (tower foot at {towerFoot})");
        // The bar lets 15% of the sky (140, 178, 229) through.
        AssertNear(new Color32(43, 49, 66, 255), picture.GetPixel(160, 230), "the interface bar over the scene");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Baked_light_comes_from_the_renderers_lightmap_or_from_its_property_block()
    {
        using var scene = new WindowScene(Size, Size);
        TopCamera();
        static Texture2D Plain(Color32 c)
        {
            var t = new Texture2D(2, 2);
            // With one colour throughout, the result does not depend on which texture coordinates
            // the mesh uses.
            t.Pixels.Fill(c);
            t.Apply();
            return t;
        }
        var baked = new Material(Shader.Find("Toon/Lit")!);
        // Both planes share this material, so any difference between them comes from their
        // renderers. The scene has no light object; the colours checked come from the lightmaps.
        baked.EnableKeyword("LIGHTMAP_ON");
        LightmapSettings.Lightmaps = [new LightmapData { LightmapColor = Plain(new Color32(0, 255, 0, 255)) }];
        // The index picks the first entry of the array set above. The plane covers pixels 10 to 90
        // across, the other one 110 to 190.
        Solid("From the scene", MeshShapes.Plane(4, 4), new Vector3(-2.5f, 0, 0), baked).LightmapIndex = 0;
        var blocked = Solid("From a block", MeshShapes.Plane(4, 4), new Vector3(2.5f, 0, 0), baked);
        var block = new MaterialPropertyBlock();
        block.SetTexture(Renderer.LightmapTextureId, Plain(new Color32(255, 0, 0, 255)));
        // A scale of 1 and an offset of 0 use the texture whole.
        block.SetVector(Renderer.LightmapScaleOffsetId, new Vector4(1, 1, 0, 0));
        // Half of the red lightmap's 255 gives the expected 128. The tint belongs to this
        // renderer's block, so the other plane keeps its full green.
        block.SetColor("_MainColor", new Color(0.5f, 0.5f, 0.5f));
        blocked.SetPropertyBlock(block);
        scene.Game.Start();
        var picture = Frame(scene);
        AssertNear(new Color32(0, 255, 0, 255), picture.GetPixel(50, 100), "the scene's lightmap");
        AssertNear(new Color32(128, 0, 0, 255), picture.GetPixel(150, 100), "the block's lightmap, tinted by its colour");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_trail_shows_where_its_object_passed_and_not_ahead_of_it()
    {
        using var scene = new WindowScene(Size, Size);
        FrontCamera(5);
        var comet = new SceneObject("Comet");
        comet.Transform.Position = new Vector3(-4, 0, 0);
        var trail = comet.AddComponent<TrailRenderer>();
        trail.StartWidth = trail.EndWidth = 1;
        trail.StartColor = trail.EndColor = new Color(1, 1, 0);
        // The whole test lasts 12 steps, 0.2 s, so no part of the trail is old enough to
        // disappear.
        trail.Time = 10;
        scene.Game.Start();
        // Eleven steps carry the object from x = -4 to 0, 0.4 at a time. Frame does not fit here,
        // because the object has to move before each step.
        for (var i = 0; i <= 10; i++)
        {
            comet.Transform.Position = new Vector3(-4 + i * 0.4f, 0, 0);
            scene.Game.Step(1f / 60f);
            scene.Window.Swap();
        }
        scene.Game.Step(1f / 60f);
        var picture = scene.Renderer!.ReadScreen();
        // From x = -4 (pixel 20) to x = 0 (pixel 100), 1 unit (20 pixels) wide.
        AssertNear(new Color32(255, 255, 0, 255), picture.GetPixel(40, 100), "on the path");
        // Half the width is 10 pixels, so 6 above the centre line is inside the trail and 15
        // above, checked next, is outside.
        AssertNear(new Color32(255, 255, 0, 255), picture.GetPixel(90, 106), "on the path, near its edge");
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel(40, 115), "beside the path");
        AssertNear(new Color32(0, 0, 0, 255), picture.GetPixel(140, 100), "ahead of the comet");
        Assert.Empty(scene.Errors);
    }
}
