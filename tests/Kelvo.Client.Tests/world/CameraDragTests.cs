/*
 * Tests panning and zooming a perspective camera by finger, with input passing through a
 * full-screen drag surface. The constructor links three parts: the PointerScene posts input, the
 * surface receives it and forwards it to the CameraDrag, which moves the camera or changes its
 * field of view. xUnit creates a new instance for each test, so the constructor and Dispose
 * bracket each one and no camera state carries over.
 */
using System.Numerics;
using Kelvo.Client.Tests.Ui;
using Kelvo.Client.Ui.Input;
using Kelvo.Client.World;
using Kelvo.Engine.Input;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.World;

public sealed class CameraDragTests : IDisposable
{
    readonly PointerScene ui = new();
    readonly Camera camera;
    readonly CameraDrag drag;
    int clicks;

    public CameraDragTests()
    {
        // A camera 10 up and 10 back, looking down at 45 degrees; the drags reach it through a full-screen surface.
        var o = new SceneObject("Map camera");
        o.Transform.Position = new Vector3(0, 10, -10);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        camera = o.AddComponent<Camera>();
        camera.Depth = -1;
        drag = o.AddComponent<CameraDrag>();
        drag.target = camera;
        drag.leftBottom = new Vector2(-50, -50);
        drag.rightTop = new Vector2(50, 50);
        drag.scaleRange = new Vector2(20, 80);
        var surface = ui.Add("Surface", Vector2.Zero, new Vector2(540, 960)).SceneObject.AddComponent<DragTrans>();
        surface.camDrag = drag;
        surface.onClick = () => clicks++;
        ui.Game.Frame();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_drag_keeps_the_grabbed_ground_point_under_the_finger_and_is_no_click()
    {
        var from = ui.Centre + new Vector2(0, -100);
        var to = from + new Vector2(-120, 60);
        // No threshold: the drag begins with the first 3-pixel step.
        ui.Press(from);
        var first = from + new Vector2(-3, 1.5f);
        ui.MoveTo(first);
        // The reference is the ground under first, not under from, because the drag takes hold
        // with that first step.
        var grabbed = drag.Ground(first)!.Value;
        for (var i = 1; i <= 6; i++)
            ui.MoveTo(Vector2.Lerp(first, to, i / 6f));
        Assert.True(camera.Transform.Position.X > 0.5f, $"the camera moved right, to {camera.Transform.Position}");
        Assert.Equal(10, camera.Transform.Position.Y, 4);
        var under = drag.Ground(to)!.Value;
        Assert.True(Vector3.Distance(grabbed, under) < 0.01f, $"grabbed {grabbed}, now under the finger {under}");
        ui.Release(to);
        Assert.Equal(0, clicks);
        // A drag of no length is a press and release on one spot, hence a click. The count of 1
        // also confirms that the long drag added none.
        ui.Drag(ui.Centre, ui.Centre, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_that_ends_inside_the_margin_eases_the_camera_back_out_of_it()
    {
        drag.padding = new Vector2(10, 10);
        drag.paddingTime = 0.5f;
        // The right limit is 50 and the padding 10, so the camera should rest at 40 or less. At 45
        // it starts 5 units inside the margin, and the short leftward drag pushes it slightly
        // further right.
        camera.Transform.Position = new Vector3(45, 10, 0);
        ui.Drag(ui.Centre, ui.Centre + new Vector2(-6, 0), 2);
        Assert.True(drag.isLock);
        var x = camera.Transform.Position.X;
        ui.Game.Advance(0.25f);
        Assert.InRange(camera.Transform.Position.X, 40.01f, x - 0.01f);
        // Drags are ignored while it returns.
        ui.Drag(ui.Centre, ui.Centre + new Vector2(-60, 0), 3);
        // Together with the 0.25 s before, this makes at least 0.6 s, past the paddingTime of 0.5
        // s, so the camera has arrived and the lock is released.
        ui.Game.Advance(0.35f);
        Assert.Equal(40, camera.Transform.Position.X, 4);
        Assert.False(drag.isLock);
    }

    [Fact]
    public void A_pinch_narrows_the_view_within_its_limits_and_two_fingers_do_not_pan()
    {
        var start = camera.Transform.Position;
        // Half the screen's diagonal, about 550.7 pixels, is the unit of spread. Each finger moves
        // out by half of it, so their distance grows by one unit, which takes 8 degrees off the
        // field of view.
        var half = MathF.Sqrt(540 * 540 + 960 * 960) / 2;
        ui.Game.Post(InputEvent.TouchDown(0, ui.Centre - new Vector2(50, 0)));
        ui.Game.Post(InputEvent.TouchDown(1, ui.Centre + new Vector2(50, 0)));
        ui.Game.Frame();
        ui.Game.Post(InputEvent.TouchMove(0, ui.Centre - new Vector2(50 + half / 2, 0)));
        ui.Game.Post(InputEvent.TouchMove(1, ui.Centre + new Vector2(50 + half / 2, 0)));
        ui.Game.Frame();
        Assert.Equal(60 - 8, camera.FieldOfView, 3);
        Assert.Equal(start, camera.Transform.Position);
        // The spread grows by seven more units. At 8 degrees each that would lead from 52 to -4,
        // so the lower end of scaleRange holds the view at 20.
        ui.Game.Post(InputEvent.TouchMove(0, ui.Centre - new Vector2(50 + 4 * half, 0)));
        ui.Game.Post(InputEvent.TouchMove(1, ui.Centre + new Vector2(50 + 4 * half, 0)));
        ui.Game.Frame();
        Assert.Equal(20, camera.FieldOfView, 3);
    }
}
