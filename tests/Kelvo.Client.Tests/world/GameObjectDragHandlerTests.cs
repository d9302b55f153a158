/*
 * Drags a canvas item across a map larger than the screen and checks both where it stops and which
 * callbacks it raises. The callbacks append to one list, so their order and number are compared
 * together.
 */
using System.Numerics;
using Kelvo.Client.Tests.Ui;
using Kelvo.Client.World;

namespace Kelvo.Client.Tests.World;

public sealed class GameObjectDragHandlerTests : IDisposable
{
    readonly PointerScene ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_dragged_object_follows_the_finger_and_stops_inside_the_part_of_the_map_on_screen()
    {
        var map = ui.Add("Map", Vector2.Zero, new Vector2(2000, 1600));
        var item = ui.Add("Flag", Vector2.Zero, new Vector2(100, 50), map);
        var drag = item.SceneObject.AddComponent<GameObjectDragHandler>();
        var heard = new List<string>();
        drag.onBeginDrag = () => heard.Add("begin");
        drag.onEndDrag = () => heard.Add("end");
        drag.onPosChanged = () => heard.Add("moved");
        ui.Game.Frame();
        Assert.Equal(["moved"], heard); // placed once when it starts
        heard.Clear();

        // The drag takes hold at its first step, (20, -30), so only the second step moves the
        // item.
        ui.Drag(ui.Centre, ui.Centre + new Vector2(40, -60), 2, release: false);
        Assert.Equal(new Vector2(20, -30), item.AnchoredPosition);
        // Past the screen's right edge (map x 270) it stops with its width inside; every drag event reports.
        ui.MoveTo(ui.Centre + new Vector2(600, -60));
        ui.Release(ui.Centre + new Vector2(600, -60));
        // The screen edge at 270 less the item's full width of 100 gives 170. The three moves are
        // the two steps and the jump past the edge.
        Assert.Equal(new Vector2(170, -30), item.AnchoredPosition);
        Assert.Equal(["begin", "moved", "moved", "moved", "end"], heard);
    }
}
