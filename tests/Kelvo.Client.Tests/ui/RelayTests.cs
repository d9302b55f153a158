using System.Numerics;
using Kelvo.Client.Ui.Input;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui;

public sealed class RelayTests : IDisposable
{
    readonly PointerScene ui = new();
    readonly List<string> heard = [];

    public void Dispose() => ui.Dispose();

    PointerHandler Handler(bool withButton)
    {
        var rt = ui.Add("Button", Vector2.Zero, new Vector2(100, 100));
        var h = rt.SceneObject.AddComponent<PointerHandler>();
        if (withButton)
            h.longClickButton = rt.SceneObject.AddComponent<Button>();
        h.onLongClick = n => heard.Add($"long {n}");
        h.onLongClickCancel = () => heard.Add("cancel");
        h.onPointerUp = o => heard.Add("up " + o.Name);
        h.onPointerDown = p => heard.Add($"down {p.X:0},{p.Y:0}");
        ui.Game.Frame();
        return h;
    }

    [Theory]
    [InlineData(true, 6, "down 270,480|up Button|long 0|cancel")]
    [InlineData(true, 30, "down 270,480|long 1|long 2|up Button|cancel")]
    [InlineData(false, 30, "down 270,480|up Button")]
    public void A_press_on_a_pointer_handler_clicks_or_repeats(bool withButton, int frames, string expected)
    {
        Handler(withButton);
        ui.Press(ui.Centre);
        ui.Game.Frames(frames - 1);
        ui.Release(ui.Centre);
        Assert.Equal(expected.Split('|'), heard);
    }

    [Fact]
    public void A_button_disabled_during_the_press_keeps_repeating_until_the_script_cancels()
    {
        var h = Handler(withButton: true);
        ui.Press(ui.Centre);
        h.longClickButton!.Interactable = false;
        ui.Release(ui.Centre);
        ui.Game.Advance(0.5f);
        Assert.Contains("long 2", heard);
        h.CancelLongClick();
        var count = heard.Count;
        ui.Game.Advance(0.5f);
        Assert.Equal(count, heard.Count);
    }

    [Theory]
    [InlineData(0f, 90, false, "short")]
    [InlineData(1f, 30, false, "short")]
    [InlineData(1f, 90, false, "long")]
    [InlineData(1f, 90, true, "begin|end")]
    public void A_click_trigger_tells_short_from_long_and_a_drag_from_both(float longTime, int frames, bool drag, string expected)
    {
        var rt = ui.Add("Trigger", Vector2.Zero, new Vector2(300, 300));
        var t = rt.SceneObject.AddComponent<ClickEventTrigger>();
        t.longClickTime = longTime;
        t.shortClickCallBack = () => heard.Add("short");
        t.longClickCallBack = () => heard.Add("long");
        t.dragStartCallback = _ => heard.Add("begin");
        t.dragEndCallback = _ => heard.Add("end");
        ui.Game.Frame();
        ui.Press(ui.Centre);
        if (drag)
            ui.MoveTo(ui.Centre + new Vector2(0, 40));
        ui.Game.Frames(frames);
        ui.Release(ui.Centre + (drag ? new Vector2(0, 40) : Vector2.Zero));
        Assert.Equal(expected.Split('|'), heard);
    }

    sealed class DragSink : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Heard { get; set; } = [];

        public void OnBeginDrag(PointerEventData e) => Heard.Add("receiver begin");

        public void OnDrag(PointerEventData e) => Heard.Add("receiver drag");

        public void OnEndDrag(PointerEventData e) => Heard.Add("receiver end");
    }

    [Theory]
    [InlineData(true, "begin 0,1|drag|end")]
    [InlineData(false, "begin 0,1|receiver begin|receiver drag|receiver end")]
    public void A_control_keeps_the_drag_it_accepts_and_hands_up_the_rest(bool accept, string expected)
    {
        var page = ui.Add("Page", Vector2.Zero, new Vector2(500, 500));
        page.SceneObject.AddComponent<DragSink>().Heard = heard;
        page.SceneObject.AddComponent<EDDragReceiver>();
        var control = ui.Add("Control", Vector2.Zero, new Vector2(100, 100), page).SceneObject.AddComponent<EDDragHandler>();
        control.onBeginDrag = (e, dir) =>
        {
            heard.Add($"begin {dir.X:0},{dir.Y:0}");
            if (accept)
                control.AcceptDrag();
        };
        control.onDrag = _ => heard.Add("drag");
        control.onEndDrag = _ => heard.Add("end");
        ui.Game.Frame();
        ui.Drag(ui.Centre, ui.Centre + new Vector2(0, 40), 2);
        Assert.Equal(expected.Split('|'), heard.Distinct());
    }

    [Fact]
    public void Idle_and_held_timers_and_a_swipe_detector_follow_the_primary_button()
    {
        var o = new SceneObject("Timers");
        var mouse = o.AddComponent<MouseEvent>();
        mouse.isUnclickWait = true;
        var idle = 0;
        var held = 0;
        mouse.unclickCallback = () => idle++;
        mouse.onMouseDown = () => held++;
        var block = o.AddComponent<InputBlockCD>();
        block.blockCD = 2;
        var blocked = 0;
        block.blockDown = () => blocked++;
        block.startCD();
        var slide = o.AddComponent<LeftRightSlide>();
        slide.rightSlideCallBack = () => heard.Add("right");
        slide.leftSlideCallBack = () => heard.Add("left");

        ui.Game.Advance(5.1f);
        Assert.Equal(2, blocked);
        // A 10-pixel move is no swipe, 11 is one, and a press reports one swipe at most.
        ui.Press(new Vector2(100, 100));
        ui.MoveTo(new Vector2(110, 100));
        Assert.Empty(heard);
        ui.MoveTo(new Vector2(111, 100));
        ui.MoveTo(new Vector2(50, 100));
        Assert.Equal(["right"], heard);
        Assert.Equal(4, held);
        ui.Release(new Vector2(50, 100));
        Assert.Equal(0, idle);
        ui.Game.Advance(10.1f);
        Assert.Equal(1, idle);
        ui.Game.Advance(11);
        Assert.Equal(1, idle);
    }

    [Theory]
    [InlineData(0.15f, 400, 0, false)] // starts outside the edge strip: nothing moves
    [InlineData(0.05f, 400, 750, true)] // past half the width: it slides out
    [InlineData(0.05f, 300, 0, false)] // short of half, slowly: it slides back
    public void A_swipe_from_the_left_edge_takes_the_page_away_or_puts_it_back(float startShare, float travel, float endX, bool gone)
    {
        var back = ui.Add("Back", new Vector2(-187.5f, 0), new Vector2(540, 960));
        var page = ui.Add("Page", Vector2.Zero, new Vector2(540, 960));
        var g = page.SceneObject.AddComponent<GestureRecognizer>();
        g.backRt = back;
        var disappeared = false;
        g.ViewDisappear = () => disappeared = true;
        ui.Game.Frame();
        var from = new Vector2(540 * startShare, 480);
        ui.Press(from);
        for (var i = 1; i <= 20; i++)
            ui.MoveTo(from + new Vector2(travel * i / 20, 0));
        ui.Game.Frames(3);
        ui.Release(from + new Vector2(travel, 0));
        ui.Game.Advance(1);
        Assert.Equal(endX, page.AnchoredPosition.X, 2);
        Assert.Equal(-187.5f + endX * 0.25f, back.AnchoredPosition.X, 2);
        Assert.Equal(gone, disappeared);
    }
}
