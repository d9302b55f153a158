/*
 * Checks how whole frames are drawn: culling, camera stacks, picture steps, shadow maps, shader
 * detail, property blocks and lightmaps. The constructor attaches a recorder to the static
 * Graphics, which turns each pass and each blit into one line of text. Tests build a scene with
 * the helpers, run a frame and compare those lines, so both the content and the order of the work
 * are checked. Others ask Graphics.Collect for one camera's list, or read shader and lightmap
 * state straight from the statics. The allocation test swaps in a renderer that does nothing.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Rendering;

public sealed class WorldDrawingTests : IDisposable
{
    readonly TestGame game = new(width: 200, height: 200);
    readonly Recorder device = new();
    /// <summary>
    /// One unit box serves all solids, so each reaches half a unit from its position; the culling
    /// test depends on that.
    /// </summary>
    readonly Mesh box = MeshShapes.Box(Vector3.One);

    public WorldDrawingTests() => Graphics.Attach(device);

    public void Dispose() => game.Dispose();

    /// <summary>Writes down what the frame asks of the device, one line a pass or blit.</summary>
    sealed class Recorder : IRenderer
    {
        public readonly List<string> Lines = [];
        public readonly List<CameraPass> Passes = [];

        public void BeginFrame(int screenWidth, int screenHeight)
        {
            // Both lists start again with each frame, so the tests see the last frame alone.
            Lines.Clear();
            Passes.Clear();
        }

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
        {
            var names = new List<string>();
            // The part after "@" names the command's source object. It tells which object a
            // command came from even when the material has another name, as in the shadow pass.
            foreach (var c in commands)
                names.Add(c.Material.Name + (c.Source != null ? "@" + c.Source.Name : ""));
            Passes.Add(pass);
            Lines.Add($"{pass.Camera.Name} -> {pass.Target?.Name ?? "screen"} {pass.ClearFlags}: {string.Join(", ", names)}");
        }

        public void EndFrame()
        {
        }

        /// <summary>
        /// Blits go into the same list as passes, so their order against each other can be checked.
        /// A null destination is written as "screen" and a null material as "copy".
        /// </summary>
        public void Blit(Texture source, RenderTexture? destination, Material? material, int pass) =>
            Lines.Add($"blit {source.Name} -> {destination?.Name ?? "screen"} with {material?.Name ?? "copy"} pass {pass}");
    }

    static Camera MakeCamera(string name, Vector3 position, float depth = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    /// <summary>
    /// Object and material get the same name, which is why an ordinary draw is recorded as
    /// "thing@thing".
    /// </summary>
    MeshRenderer Solid(string name, Vector3 position, string shader = "Unlit/Color")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = box;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.Find(shader)!) { Name = name };
        return r;
    }

    static string[] Drawn(DrawList list) => [.. list.Commands.ToArray().Select(c => c.Material.Name)];

    [Fact]
    public void The_frustum_culls_what_is_out_of_view_and_a_set_culling_matrix_widens_it()
    {
        // From ten units away the view reaches x = 5.8 or so at z = 0. The box at 6.2 starts at
        // 5.7 and is partly in view, while the one at 9 starts at 8.5 and is not.
        var camera = MakeCamera("Camera", new Vector3(0, 0, -10));
        Solid("ahead", new Vector3(0, 0, 5));
        Solid("on the edge", new Vector3(6.2f, 0, 0));
        Solid("beside", new Vector3(9, 0, 0));
        Solid("behind", new Vector3(0, 0, -20));
        // Sorting the names leaves the draw order out of this check.
        Assert.Equal(["ahead", "on the edge"], Drawn(Graphics.Collect(camera)).Order());

        // A wider field of view for culling alone keeps the one beside; the picture's projection is unchanged.
        var picture = camera.ProjectionMatrix;
        // The view matrix has +Z ahead, but System.Numerics builds projections that look along -Z,
        // so Z is flipped in between. The angle of 144 degrees reaches about 30 units to each side
        // at a distance of ten, enough for the box at 9; the one behind stays out.
        camera.CullingMatrix = camera.WorldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1) *
            Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI * 0.8f, 1, 0.3f, 1000);
        Assert.Equal(["ahead", "beside", "on the edge"], Drawn(Graphics.Collect(camera)).Order());
        Assert.Equal(picture, camera.ProjectionMatrix);
        camera.ResetCullingMatrix();
        Assert.Equal(2, Graphics.Collect(camera).Commands.Length);
    }

    [Fact]
    public void A_base_camera_draws_its_stack_over_itself_and_the_notices_come_in_order()
    {
        var target = new RenderTexture(64, 64, 24, "Target");
        var root = MakeCamera("Base", new Vector3(0, 0, -10), depth: 5);
        root.TargetTexture = target;
        var effects = MakeCamera("Effects", new Vector3(0, 0, -10), depth: -3);
        var ui = MakeCamera("UI", new Vector3(0, 0, -10), depth: -9);
        var loose = MakeCamera("Loose overlay", new Vector3(0, 0, -10));
        // The loose camera is an overlay in no stack, and no line is expected for it.
        foreach (var o in new[] { effects, ui, loose })
            o.RenderType = CameraRenderType.Overlay;
        // The place in the stack decides, not the depth: Effects at -3 is drawn before UI at -9,
        // and both come after the base at 5.
        root.Stack.AddRange([effects, ui]);
        Solid("thing", new Vector3(0, 0, 0));
        var heard = new List<string>();
        RenderPipeline.BeginCameraRendering += c => heard.Add("begin " + c.Name);
        RenderPipeline.EndCameraRendering += c => heard.Add("end " + c.Name);

        game.Frame();
        // The overlays go to the base camera's target and clear depth alone, so the picture
        // beneath them stays.
        Assert.Equal(
        [
            "Base -> Target SolidColor: thing@thing",
            "Effects -> Target Depth: thing@thing",
            "UI -> Target Depth: thing@thing",
        ], device.Lines);
        Assert.Equal(["begin Base", "end Base", "begin Effects", "end Effects", "begin UI", "end UI"], heard);

        // A destroyed overlay is passed over; the stack keeps working.
        EngineObject.DestroyImmediate(effects.SceneObject);
        game.Frame();
        Assert.Equal(["Base -> Target SolidColor: thing@thing", "UI -> Target Depth: thing@thing"], device.Lines);
    }

    /// <summary>
    /// Gives its blit a named material so the recorded line shows which step ran. The assert holds
    /// that a step never reads from the texture it writes to.
    /// </summary>
    sealed class Step(string name) : ICameraImageStep
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            Assert.NotEqual(source, destination);
            Graphics.Blit(source, destination, new Material(Shader.Find("Unlit/Texture")!) { Name = name });
        }
    }

    [Fact]
    public void A_camera_with_picture_steps_draws_into_a_lent_texture_that_the_steps_carry_to_the_screen()
    {
        var camera = MakeCamera("Camera", new Vector3(0, 0, -10));
        camera.AddImageStep(new Step("first"));
        camera.AddImageStep(new Step("second"));
        game.Frame();
        // The camera draws into one temporary texture, the first step carries it to another, and
        // the last step gets the null destination that stands for the screen. The scene has no
        // renderers, so the pass lists no names.
        Assert.Equal(
        [
            "Camera -> Temporary SolidColor: ",
            "blit Temporary -> Temporary with first pass 0",
            "blit Temporary -> screen with second pass 0",
        ], device.Lines);
        Assert.Equal(new RectF(0, 0, 200, 200), device.Passes[0].PixelRect);
        var lent = device.Passes[0].Target;
        game.Frame();
        // The same texture is lent again in the next frame instead of a new one being made.
        Assert.Same(lent, device.Passes[0].Target);
    }

    [Fact]
    public void A_shadowing_light_first_draws_the_opaque_casters_it_lights_into_the_shadow_map()
    {
        var camera = MakeCamera("Camera", new Vector3(0, 5, -10));
        camera.Transform.LookAt(Vector3.Zero);
        var sun = new SceneObject("Sun");
        sun.Transform.LookAt(new Vector3(0, -1, 1));
        var light = sun.AddComponent<Light>();
        light.Shadows = LightShadows.Hard;
        // All layers but 9 are lit, which keeps "other layer" out of the shadow map.
        light.CullingMask = ~(1 << 9);
        Solid("caster", Vector3.Zero);
        Solid("glass", new Vector3(1, 0, 0), "Unlit/Transparent");
        Solid("no shadow", new Vector3(-1, 0, 0)).CastShadows = false;
        Solid("other layer", new Vector3(0, 1, 0)).SceneObject.Layer = 9;
        game.Frame();
        // Three of the four solids are left out, each for its own reason: "glass" is transparent,
        // "no shadow" has casting turned off and "other layer" is not lit. The map is drawn before
        // the camera's own pass, which can then read it.
        Assert.Equal("Camera -> Shadow map SolidColor: Shadow caster@caster", device.Lines[0]);
        Assert.StartsWith("Camera -> screen SolidColor: ", device.Lines[1]);
        Assert.Same(Shader.GetGlobalTexture("_ShadowMap"), device.Passes[0].Target);
        // Z works as the switch for shaders: 1 while there is a shadow map to read, 0 once the
        // light casts none.
        Assert.Equal(1, Shader.GetGlobalVector("_ShadowParams").Z);

        light.Shadows = LightShadows.None;
        game.Frame();
        Assert.Single(device.Lines);
        Assert.Equal(0, Shader.GetGlobalVector("_ShadowParams").Z);
    }

    [Fact]
    public void The_detail_cap_switches_a_shader_to_its_fallback_and_a_missing_shader_is_named_once()
    {
        var toon = Shader.Find("Toon/Lit")!;
        Assert.Same(toon, toon.UnderDetailCap());
        // A cap of 299 rules out Toon/Lit but leaves its fallback. At 199 the fallback is ruled
        // out too and the answer is null, while Unlit/Color still fits.
        Shader.GlobalMaximumLOD = 299;
        Assert.Equal("Toon/LitSimple", toon.UnderDetailCap()!.Name);
        Shader.GlobalMaximumLOD = 199;
        Assert.Null(toon.UnderDetailCap());
        Assert.Same(Shader.Find("Unlit/Color"), Shader.Find("Unlit/Color")!.UnderDetailCap());

        Assert.Equal(Shader.ErrorShaderName, Shader.FindOrError("Custom/Gone").Name);
        Assert.Equal(Shader.ErrorShaderName, Shader.FindOrError("Custom/Gone").Name);
        // The shader was asked for twice, yet the error is reported once.
        Assert.Equal(["Shader \"Custom/Gone\" is not there; its materials draw with the error shader"], game.Errors);
    }

    [Fact]
    public void A_steady_frame_with_a_stack_shadows_and_a_picture_step_allocates_nothing()
    {
        var camera = MakeCamera("Camera", new Vector3(0, 0, -10));
        var overlay = MakeCamera("Overlay", new Vector3(0, 0, -10));
        overlay.RenderType = CameraRenderType.Overlay;
        camera.Stack.Add(overlay);
        camera.AddImageStep(new Copy());
        new SceneObject("Sun").AddComponent<Light>().Shadows = LightShadows.Hard;
        // Lays the 20 boxes out in four rows of five: i = 7 stands at x = 2, z = 1.
        for (var i = 0; i < 20; i++)
            Solid("s" + i, new Vector3(i % 5, 0, i / 5));
        Graphics.Attach(new Silent());
        game.Frames(3);
        var before = ThreadAllocations.Start();
        // The count takes in the whole render with its shadow pass, stack and image step, after
        // three frames have made what is made once.
        Graphics.Render();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Blits without a material, because creating one in each call, as Step does, would itself
    /// allocate.
    /// </summary>
    sealed class Copy : ICameraImageStep
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination);
    }

    sealed class Silent : IRenderer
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

    [Fact]
    public void A_property_block_is_kept_as_a_copy_and_lightmaps_are_named_by_index()
    {
        var r = Solid("lit", Vector3.Zero);
        var block = new MaterialPropertyBlock();
        block.SetColor("_MainColor", Color.Red);
        r.SetPropertyBlock(block);
        // Changing the block after handing it over must not reach the renderer, so red is read
        // back and not blue.
        block.SetColor("_MainColor", Color.Blue);
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(Color.Red, read.GetColor("_MainColor"));
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);

        var map = new Texture2D(4, 4);
        r.LightmapIndex = 1;
        // An index alone is not enough: there must be an entry at that place with a colour map.
        // Entry 1 gets one below, and index 7, past the end of the two entries, gives null.
        Assert.False(r.HasLightmap);
        LightmapSettings.Lightmaps = [new LightmapData(), new LightmapData { LightmapColor = map }];
        Assert.True(r.HasLightmap);
        Assert.Same(map, LightmapSettings.GetColor(1));
        Assert.Null(LightmapSettings.GetColor(7));
    }
}
