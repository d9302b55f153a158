using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Input;

namespace Kelvo.Client.Tests.World;

/// <summary>The map as a script builds and hears it, with the pointer going through the real event system.</summary>
public sealed class MapScriptTests : ScriptTest
{
    [Fact]
    public void A_script_builds_a_map_hears_its_taps_and_drags_and_moves_it()
    {
        Start();
        Run(CanvasNodes + """
            local o = node("Map", canvas, 2000, 2000)
            o:AddComponent(Engine.Image)
            map = o:AddComponent(MapInputManager)
            map.dragThreshold = 8
            heard = {}
            map.onClickEvent = function(p) heard[#heard + 1] = string.format("tap %.0f %.0f", p.x, p.y) end
            map.onBeginDrag = function() heard[#heard + 1] = "begin" end
            map.onEndDrag = function() heard[#heard + 1] = "end" end
            """);
        Game.Frame();
        var centre = new Vector2(270, 480);
        Game.Click(centre + new Vector2(30, -40));
        Game.Post(InputEvent.Button(0, true, centre));
        Game.Frame();
        for (var i = 1; i <= 4; i++)
        {
            Game.Post(InputEvent.Move(centre + new Vector2(0, 30 * i)));
            Game.Frame();
        }
        Game.Post(InputEvent.Button(0, false, centre + new Vector2(0, 120)));
        Game.Frame();
        Assert.Equal("tap 30 -40|begin|end", Run("return table.concat(heard, '|')"));
        // 90 from the drag (it began 30 pixels in), and a little more from the glide that the release started.
        Assert.InRange((double)Run("return map.Transform.AnchoredPosition.y")!, 90.5, 200);
        Run("map:MoveTo(Engine.Vector2(100, 0))");
        Assert.Equal(-100.0, Run("return map.Transform.AnchoredPosition.x"));
        Assert.Empty(Errors);
    }

    // Expected seconds from the move's rule, 1 / ((sin(d / 10000) + 1) x factor), in Python: 0.5 at 15,708 units
    // and 0.87633 at 30,000 (the rule as given); past 31,416 units, where its sine turns negative (45,000 took
    // 44.5 s), every move takes 1 / factor s.
    [Theory]
    [InlineData(15708, 1, 0.5)]
    [InlineData(30000, 1, 0.87633)]
    [InlineData(45000, 1, 1.0)]
    [InlineData(46856, 2, 0.5)]
    [InlineData(250000, 1, 1.0)]
    public void A_long_goto_ends_in_bounded_time_and_reports_its_arrival(float distance, int factor, double seconds)
    {
        Start();
        Run(CanvasNodes + $$"""
            local o = node("Map", canvas, 600000, 2000)
            map = o:AddComponent(MapInputManager)
            arrived = 0
            map:SetGotoFinish(function() arrived = arrived + 1 end)
            """);
        Game.Frame();
        // The screen's centre is the map point (0, 0); the move goes {{distance}} units across.
        Run($"map:Goto(Engine.Vector2({distance}, 0), {factor})");
        Game.Advance((float)seconds - 0.05f);
        Assert.Equal(0.0, Run("return arrived"));
        Game.Advance(0.1f);
        Assert.Equal(1.0, Run("return arrived"));
        Assert.Empty(Errors);
    }
}
