using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Client.Ui.List;
using Kelvo.Engine;

namespace Kelvo.Bench.Ui;

/// <summary>
/// A frame's scroll of a scored list of 10,000 rows of 100 units in a view of 500, with a render and a middle-row
/// callback set. In place, the position swings by a few units inside one row's gap, so no row gains or loses its
/// view; across, each call moves on by 37 units, so a view goes back to the pool and another comes out about every
/// third call. What is timed is the list's placement pass over every row.
/// </summary>
[MemoryDiagnoser]
public class TListBench
{
    const int Rows = 10_000;

    Game? game;
    TList? list;
    float across;
    int swing;
    float range;

    [GlobalSetup]
    public void Setup()
    {
        game = ListScene.Game();
        var rt = ListScene.List("List");
        list = rt.SceneObject.AddComponent<TList>();
        var row = ListScene.Row("Row", new Vector2(300, 100), rt);
        row.AnchorMin = row.AnchorMax = new Vector2(0, 1);
        list.itemPrefab = row.SceneObject.AddComponent<TListItem>();
        var rendered = 0;
        var middle = 0;
        list.onRenderFunc = (_, _) => rendered++;
        list.onMainShow = id => middle = id;
        list.Init();
        for (var id = 1; id <= Rows; id++)
            list.AddData(id, id);
        list.InitDone();
        game.Step(1f / 60f);
        range = -list.GetPosWithIndex(Rows - 1) + 100 + list.gap / 2 - list.maskSize;
        // Warm the pool over the whole run's positions, so that every view is made before the timing starts.
        for (var at = 0f; at < range; at += 37)
            list.ScrollToPos(-at, 0);
        list.ScrollToPos(-5000, 0);
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(Baseline = true)]
    public void Scroll10000RowsInPlace() => list!.ScrollToPos(-5000 - (swing++ & 3), 0);

    [Benchmark]
    public void Scroll10000RowsAcross()
    {
        across += 37;
        if (across > range)
            across = 0;
        list!.ScrollToPos(-across, 0);
    }
}
