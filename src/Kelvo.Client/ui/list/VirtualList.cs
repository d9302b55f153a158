using System.Numerics;
using Kelvo.Client.Ui.Text;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.List;

/// <summary>
/// A recycling list: rows are 0-based records, and only the rows that overlap the visible area hold objects, taken
/// from per-kind pools and handed back as they scroll out. Several rows may share a line across the axis (a grid).
/// Scripts fill a row's object when it enters, hear when it leaves, and hear the visible range after every move.
/// Changes that scripts make from inside any of the list's callbacks run once the list has finished what it was
/// doing, so no row is shown twice and no object leaves its pool unaccounted.
/// </summary>
[Lua]
public partial class VirtualList : Component
{
    public List<PrefabInfo> modelList = [];
    public VirtualListLayoutType layoutType = VirtualListLayoutType.Horizontal;
    public float padingHead;
    public float padingTail;
    public float spacing;
    public int cellCount = 1;
    public float cellSpacing;
    public bool useMask = true;
    public bool fitSize;
    public Vector2 maxSize;
    public bool autoMatchItem;
    public Vector2 softness = new(15, 15);
    public string emptyString = "List is empty!";
    public RectTransform? emptyTipTextPrefeb;

    [LuaHidden]
    public RectTransform? emptyTipTextObject;

    [Lua(WriteOnly = true)]
    public Action<int, int>? OnListPosChanged;
    [Lua(WriteOnly = true)]
    public Action<Vector3, Vector3>? OnListPosRange;
    [Lua(WriteOnly = true)]
    public Action<ListItem>? OnItemEnter;
    [Lua(WriteOnly = true)]
    public Action<ListItem>? OnItemLeave;
    [Lua(WriteOnly = true)]
    public Func<ListItem, float>? OnGetItemSize;
    [Lua(WriteOnly = true)]
    public Func<ListItem, string>? OnGetItemTag;
    [Lua(WriteOnly = true)]
    public Func<ListItem, string>? OnGetItemName;

    readonly Dictionary<string, PrefabInfo> _prefabMap = new(StringComparer.Ordinal);
    readonly ItemPools pools = new();
    readonly List<ListItem> _itemList = [];
    RectTransform? _listContainer;
    RectTransform? viewport;
    ScrollRect? scroll;
    Action<Vector2>? scrolled;
    bool _isVertical;
    string _defaultPrefabName = "";
    float _totalSize;
    float _viewSize;
    int _activeItemStartIndex = -1;
    int _activeItemEndIndex = -1;
    bool _hasCalListRange;
    int _listLen;
    Camera? _uiCamera;
    RectTransform? _canvasTrans;

    internal bool IsVertical => _isVertical;

    internal int RowCount => _itemList.Count;

    internal RectTransform? Content => _listContainer;

    /// <summary>(Re)builds the list with that many rows, at the top or, with keepPosition, where it was.</summary>
    public void Fill(int listLength, bool keepPosition) => Apply(new Change(Op.Fill, listLength, keepPosition ? 1 : 0));

    /// <summary>Rebuilds the rows as they are, keeping the position.</summary>
    public void ResetPosForChanged()
    {
        if (_listContainer != null)
            Fill(_listLen, true);
    }

    /// <summary>Adds a row at index (0 to the row count); other indices are ignored.</summary>
    public void Insert(int index) => Apply(new Change(Op.Insert, index, 0));

    /// <summary>Drops the row at index; its object goes back to the pool without a leave. Other indices are ignored.</summary>
    public void Remove(int index) => Apply(new Change(Op.Remove, index, 0));

    /// <summary>Hands every row's object back and drops the rows; the pools are kept (see <see cref="ClearPool"/>).</summary>
    public void Clear(bool destroyPool) => Apply(new Change(Op.Clear, 0, 0));

    /// <summary>Destroys every pooled object; the item models stay, so the list goes on making rows.</summary>
    public void ClearPool() => Apply(new Change(Op.ClearPool, 0, 0));

    /// <summary>Enters again every row of the visible range that has an object.</summary>
    public void UpdateActiveItem() => Apply(new Change(Op.UpdateAll, 0, 0));

    /// <summary>Enters again the row at index when it has an object.</summary>
    public void UpdateItemContent(int index) => Apply(new Change(Op.UpdateOne, index, 0));

    public ListItem? GetItemByIndex(int index) => index >= 0 && index < _itemList.Count ? _itemList[index] : null;

    /// <summary>The first row with the tag, or none.</summary>
    public ListItem? GetItemByTag(string? tag)
    {
        foreach (var row in _itemList)
        {
            if (row.tag == tag)
                return row;
        }
        return null;
    }

    /// <summary>Shows the list with its content node at dest along the axis.</summary>
    public void MoveToPos(float dest)
    {
        if (float.IsFinite(dest))
            Apply(new Change(Op.MoveTo, BitConverter.SingleToInt32Bits(dest), 0));
    }

    /// <summary>Scrolls so that the row at index (held within the rows) starts the view, as far as the content allows.</summary>
    public void MoveToItem(int index) => MoveToPos(ItemViewPos(index) + (_isVertical ? -padingHead : padingHead));

    /// <summary>Moves the viewport's top and bottom edges.</summary>
    public void SetViewOffset(float viewTopOffset, float viewBottomOffset)
    {
        if (viewport == null || !float.IsFinite(viewTopOffset) || !float.IsFinite(viewBottomOffset))
            return;
        viewport.OffsetMax = new Vector2(0, viewTopOffset);
        viewport.OffsetMin = new Vector2(0, viewBottomOffset);
    }

    /// <summary>Sets the empty-list text, and shows it in the tip's child at path when the tip exists.</summary>
    public void SetEmptyTipStrKey(string? key, string? path)
    {
        emptyString = key ?? "";
        if (emptyTipTextObject is { IsAlive: true } tip && tip.Find(path ?? "") is { } child && child.SceneObject.GetComponent<TText>() is { } text)
            text.text = emptyString;
    }

    /// <summary>The camera and canvas through which the visible-range points are reported.</summary>
    public void SetCameraAndCanvas(Camera? uiCamera, RectTransform? canvasTrans)
    {
        _uiCamera = uiCamera;
        _canvasTrans = canvasTrans;
    }

    /// <summary>Reports the visible-range points again, then the stored visible range.</summary>
    public void ForceRefreshListPosRange() => Apply(new Change(Op.Report, 0, 0));

    /// <summary>Offered for an enter animation of the visible rows; nothing plays it, and onComplete is not called.</summary>
    public void PlayEnterAni(int aniType, float offsetTime, Action? onComplete)
    {
    }

    /// <summary>The content node's length along the axis.</summary>
    internal float _GetContainerSize() =>
        _listContainer == null ? 0 : _isVertical ? _listContainer.Rect.Height : _listContainer.Rect.Width;

    // The scroll view moved the content (a drag, a fling, a spring back, the wheel, or a script from inside one of the
    // list's callbacks): show what is there now. A move made while the list is busy waits its turn like any change, and
    // moves that follow one another there are shown once.
    void Scrolled(Vector2 normalized)
    {
        if (_listContainer == null)
            return;
        var show = new Change(Op.Scrolled, 0, 0);
        if (busy > 0 && queued.Count > 0 && lastQueued == show)
            return;
        Apply(show);
    }

    protected override void OnCreate() => SetUp();

    protected override void OnDestroy()
    {
        if (scroll != null && scrolled != null)
            scroll.ValueChanged -= scrolled;
        pools.Clear(modelsToo: true);
        _itemList.Clear();
    }

    float ViewLength => viewport == null ? 0 : _isVertical ? viewport.Rect.Height : viewport.Rect.Width;

    void ShowTip()
    {
        if (emptyTipTextPrefeb is not { IsAlive: true } template)
            return;
        if (_itemList.Count > 0)
        {
            if (emptyTipTextObject is { IsAlive: true } shown)
                shown.SceneObject.SetActive(false);
            return;
        }
        if (emptyTipTextObject is not { IsAlive: true })
        {
            emptyTipTextObject = Template.Clone(template, Transform);
            if (emptyTipTextObject.Find("Text") is { } child && child.SceneObject.GetComponent<TText>() is { } text)
                text.text = emptyString;
        }
        emptyTipTextObject.SceneObject.SetActive(true);
    }

    void ReportRange()
    {
        if (OnListPosRange == null || _uiCamera is not { IsAlive: true } cam || viewport == null)
            return;
        var p = cam.WorldToViewportPoint(viewport.Position);
        var canvasSize = _canvasTrans is { IsAlive: true } ct ? ct.SizeDelta : Vector2.One;
        var c = new Vector3(p.X * canvasSize.X, p.Y * canvasSize.Y, p.Z);
        var s = modelList.Count > 0 && modelList[0] != null ? modelList[0].defaultSize : 0;
        var d = _viewSize / 2 - s / 2;
        if (_isVertical)
            Call(OnListPosRange, c + new Vector3(0, d, 0), c - new Vector3(0, d, 0));
        else
            Call(OnListPosRange, c - new Vector3(d, 0, 0), c + new Vector3(d, 0, 0));
        _hasCalListRange = true;
    }
}
