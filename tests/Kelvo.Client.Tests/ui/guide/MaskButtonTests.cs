/*
 * Checks that a ScreenMask shown before its canvas has run a single frame still puts its button
 * where the hole is. The cases vary the parent, the scene's canvas or a nested one with its own
 * sorting and raycaster, and the graphic that receives the touch.
 */
using System.Numerics;
using Kelvo.Client.Ui.Guide;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui.Guide;

public sealed class MaskButtonTests
{
    // Shown in the frame it was made, on its own canvas or not, with an invisible touch area or a picture.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_mask_button_stays_over_the_hole_when_the_canvas_first_lays_out(bool nested, bool empty)
    {
        using var ui = new PointerScene();
        Transform parent = ui.Canvas.Transform;
        if (nested)
        {
            var g = new SceneObject("Guide");
            g.AddComponent<RectTransform>().SetParent(parent, false);
            var c = g.AddComponent<Kelvo.Engine.Canvas.Canvas>();
            c.OverrideSorting = true;
            c.SortingOrder = 40;
            g.AddComponent<GraphicRaycaster>();
            parent = g.Transform;
        }
        var o = new SceneObject("Mask");
        o.AddComponent<RectTransform>().SetParent(parent, false);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(4000, 4000);
        // Kept inactive until maskBtn is assigned, so the mask is enabled with its button in
        // place.
        o.SetActive(false);
        var mask = o.AddComponent<ScreenMask>();
        var spot = new SceneObject("Spot");
        spot.AddComponent<RectTransform>().SetParent(o.Transform, false);
        if (empty)
            spot.AddComponent<TEmptyGraphic>();
        else
            spot.AddComponent<Image>();
        mask.maskBtn = spot.AddComponent<Kelvo.Client.Ui.Control.TButton>();
        o.SetActive(true);
        var done = 0;
        // No frame has run yet. The single frame that follows does the first layout, and the click
        // uses the same offset from the centre as the point given to Show.
        mask.Show(ui.Canvas.Transform.TransformPoint(new Vector3(-200, -358, 0)), 90, false, () => done++);
        ui.Game.Frame();
        ui.Game.Click(ui.Centre + new Vector2(-200, -358));
        Assert.Equal(1, done);
    }
}
