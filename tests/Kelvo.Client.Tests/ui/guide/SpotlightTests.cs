/*
 * Checks the guide's spotlights and picture player: HollowOutMask, CircleMask, GuideImagePlayer
 * and the static sizing helpers of the hollow mask. The mask tests place a target, run a frame so
 * that the hole follows it, then click inside and outside and read the hole or the material. The
 * player test steps time in fixed slices and counts the active pictures. Breathing is switched off
 * where exact edges or radii are read.
 */
using System.Numerics;
using Kelvo.Client.Ui.Guide;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Guide;

public sealed class SpotlightTests
{
    [Fact]
    public void The_hollow_frame_leaves_a_hole_over_its_target_that_lets_touches_through_to_what_lies_below()
    {
        using var ui = new PointerScene();
        var target = ui.Add("Target", new Vector2(100, 50), new Vector2(120, 60));
        var clicks = 0;
        target.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var frame = ui.Add("Frame", Vector2.Zero, new Vector2(540, 960)).SceneObject;
        // HollowOutMask draws the frame itself, so the Image that Add supplies is removed first.
        EngineObject.DestroyImmediate(frame.GetComponent<Image>());
        var mask = frame.AddComponent<HollowOutMask>();
        mask.breathOffset = Vector3.Zero; // a still hole, to read its edges
        mask._target = target;
        var maskClicks = 0;
        mask.onClick = () => maskClicks++;
        ui.Game.Frame();
        // The target is centred on (100, 50) with half sizes 60 and 30, which gives corners (40,
        // 20) and (160, 80).
        Assert.Equal((new Vector3(40, 20, 0), new Vector3(160, 80, 0)), mask.Hole);

        var mesh = UiFixture.Populate(mask);
        // Four outer and four inner corners make 8 vertices, and the ring between them takes 8
        // triangles, or 24 indices. Without a hole, the 4 corners of a rectangle are enough.
        Assert.Equal(8, mesh.CurrentVertCount);
        Assert.Equal(24, mesh.CurrentIndexCount);

        ui.Game.Click(ui.Centre + new Vector2(100, 50));
        Assert.Equal((1, 0), (clicks, maskClicks));
        ui.Game.Click(ui.Centre + new Vector2(-150, 0));
        Assert.Equal((1, 1), (clicks, maskClicks));

        // Without a target the frame is a plain rectangle that takes every touch.
        mask._target = null;
        // The hole is worked out anew in a frame, so one must run after the target is cleared
        // before the mesh and the touches change.
        ui.Game.Frame();
        Assert.Equal(4, UiFixture.Populate(mask).CurrentVertCount);
        ui.Game.Click(ui.Centre + new Vector2(100, 50));
        Assert.Equal((1, 2), (clicks, maskClicks));
        Assert.Empty(ui.Game.Errors);
    }

    /// <summary>
    /// The left edge rests at 40, so a pulse of up to 300 puts it between -260 and -160 just after
    /// the click. After 0.6 s only the breathing is left, which keeps the edge within about 5 of
    /// 40.
    /// </summary>
    [Fact]
    public void A_click_pulses_the_hole_wide_and_it_shrinks_back_to_its_breathing()
    {
        using var ui = new PointerScene();
        var target = ui.Add("Target", new Vector2(100, 50), new Vector2(120, 60));
        var frame = ui.Add("Frame", Vector2.Zero, new Vector2(540, 960)).SceneObject;
        EngineObject.DestroyImmediate(frame.GetComponent<Image>());
        var mask = frame.AddComponent<HollowOutMask>();
        mask._target = target;
        ui.Game.Frame();
        ui.Game.Click(ui.Centre + new Vector2(-150, 0));
        Assert.InRange(mask.Hole.Min.X, 40 - 300, 40 - 200); // 300 wider at the start, easing back
        ui.Game.Advance(0.6f);
        Assert.InRange(mask.Hole.Min.X, 40 - 5.01f, 40 + 5.01f);

        // The circle covers the same screen but keeps its state in a material: the focus position
        // goes to _Center and the size to _Radius. Its click pulse is read as Scale, which jumps
        // to between 2 and 4 and returns to 1.
        var circle = ui.Add("Circle", Vector2.Zero, new Vector2(540, 960)).SceneObject;
        EngineObject.DestroyImmediate(circle.GetComponent<Image>());
        var spot = circle.AddComponent<CircleMask>();
        spot.Material = new Material(Shader.Find("UI/Default")!);
        var focus = new SceneObject("Focus");
        focus.Transform.Position = new Vector3(12, 34, 0);
        spot.Focus(focus.Transform, null!);
        spot.breathOffset = 0;
        ui.Game.Frame();
        Assert.Equal(new Vector4(12, 34, 0, 0), spot.Material.GetVector("_Center"));
        Assert.Equal(100, spot.Material.GetFloat("_Radius"), 3);
        ui.Game.Click(ui.Centre + new Vector2(-150, 0)); // the circle is drawn last: it hears the click
        Assert.InRange(spot.Scale, 2, 4);
        ui.Game.Advance(0.6f);
        Assert.Equal(1, spot.Scale, 3);
    }

    /// <summary>
    /// Enabling the object starts the show because AutoPlay is set, so it stays inactive until the
    /// list and delays are assigned. Pictures already shown stay active, and a rise in the active
    /// count marks the moment the next one appears.
    /// </summary>
    [Fact]
    public void The_slideshow_waits_each_pictures_delay_and_a_call_to_play_next_cuts_the_wait()
    {
        using var game = new TestGame();
        var o = new SceneObject("Slides");
        o.SetActive(false);
        var pictures = Enumerable.Range(0, 3).Select(i => new SceneObject("Picture " + i)).ToArray();
        foreach (var p in pictures)
            p.Transform.SetParent(o.Transform, false);
        var player = o.AddComponent<GuideImagePlayer>();
        player.playList = pictures;
        player.delays = [1, 2];
        player.AutoPlay = true;
        var finished = 0f;
        var t = 0f;
        player.PlayFinish = () => finished = t;
        o.SetActive(true);
        var shown = new List<float>();
        var count = 1;
        Assert.True(pictures[0].ActiveSelf && !pictures[1].ActiveSelf);
        while (t < 6)
        {
            // A step of 0.125 is exact in binary, so the sums of t can be compared with 1 and 3
            // without a tolerance. The second picture comes after the first delay of 1, the third
            // after 1 + 2.
            t += 0.125f;
            game.Frame(0.125f);
            var now = pictures.Count(p => p.ActiveSelf);
            if (now > count)
                shown.Add(t);
            count = now;
        }
        Assert.Equal([1f, 3f], shown);
        Assert.Equal(3, finished, 3); // when the last picture showed, not after its wait

        // Enabled again it starts over; a script's PlayNext shows the next at once and drops the pending wait.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(1, pictures.Count(p => p.ActiveSelf));
        game.Advance(0.5f, 0.125f);
        // Called at 0.5 s, this shows the second picture and starts its own wait of 2 s, due at
        // 2.5. At 2.0 there are still two pictures, though the dropped wait would have ended at
        // 1.0; at 2.625 the third is there.
        player.PlayNext();
        Assert.Equal(2, pictures.Count(p => p.ActiveSelf));
        game.Advance(1.5f, 0.125f);
        Assert.Equal(2, pictures.Count(p => p.ActiveSelf)); // the first picture's wait was dropped
        game.Advance(0.625f, 0.125f);
        Assert.Equal(3, pictures.Count(p => p.ActiveSelf));

        // With nothing to play, Play returns without raising PlayFinish, so the marker -1
        // survives.
        player.playList = [];
        finished = -1;
        player.Play();
        Assert.Equal(-1, finished);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The two boxes are 2 units wide. The crate's near face lies at z 9 with its lower left corner
    /// at (-1, -1), and the lid, 3 higher, reaches up to y 4. Those corners are projected here to
    /// get the expected edges.
    /// </summary>
    [Fact]
    public void The_frames_sizing_aids_measure_a_world_object_on_screen_and_grow_the_frame_by_its_border()
    {
        using var ui = new PointerScene();
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 0, 10);
        crate.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(2, 2, 2));
        var lid = new SceneObject("Lid");
        lid.Transform.SetParent(crate.Transform, false);
        lid.Transform.LocalPosition = new Vector3(0, 3, 0);
        lid.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(2, 2, 2));
        ui.Game.Frame();

        // Without the main canvas the screen pixels are divided by 1.44; with it, by 1.44 times its scale.
        var near = eye.WorldToScreenPoint(new Vector3(-1, -1, 9));
        var top = eye.WorldToScreenPoint(new Vector3(1, 4, 9));
        var bounds = HollowOutMask.GetScreenBounds(crate, eye);
        Assert.Equal(near.X / 1.44f, bounds.XMin, 2);
        Assert.Equal(top.Y / 1.44f, bounds.YMax, 2); // the child's mesh counts
        // The test scene's own canvas did not count above. A Canvas object under one named UI
        // does, and its scale of 2 makes the divisor 1.44 * 2 = 2.88.
        var main = new SceneObject("UI");
        var canvas = new SceneObject("Canvas").AddComponent<Kelvo.Engine.Canvas.Canvas>();
        canvas.Transform.SetParent(main.Transform, false);
        canvas.ScaleFactor = 2;
        Assert.Equal(near.X / 2.88f, HollowOutMask.GetScreenBounds(crate, eye).XMin, 2);
        // An object without any mesh has nothing to measure and gives the default rectangle.
        Assert.Equal(default, HollowOutMask.GetScreenBounds(new SceneObject("Bare"), eye));

        // The first rectangle must lie within the second, and shared edges count as inside. A
        // width of 21 ends at 31, past 30, and a start at 9 lies before 10.
        Assert.True(HollowOutMask.IsRectInRect(new(10, 10, 20, 20), new(10, 10, 20, 20)));
        Assert.False(HollowOutMask.IsRectInRect(new(10, 10, 21, 20), new(10, 10, 20, 20)));
        Assert.False(HollowOutMask.IsRectInRect(new(9, 10, 5, 5), new(10, 10, 20, 20)));

        var target = ui.Add("Target", Vector2.Zero, new Vector2(10, 10));
        var mask = ui.Add("Frame", Vector2.Zero, new Vector2(540, 960)).SceneObject;
        EngineObject.DestroyImmediate(mask.GetComponent<Image>());
        var frame = mask.AddComponent<HollowOutMask>();
        frame._target = target;
        frame.ResizeTarget(new(0, 0, 100, 40));
        // The target takes the given size plus 6 in both directions: 100 by 40 becomes 106 by 46.
        Assert.Equal(new Vector2(106, 46), target.Rect.Size);
        Assert.Empty(ui.Game.Errors);
    }
}
