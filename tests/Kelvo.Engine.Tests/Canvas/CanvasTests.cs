/*
 * Checks canvas layout, sorting, batching and group alpha by running frames on a UiScene and
 * reading back rects, counters and draws. The expected numbers rest on a 540 by 960 screen, a
 * canvas origin at its centre, and four vertices for a plain image. BuildCount counts whole builds
 * of the batch and GraphicRebuildCount the meshes remade for single graphics. Both keep running
 * totals, so the tests take a baseline after a first frame and compare once a change has been
 * followed by another frame.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class CanvasTests : IDisposable
{
    readonly UiScene ui = new();

    // Two textures for graphics that batch apart, and the i-th 10x10 tile of a row of them, 20 apart.
    readonly Texture2D atlas = UiScene.Texture(64, 64, "atlas");
    readonly Texture2D other = UiScene.Texture(8, 8, "other");

    /// <summary>
    /// The type name and index form the object's name, and tile i is centred at x = i * 20, so
    /// 10-wide tiles leave a gap of 10 and do not overlap.
    /// </summary>
    T Tile<T>(int i)
        where T : Graphic, new() => ui.Add<T>(typeof(T).Name + i, new Vector2(i * 20, 0), new Vector2(10, 10));

    /// <summary>
    /// Match 0 takes the scale from the width and match 1 from the height. With a design of 1080 by
    /// 1920 both give 540 / 1080 = 960 / 1920 = 0.5. The last row gives 960 / 1600 = 0.6, and the
    /// canvas is then 540 / 0.6 = 900 by 1600 units.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1080, 1920)]
    [InlineData(1f, 0.5f, 1080, 1920)]
    [InlineData(0f, 540f / 720, 720, 1280)]
    [InlineData(1f, 960f / 1600, 900, 1600)]
    public void A_design_size_scales_the_overlay_so_its_corners_are_the_screens(float match, float scale, float w, float h)
    {
        ui.Canvas.DesignSize = new Vector2(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        var corner = ui.Add<Image>("Corner", Vector2.Zero, new Vector2(10, 10));
        // With both anchors at (1, 1) and no offset, the image's position is the canvas's top
        // right corner, so it can be compared with the screen size.
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = Vector2.One;
        ui.Game.Frame();
        Assert.Equal(scale, ui.Canvas.EffectiveScale, 4);
        var rect = ui.Canvas.RectTransform.Rect;
        Assert.Equal(540 / scale, rect.Width, 2);
        Assert.Equal(960 / scale, rect.Height, 2);
        var world = corner.Transform.Position;
        Assert.Equal(540, world.X, 2);
        Assert.Equal(960, world.Y, 2);
    }

    /// <summary>
    /// The canvas is measured through the camera: its top right corner must project to the screen's
    /// corner (540, 960) at a depth equal to PlaneDistance. The camera sits off the origin, so a
    /// canvas that failed to follow it would miss that corner.
    /// </summary>
    [Fact]
    public void A_camera_canvas_fills_the_cameras_view_at_its_plane_distance()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, -10);
        camera.Orthographic = true;
        camera.OrthographicSize = 3;
        ui.Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = camera;
        ui.Canvas.PlaneDistance = 10;
        var corner = ui.Add<Image>("Corner", Vector2.Zero, new Vector2(10, 10));
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = Vector2.One;
        ui.Game.Frame();
        var screen = camera.WorldToScreenPoint(corner.Transform.Position);
        Assert.Equal(540, screen.X, 2);
        Assert.Equal(960, screen.Y, 2);
        Assert.Equal(10, screen.Z, 3);
        // Drawn by its camera, sorted among the camera's renderers by the shared sorting order.
        ui.Canvas.SortingOrder = 5;
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(UiScene.Texture(), new RectF(0, 0, 16, 16), new Vector2(8, 8));
        sprite.SortingOrder = 6;
        ui.Game.Frame();
        var draws = Graphics.Collect(camera).Commands.ToArray();
        // One command comes from the canvas and one from the sprite, with order 5 before 6.
        Assert.Equal(2, draws.Length);
        Assert.Equal(5, draws[0].SortingOrder);
        Assert.Equal(6, draws[1].SortingOrder);
        // A canvas drawn by a camera must not appear among the overlay draws as well.
        Assert.Empty(ui.OverlayDraws().ToArray());
    }

    [Fact]
    public void An_unchanged_screen_rebuilds_nothing_and_one_change_rebuilds_one_graphic()
    {
        var images = new List<Image>();
        for (var i = 0; i < 50; i++)
            images.Add(ui.Add<Image>("I" + i, new Vector2(i, 0), new Vector2(10, 10)));
        ui.Game.Frame();
        var batch = ui.Canvas.Batch;
        var (builds, rebuilt) = (batch.BuildCount, batch.GraphicRebuildCount);
        // The first frame makes each of the 50 meshes once, which is the baseline for the counts
        // below.
        Assert.Equal(50, rebuilt);
        ui.Game.Frames(3);
        Assert.Equal((builds, rebuilt), (batch.BuildCount, batch.GraphicRebuildCount));
        // A new colour keeps the shape: the batch is patched where that image's vertices are, and not built again.
        images[7].Color = Color.Red;
        ui.Game.Frame();
        Assert.Equal((builds, rebuilt + 1), (batch.BuildCount, batch.GraphicRebuildCount));
        var colors = ui.OverlayDraws()[0].Mesh.ColorData.ToArray();
        // Four vertices per image put image 7 at 28 to 31, and 32 is the first vertex of image 8,
        // which must still be white.
        Assert.Equal([.. Enumerable.Repeat((Color32)Color.Red, 4)], colors[28..32]);
        Assert.Equal((Color32)Color.White, colors[32]);
        // A new shape is spliced in where that image's vertices were, without building the batch again.
        images[9].Type = ImageType.Filled;
        images[9].FillMethod = FillMethod.Radial360;
        images[9].FillAmount = 0.3f;
        ui.Game.Frame();
        // Three properties changed on one image before the frame, yet they cost a single rebuild
        // of that graphic.
        Assert.Equal((builds, rebuilt + 2), (batch.BuildCount, batch.GraphicRebuildCount));
        // A move re-joins the batch without rebuilding any graphic's mesh.
        images[8].RectTransform.AnchoredPosition = new Vector2(100, 100);
        ui.Game.Frame();
        Assert.Equal((builds + 1, rebuilt + 2), (batch.BuildCount, batch.GraphicRebuildCount));
        // Image 8 starts at vertex 8 * 4 = 32, and the extra vertices of image 9 come after it. A
        // 10-wide image centred at 100 has its lower corner at 95.
        Assert.Equal(new Vector3(95, 95, 0), ui.OverlayDraws()[0].Mesh.PositionData[32]);
    }

    /// <summary>
    /// Compares two ways to the same picture: meshes of changed size spliced into the existing
    /// batch, and a batch built whole from the same graphics. The raw images use another texture
    /// and so cut the row into runs, which makes a splice in one run shift the data of later ones.
    /// </summary>
    [Fact]
    public void Graphics_that_change_size_are_spliced_into_their_runs_and_draw_as_a_full_build_would()
    {
        var images = new List<Image>();
        // Runs: I0 | R1 | I2 I3 | R4 | I5 I6 | R7 | I8.
        for (var i = 0; i < 9; i++)
        {
            if (i % 3 == 1)
            {
                Tile<RawImage>(i).Texture = other;
                continue;
            }
            var image = Tile<Image>(i);
            image.Sprite = new Sprite(atlas, new RectF(0, 0, 16, 16), new Vector2(8, 8));
            // The list skips the raw images, so its indices differ from the tile numbers:
            // images[1] is I2, images[4] is I6 and images[5] is I8.
            images.Add(image);
        }
        ui.Game.Frame();
        var batch = ui.Canvas.Batch;
        var builds = batch.BuildCount;
        // The first of a run grows, the last of another grows and then shrinks back: what follows each moves along.
        foreach (var (image, amount) in new[] { (images[1], 0.3f), (images[4], 0.6f), (images[4], 1f), (images[0], 0.8f) })
        {
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = amount;
            ui.Game.Frame();
        }
        // The splices must not have fallen back to a whole build, or the comparison below would
        // prove nothing.
        Assert.Equal(builds, batch.BuildCount);
        // Taken as text now, before the next frames build the batch again.
        var spliced = Drawn();
        // Switched off and on: built whole, its vertices packed anew.
        images[5].Enabled = false;
        // A frame has to run while the image is off, so that the batch sees it leave and then come
        // back.
        ui.Game.Frame();
        images[5].Enabled = true;
        ui.Game.Frame();
        Assert.True(batch.BuildCount > builds);
        // Vertex contents are compared and not their indices, since a whole build may place the
        // same vertices elsewhere in the buffer.
        Assert.Equal(Drawn(), spliced);

        // Each draw: its texture, and its triangles' corners as the vertices they name.
        List<string> Drawn() =>
        [
            .. ui.OverlayDraws().ToArray().Select(d => d.MainTexture!.Name + ": " + string.Join(" ",
                d.Mesh.GetTriangles(d.SubMesh).Select(i => $"{d.Mesh.PositionData[i]}{d.Mesh.ColorData[i]}"))),
        ];
    }

    [Fact]
    public void A_steady_frame_of_a_thousand_graphics_allocates_nothing_and_draws_them_in_one_call()
    {
        var texture = UiScene.Texture();
        for (var i = 0; i < 1000; i++)
            ui.Add<RawImage>("R" + i, new Vector2(i % 50, i / 50), new Vector2(10, 10)).Texture = texture;
        // Warm-up frames, so that the first build and its buffers are not counted as part of a
        // steady frame.
        ui.Game.Frames(3);
        var before = ThreadAllocations.Start();
        ui.Game.Frames(10);
        // The counter covers the current thread only, so allocations made on other threads do not
        // show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(ui.OverlayDraws().ToArray());
    }

    [Fact]
    public void Neighbours_with_one_material_and_texture_are_one_draw_call()
    {
        var images = new List<RawImage>();
        for (var i = 0; i < 5; i++)
        {
            var r = Tile<RawImage>(i);
            r.Texture = atlas;
            images.Add(r);
        }
        ui.Game.Frame();
        var draws = ui.OverlayDraws().ToArray();
        Assert.Single(draws);
        Assert.Same(atlas, draws[0].MainTexture);
        // Five quads of two triangles each: 5 * 6 = 30 indices.
        Assert.Equal(30, draws[0].Mesh.GetSubMesh(0).Count);
        // Another texture in the middle cuts the run in two. The first and last parts share a
        // texture but stay separate draws, because joining them would change the drawing order.
        images[2].Texture = other;
        ui.Game.Frame();
        draws = ui.OverlayDraws().ToArray();
        Assert.Equal([atlas, other, atlas], draws.Select(d => d.MainTexture));
        // Drawn in hierarchy order: a later sibling is on top.
        Assert.Equal([0, 1, 2], draws.Select(d => d.SubMesh));
    }

    [Fact]
    public void Nested_canvases_batch_with_their_root_unless_they_override_sorting()
    {
        var a = ui.Add<Image>("A", Vector2.Zero, new Vector2(10, 10));
        var nested = new SceneObject("Nested").AddComponent<RectTransform>();
        nested.SetParent(ui.Canvas.Transform, false);
        // The longer name is needed because plain Canvas would resolve to this test namespace and
        // not to the type.
        var inner = nested.SceneObject.AddComponent<Engine.Canvas.Canvas>();
        ui.Add<Image>("B", Vector2.Zero, new Vector2(10, 10), nested);
        ui.Game.Frame();
        Assert.Single(ui.OverlayDraws().ToArray());
        inner.OverrideSorting = true;
        inner.SortingOrder = -1;
        ui.Game.Frame();
        var draws = ui.OverlayDraws().ToArray();
        // The nested canvas now draws by itself, and its order of -1 puts it before the root's 0.
        Assert.Equal([-1, 0], draws.Select(d => d.SortingOrder));
        Assert.Equal(a.Canvas, ui.Canvas);
        // Back to batching with the root: the nested canvas's own batches are no longer drawn.
        inner.OverrideSorting = false;
        ui.Game.Frame();
        Assert.Single(ui.OverlayDraws().ToArray());
        // Switching off the root's object must hide the nested canvas along with it.
        ui.Canvas.SceneObject.SetActive(false);
        ui.Game.Frame();
        Assert.Empty(ui.OverlayDraws().ToArray());
    }

    [Fact]
    public void A_canvas_groups_alpha_multiplies_the_colours_below_it_and_zero_hides_them()
    {
        var panel = new SceneObject("Panel").AddComponent<RectTransform>();
        panel.SetParent(ui.Canvas.Transform, false);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = ui.Add<Image>("I", Vector2.Zero, new Vector2(10, 10), panel);
        image.Color = new Color(1, 1, 1, 0.8f);
        group.Alpha = 0.5f;
        ui.Game.Frame();
        var mesh = ui.OverlayDraws()[0].Mesh;
        // 0.8 * 0.5 = 0.4, and 0.4 * 255 = 102.
        Assert.All(mesh.ColorData.ToArray(), c => Assert.Equal(102, c.a));
        // Zero alpha has to remove the draw altogether and not leave one with transparent
        // vertices.
        group.Alpha = 0;
        ui.Game.Frame();
        Assert.Empty(ui.OverlayDraws().ToArray());
    }

    public void Dispose() => ui.Dispose();
}
