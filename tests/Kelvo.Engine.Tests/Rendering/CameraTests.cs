/*
 * Checks how cameras map between world, screen and viewport, which matrices they give for extreme
 * settings, and how they are listed. Every test starts from a screen of 200 by 300 pixels, so the
 * centre is (100, 150), and builds its cameras with MakeCamera. The expected pixels follow from
 * that size and from the default orthographic size of 5.
 */
using System.Numerics;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly TestGame game = new(width: 200, height: 300);

    static Camera MakeCamera(Vector3 position, bool orthographic)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        var c = o.AddComponent<Camera>();
        c.Orthographic = orthographic;
        return c;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_and_screen_points_round_trip_with_the_origin_bottom_left(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(1, 2, -10), orthographic);
        // The point lies straight ahead of the camera, so it lands on the centre. Screen z is the
        // depth in front of the camera, here 0 - (-10) = 10, and ScreenToWorldPoint needs it to
        // find the way back.
        Assert.Equal(new Vector3(100, 150, 10), camera.WorldToScreenPoint(new Vector3(1, 2, 0)));
        var screen = camera.WorldToScreenPoint(new Vector3(2, 3, 5));
        Assert.True(screen.X > 100 && screen.Y > 150, $"up and right of the centre lands up and right: {screen}");
        Assert.Equal(15, screen.Z, 4);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(new Vector3(2, 3, 5), back) < 1e-3f, $"round trip gave {back}");
    }

    [Fact]
    public void Orthographic_size_is_half_the_height_and_aspect_follows_the_screen()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), orthographic: true);
        // Size 5 is half the height, so 10 units fill 300 pixels, 30 each, and y 5 lies on the top
        // edge at 300.
        Assert.Equal(new Vector3(100, 300, 10), camera.WorldToScreenPoint(new Vector3(0, 5, 0)), new Tolerance());
        Assert.Equal(200f / 300f, camera.Aspect, 5);
        game.Game.Resize(600, 300);
        Assert.Equal(2f, camera.Aspect, 5);
        // Still 30 pixels a unit vertically, and the same horizontally: nothing is stretched.
        Assert.Equal(new Vector3(330, 150, 10), camera.WorldToScreenPoint(new Vector3(1, 0, 0)), new Tolerance());
    }

    [Fact]
    public void Viewport_rect_and_render_target_set_the_pixel_rect()
    {
        var camera = MakeCamera(Vector3.Zero, orthographic: true);
        camera.Rect = new RectF(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal(new RectF(100, 0, 100, 150), camera.PixelRect);
        // The rect is cut to the part between 0 and 1: x from -1 to 4 becomes the full width, and
        // y from 0.5 to 5.5 becomes the upper half, from pixel 150.
        camera.Rect = new RectF(-1, 0.5f, 5, 5);
        Assert.Equal(new RectF(0, 150, 200, 150), camera.PixelRect);
        // The target's size takes the place of the screen's, so the same upper half is now 16 of
        // 32 rows.
        camera.TargetTexture = new RenderTexture(64, 32);
        Assert.Equal(new RectF(0, 16, 64, 16), camera.PixelRect);
    }

    [Fact]
    public void A_ray_through_the_centre_goes_along_the_view()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), orthographic: false);
        // A quarter turn about y swings the view from z to x.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var ray = camera.ScreenPointToRay(new Vector2(100, 150));
        Assert.Equal(Vector3.UnitX, ray.Direction, new Tolerance());
        var ortho = MakeCamera(new Vector3(0, 0, -10), orthographic: true);
        var edge = ortho.ScreenPointToRay(new Vector2(100, 300));
        Assert.Equal(Vector3.UnitZ, edge.Direction, new Tolerance());
        // Orthographic rays are parallel: a pixel on the top edge moves the origin up by 5 and
        // leaves the direction alone.
        Assert.Equal(5f, edge.Origin.Y, 4);
    }

    [Fact]
    public void Degenerate_planes_and_sizes_give_finite_matrices()
    {
        var camera = MakeCamera(Vector3.Zero, orthographic: false);
        // A near plane of 0, a far plane behind it and a zero angle would each break the usual
        // projection formulas, as would the zero size below, so the matrix must be built from
        // limited values.
        camera.NearClipPlane = 0;
        camera.FarClipPlane = -5;
        camera.FieldOfView = 0;
        AssertFinite(camera.ProjectionMatrix);
        camera.Orthographic = true;
        camera.OrthographicSize = 0;
        AssertFinite(camera.ProjectionMatrix);
        Assert.True(float.IsFinite(camera.WorldToScreenPoint(Vector3.Zero).X));
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_the_main_one_is_tagged()
    {
        var a = MakeCamera(Vector3.Zero, true);
        var b = MakeCamera(Vector3.Zero, true);
        b.Depth = -1;
        // Lower depths come first, and a changed depth shows in the next read of the list.
        Assert.Equal([b, a], Camera.AllCameras);
        a.Depth = -2;
        Assert.Equal([a, b], Camera.AllCameras);
        Assert.Null(Camera.Main);
        b.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(b, Camera.Main);
        // An inactive camera leaves the list and is no longer the main one, although it keeps its
        // tag.
        b.SceneObject.SetActive(false);
        Assert.Equal([a], Camera.AllCameras);
        Assert.Null(Camera.Main);
    }

    static void AssertFinite(Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
                Assert.True(float.IsFinite(m[r, c]), $"element {r},{c} is {m[r, c]}");
        }
    }

    /// <summary>
    /// Allows for rounding in the matrix work. The constant hash keeps close vectors from being
    /// told apart by their hashes.
    /// </summary>
    sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }

    public void Dispose() => game.Dispose();
}
