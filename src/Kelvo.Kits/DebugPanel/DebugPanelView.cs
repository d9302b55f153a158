/*
 * Builds the debug panel's widgets once in OnCreate, then redraws tabs and rows from the options
 * held by DebugPanel. Changes of option or tab only set a flag, which the next late frame turns
 * into one Rebuild, however many changes came before it. Rebuild settles the active tab first,
 * since both the tab colours and the choice of rows depend on it. Opening and closing only
 * switches the window object and tells DebugPanel's listeners.
 */
using System.Numerics;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Scenes;
using static Kelvo.Kits.DebugPanel.DebugWidgets;

namespace Kelvo.Kits.DebugPanel;

/// <summary>
/// The panel on screen: a corner button that opens and closes it, a tab per category and a row per option of the
/// chosen tab. Rows are rebuilt only after the options or the tab changed, at the end of that frame.
/// </summary>
public sealed class DebugPanelView : Component
{
    public const string ObjectName = "DebugPanel";
    public const float RowHeight = 52;

    RectTransform window = null!;
    RectTransform tabBar = null!;
    RectTransform rows = null!;
    /// <summary>
    /// Starts true so the first late frame draws options added before this view existed; AddOption
    /// marks only a live view.
    /// </summary>
    bool dirty = true;

    public DebugPanelTabs Tabs { get; private set; } = null!;

    public bool IsOpen { get; private set; }

    protected override void OnCreate()
    {
        var canvas = SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = 30000;
        canvas.DesignSize = new Vector2(540, 960);
        canvas.MatchWidthOrHeight = 0.5f;
        SceneObject.AddComponent<GraphicRaycaster>();
        var top = Transform;
        Button(Rect("Open", top, Vector2.One, new Vector2(72, 44), new Vector2(-6, -6)), "GM", Plate, Toggle);
        window = Fill("Window", top, new Vector4(8, 8, 8, 56));
        Box(window, Back);
        tabBar = Fill("Tab Bar", window, new Vector4(4, 0, 4, 4));
        // With the lower anchor at the parent's top edge, the -48 offset keeps the bar's lower
        // edge 48 units below it at any window height.
        tabBar.AnchorMin = new Vector2(0, 1);
        tabBar.OffsetMin = new Vector2(4, -48);
        Tabs = new SceneObject(DebugPanelTabs.ObjectName).AddComponent<DebugPanelTabs>();
        Tabs.Transform.SetParent(tabBar, false);
        Tabs.ActiveTabChanged += (_, _) => MarkDirty();
        rows = Fill("Rows", window, new Vector4(4, 4, 4, 56));
        window.SceneObject.SetActive(false);
    }

    public void Open() => SetOpen(true);

    public void Close() => SetOpen(false);

    public void Toggle() => SetOpen(!IsOpen);

    void SetOpen(bool open)
    {
        // Repeating the current state raises no event.
        if (open == IsOpen)
            return;
        IsOpen = open;
        window.SceneObject.SetActive(open);
        DebugPanel.RaiseVisibility(this, open);
    }

    internal void MarkDirty() => dirty = true;

    protected override void OnLateFrame()
    {
        if (!dirty)
            return;
        // Cleared before the rebuild, so a mark made during it survives to the next late frame.
        dirty = false;
        Rebuild();
    }

    void Rebuild()
    {
        var categories = DebugPanel.Options.Select(o => o.Category).Distinct().ToList();
        Tabs.Keep(categories);
        // The tab controller lives under the bar, so it must be spared along with its ActiveTab.
        Clear(tabBar, keep: Tabs.Transform);
        // Each tab takes an equal share of the bar, by anchors, so the bar's size need not be known yet.
        for (var i = 0; i < categories.Count; i++)
        {
            // A local per pass, because the click handler runs after the loop, when i equals the
            // count.
            var category = categories[i];
            var tab = Fill("Tab " + category, tabBar, new Vector4(2, 0, 2, 0));
            tab.AnchorMin = new Vector2((float)i / categories.Count, 0);
            tab.AnchorMax = new Vector2((float)(i + 1) / categories.Count, 1);
            Button(tab, category, category == Tabs.ActiveTab ? Active : Plate, () => Tabs.Select(category));
        }
        Clear(rows, keep: null);
        var shown = DebugPanel.Options.Where(o => o.Category == Tabs.ActiveTab)
            .OrderBy(o => o.Priority).ThenBy(o => o.Name, StringComparer.Ordinal).ToList();
        // Rows step down by 58 units (52 plus a gap of 6): 0, -58, -116.
        for (var i = 0; i < shown.Count; i++)
            DebugRows.Add(rows, shown[i], -i * (RowHeight + 6));
    }

    static void Clear(Transform parent, Transform? keep)
    {
        // Detaching shortens the child list, so going from the end keeps the remaining indices
        // valid.
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child != keep)
            {
                child.SetParent(null, false);
                Destroy(child.SceneObject);
            }
        }
    }
}
