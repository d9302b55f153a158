using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Ui.List;

// The rows: their order, their layout, and the placement pass that gives views to the rows in view.
public partial class TList
{
    float TemplateLength =>
        itemPrefab is { IsAlive: true } template && template.Transform is RectTransform rt ? GetRectSize(rt.Rect) : 0;

    void AddNow(int id, int score, float size)
    {
        if (!(size >= 0))
            size = TemplateLength;
        if (!isInit)
        {
            if (datasMap.ContainsKey(id))
                return;
            var fresh = CreateItem(id, score, size);
            fresh.index = datas.Count;
            datas.Add(fresh);
            datasMap[id] = fresh;
            return;
        }
        if (datasMap.TryGetValue(id, out var known))
        {
            if (known.score != score)
                UpdateScoreNow(id, score);
            return;
        }
        var row = CreateItem(id, score, size);
        datasMap[id] = row;
        var at = Insert(row);
        Layout(at);
        if (isAutoScrollBottom && at == datas.Count - 1)
        {
            ScrollToBottomNow(true, autoTime);
        }
        else if (at == 0 && datas.Count > 1)
        {
            // The rows in view stay where they were; the new first row waits above them. A first row of all has
            // no rows to keep in place, so it is not put out of sight.
            currentPos -= size;
            Place();
            if (isAutoScrollTop)
                ScrollToTopNow(true, autoTime);
        }
    }

    void InitDoneNow()
    {
        isInit = true;
        if (datas.Count == 0)
            return;
        datas.Sort(Compare);
        Layout(0);
        // The placement's callbacks may have destroyed the list.
        if (datas.Count == 0)
            return;
        var want = selectId != -1 ? selectId : datas[0].id;
        selectId = -1;
        SelectNow(want);
    }

    void RemoveNow(int id)
    {
        if (!datasMap.TryGetValue(id, out var row))
            return;
        var index = IndexOf(row);
        if (row.item is { } view)
        {
            row.item = null;
            row.rt = null;
            Hide(view);
            GiveBack(view);
        }
        datas.RemoveAt(index);
        datasMap.Remove(id);
        if (selectId == id)
        {
            // Nothing is selected until the row that takes its place is, and nothing at all should that be vetoed.
            selectId = -1;
            var next = index < datas.Count ? datas[index].id : index > 0 ? datas[index - 1].id : -1;
            SelectNow(next);
        }
        Layout(index);
    }

    void ClearNow()
    {
        selectId = -1;
        currentPos = 0;
        foreach (var row in datas)
        {
            if (row.item is { } view)
            {
                Hide(view);
                GiveBack(view);
            }
            row.item = null;
            row.rt = null;
        }
        datas.Clear();
        datasMap.Clear();
    }

    void UpdateScoreNow(int id, int score)
    {
        if (!datasMap.TryGetValue(id, out var row) || row.score == score)
            return;
        var old = IndexOf(row);
        datas.RemoveAt(old);
        row.score = score;
        var at = Insert(row);
        Layout(Math.Min(old, at));
    }

    void UpdateSizeNow(int id, int size)
    {
        if (!datasMap.TryGetValue(id, out var row))
            return;
        row.size = Math.Max(0, size);
        if (row.item is { IsAlive: true } && row.JudgeShouldShow(row.shouldPos))
        {
            row.UpdateSize();
            if (shouldRender)
                Render(row);
        }
        Layout(row.index);
    }

    void RenderNow(int id)
    {
        if (datasMap.TryGetValue(id, out var row) && shouldRender && row.item is { IsAlive: true } && row.JudgeShouldShow(row.shouldPos))
            Render(row);
    }

    void RenderAllNow()
    {
        foreach (var row in datasMap.Values)
        {
            if (shouldRender && row.item is { IsAlive: true } && row.JudgeShouldShow(row.shouldPos))
                Render(row);
            // A list destroyed from the callback has emptied its tables under this walk.
            if (!IsAlive)
                break;
        }
    }

    void SelectNow(int id)
    {
        if (preCheckSelectEvent != null && !Ask(preCheckSelectEvent, id))
            return;
        if (id == selectId || !isSelectable)
            return;
        if (datasMap.TryGetValue(selectId, out var old))
        {
            old.isSelected = false;
            if (old.item is TListItemSelectable { IsAlive: true } oldView)
                oldView.isSelected = false;
            Call(onDeSelectFunc, old.id);
            RenderNow(old.id);
        }
        if (!datasMap.TryGetValue(id, out var row))
        {
            selectId = -1;
            return;
        }
        row.isSelected = true;
        if (row.item is TListItemSelectable { IsAlive: true } view)
            view.isSelected = true;
        Call(onSelectFunc, id);
        RenderNow(id);
        selectId = id;
    }

    void ScrollToIndexNow(int index, float time)
    {
        if (datas.Count == 0)
            return;
        ScrollToPos(gap / 2 - datas[Math.Clamp(index, 0, datas.Count - 1)].pos, time);
    }

    void ScrollToBottomNow(bool autoCheck, float time)
    {
        if (datas.Count == 0)
            return;
        var last = datas[^1];
        if (autoCheck && !(last.size > last.shouldPos - maskSize))
            return;
        ScrollToIndexNow(datas.Count - 1, time);
    }

    void ScrollToTopNow(bool autoCheck, float time)
    {
        if (datas.Count == 0)
            return;
        var first = datas[0];
        if (autoCheck && !(first.shouldPos + 2 * first.size > 0))
            return;
        ScrollToIndexNow(0, time);
    }

    void ClearPoolNow()
    {
        pool?.Clear();
        foreach (var row in datas)
        {
            row.item = null;
            row.rt = null;
        }
        if (isInit)
            Place();
    }

    int IndexOf(TListDataItem row) =>
        row.index >= 0 && row.index < datas.Count && datas[row.index] == row ? row.index : datas.IndexOf(row);

    // Ascending or descending scores; equal scores by ascending id.
    int Compare(TListDataItem a, TListDataItem b)
    {
        var byScore = sortClock ? a.score.CompareTo(b.score) : b.score.CompareTo(a.score);
        return byScore != 0 ? byScore : a.id.CompareTo(b.id);
    }

    // Before the first row that should follow it, else at the end.
    int Insert(TListDataItem row)
    {
        var at = datas.Count;
        for (var i = 0; i < datas.Count; i++)
        {
            if (Compare(datas[i], row) > 0)
            {
                at = i;
                break;
            }
        }
        datas.Insert(at, row);
        row.index = at;
        return at;
    }

    /// <summary>Lays the rows out from index from to the end, sets the content length and places them.</summary>
    void Layout(int from)
    {
        if (datas.Count == 0)
            return;
        var cols = Columns;
        for (var i = Math.Max(0, from); i < datas.Count; i++)
        {
            var row = datas[i];
            row.index = i;
            var r = i / cols;
            var c = i - r * cols;
            if (r == 0)
            {
                row.pos = gap / 2;
            }
            else
            {
                var before = datas[(r - 1) * cols];
                row.pos = gap + before.pos + before.size;
            }
            row.inversePos = colGap / 2 + (colGap + colSize) * c;
            row.showPos = row.pos;
        }
        var last = datas[^1];
        SetContentSize(last.pos + last.size + gap / 2);
        Place();
    }

    /// <summary>The placement pass: views for the rows in view, then the row nearest the middle and the end's place.</summary>
    void Place()
    {
        var nearest = -1;
        var best = float.PositiveInfinity;
        for (var i = 0; i < datas.Count && IsAlive; i++)
        {
            var row = datas[i];
            if (row.UpdatePos() && shouldRender)
                Render(row);
            var d = MathF.Abs(row.shouldPos + row.size / 2 - maskSize / 2);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        if (!IsAlive)
            return;
        if (nearest >= 0 && nearest < datas.Count)
            Call(onMainShow, datas[nearest].id);
        Call(onPositionUpdateFunc, datas.Count > 0 ? datas[^1].shouldPos - maskSize : 0);
    }

    void Render(TListDataItem row)
    {
        if (row.item is { IsAlive: true } view)
            Call(onRenderFunc, view, row.id);
    }

    /// <summary>A free view from the pool, else a new copy of the template; none when the template is gone.</summary>
    internal TListItem? TakeView()
    {
        if (pool == null)
            return null;
        while (true)
        {
            var view = pool.Get();
            if (view == null)
                return null;
            if (!view.IsAlive)
                continue;
            view.pooled = false;
            return view;
        }
    }

    /// <summary>A row left the view: its view is hidden, pooled and reported.</summary>
    internal void Recycle(TListItem view, int id)
    {
        Hide(view);
        GiveBack(view);
        if (view.IsAlive)
            Call(onRecycleFunc, view, id);
    }

    /// <summary>A view that a row held was destroyed: the row lets go of it and the rows are placed again.</summary>
    internal void ViewGone(TListItem view)
    {
        if (!datasMap.TryGetValue(view.id, out var row) || row.item != view)
            return;
        row.item = null;
        row.rt = null;
        UpdateCurrentPos();
    }

    void GiveBack(TListItem view)
    {
        if (view.pooled || !view.IsAlive || pool == null)
            return;
        view.pooled = true;
        pool.PushBack(view);
    }

    static void Hide(TListItem view)
    {
        if (view.IsAlive && view.SceneObject.ActiveSelf)
            view.SceneObject.SetActive(false);
    }

    bool warnedNoTemplate;

    TListItem? MakeView()
    {
        if (itemPrefab is not { IsAlive: true } template)
        {
            if (!warnedNoTemplate)
                Log.Error($"TList {SceneObject.Name}: its row template is missing or destroyed; its rows show nothing");
            warnedNoTemplate = true;
            return null;
        }
        var view = Template.Clone(template, Transform);
        if (!view.SceneObject.ActiveSelf)
            view.SceneObject.SetActive(true);
        view.parent = this;
        return view;
    }

    static void DropView(TListItem? view)
    {
        if (view is { IsAlive: true })
            EngineObject.Destroy(view.SceneObject);
    }
}
