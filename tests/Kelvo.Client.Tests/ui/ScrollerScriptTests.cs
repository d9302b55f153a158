/*
 * Drives a TScroller from a script: the script creates and sizes it, pointer events are posted to
 * the game, and further scripts read the outcome. The variables scroller and ended are script
 * globals because later Run calls use them. A frame follows each posted event so that the event
 * system handles them one at a time.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Input;

namespace Kelvo.Client.Tests.Ui;

/// <summary>A scroller as a script sets it up and reads it, dragged through the real event system.</summary>
public sealed class ScrollerScriptTests : ScriptTest
{
    [Fact]
    public void A_script_sizes_a_scroller_hears_the_drag_end_and_scrolls_it()
    {
        Start();
        Run(CanvasNodes + """
            local o = node("List", canvas, 300, 500)
            o:AddComponent(Engine.Image)
            scroller = o:AddComponent(TScroller)
            scroller:SetContentSize(1200)
            ended = 0
            scroller.endDragHandler = function() ended = ended + 1 end
            """);
        // Gives the new nodes a frame before the first press.
        Game.Frame();
        var centre = new Vector2(270, 480);
        Game.Post(InputEvent.Button(0, true, centre));
        Game.Frame();
        for (var i = 1; i <= 4; i++)
        {
            Game.Post(InputEvent.Move(centre + new Vector2(0, 20 * i)));
            Game.Frame();
        }
        Game.Post(InputEvent.Button(0, false, centre + new Vector2(0, 80)));
        Game.Frame();
        Assert.Equal(1.0, Run("return ended"));
        // The first step of 20 only begins the drag, and the other three move the content by about
        // 60 towards the end, which is the negative direction.
        Assert.True((double)Run("return scroller.currentPos")! < -59);
        Run("scroller:ScrollToPos(-5000, 0)");
        // The target is held at the end of the range: view 500 minus content 1200 is -700.
        Assert.Equal(-700.0, Run("return scroller.currentPos"));
        // The rectangle's height is -500 and the result 500, so the sign is dropped.
        Assert.Equal(500.0, Run("return scroller:GetRectSize(Engine.RectF(0, 0, 300, -500))"));
        Assert.Empty(Errors);
    }
}
