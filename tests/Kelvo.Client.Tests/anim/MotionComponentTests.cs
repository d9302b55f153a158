/*
 * Steps small interface animations through simulated frames and compares transforms, colours and
 * fill amounts with values worked out from speed and time. Each test builds its own scene objects,
 * sets the component's public fields, then drives it by pointer events, by switching the object on
 * and off, or just by letting frames pass. Several tests change Time.TimeScale to show which
 * motions run on unscaled time. Where a component reads its surroundings when it is created, the
 * object is set up while inactive and activated last.
 */
using System.Numerics;
using Kelvo.Client.Anim;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Anim;

public sealed class MotionComponentTests : IDisposable
{
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_scale_button_shrinks_while_held_then_springs_past_and_back()
    {
        var o = new SceneObject("button", typeof(RectTransform));
        var button = o.AddComponent<Button>();
        var anim = o.AddComponent<ButtonAnimation>();
        var calls = new List<string>();
        anim.onDownAction = _ => calls.Add("down");
        anim.onUpAction = _ => calls.Add("up");
        var e = new PointerEventData(PointerEventData.MouseId);
        Time.TimeScale = 0.5f; // the press ignores it
        anim.OnPointerDown(e);
        // Six frames are 0.1 seconds of real time. At half time scale a scaled animation would be
        // only half way down.
        game.Frames(6, 1 / 60f);
        Assert.Equal(new Vector3(0.9f), o.Transform.LocalScale);
        anim.OnPointerUp(e);
        game.Frames(6, 1 / 60f);
        // The release first overshoots to 1.1, still at half time scale, and the seven frames
        // after it settle the button at its rest size.
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 4);
        Time.TimeScale = 1;
        game.Frames(7, 1 / 60f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(["down", "up"], calls);

        // Released over a button that turned non-interactable: everything back, no callback.
        var swapper = new SceneObject("swap", typeof(RectTransform));
        swapper.SetActive(false); // the rest positions are taken when it is created
        var child = new SceneObject("label", typeof(RectTransform));
        child.Transform.SetParent(swapper.Transform, worldPositionStays: false);
        var label = child.AddComponent<MeshTextUI>();
        label.Color = Color.White;
        var swap = swapper.AddComponent<ButtonAnimation>();
        swap.aniType = AnimationType.SpriteSwap;
        swap.pressYOffset = -4;
        swap.pressColor = Color.Red;
        swap.button = swapper.AddComponent<Button>();
        // Activation comes after the label and button are in place, so that the rest positions
        // include the child.
        swapper.SetActive(true);
        swap.OnPointerDown(e);
        // The label rests at 0 and moves by pressYOffset as soon as the button is pressed, with no
        // frame needed.
        Assert.Equal(-4, child.Transform.LocalPosition.Y);
        Assert.Same(label, swap.text); // found below the button
        Assert.Equal(Color.Red, label.Color);
        // Turned off between press and release, to show that the release still puts the offset and
        // colour back.
        swap.button.Interactable = false;
        swap.OnPointerUp(e);
        Assert.Equal(0, child.Transform.LocalPosition.Y);
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(["down", "up"], calls);
    }

    [Fact]
    public void The_spinner_turns_while_time_stands_still_and_stops_when_disabled()
    {
        var o = new SceneObject("spinner");
        o.AddComponent<LoadingRotate>();
        Time.TimeScale = 0;
        game.Frames(30, 1 / 60f); // half a second of a two-second turn
        var z = o.Transform.LocalEulerAngles.Z;
        // A quarter of a turn is 90 degrees; the margin of 5 allows for how the first frame is
        // counted.
        Assert.InRange(z, 85, 95);
        o.SetActive(false);
        game.Frames(30, 1 / 60f);
        Assert.Equal(z, o.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_pop_in_grows_and_fades_in_and_plays_again_when_enabled()
    {
        var o = new SceneObject("pop", typeof(RectTransform));
        o.AddComponent<PopupAnim>();
        // One very short frame catches the start, with the alpha near 0 and the scale just above
        // 0.5.
        game.Frame(0.01f);
        var group = o.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.Alpha, 0, 0.2f);
        Assert.InRange(o.Transform.LocalScale.X, 0.5f, 0.6f);
        game.Frames(20, 1 / 30f);
        Assert.Equal(1, group.Alpha);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        o.SetActive(false);
        o.SetActive(true);
        // Enabling starts the animation again at once, so the alpha is back to 0 before any frame
        // has run.
        Assert.Equal(0, group.Alpha);
    }

    [Fact]
    public void The_follower_keeps_its_offset_and_the_relay_passes_the_clip_end_on()
    {
        var target = new SceneObject("target");
        var o = new SceneObject("follower", typeof(RectTransform));
        var f = o.AddComponent<FollowGameObject>();
        f.target = target.Transform;
        f.offset = new Vector3(0, 10, 0);
        target.Transform.LocalPosition = new Vector3(5, 5, 0);
        game.Frame();
        // Target plus offset: 5 + 0 and 5 + 10.
        Assert.Equal(new Vector3(5, 15, 0), o.Transform.LocalPosition);
        EngineObject.DestroyImmediate(target);
        // The follower outlives its target here, and an update without one must not raise.
        game.Frame();

        var relay = o.AddComponent<ClipAnimationRelay>();
        // Called before a callback is set, which must be harmless.
        relay.FinishCallback();
        ClipAnimationRelay? seen = null;
        relay.finishedCallBack = r => seen = r;
        relay.FinishCallback();
        Assert.Same(relay, seen);
    }

    [Fact]
    public void Three_quick_taps_show_three_markers_for_half_a_second_each()
    {
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var marker = new SceneObject("marker", typeof(RectTransform));
        marker.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        marker.SetActive(false);
        var effect = canvasObject.AddComponent<MouseEffect>();
        effect.follow = (RectTransform)marker.Transform;
        // Counts the active children of the canvas other than the template.
        SceneObject[] Shown() =>
            [.. Enumerable.Range(0, canvasObject.Transform.ChildCount)
                .Select(i => canvasObject.Transform.GetChild(i).SceneObject).Where(c => c != marker && c.ActiveSelf)];
        for (var i = 0; i < 3; i++)
        {
            game.Click(new Vector2(270 + 10 * i, 480)); // three frames each
        }
        Assert.Equal(3, Shown().Length);
        // The third click is at (290, 480) and its marker at (20, 0), so positions are measured
        // from the canvas centre at (270, 480).
        Assert.Contains(Shown(), m => ((RectTransform)m.Transform).AnchoredPosition == new Vector2(20, 0));
        // A full second, twice the time a marker stays.
        game.Frames(10, 0.1f);
        Assert.Empty(Shown());
        game.Click(new Vector2(100, 100));
        game.Frames(2, 0.05f);
        Assert.Single(Shown());
        Assert.Equal(4, canvasObject.Transform.ChildCount); // the template and three pooled markers, one reused
    }

    [Fact]
    public void A_timer_speeds_up_for_a_while_then_runs_at_normal_speed_and_the_raw_image_scrolls()
    {
        var o = new SceneObject("timer", typeof(RectTransform));
        var timer = o.AddComponent<WaitTimer>();
        timer.fill = o.AddComponent<TImage>();
        timer.StartRoutine(timer.YieldTimer(0, 10));
        timer.SpeedUp(2, 3);
        // Three seconds at double speed count as 6 of the 10, a fill of 0.6.
        game.Frames(30, 0.1f);
        Assert.InRange(timer.fill.FillAmount, 0.58f, 0.62f);
        // The boost is over, so one more second adds only 0.1.
        game.Frames(10, 0.1f);
        Assert.InRange(timer.fill.FillAmount, 0.68f, 0.72f);

        var scroll = new SceneObject("scroll", typeof(RectTransform));
        var raw = scroll.AddComponent<TRawImage>();
        raw.UvRect = new Kelvo.Engine.Core.RectF(0, 0, 0.5f, 1);
        var uv = scroll.AddComponent<UVAnimation>();
        uv.uSpeed = 0.5f;
        uv.vSpeed = -1;
        // One second in total, so the offsets equal the speeds. They are not wrapped into 0 to 1,
        // and the width of the rectangle stays as it was set.
        game.Frames(4, 0.25f);
        Assert.Equal(0.5f, raw.UvRect.X, 4);
        Assert.Equal(-1, raw.UvRect.Y, 4);
        Assert.Equal(0.5f, raw.UvRect.Width);
    }
}
