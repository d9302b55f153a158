/*
 * Checks the mesh effects in TEffectUtils by applying them to a single quad and reading the result
 * back as a flat list of triangle vertices. Quad builds the input and Stream unrolls the output,
 * so expected counts are multiples of six and expected positions follow from the corner order in
 * Quad. The effects take an owner object or a RectTransform, whose active state decides whether
 * the mesh is touched at all. The last test repeats the whole chain to show that it stops
 * allocating once warm.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class VertexEffectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the game and the owner are not
    /// shared between tests and a test may switch the owner off.
    /// </summary>
    readonly TestGame game = new();
    readonly SceneObject owner = new("label");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Corners go bottom left, top left, top right, bottom right. The two triangles unroll to
    /// corners 0, 1, 2, 2, 3, 0, so in a stream index 2 is the top right and index 5 is the first
    /// corner again.
    /// </summary>
    static VertexHelper Quad(float x0, float y0, float x1, float y1, byte alpha = 255)
    {
        var vh = new VertexHelper();
        var c = new Color32(10, 20, 30, alpha);
        vh.AddVert(new Vector3(x0, y0, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(x0, y1, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(x1, y1, 0), c, Vector4.Zero);
        vh.AddVert(new Vector3(x1, y0, 0), c, Vector4.Zero);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
        return vh;
    }

    /// <summary>
    /// Expands the indexed mesh into three vertices per triangle, so a quad of 4 vertices reads
    /// back as 6.
    /// </summary>
    static List<UIVertex> Stream(VertexHelper vh)
    {
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        return list;
    }

    /// <summary>
    /// Only whole rings count. Distance 2 gives 2 rings of 8 copies plus the original, 17 quads of
    /// 6 vertices, which is 102. Distance 1.9 gives one ring, 9 quads or 54. Below 1, and for NaN,
    /// only the original 6 remain.
    /// </summary>
    [Theory]
    [InlineData(2f, 102)]
    [InlineData(1.9f, 54)]
    [InlineData(0.9f, 6)]
    [InlineData(float.NaN, 6)]
    public void An_outline_draws_eight_copies_per_whole_ring_and_the_original_last(float distance, int count)
    {
        var vh = Quad(0, 0, 10, 10);
        TEffectUtils.ApplyOutLine(owner, vh, new Color(1, 0, 0), distance, 99);
        var s = Stream(vh);
        Assert.Equal(count, s.Count);
        Assert.Equal(new Vector3(0, 0, 0), s[^6].Position); // the unshifted quad is drawn on top
        Assert.Equal(new Color32(10, 20, 30, 255), s[^6].Color);
        if (count == 102)
        {
            Assert.Equal(new Vector3(1, 1, 0), s[0].Position); // ring 1, first offset (c, c)
            // Quads 0 to 7 belong to ring 1, so quad 13 is index 5 within ring 2.
            Assert.Equal(new Vector3(0, -2, 0), s[6 * 13].Position); // ring 2, sixth offset (0, -c)
            Assert.Equal(new Color32(255, 0, 0, 255), s[0].Color);
            Assert.Equal(Vector3.Zero, s[0].Normal);
        }
    }

    /// <summary>
    /// The shadow is written before the original, so the first six vertices are the shifted copy
    /// and the next six keep their own alpha. A vertex alpha of 0 still gives the shadow an alpha
    /// of 1.
    /// </summary>
    [Theory]
    [InlineData(128, 128)]
    [InlineData(0, 1)]
    public void A_shadow_takes_the_vertex_alpha_and_never_vanishes(byte vertexAlpha, byte shadowAlpha)
    {
        var vh = Quad(0, 0, 10, 10, vertexAlpha);
        TEffectUtils.ApplyShadow(owner, vh, new Color(0, 0, 0, 1), 2, -3);
        var s = Stream(vh);
        Assert.Equal(12, s.Count);
        Assert.Equal(new Vector3(2, -3, 0), s[0].Position);
        Assert.Equal(shadowAlpha, s[0].Color.a);
        Assert.Equal(vertexAlpha, s[6].Color.a);
    }

    [Fact]
    public void A_gradient_replaces_the_colours_from_bottom_to_top_and_a_flat_mesh_gives_no_NaN()
    {
        var vh = Quad(0, -5, 10, 15);
        TEffectUtils.ApplyGradientColor(owner, vh, Color.White, new Color(1, 1, 0));
        // The corners sit at -5 and 15, so testing against 0 separates the bottom edge, which
        // takes the last colour passed, from the top edge, which takes the first.
        foreach (var v in Stream(vh))
            Assert.Equal(v.Position.Y > 0 ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 0, 255), v.Color);

        // With no height, a vertex's share of the way up would be 0 divided by 0. The mesh must
        // take the bottom colour throughout, and the mask coordinates must stay finite.
        var flat = Quad(0, 3, 10, 3);
        TEffectUtils.ApplyGradientColor(owner, flat, Color.White, new Color(1, 1, 0));
        Assert.All(Stream(flat), v => Assert.Equal(new Color32(255, 255, 0, 255), v.Color));
        TEffectUtils.ApplyPicMask(owner, flat);
        Assert.All(Stream(flat), v => Assert.True(float.IsFinite(v.Uv1.X) && float.IsFinite(v.Uv1.Y)));
    }

    [Fact]
    public void Picture_mask_coordinates_span_the_bounds()
    {
        var vh = Quad(-50, 10, 50, 30);
        TEffectUtils.ApplyPicMask(owner, vh);
        var s = Stream(vh);
        // Mask coordinates run from 0 at the bottom left to 1 at the top right, whatever the
        // position of the mesh. The rectangle is x, y, width and height: 50 - (-50) is 100 and 30
        // - 10 is 20.
        Assert.Equal(new Vector4(0, 0, 0, 0), s[0].Uv1);
        Assert.Equal(new Vector4(1, 1, 0, 0), s[2].Uv1);
        Assert.Equal(new RectF(-50, 10, 100, 20), TEffectUtils.GetRect(s));
    }

    [Fact]
    public void A_left_right_mirror_squeezes_into_the_left_half_and_mirrors_into_the_right()
    {
        var rt = Add<TEmptyGraphic>(Canvas().Transform, "flip", new Vector2(100, 40)).RectTransform;
        var vh = Quad(-50, -20, 50, 20);
        TEffectUtils.AddFlipLR(rt, vh);
        var s = Stream(vh);
        Assert.Equal(12, s.Count);
        // The first six vertices are the source squeezed from -50..50 into -50..0, and the next
        // six are its mirror image in 0..50.
        Assert.Equal((-50f, 0f), (s.Take(6).Min(v => v.Position.X), s.Take(6).Max(v => v.Position.X)));
        Assert.Equal((0f, 50f), (s.Skip(6).Min(v => v.Position.X), s.Skip(6).Max(v => v.Position.X)));
        Assert.Equal(s[5].Position.Y, s[6].Position.Y); // walked backwards

        var bt = Quad(-50, -20, 50, 20);
        TEffectUtils.AddFlipBT(rt, bt);
        var t = Stream(bt);
        Assert.Equal((-20f, 0f), (t.Take(6).Min(v => v.Position.Y), t.Take(6).Max(v => v.Position.Y)));
        Assert.Equal((0f, 20f), (t.Skip(6).Min(v => v.Position.Y), t.Skip(6).Max(v => v.Position.Y)));
    }

    [Fact]
    public void An_object_switched_off_keeps_its_mesh_under_every_step()
    {
        owner.SetActive(false);
        var vh = Quad(0, 0, 10, 10);
        TEffectUtils.ApplyShadow(owner, vh, Color.White, 1, 1);
        TEffectUtils.ApplyOutLine(owner, vh, Color.White, 3, 3);
        TEffectUtils.ApplyGradientColor(owner, vh, Color.White, Color.Black);
        TEffectUtils.ApplyPicMask(owner, vh);
        // The flips take a RectTransform instead of the owner, so they need an inactive object of
        // their own to show the same rule.
        var rt = Add<TEmptyGraphic>(Canvas().Transform, "off", new Vector2(10, 10)).RectTransform;
        rt.SceneObject.SetActive(false);
        TEffectUtils.AddFlipLR(rt, vh);
        TEffectUtils.AddFlipBT(rt, vh);
        Assert.Equal(4, vh.CurrentVertCount); // not even rewritten as a triangle list
        Assert.Equal(new Color32(10, 20, 30, 255), vh.GetVertex(0).Color);
    }

    [Fact]
    public void A_warm_step_allocates_nothing()
    {
        var vh = Quad(0, 0, 10, 10);
        var rt = Add<TEmptyGraphic>(Canvas().Transform, "warm", new Vector2(10, 10)).RectTransform;
        void Run()
        {
            vh.Clear();
            vh.AddUIVertexQuad([UIVertex.Simple, UIVertex.Simple, UIVertex.Simple, UIVertex.Simple]);
            TEffectUtils.ApplyOutLine(owner, vh, Color.White, 2, 0);
            TEffectUtils.ApplyShadow(owner, vh, Color.White, 1, 1);
            TEffectUtils.ApplyGradientColor(owner, vh, Color.White, Color.Black);
            TEffectUtils.ApplyPicMask(owner, vh);
            TEffectUtils.AddFlipLR(rt, vh);
            TEffectUtils.AddFlipBT(rt, vh);
        }
        // Two runs let reused buffers grow to their full size before the third is measured. The
        // byte counter covers this thread only, so work on other threads does not disturb it.
        Run();
        Run();
        var before = ThreadAllocations.Start();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
