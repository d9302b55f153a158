/*
 * Runs the list through each pairing of a callback with a change made from inside it, 8 callbacks
 * by 13 changes, so 104 cases. The test hooks the local function Meddle to the chosen callback,
 * fills the list, then drives a drag, a tap and a second drag back. The captured counter times
 * limits the changes and shows at the end that the callback fired. While the list is alive,
 * AssertSound checks it after each move and frame; once it is destroyed, its cleanup is checked
 * instead.
 */
using System.Numerics;
using Kelvo.Client.Ui.List;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Ui.List;

/// <summary>
/// A script may change the list from inside any of its callbacks: whatever it does, nothing throws, no row shows
/// twice and no view leaves the pool unaccounted.
/// </summary>
public sealed class TListMeddlingTests
{
    static readonly string[] Callbacks = ["render", "recycle", "mainShow", "position", "select", "deselect", "check", "click"];

    static readonly string[] Meddling =
        ["add", "remove", "clear", "refill", "score", "size", "select", "scroll", "renderAll", "clearPool", "destroyView", "destroy", "destroyNow"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var c in Callbacks)
        {
            foreach (var m in Meddling)
                data.Add(c, m);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_callback_that_changes_the_list_leaves_it_sound(string callback, string meddling)
    {
        // Clicks are reported by clickable rows, while the selection callbacks need selectable
        // ones, so the row type follows the callback under test.
        using var scene = new TListScene(callback == "click" ? typeof(TListItemClickable) : typeof(TListItemSelectable));
        var list = scene.List;
        var times = 0;
        var added = 100;
        // The view is null for callbacks that report only an id or a position; destroyView then
        // finds the view by id.
        void Meddle(TListItem? view, int id)
        {
            // Three times at most, so that a list that keeps answering does not grow without end.
            if (++times > 3 || !list.IsAlive)
                return;
            switch (meddling)
            {
                // Fill uses ids 1 to 20, so ids from 100 up are new rows. The score is the calling
                // row's id, which sorts the new row in among the existing ones.
                case "add": list.AddData(added++, id); break;
                case "remove": list.RemoveData(id); break;
                case "clear": list.Clear(); break;
                case "refill":
                    list.Init();
                    for (var i = 1; i <= 8; i++)
                        list.AddData(i, i);
                    list.InitDone();
                    break;
                case "score": list.UpdateScore(id, -id); break;
                case "size": list.UpdateSize(id, 160); break;
                case "select": list.ChildSelect(id + 1); break;
                case "scroll": list.ScrollToIndex(id + 4, 0); break;
                case "renderAll": list.UpdateAllData(); break;
                case "clearPool": list.ClearPool(); break;
                case "destroyView": EngineObject.DestroyImmediate((view ?? list.GetItemWithId(id))?.SceneObject); break;
                case "destroy": EngineObject.Destroy(list.SceneObject); break;
                case "destroyNow": EngineObject.DestroyImmediate(list.SceneObject); break;
            }
        }
        switch (callback)
        {
            case "render": list.onRenderFunc = Meddle; break;
            case "recycle": list.onRecycleFunc = Meddle; break;
            case "click": list.onClickFunc = Meddle; break;
            case "mainShow": list.onMainShow = id => Meddle(null, id); break;
            // This callback passes a position rather than an id, so the first row's id is used; on
            // an empty list that is -1, an id no row has.
            case "position": list.onPositionUpdateFunc = _ => Meddle(null, list.GetIdx(0)); break;
            case "select": list.onSelectFunc = id => Meddle(null, id); break;
            case "deselect": list.onDeSelectFunc = id => Meddle(null, id); break;
            case "check":
                list.preCheckSelectEvent = id =>
                {
                    Meddle(null, id);
                    return true;
                };
                break;
        }
        // The hook is set before the fill, so the first renders and the first selection are
        // already disturbed. Listening is off because Listen would replace the hook.
        scene.Fill(20, listen: false);

        // Down the list, a tap on a row, a fling back up; the list is sound after every frame.
        var ui = scene.Ui;
        void Check()
        {
            if (list.IsAlive)
                scene.AssertSound();
        }
        var from = TListScene.TopLeft + new Vector2(150, -250);
        ui.Press(from);
        for (var i = 1; i <= 6; i++)
        {
            ui.MoveTo(from + new Vector2(0, 50 * i));
            Check();
        }
        ui.Release(from + new Vector2(0, 300));
        for (var i = 0; i < 30; i++)
        {
            ui.Game.Frame();
            Check();
        }
        // The range keeps the tapped point inside the 500 high view even for a row grown to 160:
        // at 399 its middle lies at 479.
        if (list.IsAlive && list.datas.FirstOrDefault(r => r.item != null && r.shouldPos > 0 && r.shouldPos < 400) is { } row)
        {
            ui.Game.Click(scene.At(row.id));
            Check();
        }
        ui.Press(from);
        for (var i = 1; i <= 4; i++)
        {
            ui.MoveTo(from - new Vector2(0, 100 * i));
            Check();
        }
        ui.Release(from - new Vector2(0, 400));
        for (var i = 0; i < 60; i++)
        {
            ui.Game.Frame();
            Check();
        }

        Assert.Empty(scene.Ui.Game.Errors);
        // Without this a case whose callback was never called would pass having tested nothing.
        Assert.True(times > 0, $"{callback} was called");
        if (list.IsAlive)
        {
            scene.AssertSound();
        }
        else
        {
            Assert.Empty(list.datas);
            // The row template is a TListItem too, so it is left out of the search for surviving
            // views.
            Assert.DoesNotContain(scene.Ui.Canvas.SceneObject.GetComponentsInChildren<TListItem>(true), v => v != list.itemPrefab);
        }
    }
}
