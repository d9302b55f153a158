/*
 * Lays four white markers on a circle, then moves and resizes the panel above them, and checks in
 * the drawn picture that they went along. The layout runs once, before the move, so the markers
 * must follow through their parents. The expected points come from the angles the layout recorded,
 * turned about the panel's new centre.
 */
using System.Numerics;
using Kelvo.Client.Ui.Layout;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Desktop.Tests;

/// <summary>A ring of markers placed by its layout stays on its ring when the panel under it moves and resizes.</summary>
public sealed class PlacementWindowTests
{
    const int Width = 300;
    const int Height = 300;

    [Fact]
    public void Ring_children_are_drawn_on_their_ring_after_their_panel_moves()
    {
        // Done before the scene is built, so the engine's registry knows the assembly that holds
        // CycleLayout when the component is added.
        Engine.Serialization.TypeRegistry.RegisterAssembly(typeof(CycleLayout).Assembly);
        using var scene = new WindowScene(Width, Height);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var panel = new SceneObject("Panel").AddComponent<RectTransform>();
        panel.SetParent(canvas.Transform, false);
        panel.SizeDelta = new Vector2(200, 200);
        var ring = new SceneObject("Ring").AddComponent<RectTransform>();
        ring.SetParent(panel, false);
        ring.SizeDelta = new Vector2(100, 100);
        for (var i = 0; i < 4; i++)
        {
            var marker = new SceneObject("Marker " + i).AddComponent<RectTransform>();
            marker.SetParent(ring, false);
            marker.SizeDelta = new Vector2(12, 12);
            marker.SceneObject.AddComponent<Image>().Color = Color.White;
        }
        var layout = ring.SceneObject.AddComponent<CycleLayout>();
        // From the moved centre (170, 140) a radius of 100 reaches at most column 270 and row 240,
        // so the markers stay inside the window.
        layout.Radius = 100;
        scene.Game.Start();
        layout.SetCycleLayout();
        panel.AnchoredPosition = new Vector2(20, -10);
        panel.SizeDelta = new Vector2(260, 180);
        var picture = scene.Picture();
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "placement-window.png"), picture.EncodeToPng());

        // The ring's centre is the panel's, moved by (20, -10) from the window's middle; rows count from the bottom.
        var centre = new Vector2(Width / 2 + 20, Height / 2 - 10);
        // Without this count an empty list would let the loop below pass unchecked.
        Assert.Equal(4, layout.radList2.Count);
        foreach (var angle in layout.radList2)
        {
            // The angles are in degrees: 0 gives pixel (270, 140), 90 gives (170, 240). Rounding
            // to a whole pixel still lands well inside a marker 12 pixels wide.
            var rad = angle * MathF.PI / 180;
            var at = centre + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 100;
            var p = picture.GetPixel((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
            Assert.True(p.r > 200 && p.g > 200 && p.b > 200, $"the marker at {angle} degrees, about {at}, drew {p}");
        }
        // Markers left piled at the ring's centre would show white here.
        var middle = picture.GetPixel((int)centre.X, (int)centre.Y);
        Assert.True(middle.r < 30, $"nothing at the ring's centre, drew {middle}");
        Assert.Empty(scene.Errors);
    }
}
