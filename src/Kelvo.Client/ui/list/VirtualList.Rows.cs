/*
 * Turns a row count into positions along the axis and keeps objects on just the rows in view.
 * FillNow has Describe ask the scripts about each row, RecalPos lays the rows end to end, and
 * ShowContentAt moves the content, finds the visible range by binary search and passes rows to
 * Leave and Enter, which trade objects with the pools. Row positions and the content position have
 * opposite signs, so the view's head lies at minus the content position. Script callbacks may
 * destroy the list, hence the repeated IsAlive checks.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Ui.List;

// Rows: their kinds and sizes, their positions along the axis, and which of them hold objects.
public partial class VirtualList
{
    /// <summary>
    /// Vertical rows run downwards into negative y, horizontal ones into positive x.
    /// </summary>
    float Dir => _isVertical ? -1 : 1;

    float ContentPos => _listContainer == null ? 0 : _isVertical ? _listContainer.AnchoredPosition.Y : _listContainer.AnchoredPosition.X;

    void FillNow(int listLength, bool keepPosition)
    {
        if (_listContainer == null)
            return;
        _viewSize = ViewLength;
        _listLen = listLength;
        if (!_hasCalListRange)
            ReportRange();
        scroll?.StopMovement();
        // Objects go back before Describe runs, because Recycle files them under prefabName and
        // Describe may change it. Going backwards keeps the remaining indexes valid while surplus
        // rows are removed.
        for (var i = _itemList.Count - 1; i >= 0; i--)
        {
            Recycle(_itemList[i]);
            if (i >= listLength)
                _itemList.RemoveAt(i);
        }
        for (var i = 0; i < listLength; i++)
        {
            if (i == _itemList.Count)
                _itemList.Add(new ListItem());
            var row = _itemList[i];
            row.index = i;
            Describe(row);
            if (!IsAlive || _listContainer == null)
                return;
        }
        RecalPos(0);
        // Clamping needs the total length RecalPos has just set, as the new content may be shorter
        // than the old position.
        var pos = keepPosition ? ClampToRange(ContentPos) : 0;
        // An empty old range makes ShowContentAt see a change and enter the visible rows, with
        // none to leave.
        _activeItemStartIndex = _activeItemEndIndex = -1;
        ShowContentAt(pos, false);
        if (IsAlive)
            ShowTip();
    }

    // Asks the scripts for a row's kind, tag and length; an unknown kind is reported and the default kind used.
    void Describe(ListItem row)
    {
        var kind = OnGetItemName != null ? Ask(OnGetItemName, row) : null;
        if (string.IsNullOrEmpty(kind))
            kind = _defaultPrefabName;
        else if (!_prefabMap.ContainsKey(kind))
        {
            Log.Error($"VirtualList {SceneObject.Name}: row {row.index} asks for the item model \"{kind}\", and there is none; the models are: {pools.KindNames()}");
            kind = _defaultPrefabName;
        }
        // Stored before the next two questions, so the tag and size callbacks can read the row's
        // kind.
        row.prefabName = kind;
        row.tag = (OnGetItemTag != null ? Ask(OnGetItemTag, row) : null) ?? "";
        var size = _prefabMap.TryGetValue(kind, out var info) ? info.defaultSize : 0;
        if (OnGetItemSize != null)
        {
            var asked = Ask(OnGetItemSize, row);
            // NaN or infinity keeps the model's default size; a negative answer ends up as 0.
            if (float.IsFinite(asked))
                size = asked;
        }
        row.size = MathF.Max(0, size);
    }

    /// <summary>
    /// Lays out rows from s to the end, trusting those before it. With head padding 10, spacing 5
    /// and two vertical rows of 50, they span -10 to -60 and -65 to -115; with tail padding 10 the
    /// total is 125.
    /// </summary>
    void RecalPos(int s)
    {
        var count = _itemList.Count;
        var cells = Math.Max(1, cellCount);
        s = Math.Clamp(s, 0, count);
        // Back to the first cell of the line, as a whole line shares one start: with 3 cells, row
        // 7 gives 6.
        if (cells > 1)
            s = s / cells * cells;
        var a = s < 1 ? Dir * padingHead : _itemList[s - 1].endPos + Dir * spacing;
        for (var i = s; i < count; i++)
        {
            var row = _itemList[i];
            row.index = i;
            row.startPos = a;
            row.endPos = a + Dir * row.size;
            Place(row);
            // Only the last cell of a line moves the start on, so its size sets where the next
            // line begins.
            if ((i + 1) % cells == 0 || i == count - 1)
                a = row.endPos + Dir * spacing;
        }
        // Takes off the spacing added after the last line; an empty list never had any.
        if (count > 0)
            a -= Dir * spacing;
        _totalSize = MathF.Abs(a + Dir * padingTail);
        SetContentLength(_totalSize);
        if (fitSize)
            ContentFitSize(maxSize.X, maxSize.Y);
    }

    void SetContentLength(float length) => _listContainer?.SetSizeWithCurrentAnchors(_isVertical ? 1 : 0, length);

    void ContentFitSize(float maxX, float maxY)
    {
        if (Transform is not RectTransform rt)
            return;
        if (_isVertical)
        {
            rt.SetSizeWithCurrentAnchors(0, maxX);
            rt.SetSizeWithCurrentAnchors(1, MathF.Min(maxY, _totalSize));
        }
        else
        {
            rt.SetSizeWithCurrentAnchors(0, MathF.Min(maxX, _totalSize));
            rt.SetSizeWithCurrentAnchors(1, maxY);
        }
        // The list's own rect has just been resized, so the visible length is taken again.
        _viewSize = ViewLength;
        // Content longer than the list may stretch past its ends; content that fits stays put.
        if (scroll != null)
            scroll.MovementType = _totalSize > (_isVertical ? maxY : maxX) && !autoMatchItem ? ScrollMovement.Elastic : ScrollMovement.Clamped;
    }

    void Place(ListItem row)
    {
        if (row.gameObject is not { IsAlive: true } o || o.Transform is not RectTransform rt)
            return;
        var cells = Math.Max(1, cellCount);
        var w = _isVertical ? rt.Rect.Width : rt.Rect.Height;
        var column = row.index % cells;
        // Spreads the cells evenly about the centre line: with 3 cells of 100 and cellSpacing 10,
        // b is 110, 0 and -110, so vertical columns sit at x -110, 0 and 110.
        var b = (w + cellSpacing) * ((cells - 1) / 2f - column);
        rt.AnchoredPosition = _isVertical
            ? new Vector2(-b, row.startPos - row.size / 2)
            : new Vector2(row.startPos + row.size / 2, b);
    }

    void ShowContentAt(float pos, bool force)
    {
        if (_listContainer == null)
            return;
        var at = _listContainer.AnchoredPosition;
        _listContainer.AnchoredPosition = _isVertical ? new Vector2(at.X, pos) : new Vector2(pos, at.Y);
        var count = _itemList.Count;
        var cells = Math.Max(1, cellCount);
        // With vertical rows of 50, no padding or spacing, a view of 100 and pos 60, the view
        // spans -60 to -160 and the range is rows 1 to 3.
        var first = Search(-pos);
        var last = Search(_isVertical ? -_viewSize - pos : _viewSize - pos);
        if (cells > 1)
        {
            // Widens the range to whole lines: with 3 cells and 8 rows, 4 to 4 becomes 3 to 5.
            first = first / cells * cells;
            last = Math.Min(last / cells * cells + cells - 1, count - 1);
        }
        if (first != _activeItemStartIndex || last != _activeItemEndIndex || force)
        {
            // After an insert or a removal the rows beside the old range may hold objects that moved out of it.
            var widen = force ? cells : 0;
            var from = Math.Min(_activeItemEndIndex + widen, count - 1);
            var to = Math.Max(0, _activeItemStartIndex - widen);
            // Rows leave before others enter, so the objects they give back are already in the
            // pool when Enter asks for one.
            for (var i = from; i >= to && IsAlive; i--)
            {
                if (i < first || i > last)
                    Leave(_itemList[i]);
            }
            for (var i = Math.Max(0, first); i <= Math.Min(last, count - 1) && IsAlive; i++)
                Enter(_itemList[i]);
            _activeItemStartIndex = first;
            _activeItemEndIndex = last;
        }
        if (IsAlive)
            Call(OnListPosChanged, first, last);
    }

    // The first row that reaches past p along the axis, or the last row; 0 when there are none.
    int Search(float p)
    {
        // Halving works because end positions run in one direction. A row ending exactly at p
        // counts as passed on a vertical list but not on a horizontal one.
        int lo = 0, hi = _itemList.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            var passed = _isVertical ? p <= _itemList[mid].endPos : p > _itemList[mid].endPos;
            if (passed)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    void Enter(ListItem row)
    {
        // A row that still has its object is left alone and gets no second OnItemEnter; a
        // destroyed object is replaced.
        if (row.gameObject is { IsAlive: true } || _listContainer == null)
            return;
        row.gameObject = pools.Take(row.prefabName, _listContainer);
        if (row.gameObject == null)
            return;
        Place(row);
        Call(OnItemEnter, row);
    }

    void Leave(ListItem row)
    {
        if (row.gameObject == null)
            return;
        // By the time OnItemLeave runs, the row's gameObject is already null.
        Recycle(row);
        Call(OnItemLeave, row);
    }

    /// <summary>
    /// Hands the object back without telling the scripts; only Leave calls OnItemLeave, so
    /// refilling, removing and clearing do not.
    /// </summary>
    void Recycle(ListItem row)
    {
        var o = row.gameObject;
        row.gameObject = null;
        pools.Give(row.prefabName, o);
    }

    void ClearRows()
    {
        for (var i = _itemList.Count - 1; i >= 0; i--)
            Recycle(_itemList[i]);
        _itemList.Clear();
    }

    /// <summary>
    /// With a total of 500 and a view of 200 the range is 0 to 300, or -300 to 0 when horizontal.
    /// The outer bound wins for content shorter than the view, giving 0.
    /// </summary>
    float ClampToRange(float p) => _isVertical
        ? MathF.Max(0, MathF.Min(p, _totalSize - _viewSize))
        : MathF.Min(0, MathF.Max(p, _viewSize - _totalSize));

    /// <summary>
    /// The content position that brings a row's start to the view's head, as far as the range
    /// allows: a vertical row starting at -450 in a total of 500 with a view of 200 gives 300.
    /// Indexes out of range mean the first or last row.
    /// </summary>
    float ItemViewPos(int index)
    {
        if (_itemList.Count == 0)
            return 0;
        var start = _itemList[Math.Clamp(index, 0, _itemList.Count - 1)].startPos;
        return _isVertical
            ? Math.Clamp(-start, 0, MathF.Max(0, _totalSize - _viewSize))
            : Math.Clamp(-start, MathF.Min(0, _viewSize - _totalSize), 0);
    }
}
