/*
 * Drives a vertical ScrollRect with posted pointer, wheel and touch events and checks where its
 * content ends up. The constructor builds the view and its content and runs a first frame; Drag
 * then plays a press, a series of moves and, if asked, a release, with a frame after each. Events
 * take effect only in the frame that follows them. Tests read the scroll position from the
 * content's AnchoredPosition.Y, which runs from 150 at the start to 850 at the end.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class ScrollRectTests : IDisposable
{
    // A 300 by 300 view onto content 1000 tall whose top sits at the view's top: it scrolls up by 700 at most.
    readonly UiScene ui = new();
    readonly ScrollRect view;
    readonly RectTransform content;

    public ScrollRectTests()
    {
        var viewport = ui.Add<Image>("View", Vector2.Zero, new Vector2(300, 300));
        view = viewport.SceneObject.AddComponent<ScrollRect>();
        view.Horizontal = false;
        content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(viewport.Transform, false);
        // With the pivot on the top edge, AnchoredPosition.Y is the height of the content's top
        // above the view's centre, and 150 is the view's upper edge.
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = new Vector2(0, 150);
        content.SizeDelta = new Vector2(300, 1000);
        view.Content = content;
        ui.Game.Frame();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Moves in equal steps from the view's centre, negative values going down: 100 in 5 steps
    /// passes 20, 40, 60, 80 and 100. Without the release the button stays down, and the caller
    /// must carry on from there or let go itself.
    /// </summary>
    void Drag(float up, int steps, bool release = true)
    {
        var at = ui.Screen(Vector2.Zero);
        ui.Game.Post(InputEvent.Move(at));
        ui.Game.Post(InputEvent.Button(0, true, at));
        ui.Game.Frame();
        for (var i = 1; i <= steps; i++)
        {
            ui.Game.Post(InputEvent.Move(at + new Vector2(0, up * i / steps)));
            ui.Game.Frame();
        }
        if (release)
        {
            ui.Game.Post(InputEvent.Button(0, false, at + new Vector2(0, up)));
            ui.Game.Frame();
        }
    }

    [Fact]
    public void The_content_follows_the_finger_and_a_fling_glides_on_and_slows_down()
    {
        // The drag begins 20 pixels up, past the threshold; from there the content follows.
        Drag(100, 5, release: false);
        Assert.Equal(150 + 80, content.AnchoredPosition.Y, 3);
        // Goes on with the same drag from 120 to 200, as the button is still held, so the content
        // is moving when it is let go.
        for (var i = 1; i <= 5; i++)
        {
            ui.Game.Post(InputEvent.Move(ui.Screen(new Vector2(0, 100 + 20 * i))));
            ui.Game.Frame();
        }
        ui.Game.Post(InputEvent.Button(0, false, ui.Screen(new Vector2(0, 200))));
        ui.Game.Frame();
        var let = content.AnchoredPosition.Y;
        ui.Game.Frames(10);
        var on = content.AnchoredPosition.Y;
        Assert.True(on > let, $"the fling carried it on from {let} to {on}");
        ui.Game.Advance(5);
        // Exactly zero: the glide has to come to a stop, not just fade to ever smaller values.
        Assert.Equal(Vector2.Zero, view.Velocity);
        // The glide may neither turn back nor run past the end at 850.
        Assert.InRange(content.AnchoredPosition.Y, on, 850);
    }

    [Fact]
    public void Past_the_start_it_stretches_less_than_the_finger_and_springs_back()
    {
        Drag(-200, 10, release: false);
        var stretched = content.AnchoredPosition.Y;
        // The content's top is pulled below the view's top, by at least 1 but by less than the
        // finger's 200.
        Assert.InRange(stretched, 150 - 199, 150 - 1);
        ui.Game.Post(InputEvent.Button(0, false, ui.Screen(new Vector2(0, -200))));
        ui.Game.Frame();
        ui.Game.Advance(1);
        Assert.Equal(150, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_over_the_view_scrolls_it_and_stops_at_the_end()
    {
        var changes = new List<Vector2>();
        view.ValueChanged += changes.Add;
        // The wheel goes to whatever lies under the pointer, so the pointer has to be on the view
        // first.
        ui.Game.Post(InputEvent.Move(ui.Screen(Vector2.Zero)));
        ui.Game.Post(InputEvent.Wheel(new Vector2(0, -2)));
        ui.Game.Frame();
        Assert.Equal(150 + 2 * view.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        // Far more than the remaining distance, to show that the wheel stops at 850 with no
        // stretch beyond it.
        ui.Game.Post(InputEvent.Wheel(new Vector2(0, -100)));
        ui.Game.Frame();
        Assert.Equal(850, content.AnchoredPosition.Y, 3);
        // Normalized Y counts from the bottom: 0 is the end of the content and 1 its start, which
        // the next step uses to go back to 150.
        Assert.Equal(0, changes[^1].Y, 3);
        view.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(150, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Counts the presses that reach the view's object.
    /// </summary>
    sealed class Presses : Component, IPointerDownHandler
    {
        public int Count { get; private set; }

        public void OnPointerDown(PointerEventData e) => Count++;
    }

    [Fact]
    public void Emulated_touches_reach_the_touch_list_but_press_nothing()
    {
        var presses = view.SceneObject.AddComponent<Presses>();
        // Both points lie 20 to either side of the view's centre, so a press from either would
        // land on the counter.
        ui.Game.Post(InputEvent.TouchDown(1000, ui.Screen(new Vector2(-20, 0)), emulated: true));
        ui.Game.Post(InputEvent.TouchDown(1001, ui.Screen(new Vector2(20, 0)), emulated: true));
        ui.Game.Frame();
        Assert.Equal(2, Engine.Input.Input.TouchCount);
        Assert.True(Engine.Input.Input.GetTouch(0).Emulated);
        Assert.False(Engine.Input.Input.GetMouseButton(0));
        Assert.Equal(0, presses.Count);
        // The mouse is still heard meanwhile.
        ui.Game.Post(InputEvent.Button(0, true, ui.Screen(Vector2.Zero)));
        ui.Game.Frame();
        // The count of one also shows that the counter can be reached, so the zero before it was
        // due to the touches being emulated.
        Assert.Equal(1, presses.Count);
    }
}
