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
        o.SetActive(false);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        var s = o.AddComponent<ParticleSystem>();
        s.Main.StartSize = new MinMax(2);
        s.Main.StartSpeed = new MinMax(0);
        s.Main.StartLifetime = new MinMax(100);
        s.Main.StartColor = new ColorRange(color);
        s.Shape.Enabled = false;
        s.Emission.RateOverTime = 0;
        s.Emission.Bursts = [new Burst(0, 1)];
        o.AddComponent<ParticleSystemRenderer>().Blend = blend;
        o.SetActive(true);
        return s;
    }

    static Texture2D Draw(WindowScene scene)
    {
        scene.Game.Start();
        for (var i = 0; i < 3; i++)
        {
            scene.Game.Step(1f / 60f);
            scene.Window.Swap();
        }
        scene.Game.Step(1f / 60f);
        return scene.Renderer!.ReadScreen();
    }

    [Fact]
    public void Blends_add_or_cover_and_a_clip_mask_cuts_the_particles_below_it_at_its_corners()
    {
        using var scene = new WindowScene(200, 300);
        Camera();
        // A dim red alpha-blended particle, with a half-strength green additive one over it.
        Particle(null, new Color(1, 0, 0, 0.5f), ParticleBlend.AlphaBlended, z: 1);
        Particle(null, new Color(0, 1, 0, 0.5f), ParticleBlend.Additive).SceneObject.GetComponent<ParticleSystemRenderer>()!.SortingOrder = 1;

        // The clip mask covers x from -1 to 0 (pixels 0 to 100) and the full height.
        var clip = new SceneObject("Clip").AddComponent<RectTransform>();
        clip.SizeDelta = new Vector2(1, 3);
        clip.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        var below = Particle(clip.Transform, new Color(0, 0, 1, 1), ParticleBlend.AlphaBlended, z: -1);
        below.Transform.Position = new Vector3(0, 1.2f, -1); // straddles the clip's right edge, high up
        // Its own copy of the material: the shared one also draws the red particle, which no mask clips.
        clip.SceneObject.AddComponent<UIClipMask>().useSharedMaterials = false;

        var picture = Draw(scene);
        AssertNear(new Color32(128, 128, 0, 255), picture.GetPixel(150, 150), "green light added over half-covering red");
        AssertNear(new Color32(0, 0, 255, 255), picture.GetPixel(80, 270), "inside the clip: the blue particle");
        AssertNear(Black, picture.GetPixel(120, 270), "beyond the clip's corner: cut away");
        Assert.Empty(scene.Errors);
    }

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
}
