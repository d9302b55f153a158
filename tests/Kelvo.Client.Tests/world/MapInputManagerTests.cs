/*
 * Tests a map that is dragged, flung, pinched, wheeled and sent to points, following the status it
 * reports through each gesture. Input is posted to a PointerScene and takes effect when a frame
 * runs, so the tests alternate between posting events and advancing time. Callbacks write their
 * names and rounded map points into heard, while position and scale are read from the
 * RectTransform. After a release the map may still glide or spring back, and a test must step time
 * until the status returns to None before it checks the resting place.
 */
using System.Numerics;
using Kelvo.Client.Tests.Ui;
using Kelvo.Client.World;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Input;
using static Kelvo.Client.World.MapInputManager;

namespace Kelvo.Client.Tests.World;

public sealed class MapInputManagerTests : IDisposable
{
    // A 2000 by 1600 map on a 540 by 960 canvas: hard bounds ±730 across and ±320 up, the padded ones 1 inside.
    readonly PointerScene ui = new();
    readonly RectTransform rt;
    readonly MapInputManager map;
    readonly List<string> heard = [];

    public MapInputManagerTests()
    {
        // Each bound is half of what the map has beyond the canvas: (2000 - 540) / 2 = 730 and
        // (1600 - 960) / 2 = 320.
        rt = ui.Add("Map", Vector2.Zero, new Vector2(2000, 1600));
        map = rt.SceneObject.AddComponent<MapInputManager>();
        map.onClickEvent = p => heard.Add($"click {p.X:0},{p.Y:0}");
        map.onHold = p => heard.Add($"hold {p.X:0},{p.Y:0}");
        map.onBeginDrag = () => heard.Add("begin");
        map.onEndDrag = () => heard.Add("end");
        ui.Game.Frame();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Takes an offset from the screen's centre. While the map is centred at scale 1, that offset
    /// is also the map point under it, which is why the expected texts repeat the same numbers.
    /// </summary>
    Vector2 Screen(float x, float y) => ui.Centre + new Vector2(x, y);

    [Fact]
    public void A_tap_reports_the_map_point_and_a_drag_moves_the_map_then_glides_to_a_stop()
    {
        // A drag of no length is a tap: the hold is reported on the press and the click on the
        // release.
        ui.Drag(Screen(100, 50), Screen(100, 50), 0);
        Assert.Equal(["hold 100,50", "click 100,50"], heard);
        heard.Clear();

        // The drag begins 20 pixels in, once past the event system's threshold; the map follows from there.
        ui.Drag(Screen(0, 0), Screen(100, 0), 5, release: false);
        Assert.Equal(new Vector2(80, 0), rt.AnchoredPosition);
        Assert.Equal(InputStatus.Move, map.curInputStatus);
        ui.Release(Screen(100, 0));
        // The press of a drag reports a hold as well, but its release reports no click.
        Assert.Equal(["hold 0,0", "begin", "end"], heard);
        Assert.Equal(InputStatus.Tween, map.curInputStatus);
        // Collects each status seen during the glide. The map starts it near 80, far from the
        // padded edge at 729, so Back must not occur.
        var states = new HashSet<InputStatus>();
        for (var i = 0; i < 120; i++)
        {
            ui.Game.Frame();
            states.Add(map.curInputStatus);
        }
        Assert.Equal(InputStatus.None, map.curInputStatus);
        Assert.True(rt.AnchoredPosition.X > 100, $"the glide carried the map on, to {rt.AnchoredPosition}");
        Assert.DoesNotContain(InputStatus.Back, states);
    }

    [Fact]
    public void A_fling_into_the_edge_springs_back_to_the_padded_edge_in_one_second()
    {
        map.SafeSetMapPos(new Vector2(600, 0));
        // Four steps of 100 pixels, of which the first only starts the drag. The other 300 would
        // carry the map from 600 to 900, but the hard bound stops it at 730. That is beyond the
        // padded edge at 729, so the release leads to Back instead of Tween.
        ui.Drag(Screen(0, 0), Screen(400, 0), 4);
        Assert.Equal(730, rt.AnchoredPosition.X);
        Assert.Equal(InputStatus.Back, map.curInputStatus);
        ui.Game.Advance(0.5f);
        Assert.Equal(InputStatus.Back, map.curInputStatus);
        Assert.InRange(rt.AnchoredPosition.X, 728.99f, 730);
        ui.Game.Advance(0.55f);
        Assert.Equal(InputStatus.None, map.curInputStatus);
        Assert.Equal(729, rt.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_drag_in_frames_of_no_time_moves_the_map_and_leaves_every_number_finite()
    {
        // Six steps of 20 pixels, the first spent on starting the drag, leave 100. With dt at 0, a
        // speed taken as distance over time would be infinite or NaN, and the glide after the
        // release would carry that into the position.
        ui.Drag(Screen(0, 0), Screen(0, 120), 6, dt: 0);
        Assert.Equal(new Vector2(0, 100), rt.AnchoredPosition);
        Assert.True(float.IsFinite(map.moveSpeed.X) && float.IsFinite(map.moveSpeed.Y));
        ui.Game.Frames(30);
        Assert.True(float.IsFinite(rt.AnchoredPosition.X) && float.IsFinite(rt.AnchoredPosition.Y));
    }

    [Fact]
    public void A_pinch_zooms_about_its_centre_and_a_cancelled_finger_ends_it()
    {
        var centre = Screen(100, 100);
        // The map point under the pinch centre is taken before the zoom and again after it.
        // Zooming about that centre means both are the same point, although scale and position
        // have changed.
        var underCentre = CanvasPoints.ScreenToLocal(rt, centre);
        ui.Game.Post(InputEvent.TouchDown(0, centre - new Vector2(50, 0)));
        ui.Game.Post(InputEvent.TouchDown(1, centre + new Vector2(50, 0)));
        ui.Game.Frame();
        Assert.Equal(InputStatus.Scale, map.curInputStatus);
        // Spreading by half the screen's diagonal adds 1 to the zoom.
        var half = MathF.Sqrt(540 * 540 + 960 * 960) / 2;
        ui.Game.Post(InputEvent.TouchMove(0, centre - new Vector2(50 + half / 2, 0)));
        ui.Game.Post(InputEvent.TouchMove(1, centre + new Vector2(50 + half / 2, 0)));
        ui.Game.Frame();
        Assert.Equal(2, map.currentScale, 3);
        Assert.Equal(2, rt.LocalScale.X, 3);
        var after = CanvasPoints.ScreenToLocal(rt, centre);
        Assert.True(Vector2.Distance(underCentre, after) < 0.01f, $"{underCentre} moved to {after}");
        // A press during the pinch is ignored; a cancelled finger ends the pinch as a lifted one would.
        heard.Clear();
        // Only finger 1 is cancelled. Finger 0 is still down, yet the pinch ends and the status
        // returns to None.
        ui.Game.Post(InputEvent.TouchCancel(1));
        ui.Game.Frame();
        Assert.Equal(InputStatus.None, map.curInputStatus);
        Assert.DoesNotContain(heard, h => h.StartsWith("click"));
    }

    [Fact]
    public void A_wheel_step_zooms_about_the_mouse_by_a_tenth_a_notch_and_the_frame_alone_does_not()
    {
        var mouse = Screen(120, -80);
        var under = CanvasPoints.ScreenToLocal(rt, mouse);
        ui.Game.Post(InputEvent.Move(mouse));
        ui.Game.Post(InputEvent.Wheel(new Vector2(0, 3)));
        ui.Game.Frame();
        Assert.Equal(1, map.currentScale);
        ui.Game.Post(InputEvent.Wheel(new Vector2(0, 3)));
        ui.Game.Frame();
        // The zoom happens in this call, after a frame has delivered the wheel event. Three
        // notches at 0.1 each give 1.3; the three from the earlier frame are not added, or the
        // result would be 1.6.
        map.WheelZoom();
        Assert.Equal(1.3f, map.currentScale, 4);
        Assert.Equal(1.3f, rt.LocalScale.X, 4);
        var after = CanvasPoints.ScreenToLocal(rt, mouse);
        Assert.True(Vector2.Distance(under, after) < 0.01f, $"{under} moved to {after}");
    }

    [Fact]
    public void A_soft_zoom_range_springs_back_about_the_last_centre()
    {
        map.scaleRange = new Vector2(1, 2);
        // A scale of 4 is applied at once despite the upper limit of 2, and the map eases back to
        // the limit over the following frames.
        map.ScaleWithPosition(Screen(0, 0), 4);
        Assert.Equal(4, rt.LocalScale.X);
        ui.Game.Advance(3);
        Assert.Equal(2, map.currentScale, 2);
        Assert.Equal(2, rt.LocalScale.X, 2);
        // With lockScale set, currentScale still springs from 0.5 up to the minimum of 1, but the
        // transform keeps its scale of 2.
        map.lockScale = true;
        map.currentScale = 0.5f;
        ui.Game.Advance(3);
        Assert.Equal(1, map.currentScale, 2);
        Assert.Equal(2, rt.LocalScale.X, 2);
    }

    [Fact]
    public void Goto_eases_the_point_to_the_screen_centre_and_reports_its_arrival_once()
    {
        var finished = 0;
        map.SetGotoFinish(() => finished++);
        // Bringing the point (100, -50) to the centre means moving the map by its negative, to
        // (-100, 50). The duration is about 0.4945 s, so 0.25 s is on the way and 0.75 s is past
        // the arrival.
        map.Goto(new Vector2(100, -50), 2);
        // 1 / ((sin(|(-100, 50)| / 10000) + 1) * 2): just under half a second.
        Assert.Equal(1 / ((MathF.Sin(MathF.Sqrt(12500) / 10000) + 1) * 2), map.gotoLerpTotal, 5);
        ui.Game.Advance(0.25f);
        Assert.Equal(0, finished);
        Assert.InRange(rt.AnchoredPosition.X, -99, -1);
        ui.Game.Advance(0.5f);
        Assert.Equal(1, finished);
        Assert.Equal(new Vector2(-100, 50), rt.AnchoredPosition);
        Assert.Equal(InputStatus.None, map.curInputStatus);
    }

    [Fact]
    public void FocusTo_holds_the_point_at_the_canvas_centre_until_the_player_touches()
    {
        // The map is still centred, so this screen point lies over map point (100, 0). The target
        // is (270 - 100, 480 - 0) = (170, 480), and the vertical bound cuts 480 down to 320.
        map.FocusTo(Screen(100, 0), 0.5f);
        ui.Game.Advance(1);
        // Half the canvas minus the map point, limited to the hard bounds.
        Assert.Equal(new Vector2(170, 320), rt.AnchoredPosition);
        Assert.Equal(InputStatus.Focus, map.curInputStatus);
        ui.Press(Screen(0, 0));
        Assert.Equal(InputStatus.Down, map.curInputStatus);
    }

    /// <summary>
    /// An offset of 100 shifts the horizontal bound by half of it, from 730 to 780. A coordinate
    /// within its bound, such as the 10 in the second row, passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(2000, 1600, 0, 5000, 5000, 730, 320)]
    [InlineData(2000, 1600, 0, -5000, 10, -730, 10)]
    [InlineData(2000, 1600, 100, 5000, 0, 780, 0)]
    [InlineData(400, 1600, 0, 300, 0, 0, 0)] // no larger than the canvas: the axis is pinned at 0
    public void The_hard_bounds_limit_each_axis(float w, float h, float offsetX, float x, float y, float ex, float ey)
    {
        rt.SizeDelta = new Vector2(w, h);
        map.offset = new Vector2(offsetX, 0);
        var changed = 0;
        map.onMapChange = () => changed++;
        Assert.Equal(new Vector2(ex, ey), map.SafeSetMapPos(new Vector2(x, y)));
        Assert.Equal(new Vector2(ex, ey), rt.AnchoredPosition);
        // The last row ends where the map began, at (0, 0), and still reports one change.
        Assert.Equal(1, changed);
    }
}
