/*
 * Draws the client's own image, mask and particle mask components in a real window and compares
 * single pixels with expected colours. Each test opens its own WindowScene, builds everything, and
 * only then calls Draw, which starts the game and reads one picture back. The sample points follow
 * from the positions given to Add and Mask, so moving or resizing an element means working its
 * points out again. Each test ends by checking that the scene logged no errors.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The client's graphics drawn through GL in the real window: each shader keyword's effect is read back at chosen
/// points. Screen pixels are canvas units plus (100, 150).
/// </summary>
public sealed class ClientGraphicsWindowTests
{
    const int Width = 200;
    const int Height = 300;
    /// <summary>
    /// The cameras clear to black, so reading this back means that nothing visible was drawn at the
    /// point.
    /// </summary>
    static readonly Color32 Black = new(0, 0, 0, 255);
    static readonly Color32 Red = new(255, 0, 0, 255);
    /// <summary>
    /// Its three channels differ, so a gray result cannot be mistaken for the untouched colour.
    /// </summary>
    static readonly Color Orange = new(1, 0.5f, 0);

    [Fact]
    public void Gray_levels_alpha_split_self_mask_and_replacement_materials_show_in_pixels()
    {
        using var scene = new WindowScene(Width, Height);
        var canvas = Canvas(scene);
        Add<TXImage>(canvas, "plain", new Vector2(-70, 110)).Color = Orange;
        var gray = Add<TXImage>(canvas, "gray", new Vector2(0, 110));
        gray.Color = Orange;
        // With the common luminance weights, orange gives 0.299 + 0.587 × 0.5 = 0.5925, which is
        // 151 of 255. Level 2 comes out at half of that, about 76.
        gray.ChangeGray(1);
        var gray2 = Add<TXImage>(canvas, "gray2", new Vector2(70, 110));
        gray2.Color = Orange;
        gray2.ChangeGray(2);

        // Colour from a white texture, alpha from the red channel of another: the right half is see-through.
        var split = Add<TXImage>(canvas, "split", new Vector2(-70, 40));
        split.SetSprite(new Sprite(Halves(new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 255)), new RectF(0, 0, 2, 1), Vector2.Zero)
        {
            // Both texels here have full alpha and differ only in red, so a clear right half can
            // come only from the red channel.
            AlphaTexture = Halves(new Color32(255, 0, 0, 255), new Color32(0, 0, 0, 255)),
        });
        // This must be set before the component is added, because the constructor reads it.
        SelfMasked.Next = Halves(new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 0));
        Add<SelfMasked>(canvas, "self", new Vector2(0, 40)).Color = new Color(0, 1, 0);
        var replaced = Add<Image>(canvas, "replaced", new Vector2(70, 40));
        replaced.Color = Orange;
        // This is a plain Image without gray levels of its own. It goes gray through the material
        // it is given and must match level 1 of TXImage, 151.
        ImageGrayMgr.SetUIGray(replaced);
        var solid = Add<TRawImage>(canvas, "solid", new Vector2(0, -30));
        // The texture is red and the tint blue. Multiplying them would give black, so a blue pixel
        // shows that the texture supplies only its shape.
        solid.Texture = Halves(new Color32(255, 0, 0, 255), new Color32(255, 0, 0, 0));
        solid.Color = new Color(0, 0, 1);
        ImageGrayMgr.SetUISolid(solid);

        var picture = Draw(scene);
        AssertNear(new Color32(255, 128, 0, 255), picture.GetPixel(30, 260), "level 0: the colour as it is");
        AssertNear(new Color32(151, 151, 151, 255), picture.GetPixel(100, 260), "_GRAY: its luminance");
        AssertNear(new Color32(76, 76, 76, 255), picture.GetPixel(170, 260), "_GRAY2: the dimmed luminance");
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(20, 190), "_ALPHASPLIT: the opaque half");
        AssertNear(Black, picture.GetPixel(40, 190), "_ALPHASPLIT: the clear half");
        AssertNear(new Color32(0, 255, 0, 255), picture.GetPixel(90, 190), "_SELF_MASK: the kept half");
        AssertNear(Black, picture.GetPixel(110, 190), "_SELF_MASK: the masked half");
        AssertNear(new Color32(151, 151, 151, 255), picture.GetPixel(170, 190), "the gray replacement material");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(90, 120), "the solid colour in the texture's shape");
        AssertNear(Black, picture.GetPixel(110, 120), "no solid colour where the texture is clear");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Pixel_masks_clip_by_texture_by_rectangle_with_fades_and_within_the_masks_above()
    {
        using var scene = new WindowScene(Width, Height);
        var canvas = Canvas(scene);
        // Each mask is 60 by 40 with a red image 120 wide inside it; the clip texture is clear on its right half.
        var clip = Halves(new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 0));
        // The mask is centred at pixel (50, 250), so the clip texture turns clear at x = 50. The
        // samples at 30 and 70 lie on either side of that.
        var textured = Mask(canvas, "textured", new Vector2(-50, 100), clip);
        var rectangle = Mask(canvas, "rectangle", new Vector2(50, 100), clip, use3D: true);
        var faded = Mask(canvas, "faded", new Vector2(-50, 20), null);
        // The first component is the left edge. With a power of 1 the fade is linear: pixel 25 is
        // 5 units into 20, so red is 0.25 × 255, about 64.
        faded.fade = new Vector4(20, 0, 0, 0);
        faded.fadePower = new Vector4(1, 0, 0, 0);
        var outer = Mask(canvas, "outer", new Vector2(50, 20), null);
        // The offset counts from the outer mask's centre at 150, which puts the inner one at 190,
        // spanning 160 to 220.
        var inner = Mask(outer.Transform, "inner", new Vector2(40, 0), null);
        // The outer mask gets no image of its own, so red in that corner has passed through both
        // masks. Each image reaches 30 units past its mask on both sides, so black just outside is
        // the mask's doing.
        foreach (var m in new[] { textured, rectangle, faded, inner })
            Add<TXImage>(m.Transform, "red", Vector2.Zero, new Vector2(120, 40)).Color = new Color(1, 0, 0);

        var picture = Draw(scene);
        // "textured" spans 20 to 80 across and 230 to 270 up.
        AssertNear(Red, picture.GetPixel(30, 250), "_MASK: inside, where the clip texture is opaque");
        AssertNear(Black, picture.GetPixel(70, 250), "_MASK: inside, where it is clear");
        AssertNear(Black, picture.GetPixel(10, 250), "_MASK: outside the rectangle");
        // "rectangle" spans 120 to 180: the rectangle alone clips.
        AssertNear(Red, picture.GetPixel(170, 250), "_USE_3DMASK: the texture's clear half still shows");
        AssertNear(Black, picture.GetPixel(190, 250), "_USE_3DMASK: outside the rectangle");
        // "faded" spans 20 to 80 across and 150 to 190 up, fading in over its left 20 units.
        AssertNear(new Color32(64, 0, 0, 255), picture.GetPixel(25, 170), "_MASK_FADE: a quarter in");
        AssertNear(Red, picture.GetPixel(50, 170), "_MASK_FADE: past the fade");
        AssertNear(Black, picture.GetPixel(15, 170), "_MASK_FADE: outside");
        // "inner" spans 160 to 220 but the outer mask ends at 180.
        AssertNear(Red, picture.GetPixel(170, 170), "within both masks");
        AssertNear(Black, picture.GetPixel(190, 170), "within the inner mask, beyond the outer");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_particle_mask_hides_what_is_drawn_behind_it_and_shows_no_colour_itself()
    {
        using var scene = new WindowScene(Width, Height);
        // There is no canvas here, so sizes are in world units: a pixel is 100 times the unit
        // position plus (100, 150).
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.Orthographic = true;
        camera.OrthographicSize = 1.5f; // 300 pixels tall: 100 pixels a unit
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        // A red quad one unit behind the mask, wider than it.
        var behind = new SceneObject("Behind");
        behind.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The quad covers pixels 20 to 180 across and the mask 70 to 130, so the samples at 100,
        // 40 and 5 fall on the mask, on the quad alone and on neither.
        behind.Transform.LocalScale = new Vector3(1.6f, 1, 1);
        var quad = new Mesh("Quad");
        quad.SetVertices([new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)]);
        // Both triangles run clockwise as seen from the camera at negative z; keep that order if
        // the vertices change.
        quad.SetTriangles([0, 3, 1, 1, 3, 2], 0);
        behind.AddComponent<MeshFilter>().SharedMesh = quad;
        behind.AddComponent<MeshRenderer>().SharedMaterial =
            new Material(Shader.Find("Unlit/Transparent")!) { Color = new Color(1, 0, 0) };

        var maskObject = new SceneObject("ParticleMask");
        var rt = maskObject.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(0.6f, 0.6f);
        maskObject.AddComponent<TParticleMask>();

        var picture = Draw(scene);
        AssertNear(Black, picture.GetPixel(100, 150), "behind the mask: hidden, and the mask draws nothing");
        AssertNear(Red, picture.GetPixel(40, 150), "beside the mask: the quad shows");
        AssertNear(Black, picture.GetPixel(5, 150), "beyond the quad");
        Assert.Empty(scene.Errors);
    }

    static Engine.Canvas.Canvas Canvas(WindowScene scene)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        return new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
    }

    static TPixelMask Mask(Component parent, string name, Vector2 at, Texture? clip, bool use3D = false) =>
        Mask(parent.Transform, name, at, clip, use3D);

    static TPixelMask Mask(Transform parent, string name, Vector2 at, Texture? clip, bool use3D = false)
    {
        var m = Add<TPixelMask>(parent, name, at, new Vector2(60, 40));
        // With null there is no clip texture and the rectangle alone clips, as the faded and
        // nested masks rely on.
        m.Texture = clip;
        m.Use3DMask = use3D;
        return m;
    }

    /// <summary>
    /// Call this after the last object is in place, since the picture is taken straight after the
    /// start.
    /// </summary>
    static Texture2D Draw(WindowScene scene)
    {
        scene.Game.Start();
        return scene.Picture();
    }

    /// <summary>Two pixels, point-sampled: the left half of whatever it covers and the right.</summary>
    static Texture2D Halves(Color32 left, Color32 right)
    {
        // Point filtering keeps a hard edge in the middle; linear filtering would blend the halves
        // there.
        var t = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        t.SetPixel(0, 0, left);
        t.SetPixel(1, 0, right);
        t.Apply();
        return t;
    }

    static T Add<T>(Component parent, string name, Vector2 at, Vector2? size = null)
        where T : Component, new() => Add<T>(parent.Transform, name, at, size ?? new Vector2(40, 40));

    /// <summary>
    /// The position is relative to the parent, not the screen, which is why nested elements add up
    /// their offsets. The RectTransform goes on first, so the component finds its rectangle already
    /// placed and sized.
    /// </summary>
    static T Add<T>(Transform parent, string name, Vector2 at, Vector2? size = null)
        where T : Component, new()
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size ?? new Vector2(40, 40);
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>An image whose self mask is given before it is created, as a template would.</summary>
    sealed class SelfMasked : TXImage
    {
        /// <summary>
        /// Shared by all instances and never cleared, so it has to be set afresh before each one is
        /// created.
        /// </summary>
        public static Texture? Next;

        public SelfMasked() => selfMask = Next;
    }
}
