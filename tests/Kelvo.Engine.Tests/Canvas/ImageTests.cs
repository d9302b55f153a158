/*
 * Checks the meshes an Image builds when sliced or filled, the clip a RectMask2D lays on its
 * children's draws, and the rewriting of a mesh by a modifier. Each test sets up graphics on the
 * shared UiScene, runs a frame, and only then reads Mesh or the overlay's draws. The xUnit runner
 * makes a new instance of the class per test case, so a scene starts empty and Dispose ends it.
 * Expected numbers are in canvas units measured from the graphic's own centre.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Engine.Tests.Canvas;

public sealed class ImageTests : IDisposable
{
    readonly UiScene ui = new();

    /// <summary>
    /// Runs the frame itself, so the returned image already has its mesh. A second call in the same
    /// test adds another panel beside the first.
    /// </summary>
    Image Sliced(Vector2 size, bool center = true)
    {
        var image = ui.Add<Image>("Panel", Vector2.Zero, size);
        // Borders of 8 in a 32-wide texture put the inner cuts at 8/32 = 0.25 and 24/32 = 0.75 of
        // the texture.
        image.Sprite = new Sprite(UiScene.Texture(32, 32), new RectF(0, 0, 32, 32), new Vector2(16, 16), new Vector4(8, 8, 8, 8));
        image.Type = ImageType.Sliced;
        image.FillCenter = center;
        ui.Game.Frame();
        return image;
    }

    static float[] Distinct(IEnumerable<float> values) => values.Distinct().Order().ToArray();

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        var mesh = Sliced(new Vector2(100, 60)).Mesh.Vertices;
        // Nine cells of four vertices each: neighbouring cells share no vertices, since each needs
        // its own.
        Assert.Equal(36, mesh.Count);
        // Half of 100 is 50, less a border of 8 gives 42. The corners keep that size whatever the
        // panel's size.
        Assert.Equal([-50f, -42f, 42f, 50f], Distinct(mesh.Select(v => v.Position.X)));
        Assert.Equal([-30f, -22f, 22f, 30f], Distinct(mesh.Select(v => v.Position.Y)));
        Assert.Equal([0f, 0.25f, 0.75f, 1f], Distinct(mesh.Select(v => v.Uv0.X)));
    }

    [Fact]
    public void Slices_leave_out_the_centre_on_request_and_shrink_borders_that_do_not_fit()
    {
        // Without the centre cell eight quads remain, 8 * 4 = 32.
        Assert.Equal(32, Sliced(new Vector2(100, 60), center: false).Mesh.Vertices.Count);
        var small = Sliced(new Vector2(10, 40)).Mesh.Vertices;
        // Two borders of 8 need 16 but only 10 are there, so each shrinks to 5 and they meet at 0.
        // The middle column has no width left, which is why only three distinct edges appear.
        Assert.Equal([-5f, 0f, 5f], Distinct(small.Select(v => v.Position.X)));
        // A column of zero width must not turn into a division by zero, which would leave NaN or
        // infinity in the vertices.
        Assert.All(small, v => Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Uv0.X)));
    }

    /// <summary>
    /// A quarter of 100 is 25. Origin 0 keeps the left or bottom strip, from -50 to -25, and origin
    /// 1 the right or top strip, from 25 to 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -50f, -25f, -50f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 25f, 50f, -50f, 50f)]
    [InlineData(FillMethod.Vertical, 0, -50f, 50f, -50f, -25f)]
    [InlineData(FillMethod.Vertical, 1, -50f, 50f, 25f, 50f)]
    public void A_linear_fill_shows_its_amount_from_its_origin(FillMethod method, int origin, float x0, float x1, float y0, float y1)
    {
        var image = ui.Add<Image>("Bar", Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        ui.Game.Frame();
        var v = image.Mesh.Vertices;
        Assert.Equal((x0, x1), (v.Min(p => p.Position.X), v.Max(p => p.Position.X)));
        Assert.Equal((y0, y1), (v.Min(p => p.Position.Y), v.Max(p => p.Position.Y)));
        // The texture follows the shape: a quarter of it, not all of it squeezed.
        Assert.Equal((x0 + 50) / 100, v.Min(p => p.Uv0.X), 4);
        // V grows upwards with Y: a vertical fill from origin 0 ends at y1 = -25, so its highest V
        // is (-25 + 50) / 100 = 0.25.
        Assert.Equal((y1 + 50) / 100, v.Max(p => p.Uv0.Y), 4);
    }

    /// <summary>
    /// The amounts are multiples of an eighth because only there is the area in exact proportion to
    /// the angle. A 45 degree wedge between the middle of a side and a corner is a triangle of 50 *
    /// 50 / 2 = 1250; an angle in between would cover a different share.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 1250f)]
    [InlineData(0.25f, 2500f)]
    [InlineData(0.5f, 5000f)]
    [InlineData(0.875f, 8750f)]
    [InlineData(1f, 10000f)]
    public void A_radial_fill_covers_its_share_of_a_square(float amount, float area)
    {
        foreach (var clockwise in new[] { true, false })
        {
            var image = ui.Add<Image>("Clock", Vector2.Zero, new Vector2(100, 100));
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillClockwise = clockwise;
            image.FillOrigin = 2;
            image.FillAmount = amount;
            ui.Game.Frame();
            var vh = image.Mesh;
            // Sums the triangles' areas, each half the cross product of two edges. Abs makes the
            // winding irrelevant, so both directions compare with the same area, while overlapping
            // triangles would be counted twice and fail.
            var covered = 0f;
            for (var i = 0; i < vh.Indices.Count; i += 3)
            {
                var a = vh.Vertices[vh.Indices[i]].Position;
                var b = vh.Vertices[vh.Indices[i + 1]].Position;
                var c = vh.Vertices[vh.Indices[i + 2]].Position;
                covered += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            }
            Assert.Equal(area, covered, 1);
            // The small margin allows for rounding where the sweep's edge meets the border of the
            // square.
            Assert.All(vh.Vertices, v => Assert.True(MathF.Abs(v.Position.X) <= 50.001f && MathF.Abs(v.Position.Y) <= 50.001f));
        }
    }

    [Fact]
    public void A_rect_mask_clips_softly_what_crosses_it_and_drops_what_is_outside()
    {
        ui.Add<RawImage>("Back", Vector2.Zero, new Vector2(300, 300));
        var mask = new SceneObject("Mask").AddComponent<RectMask2D>();
        mask.RectTransform.SetParent(ui.Canvas.Transform, false);
        mask.RectTransform.SizeDelta = new Vector2(100, 100);
        mask.Softness = new Vector2(4, 4);
        // Spans 30 to 130 across, over the mask's right edge at 50. The next one spans 250 to 350
        // and misses the mask entirely.
        ui.Add<RawImage>("Crossing", new Vector2(80, 0), new Vector2(100, 100), mask.Transform);
        ui.Add<RawImage>("Outside", new Vector2(300, 0), new Vector2(100, 100), mask.Transform);
        ui.Game.Frame();
        var draws = ui.OverlayDraws().ToArray();
        // One draw for the unmasked back and one for the masked image. They cannot share a
        // material, as only the second carries the clip.
        Assert.Equal(2, draws.Length);
        Assert.False(draws[0].Material.IsKeywordEnabled(Graphic.ClipKeyword));
        var clipped = draws[1].Material;
        Assert.True(clipped.IsKeywordEnabled(Graphic.ClipKeyword));
        // The clip is held as left, bottom, right, top, not as a position and a size.
        Assert.Equal(new Vector4(-50, -50, 50, 50), clipped.GetVector("_ClipRect"));
        Assert.Equal(new Vector4(4, 4, 0, 0), clipped.GetVector("_ClipSoftness"));
        // Six indices make one quad, the crossing image's. The outside one would have made it
        // twelve.
        Assert.Equal(6, draws[1].Mesh.GetSubMesh(1).Count);
        // Moving the mask moves the clip.
        mask.RectTransform.AnchoredPosition = new Vector2(10, 0);
        ui.Game.Frame();
        Assert.Equal(new Vector4(-40, -50, 60, 50), ui.OverlayDraws()[1].Material.GetVector("_ClipRect"));
    }

    [Fact]
    public void Mesh_modifiers_rewrite_what_the_graphic_filled()
    {
        var image = ui.Add<Image>("Shadowed", Vector2.Zero, new Vector2(10, 10));
        image.SceneObject.AddComponent<DoubleDown>();
        ui.Game.Frame();
        // A quad is 6 vertices as a triangle stream, and the modifier doubles them. The lowest was
        // at -5, and the copy lies 20 below that.
        Assert.Equal(12, image.Mesh.Vertices.Count);
        Assert.Equal(-25f, image.Mesh.Vertices.Min(v => v.Position.Y));
    }

    /// <summary>Draws a copy of the mesh 20 units lower, first, as a drop shadow would.</summary>
    sealed class DoubleDown : Component, IMeshModifier
    {
        public void ModifyMesh(VertexHelper vh)
        {
            var stream = ListPool<UIVertex>.Get();
            vh.GetUIVertexStream(stream);
            // Fixed before the loop, because the loop appends to the same list and would otherwise
            // never reach its end.
            var count = stream.Count;
            for (var i = 0; i < count; i++)
            {
                var v = stream[i];
                // The untouched vertex goes to the end before its lowered version takes slot i.
                // The lowered triangles thus come first and are drawn beneath the others.
                stream.Add(v);
                v.Position.Y -= 20;
                stream[i] = v;
            }
            // The stream already holds the original triangles, so the old mesh has to go or they
            // would be there twice.
            vh.Clear();
            vh.AddUIVertexTriangleStream(stream);
            ListPool<UIVertex>.Release(stream);
        }
    }

    public void Dispose() => ui.Dispose();
}
