/*
 * Checks which draw commands the engine hands to a renderer, in what order, and what collecting
 * them costs in managed memory. The constructor attaches a recording renderer to the static
 * Graphics; the helpers then fill the scene, a game frame runs, and the tests read back the
 * material names noted for each camera pass. The sprite and allocation tests call Graphics.Collect
 * themselves and look at its result or its cost. xUnit builds a new instance for each test, so the
 * game, recorder and mesh are not carried over.
 */
using System.Numerics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    readonly TestGame game = new(width: 200, height: 300);
    readonly Recorder device = new();
    readonly Mesh quad = Quad();

    public DrawListTests() => Graphics.Attach(device);

    sealed class Recorder : IRenderer
    {
        /// <summary>
        /// BeginFrame empties this, so after several frames it holds the passes of the last one.
        /// </summary>
        public readonly List<(Camera Camera, string[] Names)> Passes = [];

        public void BeginFrame(int screenWidth, int screenHeight) => Passes.Clear();

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands)
        {
            // The span cannot be stored in a list, so the names are copied out while the call
            // still runs.
            var names = new string[commands.Length];
            for (var i = 0; i < commands.Length; i++)
                names[i] = commands[i].Material.Name;
            Passes.Add((pass.Camera, names));
        }

        public void EndFrame()
        {
        }
    }

    static Mesh Quad()
    {
        var m = new Mesh("quad");
        m.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0)]);
        m.SetTriangles([0, 1, 2], 0);
        return m;
    }

    /// <summary>
    /// The name goes on the material as well as the object, because the recorder reads it from
    /// there. A queue of -1 leaves the choice to the shader.
    /// </summary>
    MeshRenderer Draw(string name, float z, int queue = -1, int order = 0, int layer = 0, string shader = "Unlit/Color")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(0, 0, z);
        o.AddComponent<MeshFilter>().SharedMesh = quad;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shader.Find(shader)!) { Name = name, RenderQueue = queue };
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Standing at z = -10, the camera is 11 units from an object at z = 1 and 15 from one at z =
    /// 5. A mask of -1 has all bits set, so it takes every layer.
    /// </summary>
    static Camera MakeCamera(float depth = 0, int mask = -1)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    [Fact]
    public void Opaque_front_to_back_by_queue_then_transparent_by_order_then_back_to_front()
    {
        MakeCamera();
        Draw("far opaque", 5);
        Draw("near opaque", 1);
        Draw("background", 9, queue: RenderQueue.Background);
        Draw("near glass", 1, shader: "Unlit/Transparent");
        Draw("far glass", 5, shader: "Unlit/Transparent");
        Draw("ordered glass", 9, order: 2, shader: "Unlit/Transparent");
        Draw("overlay", 9, queue: RenderQueue.Overlay, shader: "Unlit/Transparent");
        game.Frame();
        // Among the transparent ones the sorting order outranks the queue: "ordered glass" with
        // order 2 comes after "overlay" with order 0. The queue in turn outranks distance, or
        // "overlay" at z = 9 would come before "far glass" at z = 5.
        Assert.Equal(
            ["background", "near opaque", "far opaque", "far glass", "near glass", "overlay", "ordered glass"],
            device.Passes.Single().Names);
    }

    [Fact]
    public void Each_camera_draws_its_layers_in_depth_order()
    {
        var world = MakeCamera(depth: 0, mask: 1 << 0);
        var ui = MakeCamera(depth: 1, mask: 1 << Layers.UI);
        Draw("world", 1);
        Draw("ui", 1, layer: Layers.UI);
        var hidden = Draw("hidden", 1);
        hidden.Enabled = false;
        game.Frame();
        Assert.Equal([(world, "world"), (ui, "ui")], device.Passes.Select(p => (p.Camera, p.Names.Single())));
        // The new depth of -1 is below the world camera's 0, so the passes must swap in the next
        // frame.
        ui.Depth = -1;
        hidden.Enabled = true;
        game.Frame();
        Assert.Equal([ui, world], device.Passes.Select(p => p.Camera));
        Assert.Equal(["world", "hidden"], device.Passes[1].Names);
    }

    [Fact]
    public void Sprites_share_the_default_material_and_send_their_own_texture()
    {
        MakeCamera();
        var t1 = new Texture2D(4, 4);
        var t2 = new Texture2D(8, 2);
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        a.Sprite = new Sprite(t1, new Kelvo.Engine.Core.RectF(0, 0, 4, 4), new Vector2(2, 2));
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        b.Sprite = new Sprite(t2, new Kelvo.Engine.Core.RectF(0, 0, 8, 2), Vector2.Zero, pixelsPerUnit: 2);
        // The higher order puts b second, which makes Commands[1] below its command.
        b.SortingOrder = 1;
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        var list = Graphics.Collect(Camera.AllCameras[0]);
        Assert.Equal([t1, t2], list.Commands.ToArray().Select(c => c.MainTexture));
        var bounds = list.Commands[1].Mesh.Bounds;
        // At 2 pixels per unit the 8 by 2 rectangle is 4 by 1 units. With its pivot in the corner
        // it runs from (0, 0) to (4, 1), so the centre is (2, 0.5).
        Assert.Equal(new Vector3(2, 0.5f, 0), bounds.Center);
        Assert.Equal(new Vector3(4, 1, 0), bounds.Size);
    }

    [Fact]
    public void An_instance_material_changes_one_renderer_and_dies_with_it()
    {
        var a = Draw("shared", 1);
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        b.SharedMaterial = a.SharedMaterial;
        // Reading Material gives this renderer a copy of its own, and later reads return that same
        // copy; SharedMaterial on b still names the common one.
        var own = a.Material!;
        Assert.NotSame(own, b.SharedMaterial);
        Assert.Same(own, a.Material);
        own.Color = Kelvo.Engine.Core.Color.Red;
        Assert.Equal(Kelvo.Engine.Core.Color.White, b.SharedMaterial!.Color);
        EngineObject.DestroyImmediate(a.SceneObject);
        Assert.False(own.IsAlive);
        Assert.True(b.SharedMaterial.IsAlive);
    }

    [Fact]
    public void A_steady_frame_of_draws_allocates_nothing()
    {
        MakeCamera();
        for (var i = 0; i < 50; i++)
            Draw("d" + i, i % 7, shader: i % 2 == 0 ? "Unlit/Color" : "Unlit/Transparent");
        Graphics.Attach(new Silent());
        // What the first frames allocate once is spent before the count starts; the count then
        // covers a single Collect.
        game.Frames(3);
        var before = ThreadAllocations.Start();
        Graphics.Collect(Camera.AllCameras[0]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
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

    public void Dispose() => game.Dispose();
}
