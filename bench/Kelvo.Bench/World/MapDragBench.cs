using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Client.World;
using Kelvo.Engine;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;

namespace Kelvo.Bench.World;

/// <summary>
/// A frame of dragging the world map that carries 1,000 graphics: the finger moves, the event system hears it, the
/// map moves, and the canvas batches again. The graphics' own meshes stay as they were, and nothing is allocated.
/// </summary>
[MemoryDiagnoser]
public class MapDragBench
{
    const int Graphics = 1000;
    Game? game;
    CanvasBatch? batch;
    RectTransform? map;
    int rebuiltBefore;
    int frame;
    readonly Vector2 centre = new(270, 480);

    [GlobalSetup]
    public void Setup()
    {
        game = BenchGame.Make();
        var root = new SceneObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        map = new SceneObject("Map").AddComponent<RectTransform>();
        map.SetParent(root.Transform, false);
        map.SizeDelta = new Vector2(4000, 4000);
        map.SceneObject.AddComponent<Image>();
        map.SceneObject.AddComponent<MapInputManager>();
        var random = new Random(7);
        for (var i = 0; i < Graphics - 1; i++)
        {
            var city = new SceneObject("City").AddComponent<RectTransform>();
            city.SetParent(map, false);
            city.AnchoredPosition = new Vector2(random.Next(-1900, 1900), random.Next(-1900, 1900));
            city.SizeDelta = new Vector2(40, 40);
            city.SceneObject.AddComponent<Image>().RaycastTarget = false;
        }
        batch = root.GetComponent<CanvasBatch>();
        game.Step(1f / 60f);
        // The finger goes down and moves past the threshold: from here on every frame is a frame of the drag.
        Input.Post(InputEvent.Move(centre));
        Input.Post(InputEvent.Button(0, true, centre));
        game.Step(1f / 60f);
        for (var i = 1; i <= 3; i++)
        {
            Input.Post(InputEvent.Move(centre + new Vector2(10 * i, 0)));
            game.Step(1f / 60f);
        }
        for (var i = 0; i < 200; i++)
            DragFrame();
        rebuiltBefore = batch!.GraphicRebuildCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var rebuilt = batch!.GraphicRebuildCount - rebuiltBefore;
        Console.WriteLine($"// graphic meshes rebuilt while dragging: {rebuilt} over {frame} frames; the map at {map!.AnchoredPosition}");
        game?.Dispose();
        if (rebuilt != 0)
            throw new InvalidOperationException($"dragging rebuilt {rebuilt} graphic meshes");
    }

    /// <summary>One frame of the drag; the finger swings left and right so the map never meets its edge.</summary>
    [Benchmark]
    public void DragFrame()
    {
        frame++;
        var x = (frame / 20 % 2 == 0 ? frame % 20 : 20 - frame % 20) * 8;
        Input.Post(InputEvent.Move(centre + new Vector2(30 + x, x / 2)));
        game!.Step(1f / 60f);
    }
}
