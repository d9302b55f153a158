/*
 * Tests the rendering helpers: blur, material switching, sorting order, car paint, lightmaps, flip
 * books and camera shake. Most tests add a component to an inactive object, fill its fields and
 * then activate it, because these components read their fields on waking. Results are read from
 * the renderers, materials and meshes, or from Blits, which records the blur's copies as text.
 * LightmapSettings is static state that the lightmap tests fill, and the order in which they do so
 * decides the indices they expect.
 */
using System.Numerics;
using Kelvo.Client.Render;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.CameraRig;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Render;

public sealed class RenderHelperTests : IDisposable
{
    /// <summary>
    /// Both sides divide evenly by 8, which gives the 135 x 240 copies in the blur test.
    /// </summary>
    readonly TestGame game = new(width: 1080, height: 1920);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Notes each blit as one line of text, so that a whole chain of passes can be compared in
    /// order. The list restarts with each frame.
    /// </summary>
    sealed class Blits : IRenderer
    {
        public readonly List<string> Lines = [];

        public void BeginFrame(int screenWidth, int screenHeight) => Lines.Clear();

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
        {
        }

        public void EndFrame()
        {
        }

        /// <summary>
        /// A null destination is the screen and a null material is a plain copy. The offsets are
        /// read at the time of the call, as the same material is changed between passes.
        /// </summary>
        public void Blit(Texture source, RenderTexture? destination, Material? material, int pass) =>
            Lines.Add($"{source.Width}x{source.Height} -> {(destination == null ? "screen" : $"{destination.Width}x{destination.Height}")}" +
                (material == null ? " copy" : $" pass {pass} {material.GetVector("_offsets").X},{material.GetVector("_offsets").Y}"));
    }

    /// <summary>
    /// The picture is first copied down to an eighth. Each iteration then adds a vertical and a
    /// horizontal pass at the blur radius, so two iterations give four lines. Pass 1 blends to the
    /// screen and still carries the offsets of the last blur pass, 2,0, or 0,0 when none ran.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "1080x1920 -> 135x240 copy", "135x240 -> 135x240 pass 0 0,2", "135x240 -> 135x240 pass 0 2,0",
        "135x240 -> 135x240 pass 0 0,2", "135x240 -> 135x240 pass 0 2,0", "135x240 -> screen pass 1 2,0" })]
    [InlineData(0, new[] { "1080x1920 -> 135x240 copy", "135x240 -> screen pass 1 0,0" })]
    public void The_blur_works_on_downsampled_copies_and_ends_with_the_blend_pass(int iterations, string[] expected)
    {
        var device = new Blits();
        Graphics.Attach(device);
        var o = new SceneObject("Camera");
        o.AddComponent<Camera>();
        var blur = o.AddComponent<GaussianBlur>();
        blur.iteration = iterations;
        blur.BlurRadius = 2;
        game.Frame();
        Assert.Equal(expected, device.Lines);
    }

    [Fact]
    public void Switching_materials_refuses_an_index_outside_the_list()
    {
        var o = new SceneObject("Car");
        var child = new SceneObject("Body");
        child.Transform.SetParent(o.Transform);
        // The renderer sits on an inactive child, so the switcher has to search below itself and
        // include inactive objects.
        child.SetActive(false);
        var renderer = child.AddComponent<MeshRenderer>();
        var switcher = o.AddComponent<MaterialSwitcher>();
        var a = new Material(Shader.Find("Unlit/Color")!);
        var b = new Material(Shader.Find("Unlit/Texture")!);
        switcher.mats = [a, b];
        Assert.Same(b, switcher.SwitchMat(1));
        Assert.Same(renderer, switcher.render);
        Assert.Same(b, renderer.SharedMaterial);
        // Two materials allow the indices 0 and 1. A refused index returns null and leaves both
        // the stored index and the renderer's material as they were.
        Assert.Null(switcher.SwitchMat(2));
        Assert.Null(switcher.SwitchMat(-1));
        Assert.Equal(1, switcher.index);
        Assert.Same(b, renderer.SharedMaterial);
    }

    [Fact]
    public void A_canvas_follows_its_parent_canvas_order_each_time_it_is_enabled_and_renderers_take_one_order()
    {
        var parent = new SceneObject("Window", typeof(RectTransform)).AddComponent<Canvas>();
        parent.SortingOrder = 10;
        var o = new SceneObject("Effect", typeof(RectTransform));
        var own = o.AddComponent<Canvas>();
        // Inactive while the setter is filled in, since the order is worked out on enabling: 10
        // from the parent plus 2 of its own makes 12.
        o.SetActive(false);
        var setter = o.AddComponent<SetSortCanvasOrder>();
        setter.sortingOrder = 2;
        setter.parent = parent;
        o.SetActive(true);
        Assert.Equal(12, own.SortingOrder);
        parent.SortingOrder = 20;
        // A change to the parent's order is not followed by itself; turning the setter off and on
        // makes it add again, 20 + 2 = 22.
        setter.Enabled = false;
        setter.Enabled = true;
        Assert.Equal(22, own.SortingOrder);

        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(o.Transform);
        hidden.SetActive(false);
        var r = hidden.AddComponent<MeshRenderer>();
        var placeholder = hidden.AddComponent<Kelvo.Client.Effect.EffectReference>();
        // One call covers everything below the object, inactive children included, and sets the
        // given order without adding to it.
        SetRendererQueue.SetOrder(o, 7);
        Assert.Equal(7, r.SortingOrder);
        Assert.Equal(7, placeholder.forceOrder); // effects it makes later sort the same
    }

    [Fact]
    public void The_car_paints_its_skinned_renderers_own_material_and_leaves_the_shared_one()
    {
        var shared = new Material(Shader.Find("Unlit/Texture")!);
        var skin = new SceneObject("Car").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMaterial = shared;
        var car = skin.SceneObject.AddComponent<CarMaterial>();
        Texture2D red = new(1, 1, "red"), blue = new(1, 1, "blue"), burnt = new(1, 1, "burnt");
        (car.render, car.rgb, car.status) = (skin, [red, blue], [burnt]);
        // The plain look puts the chosen colour in _MainTex2 and leaves _MainTex empty.
        car.SetMaterialNormal(1);
        var own = skin.SharedMaterial!;
        // Painting gives the renderer a material of its own, so other users of the shared one keep
        // their look.
        Assert.NotSame(shared, own);
        Assert.Null(own.GetTexture("_MainTex"));
        Assert.Same(blue, own.GetTexture("_MainTex2"));
        // With a state the roles shift: the colour moves to _MainTex and the status texture takes
        // its place in _MainTex2.
        car.SetMaterialState(0, 0);
        Assert.Same(red, own.GetTexture("_MainTex"));
        Assert.Same(burnt, own.GetTexture("_MainTex2"));
        Assert.Null(shared.GetTexture("_MainTex2"));
    }

    [Fact]
    public void A_templates_lightmaps_reuse_the_scenes_entry_for_the_same_texture_and_append_the_rest()
    {
        var shared = new Texture2D(4, 4, "shared");
        var own = new Texture2D(4, 4, "own");
        // The scene already holds the shared texture at index 1, while the template's own texture
        // is missing from it.
        LightmapSettings.Lightmaps = [new LightmapData { LightmapColor = new Texture2D(4, 4) }, new LightmapData { LightmapColor = shared }];
        var o = new SceneObject("House");
        o.SetActive(false);
        var wall = o.AddComponent<MeshRenderer>();
        var roof = new SceneObject("Roof");
        roof.Transform.SetParent(o.Transform);
        var roofRenderer = roof.AddComponent<MeshRenderer>();
        var data = o.AddComponent<PrefabLightmapData>();
        data.m_Lightmaps = [own, shared];
        // Each index points into the template's list and must be translated to the scene's. The
        // wall's 1 is the shared texture, already at 1 in the scene; the roof's 0 is the own
        // texture, appended at 2. The entry without a renderer is skipped, so its 5, beyond the
        // two-item list, does no harm.
        data.m_RendererInfo =
        [
            new RendererInfo { renderer = wall, lightmapIndex = 1, lightmapOffsetScale = new Vector4(0.5f, 0.5f, 0, 0) },
            new RendererInfo { renderer = roofRenderer, lightmapIndex = 0 },
            new RendererInfo { renderer = null, lightmapIndex = 5 },
        ];
        o.SetActive(true);
        Assert.Equal(1, wall.LightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0, 0), wall.LightmapScaleOffset);
        Assert.Equal(2, roofRenderer.LightmapIndex);
        Assert.Equal(3, LightmapSettings.Count);
        Assert.Same(own, LightmapSettings.GetColor(2));

        // After a scene load both textures are found in the list: nothing more is appended.
        data.Apply();
        Assert.Equal(3, LightmapSettings.Count);
    }

    /// <summary>
    /// With no lightmaps given it leaves LightmapSettings alone, so the test sees what the load
    /// itself and the kept object made of the list.
    /// </summary>
    sealed class LitScene(string path, params Texture2D[] lightmaps) : ISceneSource
    {
        public string Path { get; } = path;

        public void Populate(Scene scene)
        {
            if (lightmaps.Length > 0)
                LightmapSettings.Lightmaps = [.. lightmaps.Select(t => new LightmapData { LightmapColor = t })];
        }
    }

    [Fact]
    public void A_kept_templates_lightmap_starts_the_next_scenes_list_afresh_after_a_load()
    {
        var before = new Texture2D(4, 4, "before");
        SceneManager.SetBuildList([new LitScene("Scenes/Town.scene", before), new LitScene("Scenes/Field.scene")]);
        game.Game.Start();
        var own = new Texture2D(4, 4, "own");
        var o = new SceneObject("Tower");
        o.SetActive(false);
        var wall = o.AddComponent<MeshRenderer>();
        var data = o.AddComponent<PrefabLightmapData>();
        data.m_Lightmaps = [own];
        data.m_RendererInfo = [new RendererInfo { renderer = wall, lightmapIndex = 0 }];
        // Without this the load would destroy the tower along with the town.
        o.KeepAcrossLoads();
        o.SetActive(true);
        Assert.Equal(1, wall.LightmapIndex); // after the town's own lightmap

        // The scene is named without its folder or extension, and the frame that follows carries
        // out the load.
        SceneManager.LoadScene("Field");
        game.Frame();
        // The field has no lightmaps of its own: the tower's is its first entry, and the town's is let go.
        Assert.True(o.IsAlive);
        // The index moves from 1 to 0, so the component must apply itself again after the load;
        // the old index would point past the one-entry list.
        Assert.Equal(0, wall.LightmapIndex);
        Assert.Equal(1, LightmapSettings.Count);
        Assert.Same(own, LightmapSettings.GetColor(0));
        Assert.DoesNotContain(LightmapSettings.Lightmaps, l => l.LightmapColor == before);
    }

    [Fact]
    public void Recorded_lightmaps_come_back_through_property_blocks_and_dark_mode_tints_them()
    {
        var map = new Texture2D(2, 2);
        var o = new SceneObject("Tree");
        var r = o.AddComponent<MeshRenderer>();
        var material = new Material(Shader.Find("Toon/Lit")!);
        r.SharedMaterial = material;
        LightmapSettings.Lightmaps = [new LightmapData { LightmapColor = map }];
        r.LightmapIndex = 0;
        r.LightmapScaleOffset = new Vector4(2, 2, 0.5f, 0);
        var collect = o.AddComponent<LightMapCollect>();
        // Collecting has to happen while the renderer's index still leads to the map. Once the
        // list is emptied, the recorded data is the only way back to it.
        collect.Collect();
        Assert.Single(collect.data);
        // The scene it lands in has no lightmaps of its own.
        LightmapSettings.Lightmaps = [];
        // The recorded map and its scale and offset are put back when the component runs in this
        // frame.
        game.Frame();
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        Assert.Same(map, block.GetTexture(Renderer.LightmapTextureId));
        Assert.Equal(new Vector4(2, 2, 0.5f, 0), block.GetVector(Renderer.LightmapScaleOffsetId));
        Assert.True(material.IsKeywordEnabled("LIGHTMAP_ON"));
        collect.SetDarkMode(true);
        r.GetPropertyBlock(block);
        Assert.Equal(collect.DarkColor, block.GetColor("_MainColor"));
        // The tint is added to the block that already holds the lightmap; a fresh block would have
        // dropped the map.
        Assert.Same(map, block.GetTexture(Renderer.LightmapTextureId));
    }

    /// <summary>
    /// The mesh, renderer, clips and animation name are in place before activation, because the
    /// component picks its clip and start frame on waking. Callers can therefore check the result
    /// without a frame.
    /// </summary>
    static SFrameAnimData FlipBook(string name, Vector3 position, string animName, params SFrameAnimClip[] clips)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.SetActive(false);
        o.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Plane(1, 1);
        o.AddComponent<MeshRenderer>();
        var f = o.AddComponent<SFrameAnimData>();
        f.clips = [.. clips];
        f.animName = animName;
        o.SetActive(true);
        return f;
    }

    /// <summary>
    /// Each frame gets its own texture, named by clip and number, such as walk0 to walk7, so that a
    /// wrong clip or frame can be told apart.
    /// </summary>
    static SFrameAnimClip Clip(string name, int frames) =>
        new() { name = name, frames = [.. Enumerable.Range(0, frames).Select(i => (Texture?)new Texture2D(1, 1, $"{name}{i}"))] };

    [Fact]
    public void A_flip_book_plays_the_clip_named_by_its_animation_from_a_random_frame()
    {
        var walk = Clip("walk", 8);
        var run = Clip("run", 8);
        var named = FlipBook("named", Vector3.Zero, "run", walk, run);
        Assert.Same(run.frames, named.frames);
        Assert.Same(run.frames[0], named._mat!.MainTexture);
        // An empty animation name falls back to the first clip.
        Assert.Same(walk.frames, FlipBook("unnamed", Vector3.Zero, "", walk, run).frames);
        // Twelve copies of an eight-frame clip are enough to make a shared start by chance very
        // unlikely, and each start must be a valid index from 0 to 7.
        var starts = Enumerable.Range(0, 12).Select(i => FlipBook("copy" + i, Vector3.Zero, "walk", walk).fframe).ToHashSet();
        Assert.True(starts.Count > 1, "every copy started on the same frame");
        Assert.All(starts, s => Assert.InRange(s, 0, 7));
        // Keeps a reference from before the destruction, to show that the flip book takes the
        // material it made with it.
        var material = named._mat;
        EngineObject.DestroyImmediate(named.SceneObject);
        Assert.False(material.IsAlive);
    }

    [Fact]
    public void The_merge_takes_every_flip_book_farthest_first_with_its_clip_and_phase_in_the_colours()
    {
        var root = new SceneObject("Field");
        root.Transform.Position = new Vector3(0, 0, 1);
        var near = FlipBook("near", new Vector3(0, 0, 1), "b", Clip("a", 1), Clip("b", 1));
        var far = FlipBook("far", new Vector3(5, 0, 9), "a", Clip("a", 1));
        // Parenting keeps the world position, so with the field at z = 1 the near one ends at
        // local z = 0 and the far one at z = 8.
        near.Transform.SetParent(root.Transform);
        far.Transform.SetParent(root.Transform);
        var merge = root.AddComponent<SFAnimaGameObj>();
        merge.tiling = 1;
        merge.StarMesh();
        // The near one was parented first, so this order comes from sorting by distance. It
        // matters because it is also the order of the quads in the mesh.
        Assert.Equal([far, near], merge.children);
        var mesh = root.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(SFAnimaGameObj.MeshName, mesh.Name);
        // Two quads with four vertices and two triangles each: 8 vertices and 12 indices.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.Triangles.Length);
        // The far quad first, moved into the field's space; then the near one, whose clip "b" is number 1.
        Assert.Equal(new Vector3(5, 0, 8), mesh.Vertices.Take(4).Aggregate((a, b) => a + b) / 4);
        // Red holds the position of the playing clip in that flip book's own list: "a" is 0 for
        // the far one, "b" is 1 for the near one. Vertices 0 to 3 belong to the far quad and 4 to
        // 7 to the near.
        Assert.Equal(0, mesh.Colors32[0].r);
        Assert.Equal(1, mesh.Colors32[4].r);
        Assert.All(mesh.Colors32, c => Assert.InRange(c.g, 0, 9));
        Assert.Equal(new Vector4(1, 0, 0, 0), mesh.Uv1[4]);
        // The test gave the field neither a filter nor a renderer, so the merge adds what it needs
        // to be drawn.
        Assert.NotNull(root.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void A_shake_preset_moves_every_shaken_camera_and_puts_it_back_before_its_callback()
    {
        var camera = new SceneObject("Camera");
        // An uneven position away from zero, so that a reset to the origin could not pass for
        // putting the camera back.
        camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShaker>();
        var preset = new CameraShakeConfigObject { numberOfShakes = 3, distance = 0.5f, speed = 10 };
        var done = 0;
        preset.Shake(() => done++, ignoreTimeScale: true);
        game.Frame(0.02f);
        Assert.NotEqual(new Vector3(1, 2, 3), camera.Transform.LocalPosition);
        // Long enough for all three shakes to run out, after which the callback has come once and
        // the camera is at its exact starting place.
        game.Advance(3, 0.02f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.LocalPosition);

        preset.Shake();
        game.Frame(0.02f);
        preset.CancelShake(0.1f);
        // Runs for longer than the 0.1 given to CancelShake, so the fade is over when the position
        // is compared.
        game.Advance(0.2f, 0.02f);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.LocalPosition);
        Assert.False(CameraShaker.IsShaking);
    }
}
