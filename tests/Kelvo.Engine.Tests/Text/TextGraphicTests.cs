/*
 * Checks when text graphics rebuild, what their meshes hold and how a canvas batch takes in their
 * changes. The tests add graphics to a shared UiScene, set properties, run a frame so that the
 * canvas catches up, then read the rebuild counters, the mesh or the overlay draws. The batching
 * tests take what was drawn after a small change as a snapshot, call CanvasSystem.Touch, run
 * another frame and require the full build to draw the same triangles.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Tests.Canvas;
using Kelvo.Engine.Text;
using TextGraphic = Kelvo.Engine.Canvas.Text;

namespace Kelvo.Engine.Tests.Text;

public sealed class TextGraphicTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so graphics and counters do not carry
    /// over from one test to the next.
    /// </summary>
    readonly UiScene ui = new();

    [Fact]
    public void Only_a_changed_text_rebuilds_and_a_steady_screen_rebuilds_nothing()
    {
        var a = ui.Add<TextGraphic>("A", new Vector2(0, 100), new Vector2(200, 40));
        var b = ui.Add<TextGraphic>("B", new Vector2(0, -100), new Vector2(200, 40));
        a.Content = "first";
        b.Content = "second";
        ui.Game.Frame();
        var batch = ui.Canvas.Batch;
        // The baseline is read after the first frame, so the builds of two new texts are not
        // counted.
        var rebuilt = batch.GraphicRebuildCount;
        ui.Game.Frames(3);
        Assert.Equal(rebuilt, batch.GraphicRebuildCount);
        a.Content = "changed";
        ui.Game.Frame();
        Assert.Equal(rebuilt + 1, batch.GraphicRebuildCount);
        // Assigning an equal string must not mark the text as changed, so the count stays one
        // above the baseline.
        a.Content = "changed";
        ui.Game.Frame();
        Assert.Equal(rebuilt + 1, batch.GraphicRebuildCount);
        // The generator keeps four vertices per glyph: "changed" has 7 letters, so 28.
        Assert.Equal(7 * 4, a.CachedTextGenerator.Verts.Count);
    }

    [Fact]
    public void The_canvas_scale_sets_the_raster_size_and_the_mesh_stays_in_canvas_units()
    {
        var t = ui.Add<TextGraphic>("T", Vector2.Zero, new Vector2(200, 60));
        t.Content = "H";
        t.FontSize = 20;
        ui.Game.Frame();
        // The generator's extents follow the raster size, so they should about double at scale 2,
        // while the mesh height should stay near a ratio of 1. Both ranges leave 15 percent of
        // slack, because glyphs rasterised at another size need not scale exactly.
        var unitHeight = t.CachedTextGenerator.RectExtents.Height;
        var meshHeight = Height(t);
        ui.Canvas.ScaleFactor = 2;
        ui.Game.Frame();
        Assert.InRange(t.CachedTextGenerator.RectExtents.Height / unitHeight, 1.7f, 2.3f);
        Assert.InRange(Height(t) / meshHeight, 0.85f, 1.15f);
    }

    [Fact]
    public void Texts_built_before_the_atlas_grew_are_rebuilt_in_the_same_frame()
    {
        var first = ui.Add<TextGraphic>("First", new Vector2(0, 200), new Vector2(400, 60));
        first.Content = "Kelvo";
        first.FontSize = 30;
        ui.Game.Frame();
        var atlas = first.Font!.Atlas;
        var size = atlas.Texture.Width;
        // Enough large distinct glyphs to overflow the starting atlas, in a text drawn after the first.
        var many = ui.Add<TextGraphic>("Many", new Vector2(0, -100), new Vector2(500, 500));
        many.FontSize = 60;
        // 120 consecutive characters from U+4E00 to U+4E77, so no glyph is shared and each needs
        // its own room in the atlas.
        many.Content = new string([.. Enumerable.Range(0x4E00, 120).Select(c => (char)c)]);
        ui.Game.Frame();
        Assert.True(atlas.Texture.Width > size);
        var glyph = first.CachedTextGenerator.Verts;
        Assert.True(first.Font.GetGlyph('K', 30, GlyphStyle.None, out var k, out _));
        // A texture coordinate is the glyph's pixel position divided by the atlas width. Had the
        // first text kept its old mesh, its coordinate would still be divided by the smaller width
        // and miss the glyph.
        Assert.Equal(k.X / (float)atlas.Texture.Width, glyph[0].Uv0.X, 4);
        // The mesh must carry the generator's new coordinates too, since the mesh is what gets
        // drawn.
        Assert.Equal(first.CachedTextGenerator.Verts[0].Uv0, first.Mesh.Vertices[0].Uv0);
    }

    [Fact]
    public void Outline_and_shadow_put_their_copies_beneath_the_text_and_rebuild_when_changed()
    {
        var t = ui.Add<TextGraphic>("T", Vector2.Zero, new Vector2(200, 60));
        t.Content = "ab";
        // The order of adding matters: the shadow works on the plain text and the outline then
        // works on the shadow's result, which the colour of the first vertex below depends on.
        var shadow = t.SceneObject.AddComponent<Shadow>();
        var outline = t.SceneObject.AddComponent<Outline>();
        ui.Game.Frame();
        // Two glyphs, six vertices each: the shadow doubles them, the outline then makes five of each.
        var stream = new List<UIVertex>();
        t.Mesh.GetUIVertexStream(stream);
        Assert.Equal(12 * 2 * 5, stream.Count);
        // Later triangles cover earlier ones, so the text itself must come last, in its own
        // colour.
        Assert.Equal(t.Color, (Color)stream[^1].Color);
        // The first vertex is the outline's copy of the shadow: the outline colour at the shadow's alpha times its own.
        Assert.Equal((Color32)(outline.EffectColor * new Color(1, 1, 1, 0.5f)), stream[0].Color);
        var rebuilt = ui.Canvas.Batch.GraphicRebuildCount;
        shadow.EffectDistance = new Vector2(4, -4);
        ui.Game.Frame();
        Assert.Equal(rebuilt + 1, ui.Canvas.Batch.GraphicRebuildCount);
        shadow.Enabled = false;
        ui.Game.Frame();
        t.Mesh.GetUIVertexStream(stream);
        // The same list is passed again and holds 60 vertices, not 120 + 60, so the call replaces
        // the list's contents.
        Assert.Equal(12 * 5, stream.Count);
    }

    [Fact]
    public void Preferred_size_follows_the_text_for_layout()
    {
        var t = ui.Add<TextGraphic>("T", Vector2.Zero, new Vector2(100, 20));
        t.Content = "short";
        // No frame runs in this test: the preferred size is worked out from the current text when
        // it is read.
        var w = t.PreferredWidth;
        t.Content = "a much longer text";
        Assert.True(t.PreferredWidth > w * 2);
        // The text has no line break, so a height above two font sizes comes from wrapping at the
        // rectangle's width of 100.
        Assert.True(t.PreferredHeight > t.FontSize * 2);
    }

    [Fact]
    public void A_label_whose_text_changes_length_is_patched_into_its_batches_and_draws_as_a_full_build_would()
    {
        var atlas = new Engine.Rendering.Texture2D(8, 8);
        var labels = new List<TextGraphic>();
        // Sprites and labels alternate and use different textures, so the canvas has several
        // batches to patch.
        for (var i = 0; i < 6; i++)
        {
            var image = ui.Add<Image>("I" + i, new Vector2(i * 30, 0), new Vector2(20, 20));
            image.Sprite = new Engine.Rendering.Sprite(atlas, new RectF(0, 0, 8, 8), new Vector2(4, 4));
            var label = ui.Add<TextGraphic>("L" + i, new Vector2(i * 30, 40), new Vector2(60, 20));
            label.Content = "n" + i;
            labels.Add(label);
        }
        ui.Game.Frame();
        var batch = ui.Canvas.Batch;
        var builds = batch.BuildCount;
        labels[1].Content = "a longer text";
        // Two changes before one frame: only the last value, "xy", may show up in the drawing.
        labels[4].Content = "";
        labels[4].Content = "xy";
        ui.Game.Frame();
        labels[1].Content = "shorter";
        labels[2].Color = Color.Red;
        ui.Game.Frame();
        // Neither frame of changes, in length or in colour, may cost a full build.
        Assert.Equal(builds, batch.BuildCount);
        var patched = Drawn();
        // A change that no single graphic sees forces the full build, which must draw the same triangles.
        CanvasSystem.Touch();
        ui.Game.Frame();
        Assert.Equal(builds + 1, batch.BuildCount);
        Assert.Equal(Drawn(), patched);
        // Many moves leave many unused vertices behind; the batch is then built afresh, and still draws the same.
        for (var k = 0; k < 40; k++)
        {
            // Lengths run from 1 to 9 while the labels take turns. Label 0 gets 1, 7, then 4
            // letters at k = 0, 6 and 12, so its text differs at each visit and each frame has a
            // change to patch.
            labels[k % 6].Content = new string('w', 1 + k % 9);
            ui.Game.Frame();
        }
        // One build above the baseline came from the Touch call, so anything more was started by
        // the batch itself.
        Assert.True(batch.BuildCount > builds + 1);
        patched = Drawn();
        CanvasSystem.Touch();
        ui.Game.Frame();
        Assert.Equal(Drawn(), patched);
    }

    [Fact]
    public void Changes_found_without_a_walk_draw_what_a_full_build_draws()
    {
        var atlas = new Engine.Rendering.Texture2D(8, 8);
        var second = new Engine.Scenes.SceneObject("Second").AddComponent<Engine.Canvas.Canvas>();
        // The second canvas sorts above the first, so the steps also cover changes that touch only
        // one of two canvases.
        second.SortingOrder = 1;
        var label = ui.Add<TextGraphic>("L", new Vector2(0, 40), new Vector2(100, 20));
        label.Content = "one";
        var image = ui.Add<Image>("I", Vector2.Zero, new Vector2(20, 20));
        image.Sprite = new Engine.Rendering.Sprite(atlas, new RectF(0, 0, 8, 8), new Vector2(4, 4));
        var other = ui.Add<Image>("O", new Vector2(50, 50), new Vector2(20, 20), second.Transform);
        ui.Game.Frame();
        // The steps build on one another: each starts from the scene the previous one left, and
        // the last makes two changes in a single frame.
        var steps = new Action[]
        {
            () => label.Content = "two words",
            () => other.Color = Color.Blue,
            () => image.Enabled = false,
            () => ui.Add<Image>("New", new Vector2(-50, 0), new Vector2(10, 10)).Color = Color.Green,
            () => other.RectTransform.AnchoredPosition = new Vector2(-60, -60),
            () => { label.Content = "x"; image.Enabled = true; },
        };
        foreach (var step in steps)
        {
            step();
            ui.Game.Frame();
            // The snapshot has to be taken before Touch, because the next frame builds the
            // canvases afresh.
            var quick = AllDrawn();
            CanvasSystem.Touch();
            ui.Game.Frame();
            Assert.Equal(AllDrawn(), quick);
        }
    }

    /// <summary>
    /// Returns one array per overlay draw, in draw order, with the indices replaced by the vertices
    /// they name. Two results are therefore equal even if the vertices lie elsewhere in the
    /// buffers.
    /// </summary>
    List<(Vector3, Color32, Vector2)[]> AllDrawn()
    {
        var list = new List<(Vector3, Color32, Vector2)[]>();
        foreach (var d in ui.OverlayDraws())
        {
            var p = d.Mesh.PositionData.ToArray();
            var c = d.Mesh.ColorData.ToArray();
            var uv = d.Mesh.UvData.ToArray();
            list.Add([.. d.Mesh.GetTriangles(d.SubMesh).Select(i => (p[i], c[i], uv[i]))]);
        }
        return list;
    }

    /// <summary>Every submesh's triangles as the vertices they name: what is drawn, whatever the vertex order.</summary>
    List<(Vector3, Color32, Vector2)[]> Drawn()
    {
        // Reads only the first draw's mesh, which is enough while a test has a single canvas whose
        // submeshes share that mesh.
        var mesh = ui.OverlayDraws()[0].Mesh;
        var p = mesh.PositionData.ToArray();
        var c = mesh.ColorData.ToArray();
        var uv = mesh.UvData.ToArray();
        return [.. Enumerable.Range(0, mesh.SubMeshCount).Select(s => mesh.GetTriangles(s).Select(i => (p[i], c[i], uv[i])).ToArray())];
    }

    /// <summary>
    /// Vertical span of the mesh in its own units. The text must have at least one vertex, as Max
    /// and Min throw on an empty sequence.
    /// </summary>
    static float Height(TextGraphic t)
    {
        var ys = t.Mesh.Vertices.Select(v => v.Position.Y).ToArray();
        return ys.Max() - ys.Min();
    }

    public void Dispose() => ui.Dispose();
}
