/*
 * Builds small scenes of still, single particles, draws each in a real window and compares chosen
 * pixels with colours worked out by hand. A test first sets up its camera, particles and masks,
 * then calls Draw, which starts the game and returns the picture, so nothing added later would
 * show. The first two tests work in world units through the Camera helper, the last in canvas
 * pixels with a plain camera. Picture rows count from the bottom, and an error gathered by the
 * scene also fails the test.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Particles;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>Particles drawn through GL in the real window, blended and clipped, read back at chosen points.</summary>
public sealed class ParticleWindowTests
{
    static readonly Color32 Black = new(0, 0, 0, 255);

    /// <summary>
    /// Relies on a 200 by 300 window: x then runs from -1 to 1, and a world point (x, y) lands on
    /// pixel (100 + 100x, 150 + 100y).
    /// </summary>
    static Camera Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        camera.Orthographic = true;
        camera.OrthographicSize = 1.5f; // 300 pixels tall: 100 pixels a unit, the origin at (100, 150)
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        return camera;
    }

    // One still particle, two units wide, of the given colour, a child of parent.
    static ParticleSystem Particle(Transform? parent, Color color, ParticleBlend blend, float z = 0)
    {
        var o = new SceneObject("Particle");
        // Kept inactive until the settings below are in place, so the system is not switched on
        // with its defaults. Under an inactive parent it stays off even after the last SetActive.
        o.SetActive(false);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        var s = o.AddComponent<ParticleSystem>();
        s.Main.StartSize = new MinMax(2);
        s.Main.StartSpeed = new MinMax(0);
        s.Main.StartLifetime = new MinMax(100);
        s.Main.StartColor = new ColorRange(color);
        s.Shape.Enabled = false;
        // With no steady rate, the burst at time 0 is the only source, and the lifetime of 100
        // keeps its particle alive until the picture is taken.
        s.Emission.RateOverTime = 0;
        s.Emission.Bursts = [new Burst(0, 1)];
        o.AddComponent<ParticleSystemRenderer>().Blend = blend;
        o.SetActive(true);
        return s;
    }

    static Texture2D Draw(WindowScene scene)
    {
        scene.Game.Start();
        return scene.Picture();
    }

    [Fact]
    public void Blends_add_or_cover_and_a_clip_mask_cuts_the_particles_below_it_at_its_corners()
    {
        using var scene = new WindowScene(200, 300);
        Camera();
        // A dim red alpha-blended particle, with a half-strength green additive one over it.
        Particle(null, new Color(1, 0, 0, 0.5f), ParticleBlend.AlphaBlended, z: 1);
        // The higher order draws green after red: 128 red from the half cover, plus 128 green. The
        // other way round, red would halve the green to 64.
        Particle(null, new Color(0, 1, 0, 0.5f), ParticleBlend.Additive).SceneObject.GetComponent<ParticleSystemRenderer>()!.SortingOrder = 1;

        // The clip mask covers x from -1 to 0 (pixels 0 to 100) and the full height.
        var clip = new SceneObject("Clip").AddComponent<RectTransform>();
        clip.SizeDelta = new Vector2(1, 3);
        clip.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        var below = Particle(clip.Transform, new Color(0, 0, 1, 1), ParticleBlend.AlphaBlended, z: -1);
        below.Transform.Position = new Vector3(0, 1.2f, -1); // straddles the clip's right edge, high up
        // Its own copy of the material: the shared one also draws the red particle, which no mask clips.
        clip.SceneObject.AddComponent<UIClipMask>().useSharedMaterials = false;

        // Blue spans rows 170 to 370, red and green rows 50 to 250. So (150, 150) shows no blue,
        // and on row 270 only blue can show: column 120 lies within the particle but right of the
        // clip's edge at 100.
        var picture = Draw(scene);
        AssertNear(new Color32(128, 128, 0, 255), picture.GetPixel(150, 150), "green light added over half-covering red");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(80, 270), "inside the clip: the blue particle");
        AssertNear(Black, picture.GetPixel(120, 270), "beyond the clip's corner: cut away");
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Seen from z -10, the mask at z 0 stands before the particle at z 1. It covers columns 70 to
    /// 130 of the particle's 0 to 200, so column 30 stays white.
    /// </summary>
    [Fact]
    public void A_particle_mask_hides_the_particles_behind_it()
    {
        using var scene = new WindowScene(200, 300);
        Camera();
        Particle(null, new Color(1, 1, 1, 1), ParticleBlend.Additive, z: 1);
        var mask = new SceneObject("ParticleMask");
        mask.AddComponent<RectTransform>().SizeDelta = new Vector2(0.6f, 0.6f);
        mask.AddComponent<TParticleMask>();

        var picture = Draw(scene);
        AssertNear(Black, picture.GetPixel(100, 150), "behind the mask");
        AssertNear(new Color32(255, 255, 255, 255), picture.GetPixel(30, 150), "beside it");
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Particles_in_a_window_draw_over_its_canvas_and_a_pixel_mask_above_them_clips_them()
    {
        using var scene = new WindowScene(200, 300);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Window").AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var panel = new SceneObject("Panel").AddComponent<RectTransform>();
        panel.SetParent(canvas.Transform, false);
        panel.SizeDelta = new Vector2(200, 60);
        panel.AnchoredPosition = new Vector2(0, -100);
        panel.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 1);
        var free = Particle(panel.Transform, new Color(1, 0, 0, 1), ParticleBlend.AlphaBlended);
        // Under the canvas a unit is a pixel, so the helper's size of 2 would be a speck. At 40 it
        // covers columns 80 to 120 and leaves column 10 to the image.
        free.Main.StartSize = new MinMax(40);
        // One above the canvas's 10, so the particle is drawn after the panel's image instead of
        // under it.
        free.GetComponent<ParticleSystemRenderer>()!.SortingOrder = 11;

        // A 60 by 40 mask at the centre; the effect below it is 120 wide.
        var mask = new SceneObject("Mask").AddComponent<RectTransform>();
        mask.SetParent(canvas.Transform, false);
        mask.SizeDelta = new Vector2(60, 40);
        mask.SceneObject.AddComponent<TPixelMask>();
        var effect = new SceneObject("Effect");
        // Off until the particle and the mask group are both in place, so the group is switched on
        // with its renderer already below it.
        effect.SetActive(false);
        effect.Transform.SetParent(mask.Transform, false);
        var masked = Particle(effect.Transform, new Color(0, 1, 0, 1), ParticleBlend.Additive);
        masked.Main.StartSize = new MinMax(120);
        effect.AddComponent<TRendererMaskGroup>();
        effect.SetActive(true);

        var picture = Draw(scene);
        AssertNear(new Color32(255, 0, 0, 255), picture.GetPixel(100, 50), "a particle over its window's image");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(10, 50), "the image beside the particle");
        // The effect spans columns 40 to 160 and rows 90 to 210, the mask columns 70 to 130 and
        // rows 130 to 170. The two black points below lie within the effect, so only clipping can
        // darken them.
        AssertNear(new Color32(0, 255, 0, 255), picture.GetPixel(120, 150), "inside the pixel mask");
        AssertNear(Black, picture.GetPixel(140, 150), "beyond the mask's edge: clipped");
        AssertNear(Black, picture.GetPixel(100, 180), "above the mask: clipped");
        Assert.Empty(scene.Errors);
    }
}
