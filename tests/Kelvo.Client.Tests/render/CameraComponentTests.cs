/*
 * Tests the components that sit on or around a camera by running them in a small headless game and
 * reading back what they did. xUnit makes a new instance of the class for each test and disposes
 * it afterwards, so each test starts with its own game. A test builds scene objects, lets
 * game.Frame() run their life cycle, then checks object state, logged messages, draw counts or a
 * written file. StackedCamera supplies the stacking tests, and Counting stands in for the renderer
 * in the culling test.
 */
using System.Numerics;
using Kelvo.Client.Render;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Render;

public sealed class CameraComponentTests : IDisposable
{
    /// <summary>
    /// The 120 x 80 size is part of the results below: its 1.5 aspect sets how wide the view is in
    /// the culling test, and the screenshot must come out at the same size.
    /// </summary>
    readonly TestGame game = new(width: 120, height: 80);

    public void Dispose() => game.Dispose();

    static Camera StackedCamera(string name, CameraRenderType type, float depth = 0)
    {
        // As from a template: the values are in place before the object wakes and the component is created.
        var o = new SceneObject(name);
        // Adding a component to an active object would wake it at once, before its type and depth
        // are set, and it would register with default values. SetActive(true) comes last for that
        // reason.
        o.SetActive(false);
        var camera = o.AddComponent<Camera>();
        var stack = o.AddComponent<StackCamera>();
        stack.m_CameraRenderType = type;
        stack.m_CameraDepth = depth;
        o.SetActive(true);
        return camera;
    }

    [Fact]
    public void Overlays_join_the_base_cameras_stack_by_depth_as_each_starts()
    {
        var root = StackedCamera("World", CameraRenderType.Base);
        var three = StackedCamera("Three", CameraRenderType.Overlay, 3);
        var one = StackedCamera("One", CameraRenderType.Overlay, 1);
        var two = StackedCamera("Two", CameraRenderType.Overlay, 2);
        // Overlays join the stack when they start, which takes a frame. They were made in the
        // order 3, 1, 2, so the sorted stack below cannot come from creation order.
        game.Frame();
        Assert.Same(root, StackCamera.BaseCamera);
        Assert.Equal([one, two, three], root.Stack);
        Assert.Equal(CameraRenderType.Overlay, three.RenderType);

        var late = StackedCamera("Late", CameraRenderType.Overlay, 1.5f);
        game.Frame();
        // Depth 1.5 goes between 1 and 2, so a late overlay is inserted in place and not appended.
        Assert.Equal([one, late, two, three], root.Stack);

        EngineObject.DestroyImmediate(two.SceneObject);
        // No frame runs after the destruction, so the overlay has to leave both lists while it is
        // being destroyed.
        Assert.Equal([one, late, three], root.Stack);
        Assert.DoesNotContain(two, StackCamera.overlayCameras);
    }

    [Fact]
    public void A_second_base_is_refused_by_name_and_a_destroyed_base_counts_as_none()
    {
        var first = StackedCamera("First", CameraRenderType.Base);
        StackedCamera("Second", CameraRenderType.Base);
        Assert.Same(first, StackCamera.BaseCamera);
        // The second base registers as it wakes, so the error is there without a frame. It names
        // both objects, the kept one as Old and the refused one as New.
        Assert.Contains(game.Errors, e => e.Contains("有多个Base Camera") && e.Contains("Old = First, New = Second"));

        // After a scene load the old base is gone: the new scene's base registers and its overlays stack on it.
        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Null(StackCamera.BaseCamera);
        var next = StackedCamera("Next", CameraRenderType.Base);
        var ui = StackedCamera("UI", CameraRenderType.Overlay);
        game.Frame();
        Assert.Same(next, StackCamera.BaseCamera);
        Assert.Equal([ui], next.Stack);
    }

    /// <summary>
    /// Both overlays are registered on waking, before the frame in which either starts. Two starts
    /// times two registered overlays gives the 4 errors expected.
    /// </summary>
    [Fact]
    public void Overlays_without_a_base_are_each_reported()
    {
        StackedCamera("A", CameraRenderType.Overlay);
        StackedCamera("B", CameraRenderType.Overlay);
        game.Frame();
        // Each starting overlay reports once for every overlay registered.
        Assert.Equal(4, game.Errors.Count(e => e.EndsWith(" Camera 配置错误，没有Base Camera！！！")));
    }

    [Fact]
    public void The_widened_frustum_keeps_what_is_just_outside_the_view_and_only_while_enabled()
    {
        var device = new Counting();
        Graphics.Attach(device);
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = false;
        var culling = o.AddComponent<CameraCulling>();
        // Takes the tilt out, so that only the wider field of view can bring the box in.
        culling.eularXOffset = 0;
        // 120 x 80 at 60 degrees: the view's edge at 10 units is 8.66 units out; this box sits just past it.
        var box = new SceneObject("Box");
        // The one unit box spans x from 9.1 to 10.1. Even at its far face, 10.5 units from the
        // camera, the edge is at 10.5 x tan 30 x 1.5 = 9.09, so the plain view misses it by a
        // hair.
        box.Transform.Position = new Vector3(9.6f, 0, 0);
        box.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")!);
        game.Frame();
        Assert.Equal(1, device.Draws);
        culling.Enabled = false;
        game.Frame();
        Assert.Equal(0, device.Draws);
        culling.Enabled = true;
        // The component is enabled but widens by nothing, which shows that the extra reach comes
        // from the offset.
        culling.fovOffset = 0;
        game.Frame();
        Assert.Equal(0, device.Draws);
    }

    sealed class Counting : IRenderer
    {
        public int Draws;

        /// <summary>
        /// Resetting here makes Draws the count of the latest frame alone, which the test's
        /// comparisons rely on.
        /// </summary>
        public void BeginFrame(int screenWidth, int screenHeight) => Draws = 0;

        public void Draw(in CameraPass pass, ReadOnlySpan<DrawCommand> commands) => Draws += commands.Length;

        public void EndFrame()
        {
        }
    }

    [Fact]
    public void A_screenshot_asked_for_in_one_frame_is_written_after_the_next_one_ends()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var shot = new SceneObject("Shot").AddComponent<CameraShot>();
        shot.cameraForRender = camera;
        Assert.Same(shot, CameraShot.instance);
        // The camera has its screen-sized target texture only after a frame has run, so this comes
        // before the request.
        game.Frame();
        Assert.Equal(120, camera.TargetTexture!.Width);
        var file = Path.Combine(game.DataPath, "shot.png");
        var called = 0;
        shot.GetScreenTexture(() => called++, file);
        game.Frame();
        game.Frame();
        // Two whole frames after the request there is still no file; it is there after the third.
        Assert.False(File.Exists(file));
        game.Frame();
        Assert.True(File.Exists(file));
        Assert.Equal(1, called);
        // The 1 x 1 size is only a start: LoadImage resizes the texture to the decoded picture.
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(file)));
        Assert.Equal((120, 80), (picture.Width, picture.Height));
        // A no-break space, not an ordinary one, stands between the colon and the path in the
        // message.
        Assert.Contains(game.Logged, e => e.Message == "截屏了一张图片:\u00A0" + file);
        game.Frames(3);
        Assert.Equal(1, called);

        // Both arguments may be null: no callback is made, and the picture goes to Screenshot.png
        // under the persistent data path.
        shot.GetScreenTexture(null, null);
        game.Frames(3);
        Assert.True(File.Exists(Application.PersistentDataPath + "/Screenshot.png"));
    }

    [Fact]
    public void A_mirrored_parent_is_undone_and_a_billboard_turns_with_its_camera()
    {
        var parent = new SceneObject("Mirror");
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        var force = child.AddComponent<ForceScale>();
        game.Frame();
        // The child takes the same -1 on X as its parent, and -1 x -1 = 1 leaves it unmirrored in
        // the world. When the parent returns to 1, so does the child on the next frame.
        Assert.Equal(new Vector3(-1, 1, 1), child.Transform.LocalScale);
        Assert.Equal(Vector3.One, force.ols);
        parent.Transform.LocalScale = Vector3.One;
        game.Frame();
        Assert.Equal(Vector3.One, child.Transform.LocalScale);

        // The tag is what lets the billboard find this camera, since the test never hands it over.
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.EulerAngles = new Vector3(30, 45, 0);
        var board = new SceneObject("Board").AddComponent<FaceToCamera>();
        board.forceMainCamera = true;
        game.Frame();
        Assert.Same(camera, board.toCamera);
        Assert.True(Vector3.Distance(camera.Transform.Forward, board.Transform.Forward) < 1e-5f);
    }
}
