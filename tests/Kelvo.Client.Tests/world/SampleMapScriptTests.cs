/*
 * Runs the sample's world map script inside a packed game and judges it by what it logs and where
 * its objects stand. The constructor packs the content, starts the game and then writes the
 * scripts; the test steps frames until the map is shown. Its steps share one game and one log, so
 * their order matters: the march first, then the taps, and the drag last because it moves the map
 * from under the tapped points.
 */
using System.Numerics;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.World;

/// <summary>The sample's world map script as it ships, on its own template packed with the engine's real bundles.</summary>
public sealed class SampleMapScriptTests : IDisposable
{
    readonly PackedGame packed = new();
    readonly TestGame game;

    public SampleMapScriptTests()
    {
        packed.WriteBareGame();
        packed.CopyFromSample("content/bundles/world_map/world_map.template.yaml", "bundles/world_map/world_map.template.yaml");
        packed.CopyFromSample("content/atlases/ui/dot.svg", "atlases/ui/dot.svg");
        game = packed.Start(firstScript: "require('map.world').open()");
        SampleContent.WriteScripts(PackedGame.Downloaded, ["map.world", "ui.palette", "ui.parts", "where", "frame"]);
    }

    public void Dispose() => packed.Dispose();

    // Five roads join the cities, and the marker walks from Harbour towards Millbrook, then on to Highkeep.
    void MarchesAlongItsRoads()
    {
        var roads = Kelvo.Engine.Scenes.SceneObject.Find("WorldMap/Map/Roads")!.Transform;
        Assert.Equal(5, roads.ChildCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.NotNull(roads.GetChild(i).SceneObject.GetComponent<Kelvo.Client.World.MapRoadBezier>()));
        var marker = (Kelvo.Engine.Canvas.RectTransform)Kelvo.Engine.Scenes.SceneObject.Find("WorldMap/Map/Cities/March")!.Transform;
        var before = marker.AnchoredPosition;
        game.Advance(1);
        var after = marker.AnchoredPosition;
        Assert.True(after.X > before.X && Vector2.Distance(before, after) > 50, $"marching from {before} to {after}");
    }

    [Fact]
    public void The_map_opens_over_its_middle_city_which_a_tap_picks_and_a_drag_moves_away()
    {
        // Bundles open on worker threads and finish in some later frame; the bound only stops a hang.
        for (var i = 0; i < 1_000_000 && !game.Logged.Any(e => e.Message == "[LUA]" + SampleEvent.Line("map.shown")); i++)
            game.Frame();
        Assert.DoesNotContain(game.Errors, e => !e.Contains("logdata_url", StringComparison.Ordinal)); // no statistics host here
        MarchesAlongItsRoads();
        game.Click(new Vector2(270, 480));
        Assert.Contains(game.Logged, e => e.Message == "[LUA]" + SampleEvent.Line("city.tapped", "Millbrook"));
        game.Click(new Vector2(470, 480));
        // This point is 200 pixels right of Millbrook and meets no city, so the script logs map
        // coordinates instead of a name.
        Assert.Contains(game.Logged, e => e.Message == "[LUA]" + SampleEvent.Line("map.tapped", 350, -150));

        game.Post(Kelvo.Engine.Input.InputEvent.Button(0, true, new Vector2(270, 480)));
        game.Frame();
        // Each move gets a frame of its own, 40 pixels at a time, so the pointer ends at 270 - 200
        // = 70, where the button is released.
        for (var i = 1; i <= 5; i++)
        {
            game.Post(Kelvo.Engine.Input.InputEvent.Move(new Vector2(270 - 40 * i, 480)));
            game.Frame();
        }
        game.Post(Kelvo.Engine.Input.InputEvent.Button(0, false, new Vector2(70, 480)));
        game.Advance(2);
        Assert.Contains(game.Logged, e => e.Message == "[LUA]" + SampleEvent.Line("map.dragged"));
        game.Click(new Vector2(270, 480));
        // SkipWhile drops the earlier, wanted Millbrook tap. Without a drag line it would drop the
        // whole log and this check would pass on nothing, so the drag is asserted first.
        Assert.DoesNotContain(game.Logged.SkipWhile(e => e.Message != "[LUA]" + SampleEvent.Line("map.dragged")), e => e.Message.Contains("Millbrook"));
        Assert.DoesNotContain(game.Errors, e => !e.Contains("logdata_url", StringComparison.Ordinal));
    }
}
