/*
 * Draws one S-shaped road on a canvas and checks single pixels on it, just beside it and well away
 * from it. The points are given in canvas units from the centre, and a helper turns them into
 * screen pixels.
 */
using System.Numerics;
using Kelvo.Client.World;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

using static Kelvo.Desktop.Tests.WindowScene;

namespace Kelvo.Desktop.Tests;

/// <summary>A map road drawn through GL in the real window. Screen pixels are canvas units plus (100, 150).</summary>
public sealed class RoadWindowTests
{
    static readonly Color32 Black = new(0, 0, 0, 255);
    static readonly Color32 Red = new(255, 0, 0, 255);

    [Fact]
    public void A_road_is_a_ribbon_of_its_width_along_its_curve()
    {
        using var scene = new WindowScene(200, 300);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var rt = new SceneObject("Road").AddComponent<Engine.Canvas.RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(200, 300);
        var road = rt.SceneObject.AddComponent<MapRoadBezier>();
        road.Color = new Color(1, 0, 0);
        road.widthStart = 20;
        road.smoothDelta = 0.05f;
        // An S from left to right through the centre, where it runs along (150, -120).
        (road.p1, road.p2, road.p3, road.p4) = (new(-80, 0, 0), new(-20, 80, 0), new(20, -80, 0), new(80, 0, 0));

        scene.Game.Start();
        var picture = scene.Picture();
        // This is perpendicular to the curve's direction at the centre, since 120 * 150 - 150 *
        // 120 = 0. With a width of 20 the edge lies 10 units out, so 6 is inside and 14 is beyond
        // it.
        var across = Vector2.Normalize(new Vector2(120, 150));
        Pixel(picture, Red, Vector2.Zero, "the curve's middle");
        Pixel(picture, Red, across * 6, "inside the half width");
        Pixel(picture, Red, -across * 6, "inside the other half");
        Pixel(picture, Black, across * 14, "beyond the half width");
        Pixel(picture, Red, new Vector2(-78, 0), "near the start");
        Pixel(picture, Black, new Vector2(0, 60), "off the road");
        // The left half of the S bends upwards, to about y 23, so the road stays clear of this
        // point below it.
        Pixel(picture, Black, new Vector2(-40, -40), "the S's other side");
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// Rounds to the nearest pixel: (3.75, 4.69) is read at (104, 155).
    /// </summary>
    static void Pixel(Texture2D picture, Color32 expected, Vector2 canvasPoint, string where) =>
        AssertNear(expected, picture.GetPixel(100 + (int)MathF.Round(canvasPoint.X), 150 + (int)MathF.Round(canvasPoint.Y)), where);
}
