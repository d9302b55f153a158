using System.Numerics;
using Kelvo.Client.Ui.List;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Tests.Ui.List;

/// <summary>
/// A scored list of 300 by 500 whose top-left corner sits at screen (120, 730) of a 540 by 960 canvas, with a row
/// template of 300 by 100 under it, and the checks that hold for every list whatever the scripts did to it.
/// </summary>
internal sealed class TListScene : IDisposable
{
    public static readonly Vector2 TopLeft = new(120, 730);

    public TListScene(Type? view = null, Type? list = null, Action<TList>? dress = null)
    {
        TypeRegistry.RegisterAssembly(typeof(TList).Assembly);
        var rt = Ui.Add("List", new Vector2(-150, 250), new Vector2(300, 500));
        rt.SceneObject.AddComponent<RectMask2D>();
        List = (TList)rt.SceneObject.AddComponent(list ?? typeof(TList));
        var row = Ui.Add("Row", Vector2.Zero, new Vector2(300, 100), rt);
        row.AnchorMin = row.AnchorMax = new Vector2(0, 1);
        List.itemPrefab = (TListItem)row.SceneObject.AddComponent(view ?? typeof(TListItemClickable));
        dress?.Invoke(List);
        Ui.Game.Frame();
    }

    public PointerScene Ui { get; } = new();

    public TList List { get; }

    public List<string> Heard { get; } = [];

    /// <summary>Builds the list with rows of ids 1 to count, scored by id, and lets a frame pass.</summary>
    public void Fill(int count, bool listen = true)
    {
        if (listen)
            Listen();
        List.Init();
        for (var id = 1; id <= count; id++)
            List.AddData(id, id);
        List.InitDone();
        Ui.Game.Frame();
    }

    /// <summary>Records renders, recycles, clicks and selection as the list reports them.</summary>
    public void Listen()
    {
        List.onRenderFunc = (v, id) => Heard.Add($"render {id}");
        List.onRecycleFunc = (v, id) => Heard.Add($"recycle {id}");
        List.onClickFunc = (v, id) => Heard.Add($"click {id}");
        List.onSelectFunc = id => Heard.Add($"select {id}");
        List.onDeSelectFunc = id => Heard.Add($"deselect {id}");
    }

    /// <summary>The screen point in the middle of a row's view, where it is now.</summary>
    public Vector2 At(int id)
    {
        var row = List.GetDataItemWithId(id)!;
        return TopLeft + new Vector2(row.inversePos + 150, -(row.shouldPos + row.size / 2));
    }

    /// <summary>Drags the finger upwards by up pixels (towards the end) over steps frames, past the threshold first.</summary>
    public void Drag(float up, int steps = 4, bool release = true)
    {
        var from = TopLeft + new Vector2(150, -250);
        Ui.Drag(from, from + new Vector2(0, up), steps, release: release);
    }

    public int[] Shown() => [.. List.datas.Where(r => r.item != null).Select(r => r.id)];

    /// <summary>
    /// Every row that overlaps the view holds a live shown view of its own showing its id, no other row holds one,
    /// and every other view below the list is hidden: none shown twice, none lost.
    /// </summary>
    public void AssertSound()
    {
        var held = new HashSet<TListItem>();
        foreach (var row in List.datas)
        {
            var visible = row.shouldPos + row.size >= 0 && row.shouldPos <= List.maskSize;
            Assert.True(visible == (row.item != null), $"row {row.id} at {row.shouldPos}: visible {visible}, view {row.item != null}");
            if (row.item is not { } view)
                continue;
            Assert.True(view.IsAlive && view.SceneObject.ActiveSelf, $"row {row.id}'s view is shown");
            Assert.Equal(row.id, view.id);
            Assert.True(held.Add(view), $"row {row.id}'s view is held once");
        }
        foreach (var view in List.GetAllItem())
        {
            if (!held.Contains(view))
                Assert.False(view.SceneObject.ActiveSelf, $"a free view ({view.id}) is hidden");
        }
        var order = List.datas.Select(r => (r.score, r.id)).ToArray();
        Assert.Equal(order.Length, List.datasMap.Count);
        for (var i = 0; i < List.datas.Count; i++)
            Assert.Equal(i, List.datas[i].index);
    }

    public void Dispose() => Ui.Dispose();
}
