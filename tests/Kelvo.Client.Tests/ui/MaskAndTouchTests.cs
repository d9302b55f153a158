using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class MaskAndTouchTests : IDisposable
{
    // The overlay canvas puts its origin at the middle of the 540 by 960 screen.
    static readonly Vector2 Middle = new(270, 480);
    readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_mask_writes_its_rectangles_and_nested_masks_intersect()
    {
        var canvas = Canvas().Transform;
        var outer = Add<TPixelMask>(canvas, "outer", new Vector2(100, 100));
        var inner = Add<TPixelMask>(outer.Transform, "inner", new Vector2(100, 40), new Vector2(30, 0));
        var a = Add<TXImage>(outer.Transform, "a", new Vector2(10, 10));
        var b = Add<TXImage>(inner.Transform, "b", new Vector2(10, 10));
        game.Frames(2);

        var outerMat = a.material!;
        Assert.Equal(new Vector4(-10_000_000, -10_000_000, 20_000_000, 20_000_000), outerMat.GetVector("_WorldRect"));
        Assert.Equal(new Vector4(-50, -50, 100, 100), outerMat.GetVector("_InnerRect"));
        Assert.Same(outer.Texture, outerMat.GetTexture("_ClipTex"));

        var innerMat = b.material!;
        Assert.Same(inner, b.Controller.mask);
        Assert.DoesNotContain(b.Controller.specialMaterial!.id, outer.Registered.Keys);
        // The inner mask clips to the outer one's rectangle, and its own rectangle is cut by the outer one.
        var world = outer.GetRect();
        Assert.Equal(new Vector4(world.X, world.Y, 100, 100), innerMat.GetVector("_WorldRect"));
        Assert.Equal(new RectF(world.X + 30, world.Y + 30, 70, 40), inner.GetRect());
        Assert.Equal(new Vector4(-50, -20, 100, 40), innerMat.GetVector("_InnerRect"));
        Assert.Equal(inner.Transform.WorldToLocal, innerMat.GetMatrix("_clipMatrix"));

        outer.Transform.LocalPosition += new Vector3(7, 0, 0); // followed each frame, no call needed
        game.Frame();
        Assert.Equal(outer.Transform.WorldToLocal, outerMat.GetMatrix("_clipMatrix"));
    }

    [Theory]
    [InlineData(0f, false, "_MASK")]
    [InlineData(4f, false, "_MASK_FADE")]
    [InlineData(0f, true, "_USE_3DMASK")]
    [InlineData(4f, true, "_USE_3DMASK")]
    public void Fade_and_the_3D_variant_choose_the_mask_keyword(float fade, bool use3D, string keyword)
    {
        var mask = Add<TPixelMask>(Canvas().Transform, "mask", new Vector2(100, 100));
        mask.fade = new Vector4(fade, 0, 0, 0);
        mask.Use3DMask = use3D;
        var image = Add<TXImage>(mask.Transform, "i", new Vector2(10, 10));
        var keywords = image.material!.ShaderKeywords.Where(k => k.Contains("MASK")).ToArray();
        Assert.Equal([keyword], keywords);
    }

    [Fact]
    public void A_touch_outside_the_mask_does_not_reach_a_button_inside_until_the_mask_is_off()
    {
        var canvas = Canvas().Transform;
        canvas.SceneObject.AddComponent<Kelvo.Engine.Canvas.Events.GraphicRaycaster>();
        var mask = Add<TPixelMask>(canvas, "mask", new Vector2(100, 100));
        var button = Add<Button>(mask.Transform, "button", new Vector2(300, 50));
        button.SceneObject.AddComponent<TXImage>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        game.Frame();
        game.Click(Middle);
        Assert.Equal(1, clicks);
        game.Click(Middle + new Vector2(120, 0)); // on the button, outside the mask
        Assert.Equal(1, clicks);
        mask.Enabled = false;
        game.Click(Middle + new Vector2(120, 0));
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(100f, 0f, false)]
    [InlineData(150f, 0f, false)]
    public void The_touch_quadrilateral_hits_inside_and_not_on_its_edge(float x, float y, bool hit)
    {
        var area = Add<TGUICHittest>(Canvas().Transform, "area", new Vector2(400, 400));
        game.Frame();
        Assert.Equal(hit, area.Raycast(Middle + new Vector2(x, y), null));
        (area.a, area.b, area.c, area.d) = (area.d, area.c, area.b, area.a); // the other way round
        Assert.Equal(hit, area.Raycast(Middle + new Vector2(x, y), null));
    }

    [Fact]
    public void A_swipe_must_cover_more_than_its_share_of_the_screen()
    {
        var canvas = Canvas().Transform;
        canvas.SceneObject.AddComponent<Kelvo.Engine.Canvas.Events.GraphicRaycaster>();
        var swipe = Add<TSwipGraphic>(canvas, "swipe", new Vector2(540, 960));
        swipe.sensity = 0;
        var heard = new List<Vector2>();
        swipe.swipAction = heard.Add;
        game.Frame();
        void Drag(float dx)
        {
            game.Post(InputEvent.Move(Middle));
            game.Post(InputEvent.Button(0, true, Middle));
            game.Frame();
            // The drag begins past the threshold, and the swipe is measured from there.
            var begin = Middle + new Vector2(MathF.Sign(dx) * 30, 0);
            game.Post(InputEvent.Move(begin));
            game.Frame();
            game.Post(InputEvent.Move(begin + new Vector2(dx, 0)));
            game.Frame();
            game.Post(InputEvent.Button(0, false, begin + new Vector2(dx, 0)));
            game.Frame();
        }
        Drag(-54); // exactly a tenth of the width
        Assert.Empty(heard);
        Assert.Equal(10, swipe.sensity);
        Drag(-60);
        Drag(80);
        Assert.Equal([new Vector2(-1, 0), new Vector2(1, 0)], heard);
    }

    [Theory]
    [InlineData(4u, 29)]
    [InlineData(0u, 5)]
    public void Rounded_corners_emit_a_fan_of_arcs(uint smoothDelta, int vertices)
    {
        var image = Add<TCircleCornerImage>(Canvas().Transform, "round", new Vector2(100, 60));
        image.smoothDelta = smoothDelta;
        image.Sprite = new Sprite(new Texture2D(8, 8), new RectF(0, 0, 8, 8), new Vector2(4, 4));
        game.Frame();
        var mesh = Populate(image);
        Assert.Equal(vertices, mesh.CurrentVertCount);
        Assert.Equal(3 * (vertices - 1), mesh.CurrentIndexCount);
        Assert.Equal(new Vector3(50, -10, 0), mesh.GetVertex(vertices == 29 ? 7 : 1).Position, new Vector3Comparer());
    }

    [Fact]
    public void Zero_sizes_give_finite_meshes_and_mask_values()
    {
        var canvas = Canvas().Transform;
        var sprite = new Sprite(new Texture2D(8, 8), new RectF(0, 0, 8, 8), new Vector2(4, 4), new Vector4(2, 2, 2, 2));
        var round = Add<TCircleCornerImage>(canvas, "round", Vector2.Zero);
        round.Sprite = sprite;
        var flipped = Add<TXImage>(canvas, "flipped", Vector2.Zero);
        flipped.flipLR = flipped.flipBT = true;
        var mask = Add<TPixelMask>(canvas, "mask", Vector2.Zero);
        mask.fade = Vector4.One;
        var inside = Add<TXImage>(mask.Transform, "inside", Vector2.Zero);
        var empty = Add<TParticleMask>(canvas, "particles", Vector2.Zero);
        game.Frames(2);

        foreach (var g in new Graphic[] { round, flipped })
        {
            var vh = Populate(g);
            for (var i = 0; i < vh.CurrentVertCount; i++)
            {
                var v = vh.GetVertex(i);
                Assert.True(float.IsFinite(v.Position.X + v.Position.Y + v.Uv0.X + v.Uv0.Y + v.Uv1.X + v.Uv1.Y), g.Name);
            }
        }
        var m = inside.material!;
        foreach (var name in new[] { "_WorldRect", "_InnerRect", "_Fade", "_FadePower" })
        {
            var v = m.GetVector(name);
            Assert.True(float.IsFinite(v.X + v.Y + v.Z + v.W), name);
        }
        Assert.Equal(new Vector3(0, 0, 1), empty.Transform.LocalScale);
    }

    [Fact]
    public void A_particle_mask_scales_its_shared_quad_over_its_rectangle()
    {
        var canvas = Canvas().Transform;
        var a = Add<TParticleMask>(canvas, "a", new Vector2(300, 100));
        var b = Add<TParticleMask>(canvas, "b", new Vector2(10, 10));
        Assert.Equal(new Vector3(300, 100, 1), a.Transform.LocalScale);
        a.RectTransform().SizeDelta = new Vector2(20, 40);
        Assert.Equal(new Vector3(20, 40, 1), a.Transform.LocalScale);
        Assert.Same(a.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial, b.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(a.SceneObject.GetComponent<MeshFilter>()!.SharedMesh, b.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void A_renderer_under_a_mask_draws_with_the_masked_material_that_keeps_its_texture()
    {
        var mask = Add<TPixelMask>(Canvas().Transform, "mask", new Vector2(100, 100));
        var group = new SceneObject("effect");
        group.Transform.SetParent(mask.Transform, false);
        var part = new SceneObject("part");
        part.Transform.SetParent(group.Transform, false);
        var renderer = part.AddComponent<MeshRenderer>();
        var texture = new Texture2D(4, 4);
        var own = new Material(Shader.Find("Unlit/Transparent")!) { MainTexture = texture };
        renderer.SharedMaterial = own;
        var loose = new SceneObject("loose").AddComponent<MeshRenderer>();
        loose.SharedMaterial = own;
        loose.SceneObject.AddComponent<TRendererMaskItem>();

        group.AddComponent<TRendererMaskGroup>();
        Assert.NotNull(part.GetComponent<TRendererMaskItem>());
        var masked = renderer.SharedMaterial!;
        Assert.NotSame(own, masked);
        Assert.True(masked.IsKeywordEnabled("_MASK"));
        Assert.Same(texture, masked.MainTexture);
        Assert.Same(own, loose.SharedMaterial); // no mask above: its own material stays
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}

static class RectTransformOf
{
    public static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;
}
