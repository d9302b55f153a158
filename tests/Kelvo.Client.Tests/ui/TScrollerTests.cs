/*
 * Tests TScroller's position logic with a 300 by 500 view over content 1200 long, dragged through
 * PointerScene. Position 0 is the start and -700 the end; positive values are a pull past the
 * start. The tests follow a drag through its stages: moving with the finger, the rubber band, then
 * the glide or spring back after release. Others cover the refresh hold, handing drags to a
 * receiver above, and changes of size. Time passes only through the game's frames and Advance, so
 * the animations are repeatable.
 */
using System.Numerics;
using Kelvo.Client.Ui.Input;
using Kelvo.Client.Ui.List;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui;

public sealed class TScrollerTests : IDisposable
{
    readonly PointerScene ui = new();
    readonly RectTransform rt;
    readonly Counting scroller;

    /// <summary>Counts the placements that a list would make.</summary>
    sealed class Counting : TScroller
    {
        public int Updates { get; private set; }

        protected override void UpdateCurrentPos() => Updates++;
    }

    public TScrollerTests()
    {
        rt = ui.Add("Scroller", Vector2.Zero, new Vector2(300, 500));
        scroller = rt.SceneObject.AddComponent<Counting>();
        scroller.SetContentSize(1200);
        // Lets a frame pass so that the sizes are in place before a test drags.
        ui.Game.Frame();
    }

    public void Dispose() => ui.Dispose();

    // A finger that moves up scrolls towards the end (a lower position).
    void Drag(float up, int steps = 4, bool release = true) =>
        ui.Drag(ui.Centre, ui.Centre + new Vector2(0, up), steps, release: release);

    [Fact]
    public void The_sizes_follow_the_rect_and_the_position_follows_the_finger_with_a_rubber_band()
    {
        // The second value is the scrollable length, 1200 - 500 = 700.
        Assert.Equal((500f, 700f, 100f), (scroller.maskSize, scroller.addMaskSize, scroller.tweenSize));
        // Begun 20 pixels in (past the threshold); the finger's next 60 pixels move the content 60.
        Drag(80, release: false);
        Assert.Equal(-60, scroller.currentPos, 3);
        ui.Release(ui.Centre + new Vector2(0, 80));

        // Pulled 50 past the start with a band of 100, a further pull of 10 moves it 2.5; back towards the range, 10.
        scroller.ScrollToPos(0, 0);
        ui.Press(ui.Centre);
        ui.MoveTo(ui.Centre + new Vector2(0, -20));
        // Set directly, as dragging here would pass through the band and not land on a round
        // number.
        scroller.currentPos = 50;
        ui.MoveTo(ui.Centre + new Vector2(0, -30));
        Assert.Equal(52.5f, scroller.currentPos, 3);
        ui.MoveTo(ui.Centre + new Vector2(0, -20));
        Assert.Equal(42.5f, scroller.currentPos, 3);
        // Let go past the start: back to 0 in 0.4 s, landing exactly.
        ui.Release(ui.Centre + new Vector2(0, -20));
        ui.Game.Advance(0.2f);
        // The bounds leave out both 42.5 and 0, so the content must have left its place without
        // having arrived.
        Assert.InRange(scroller.currentPos, 0.001f, 42.4f);
        // Brings the total to 0.45 s, just beyond the 0.4 s the return takes.
        ui.Game.Advance(0.25f);
        Assert.Equal(0, scroller.currentPos);
    }

    [Fact]
    public void A_fling_inside_the_range_glides_and_stops_at_the_end()
    {
        // Leaves 400 pixels before the end, more than the 220 of the drag, so the finger lets go
        // inside the range and the glide has somewhere to go.
        scroller.ScrollToPos(-300, 0);
        Drag(220, steps: 4);
        var let = scroller.currentPos;
        Assert.True(scroller.isAcc);
        ui.Game.Frames(5);
        Assert.True(scroller.currentPos < let, "the glide goes on");
        ui.Game.Advance(1);
        Assert.False(scroller.isAcc);
        // The glide would carry on, but it is stopped exactly at 500 - 1200 = -700 with no
        // overshoot left.
        Assert.Equal(-700, scroller.currentPos);
    }

    [Fact]
    public void Short_content_does_not_move_towards_the_end_and_clamping_keeps_it_at_the_start()
    {
        // Content shorter than the view has no scrollable length, so the start is also the end.
        scroller.SetContentSize(300);
        ui.Game.Frame();
        Drag(100, release: false);
        Assert.Equal(0, scroller.currentPos);
        ui.Release(ui.Centre + new Vector2(0, 100));
        // With clamping on, a pull past the start is refused too, where it would otherwise stretch
        // the band.
        scroller.isClamp = true;
        Drag(-100);
        Assert.Equal(0, scroller.currentPos);
    }

    [Fact]
    public void A_pull_past_a_tenth_shows_the_indicator_and_holds_until_the_refresh_is_done()
    {
        var loading = new SceneObject("Loading");
        loading.SetActive(false);
        scroller.topLoading = loading;
        var refreshed = 0;
        scroller.dealDragTopHandler = () => refreshed++;
        // Pulls downwards, past a tenth of the 500 high view, which is 50.
        Drag(-160, steps: 8, release: false);
        Assert.True(loading.ActiveSelf);
        ui.Release(ui.Centre + new Vector2(0, -160));
        Assert.False(loading.ActiveSelf);
        // The handler runs on release, and once, however many moves were made beyond the limit.
        Assert.Equal(1, refreshed);
        var held = scroller.currentPos;
        Assert.True(held > 50);
        ui.Game.Advance(1);
        scroller.ScrollToPos(0, 0);
        // Neither a second of time nor a request to scroll moves the content while the refresh is
        // pending.
        Assert.Equal(held, scroller.currentPos);
        // Ends the hold; the scroll to the start works only after this call.
        scroller.FinishDragTop();
        scroller.ScrollToPos(0, 0.4f);
        ui.Game.Advance(0.45f);
        Assert.Equal(0, scroller.currentPos);
    }

    /// <summary>
    /// Stands for a page behind the scroller and counts drag events of any kind, so that above zero
    /// means the drag was passed on.
    /// </summary>
    sealed class Pages : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Heard { get; private set; }

        public void OnBeginDrag(PointerEventData e) => Heard++;

        public void OnDrag(PointerEventData e) => Heard++;

        public void OnEndDrag(PointerEventData e) => Heard++;
    }

    /// <summary>
    /// The share across the axis is cos 30 = 0.87, cos 60 = 0.5 and cos 70 = 0.34; the scroller
    /// keeps the drag only when that share is below a half.
    /// </summary>
    [Theory]
    [InlineData(30, true)] // mostly across: the page behind takes it
    [InlineData(70, false)] // mostly along: the scroller keeps it
    [InlineData(60, true)] // exactly half: not kept
    public void Drags_across_the_axis_go_to_the_receiver_above(float degrees, bool handed)
    {
        var page = ui.Add("Page", Vector2.Zero, new Vector2(540, 960));
        var pages = page.SceneObject.AddComponent<Pages>();
        page.SceneObject.AddComponent<EDDragReceiver>();
        // The receiver is looked for above the scroller, so the scroller has to be moved under the
        // page.
        rt.SetParent(page, false);
        scroller.isBubbleDragEvent = true;
        ui.Game.Frame();
        var dir = new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));
        ui.Drag(ui.Centre, ui.Centre + dir * 60, 3);
        Assert.Equal(handed, pages.Heard > 0);
        // A drag that was handed on must leave the scroller's own position untouched.
        Assert.Equal(handed, scroller.currentPos == 0);
    }

    [Fact]
    public void A_receiver_beside_a_bubbling_scroller_takes_the_drag_round_once_and_no_more()
    {
        // With the receiver on the scroller's own object, a drag passed on can come straight back
        // to the scroller; the round has to end there.
        rt.SceneObject.AddComponent<EDDragReceiver>();
        scroller.isBubbleDragEvent = true;
        ui.Game.Frame();
        ui.Drag(ui.Centre, ui.Centre + new Vector2(60, 0), 3);
        Assert.Empty(ui.Game.Errors);
        Assert.Equal(0, scroller.currentPos);
    }

    [Fact]
    public void A_taller_view_keeps_the_content_where_it_was_and_no_length_gives_no_nan()
    {
        scroller.ScrollToPos(-300, 0);
        rt.SizeDelta = new Vector2(300, 540);
        ui.Game.Frame();
        // The far edge of the view stays on the same content: 300 + 500 = 800 before, 260 + 540 =
        // 800 after.
        Assert.Equal(-260, scroller.currentPos, 3);

        rt.SizeDelta = new Vector2(300, 0);
        scroller.SetContentSize(0);
        ui.Game.Frame();
        Assert.True(scroller.Updates > 0);
        // Outside the range while view and content are both zero, so any ratio taken against those
        // lengths would divide by zero.
        scroller.currentPos = 10;
        scroller.OnBeginDrag(new PointerEventData(0));
        scroller.OnDrag(new PointerEventData(0));
        Assert.True(float.IsFinite(scroller.currentPos));
    }
}
