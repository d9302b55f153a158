using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvo.Client.Ui.List;
using Kelvo.Engine;

namespace Kelvo.Bench.Ui;

/// <summary>
/// A frame's scroll of a vertical recycling list of 100 rows against one of 100,000: each call moves the content on
/// by 37 units, so a row leaves and another enters about every third frame, and wraps at the end of the shorter
/// list's range so that both lists scroll over the same rows. What is timed is the list's own work: moving the
/// content, finding the visible range, and recycling the rows that leave and enter.
/// </summary>
[MemoryDiagnoser]
public class VirtualListBench
{
    const float Step = 37;

    Game? game;
    VirtualList? small;
    VirtualList? large;
    float smallAt;
    float largeAt;
    float range;

    [GlobalSetup]
    public void Setup()
    {
        game = ListScene.Game();
        small = MakeList("small", 100);
        large = MakeList("large", 100_000);
        range = 100 * 100 - ListScene.ViewLength;
        game.Step(1f / 60f);
    }

    static VirtualList MakeList(string name, int rows)
    {
        var rt = ListScene.List(name, active: false);
        var list = rt.SceneObject.AddComponent<VirtualList>();
        list.layoutType = VirtualListLayoutType.Vertical;
        list.modelList.Add(new PrefabInfo { defaultSize = 100, model = ListScene.Row("row", new Vector2(200, 100)).SceneObject });
        var entered = 0;
        list.OnItemEnter = _ => entered++;
        rt.SceneObject.SetActive(true);
        list.Fill(rows, false);
        return list;
    }

    [GlobalCleanup]
    public void Cleanup() => game?.Dispose();

    [Benchmark(Baseline = true)]
    public void Scroll100Rows() => small!.MoveToPos(Next(ref smallAt));

    [Benchmark]
    public void Scroll100000Rows() => large!.MoveToPos(Next(ref largeAt));

    float Next(ref float at)
    {
        at += Step;
        if (at > range)
            at = 0;
        return at;
    }
}
