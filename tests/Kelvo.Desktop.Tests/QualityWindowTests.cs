/*
 * Counts the blended pixels along the edges of one tilted white square on black, first with 8
 * samples asked for, then with none. Both measurements share one running scene, so the second also
 * shows that the setting takes effect in a window already drawing. The local function sets the
 * quality, runs frames and counts the pixels that are neither near black nor near white.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;

namespace Kelvo.Desktop.Tests;

/// <summary>The quality's anti-aliasing switched at run time, in a window that opened without samples of its own.</summary>
public sealed class QualityWindowTests
{
    [Fact]
    public void Anti_aliasing_softens_a_slanted_edge_and_switched_off_leaves_it_hard()
    {
        using var scene = new WindowScene(160, 160);
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var canvas = new SceneObject("Canvas").AddComponent<Engine.Canvas.Canvas>();
        var rt = new SceneObject("Slab").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(80, 80);
        // The tilt of 0.5 radians matters: an upright square's edges could fall on pixel
        // boundaries and give no greys at either setting.
        rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        rt.SceneObject.AddComponent<Image>().Color = Color.White;
        scene.Game.Start();

        int Greys(int samples)
        {
            QualitySettings.AntiAliasing = samples;
            for (var i = 0; i < 2; i++)
            {
                scene.Game.Step(1f / 60f);
                scene.Window.Swap();
            }
            scene.Game.Step(1f / 60f);
            var p = scene.Renderer!.ReadScreen();
            var n = 0;
            for (var y = 0; y < p.Height; y++)
            {
                for (var x = 0; x < p.Width; x++)
                {
                    if (p.GetPixel(x, y).r is > 20 and < 235)
                        n++;
                }
            }
            return n;
        }

        var soft = Greys(8);
        var hard = Greys(0);
        Assert.True(soft > 100, $"with 8 samples asked, the edge has {soft} grey pixels");
        // The division is between integers: 305 soft pixels would allow at most 29 hard ones.
        Assert.True(hard < soft / 10, $"with none, the edge still has {hard} grey pixels against {soft}");
        Assert.Empty(scene.Errors);
    }
}
