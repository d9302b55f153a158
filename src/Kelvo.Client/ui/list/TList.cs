using Kelvo.Client.Core;
using Kelvo.Engine.Canvas;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// The scripts' list of rows keyed by their own ids and ordered by a score, on a <see cref="TScroller"/>: only the
/// rows that overlap the visible length hold a view, taken from a pool of copies of one row template. Scripts draw
/// a row when told to render it and hear clicks, selection, recycling and the row nearest the middle of the view.
/// Rows may form a grid of several cells across the axis.
/// </summary>
/// <remarks>
/// Build it with <see cref="Init"/>, <see cref="AddData(int, int)"/> for each row, then <see cref="InitDone"/>.
/// Changes that scripts make from inside any of the list's callbacks run once the list has finished what it was
/// doing, so no row is shown twice and no view leaves its pool unaccounted.
/// </remarks>
[Lua]
public partial class TList : TScroller
{
    public TListItem? itemPrefab;

    [Lua(WriteOnly = true)]
    public Action<TListItem, int>? onRenderFunc;

    [Lua(WriteOnly = true)]
    public Action<TListItem, int>? onClickFunc;

    /// <summary>A row's view went back to the pool because the row left the view.</summary>
    [Lua(WriteOnly = true)]
    public Action<TListItem, int>? onRecycleFunc;

    [Lua(WriteOnly = true)]
    public Action<int>? onSelectFunc;

    [Lua(WriteOnly = true)]
    public Action<int>? onDeSelectFunc;

    /// <summary>After each placement: the last row's position in the view minus the visible length (0 without rows).</summary>
    [Lua(WriteOnly = true)]
    public Action<float>? onPositionUpdateFunc;

    /// <summary>May veto a selection by answering false.</summary>
    [Lua(WriteOnly = true)]
    public Func<int, bool>? preCheckSelectEvent;

    /// <summary>After each placement: the row whose middle is nearest the middle of the view.</summary>
    [Lua(WriteOnly = true)]
    public Action<int>? onMainShow;

    /// <summary>Follow rows added at the end, or at the start.</summary>
    public bool isAutoScrollBottom = true;
    public bool isAutoScrollTop = true;

    /// <summary>Seconds of those automatic scrolls.</summary>
    public float autoTime = 0.5f;

    /// <summary>Offered to the scripts; the list does not read it.</summary>
    public bool isUpdateTween;

    /// <summary>True: ascending scores; false: descending. Equal scores run by ascending id.</summary>
    public bool sortClock = true;

    /// <summary>Space between rows along the axis; half of it lies before the first row and after the last.</summary>
    public float gap = 15;

    /// <summary>The selected row's id, −1 for none.</summary>
    public int selectId = -1;

    /// <summary>Cells per row across the axis; below 1 counts as 1.</summary>
    public int col = 1;

    public float colGap = 15;
    public float colSize = 300;

    /// <summary>Set by <see cref="Init"/>: the template is a <see cref="TListItemSelectable"/>.</summary>
    public bool isSelectable;

    /// <summary>Rows are sorted and laid out.</summary>
    [LuaHidden]
    public bool isInit;

    /// <summary>Rows in display order.</summary>
    [LuaHidden]
    public List<TListDataItem> datas = [];

    [LuaHidden]
    public Dictionary<int, TListDataItem> datasMap = [];

    /// <summary>Start of the window in which row moves are stepped; nothing sets it.</summary>
    [LuaHidden]
    public float tweenItemStartTime;

    /// <summary>Rows are shown and rendered as they get views; the start animation holds it off.</summary>
    [LuaHidden]
    public bool shouldRender = true;

    EasyObjectPool<TListItem?>? pool;

    int Columns => Math.Max(1, col);

    /// <summary>Makes the record of a new row.</summary>
    protected virtual TListDataItem CreateItem(int id, int score, float size) =>
        new() { id = id, score = score, size = size, parent = this };

    /// <summary>Readies the list for a new set of rows: pivots at the top left, the pool, and no rows.</summary>
    public void Init()
    {
        if (Defer(Op.Init))
            return;
        try
        {
            InitNow();
        }
        finally
        {
            Done();
        }
    }

    public void AddData(int id, int score) => AddData(id, score, -1);

    /// <summary>Adds a row; size −1 takes the template's length along the axis. A known id changes its score instead.</summary>
    public void AddData(int id, int score, float size)
    {
        if (Defer(Op.Add, id, score, size))
            return;
        try
        {
            AddNow(id, score, size);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Sorts and lays out the rows added so far, then selects the row <see cref="selectId"/> names, else the first.</summary>
    public void InitDone()
    {
        if (Defer(Op.InitDone))
            return;
        try
        {
            InitDoneNow();
        }
        finally
        {
            Done();
        }
    }

    public void RemoveData(int id)
    {
        if (Defer(Op.Remove, id))
            return;
        try
        {
            RemoveNow(id);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Drops every row, handing the views back without a recycle call; the content length stays.</summary>
    public void Clear()
    {
        if (Defer(Op.Clear))
            return;
        try
        {
            ClearNow();
        }
        finally
        {
            Done();
        }
    }

    public void UpdateScore(int id, int score)
    {
        if (Defer(Op.Score, id, score))
            return;
        try
        {
            UpdateScoreNow(id, score);
        }
        finally
        {
            Done();
        }
    }

    public void UpdateSize(int id, int size)
    {
        if (Defer(Op.Size, id, size))
            return;
        try
        {
            UpdateSizeNow(id, size);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Renders one row again, when it has a view in the view.</summary>
    public void UpdateData(int id)
    {
        if (Defer(Op.Render, id))
            return;
        try
        {
            RenderNow(id);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Renders again every row that has a view in the view.</summary>
    public void UpdateAllData()
    {
        if (Defer(Op.RenderAll))
            return;
        try
        {
            RenderAllNow();
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Selects a row, deselecting the one before; an id that is not listed leaves none selected.</summary>
    public void ChildSelect(int id)
    {
        if (Defer(Op.Select, id))
            return;
        try
        {
            SelectNow(id);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Scrolls the row at index (held within the rows) to the start of the view.</summary>
    public void ScrollToIndex(int index, float time)
    {
        if (Defer(Op.ScrollIndex, index, 0, time))
            return;
        try
        {
            ScrollToIndexNow(index, time);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Scrolls to the last row; with autoCheck only when the view shows the end, or nearly.</summary>
    public void ScrollToBottom(bool autoCheck, float time)
    {
        if (Defer(Op.ScrollBottom, autoCheck ? 1 : 0, 0, time))
            return;
        try
        {
            ScrollToBottomNow(autoCheck, time);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Scrolls to the first row; with autoCheck only when the view shows the start, or nearly.</summary>
    public void ScrollToTop(bool autoCheck, float time)
    {
        if (Defer(Op.ScrollTop, autoCheck ? 1 : 0, 0, time))
            return;
        try
        {
            ScrollToTopNow(autoCheck, time);
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Empties the pool, destroying every view it ever made; rows in view get new ones.</summary>
    public void ClearPool()
    {
        if (Defer(Op.ClearPool))
            return;
        try
        {
            ClearPoolNow();
        }
        finally
        {
            Done();
        }
    }

    /// <summary>Minus the layout position of the row at index (held within the rows); 0 without rows.</summary>
    public float GetPosWithIndex(int index) => datas.Count == 0 ? 0 : -datas[Math.Clamp(index, 0, datas.Count - 1)].pos;

    /// <summary>The row's index, 0 when there is no such row.</summary>
    public int GetIndex(int id) => datasMap.TryGetValue(id, out var row) ? row.index : 0;

    /// <summary>The id at index, −1 outside the rows.</summary>
    public int GetIdx(int index) => index >= 0 && index < datas.Count ? datas[index].id : -1;

    public bool ItemIsActive(int id) => datasMap.TryGetValue(id, out var row) && row.item is { IsAlive: true };

    public TListItem? GetItemWithId(int id) =>
        datasMap.TryGetValue(id, out var row) && row.item is { IsAlive: true } view ? view : null;

    /// <summary>Every row view below the list, hidden ones included; the template is not one.</summary>
    public TListItem[] GetAllItem() =>
        [.. SceneObject.GetComponentsInChildren<TListItem>(true).Where(v => v != itemPrefab)];

    [LuaHidden]
    public TListDataItem? GetDataItemWithId(int id) => datasMap.GetValueOrDefault(id);

    /// <summary>Hides the template; done when the list starts.</summary>
    public void Start()
    {
        if (itemPrefab is { IsAlive: true } template && template.SceneObject.ActiveSelf)
            template.SceneObject.SetActive(false);
    }

    protected override void OnFirstFrame() => Start();

    internal void Clicked(TListItemClickable view) => Call(onClickFunc, view, view.id);

    void InitNow()
    {
        if (Transform is RectTransform rt)
            rt.Pivot = new(0, 1);
        if (itemPrefab is { IsAlive: true } template && template.Transform is RectTransform trt)
            trt.Pivot = new(0, 1);
        if (pool == null)
        {
            pool = new EasyObjectPool<TListItem?>(MakeView, DropView);
            isSelectable = itemPrefab is TListItemSelectable;
        }
        ClearNow();
        isInit = false;
        if (itemPrefab is { IsAlive: true, totalDuration: > 0 })
            shouldRender = false;
    }
}
