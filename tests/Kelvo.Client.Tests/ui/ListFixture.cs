using System.Numerics;
using Kelvo.Client.Ui.List;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui;

/// <summary>
/// A recycling list of 300 by 500 in the middle of a 540 by 960 overlay canvas, with item models of 200 by 100
/// (named by kind), and the checks that hold for every list whatever the scripts did to it.
/// </summary>
sealed class ListFixture : IDisposable
{
    public static readonly Vector2 Middle = new(270, 480);

    public ListFixture(VirtualListLayoutType layout = VirtualListLayoutType.Vertical, Action<VirtualList>? dress = null, params string[] kinds)
    {
        TypeRegistry.RegisterAssembly(typeof(VirtualList).Assembly);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        var o = new SceneObject("List");
        o.SetActive(false);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = layout == VirtualListLayoutType.Vertical ? new Vector2(300, 500) : new Vector2(500, 300);
        List = o.AddComponent<VirtualList>();
        List.layoutType = layout;
        // Held at the ends and without a glide after release, so a drag moves the content by exactly its length.
        List.autoMatchItem = true;
        foreach (var kind in kinds.Length == 0 ? ["row"] : kinds)
        {
            var model = new SceneObject(kind).AddComponent<RectTransform>();
            model.SizeDelta = new Vector2(200, 100);
            model.SceneObject.AddComponent<TXImage>();
            List.modelList.Add(new PrefabInfo { defaultSize = 100, model = model.SceneObject });
        }
        dress?.Invoke(List);
        o.SetActive(true);
        Game.Frame();
    }

    public TestGame Game { get; } = new();

    public VirtualList List { get; }

    public RectTransform Content => List.Content!;

    public Transform Pool => List.Transform.Find("Recycled Items")!;

    public List<string> Heard { get; } = [];

    /// <summary>Records enter, leave and the visible range as the list reports them.</summary>
    public void Listen()
    {
        List.OnItemEnter = r => Heard.Add($"enter {r.index}");
        List.OnItemLeave = r => Heard.Add($"leave {r.index}{(r.gameObject == null ? "" : " still holding")}");
        List.OnListPosChanged = (a, b) => Heard.Add($"range {a} {b}");
    }

    /// <summary>
    /// Drags with the mouse from the middle of the list by a screen offset: a first step starts the drag, the
    /// second moves the content by the whole offset.
    /// </summary>
    public void Drag(Vector2 by)
    {
        var start = Middle - Vector2.Normalize(by) * 20;
        Game.Post(InputEvent.Move(start));
        Game.Post(InputEvent.Button(0, true, start));
        Game.Frame();
        Game.Post(InputEvent.Move(Middle));
        Game.Frame();
        Game.Post(InputEvent.Move(Middle + by));
        Game.Frame();
        Game.Post(InputEvent.Button(0, false, Middle + by));
        Game.Frame();
    }

    public ListItem[] Rows() => Enumerable.Range(0, List.RowCount).Select(i => List.GetItemByIndex(i)!).ToArray();

    /// <summary>
    /// Every row of the visible range holds an object of its own, no other row holds one, the content holds exactly
    /// those objects and every other object of the list waits in the pool.
    /// </summary>
    public void AssertSound(int first, int last)
    {
        var rows = Rows();
        for (var i = 0; i < rows.Length; i++)
        {
            var shown = i >= first && i <= last;
            Assert.True(shown == (rows[i].gameObject is { IsAlive: true }), $"row {i} of {rows.Length}, range {first}-{last}");
            if (shown)
                Assert.Same(Content, rows[i].gameObject!.Transform.Parent);
        }
        var objects = rows.Where(r => r.gameObject != null).Select(r => r.gameObject).ToArray();
        Assert.Equal(objects.Length, objects.Distinct().Count());
        Assert.Equal(objects.Length, Content.ChildCount);
        Assert.All(Enumerable.Range(0, Pool.ChildCount), i => Assert.False(Pool.GetChild(i).SceneObject.ActiveInHierarchy));
    }

    public void Dispose() => Game.Dispose();
}
