/*
 * Posts mouse and touch input and compares the pointer events that reach components with the
 * expected sequence. Target makes an image with a Recorder on it, and the recorders write into one
 * shared list, so the order holds across objects too. An entry is the event, the object's name and
 * the pointer id, which is -1 for the mouse here and the finger's number for touches. Other tests
 * ask EventSystem.RaycastAll directly which graphics lie under a point. Posted input takes effect
 * when a frame runs, so the frames between posts decide which events fall together.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class EventSystemTests : IDisposable
{
    readonly UiScene ui = new();

    /// <summary>Writes every event it hears, with the object it sits on.</summary>
    sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> Heard { get; set; } = [];

        /// <summary>
        /// SceneObject is the object that carries the recorder, so a bubbled event is noted under
        /// its handler and not under the graphic that was hit.
        /// </summary>
        void Note(string what, PointerEventData e) => Heard.Add($"{what} {SceneObject.Name} {e.PointerId}");

        public void OnPointerEnter(PointerEventData e) => Note("enter", e);

        public void OnPointerExit(PointerEventData e) => Note("exit", e);

        public void OnPointerDown(PointerEventData e) => Note("down", e);

        public void OnPointerUp(PointerEventData e) => Note("up", e);

        public void OnPointerClick(PointerEventData e) => Note("click", e);

        public void OnInitializePotentialDrag(PointerEventData e) => Note("potential", e);

        public void OnBeginDrag(PointerEventData e) => Note("begin", e);

        public void OnDrag(PointerEventData e) => Note("drag", e);

        public void OnEndDrag(PointerEventData e) => Note("end", e);

        public void OnDrop(PointerEventData e) => Note("drop", e);
    }

    /// <summary>
    /// Shared by the recorders of one test; tests clear it to look at a later step alone.
    /// </summary>
    readonly List<string> heard = [];

    /// <summary>
    /// Adds an image that records its events. The shared list replaces the one the Recorder was
    /// made with, so this has to happen before any input is handled.
    /// </summary>
    Image Target(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var image = ui.Add<Image>(name, at, size, parent);
        image.SceneObject.AddComponent<Recorder>().Heard = heard;
        return image;
    }

    [Fact]
    public void A_click_is_enter_down_up_click_on_the_topmost_graphic()
    {
        Target("Below", Vector2.Zero, new Vector2(100, 100));
        // Added later, so it is drawn over the first image and takes the click at the centre; the
        // one below hears nothing.
        Target("Above", Vector2.Zero, new Vector2(50, 50));
        ui.Game.Frame();
        ui.Game.Click(ui.Screen(Vector2.Zero));
        Assert.Equal(["enter Above -1", "down Above -1", "potential Above -1", "up Above -1", "click Above -1"], heard);
        heard.Clear();
        // (40, 40) is outside the upper image, which reaches 25 from the centre, but inside the
        // lower one, which reaches 50. (400, 400) is outside both.
        ui.Game.Post(InputEvent.Move(ui.Screen(new Vector2(40, 40))));
        ui.Game.Frame();
        ui.Game.Post(InputEvent.Move(ui.Screen(new Vector2(400, 400))));
        ui.Game.Frame();
        Assert.Equal(["exit Above -1", "enter Below -1", "exit Below -1"], heard);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_a_release_elsewhere_is_no_click()
    {
        var panel = Target("Panel", Vector2.Zero, new Vector2(200, 200));
        // The icon has no handlers, so a click on it must travel up to the panel.
        ui.Add<Image>("Icon", Vector2.Zero, new Vector2(20, 20), panel.Transform);
        Target("Other", new Vector2(150, 0), new Vector2(50, 50));
        ui.Game.Frame();
        ui.Game.Click(ui.Screen(Vector2.Zero));
        Assert.Contains("click Panel -1", heard);
        heard.Clear();
        ui.Game.Post(InputEvent.Move(ui.Screen(Vector2.Zero)));
        ui.Game.Post(InputEvent.Button(0, true, ui.Screen(Vector2.Zero)));
        ui.Game.Frame();
        // Other spans 125 to 175 and the panel ends at 100, so the release lands on a different
        // object than the press.
        ui.Game.Post(InputEvent.Move(ui.Screen(new Vector2(150, 0))));
        ui.Game.Post(InputEvent.Button(0, false, ui.Screen(new Vector2(150, 0))));
        ui.Game.Frame();
        Assert.DoesNotContain(heard, h => h.StartsWith("click"));
        // The release still goes to the object that was pressed, although the pointer has left it.
        Assert.Contains("up Panel -1", heard);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_with_a_drop_and_no_click()
    {
        Target("Handle", Vector2.Zero, new Vector2(100, 100));
        Target("Slot", new Vector2(200, 0), new Vector2(100, 100));
        // The distance counts from the press: (6, 6) is about 8.5 pixels away and stays under 10,
        // while (8, 8) is about 11.3 and begins the drag.
        EventSystem.DragThreshold = 10;
        ui.Game.Frame();
        var start = ui.Screen(Vector2.Zero);
        ui.Game.Post(InputEvent.Move(start));
        ui.Game.Post(InputEvent.Button(0, true, start));
        ui.Game.Frame();
        ui.Game.Post(InputEvent.Move(start + new Vector2(6, 6)));
        ui.Game.Frame();
        Assert.DoesNotContain(heard, h => h.StartsWith("begin"));
        ui.Game.Post(InputEvent.Move(start + new Vector2(8, 8)));
        ui.Game.Frame();
        ui.Game.Post(InputEvent.Move(ui.Screen(new Vector2(200, 0))));
        ui.Game.Post(InputEvent.Button(0, false, ui.Screen(new Vector2(200, 0))));
        ui.Game.Frame();
        // The drag begins and first moves in one frame. In the last frame the slot is entered
        // while the handle still gets its drag and up, and the drop on the slot comes before the
        // end on the handle. No click follows, because the press became a drag.
        Assert.Equal(
            ["enter Handle -1", "down Handle -1", "potential Handle -1", "begin Handle -1", "drag Handle -1",
             "exit Handle -1", "enter Slot -1", "drag Handle -1", "up Handle -1", "drop Slot -1", "end Handle -1"],
            heard);
    }

    [Fact]
    public void Fingers_are_pointers_of_their_own()
    {
        Target("Left", new Vector2(-100, 0), new Vector2(100, 100));
        Target("Right", new Vector2(100, 0), new Vector2(100, 100));
        ui.Game.Frame();
        // A finger has no position before it touches, so its press brings the enter and its
        // release the exit.
        ui.Game.Post(InputEvent.TouchDown(0, ui.Screen(new Vector2(-100, 0))));
        ui.Game.Post(InputEvent.TouchDown(1, ui.Screen(new Vector2(100, 0))));
        ui.Game.Frame();
        // The second finger lifts first, and its up, click and exit must not disturb the press
        // that the first still holds.
        ui.Game.Post(InputEvent.TouchUp(1, ui.Screen(new Vector2(100, 0))));
        ui.Game.Frame();
        ui.Game.Post(InputEvent.TouchUp(0, ui.Screen(new Vector2(-100, 0))));
        ui.Game.Frame();
        Assert.Equal(
            ["enter Left 0", "down Left 0", "potential Left 0", "enter Right 1", "down Right 1", "potential Right 1",
             "up Right 1", "click Right 1", "exit Right 1", "up Left 0", "click Left 0", "exit Left 0"],
            heard);
    }

    [Fact]
    public void Rays_pass_what_is_clipped_away_filtered_out_not_a_target_or_in_a_group_that_lets_them_through()
    {
        // Lies behind the rest and covers the tested points, so a ray that passes another graphic
        // still has a first hit.
        Target("Back", Vector2.Zero, new Vector2(400, 400));
        var mask = new SceneObject("Mask").AddComponent<RectMask2D>();
        mask.RectTransform.SetParent(ui.Canvas.Transform, false);
        mask.RectTransform.SizeDelta = new Vector2(100, 100);
        // The image spans x from 30 to 130, but the mask shows only up to 50: a ray at 40 hits it
        // and one at 60 falls through to the back.
        Target("Clipped", new Vector2(80, 0), new Vector2(100, 100), mask.Transform);
        var ghost = Target("Ghost", new Vector2(-100, 100), new Vector2(50, 50));
        ghost.RaycastTarget = false;
        var holed = Target("Holed", new Vector2(100, 100), new Vector2(50, 50));
        holed.SceneObject.AddComponent<RefuseAll>();
        var glass = Target("Glass", new Vector2(-100, -100), new Vector2(50, 50));
        glass.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Game.Frame();
        var hits = new List<RaycastResult>();
        string Top(Vector2 p)
        {
            // The list is reused, so this relies on RaycastAll replacing its contents; the first
            // entry is the topmost hit.
            EventSystem.RaycastAll(ui.Screen(p), hits);
            return hits[0].SceneObject!.Name;
        }
        Assert.Equal("Clipped", Top(new Vector2(40, 0)));
        Assert.Equal("Back", Top(new Vector2(60, 0)));
        Assert.Equal("Back", Top(new Vector2(-100, 100)));
        Assert.Equal("Back", Top(new Vector2(100, 100)));
        Assert.Equal("Back", Top(new Vector2(-100, -100)));
    }

    /// <summary>
    /// Refuses whatever point it is asked about, so the graphic on the same object is passed over
    /// wherever the ray falls.
    /// </summary>
    sealed class RefuseAll : Component, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, Graphic graphic) => false;
    }

    [Fact]
    public void A_higher_sorting_canvas_is_hit_first()
    {
        Target("Low", Vector2.Zero, new Vector2(100, 100));
        var o = new SceneObject("Top Canvas");
        var top = o.AddComponent<Engine.Canvas.Canvas>();
        // The second canvas gets a raycaster of its own, so that its graphics can be hit as well.
        o.AddComponent<GraphicRaycaster>();
        top.SortingOrder = 3;
        var high = ui.Add<Image>("High", Vector2.Zero, new Vector2(100, 100), top.Transform);
        ui.Game.Frame();
        var hits = new List<RaycastResult>();
        EventSystem.RaycastAll(ui.Screen(Vector2.Zero), hits);
        // RaycastAll returns the lower graphic too, after the one on the canvas with sorting order
        // 3.
        Assert.Equal(["High", "Low"], hits.Select(h => h.SceneObject!.Name));
        Assert.True(EventSystem.IsPointerOverGraphic() == false, "the mouse has not moved yet");
        // The pointer check looks at the mouse as of the last frame, not at the point given to
        // RaycastAll, so it needs a move and a frame.
        ui.Game.Post(InputEvent.Move(ui.Screen(Vector2.Zero)));
        ui.Game.Frame();
        Assert.True(EventSystem.IsPointerOverGraphic());
        Assert.Same(high, hits[0].Graphic);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        var image = Target("Bad", Vector2.Zero, new Vector2(100, 100));
        // The recorder and the thrower share one object, so both are there to handle the same
        // press.
        image.SceneObject.AddComponent<Thrower>();
        ui.Game.Frame();
        ui.Game.Click(ui.Screen(Vector2.Zero));
        // The click comes after the failed press, so the exception must not have cut off the
        // remaining events.
        Assert.Contains("click Bad -1", heard);
        Assert.Contains(ui.Game.Errors, e => e.Contains("no press today"));
    }

    /// <summary>
    /// Throws on pointer down only; the message is what the test looks for in the logged errors.
    /// </summary>
    sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("no press today");
    }

    public void Dispose() => ui.Dispose();
}
