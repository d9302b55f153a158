using System.Numerics;
using Kelvo.Client.Ui.Guide;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>
/// The guide mask's darkening and its holes, drawn through GL in the real window and read back. Screen pixels are
/// canvas units plus (100, 150).
/// </summary>
public sealed class GuideMaskWindowTests
{
    const int Width = 200;
    const int Height = 300;
    static readonly Color32 Red = new(255, 0, 0, 255);

    // The shown mask is white at 0.47 over the red below.
    static readonly Color32 Veiled = new(255, 120, 120, 255);

    [Fact]
    public void The_mask_veils_the_screen_but_for_its_round_hole_and_its_box()
    {
        using var scene = new WindowScene(Width, Height);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Kelvo.Engine.Canvas.Canvas>();
        Add<Image>(canvas.Transform, "Below", new Vector2(Width, Height)).Color = new Color(1, 0, 0);
        var mask = Add<ScreenMask>(canvas.Transform, "Mask", new Vector2(Width, Height));
        scene.Game.Start();
        scene.Game.Step(1f / 60f);

        // The screen scale is the lesser of 200 / 750 and 300 / 1344, 0.2232: a width of 150 is a hole of 33.5
        // pixels' radius, here around the canvas point (0, 60), the screen pixel (100, 210).
        mask.Show(canvas.Transform.TransformPoint(new Vector3(0, 60, 0)), 150, false, (Action?)null);
        mask.ShowBox(canvas.Transform.TransformPoint(new Vector3(0, -80, 0)), 60, 40);
        Assert.Equal(new Vector4(100, 210, 0, 0), new Vector4(mask.material!.GetFloat("posX"), mask.material.GetFloat("posY"), 0, 0));

        var picture = Draw(scene);
        AssertNear(Red, picture.GetPixel(100, 210), "the hole's centre");
        AssertNear(Red, picture.GetPixel(125, 210), "inside the hole's radius");
        AssertNear(Veiled, picture.GetPixel(140, 210), "beyond the hole's rim");
        AssertNear(Red, picture.GetPixel(100, 70), "the box's centre");
        AssertNear(Red, picture.GetPixel(120, 75), "inside the box, clear of its soft edge");
        AssertNear(Veiled, picture.GetPixel(140, 70), "beside the box");
        AssertNear(Veiled, picture.GetPixel(20, 280), "a corner of the screen");

        mask.ClearPoint();
        mask.ClearBox();
        picture = Draw(scene);
        AssertNear(Veiled, picture.GetPixel(100, 210), "the round hole gone");
        AssertNear(Veiled, picture.GetPixel(100, 70), "the box gone");
        Assert.Empty(scene.Errors);
    }

    static Texture2D Draw(WindowScene scene)
    {
        return scene.Picture();
    }

    static T Add<T>(Transform parent, string name, Vector2 size)
        where T : Component, new()
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt.SceneObject.AddComponent<T>();
    }
}
