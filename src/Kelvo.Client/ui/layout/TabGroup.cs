using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Layout;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Ui.Layout;

/// <summary>
/// Tabs of which one is on at a time, listed in the order they started or were added. Choosing a tab rebuilds the
/// layouts of every tab and of the group at once, and again after each frame while a switch animation runs.
/// </summary>
[Lua]
public class TabGroup : Component
{
    [LuaHidden]
    public List<Tab> tabs = [];

    /// <summary>Set while a tab's switch animation plays.</summary>
    public bool inAnimationing;

    public void AddToGroup(Tab tab)
    {
        if (tab is not { IsAlive: true })
            return;
        if (!tabs.Contains(tab))
            tabs.Add(tab);
        tab.group = this;
    }

    public void RemoveFromGroup(Tab tab)
    {
        tabs.Remove(tab);
        if (tab is { IsAlive: true } && tab.group == this)
            tab.group = null;
    }

    /// <summary>Turns the given tab on and every other off, in list order.</summary>
    public void SelectTab(Tab tab)
    {
        // A tab's listener may add or remove tabs: the walk is over the tabs as they were.
        foreach (var t in tabs.ToArray())
        {
            if (t.IsAlive)
                t.isOn = t == tab;
        }
        RebuildLayouts();
    }

    /// <summary>Only the looks switch: states and listeners stay as they are.</summary>
    public void ShowTabSelect(Tab tab)
    {
        foreach (var t in tabs.ToArray())
        {
            if (t.IsAlive)
                t.SwitchTab(t == tab);
        }
        RebuildLayouts();
    }

    /// <summary>Asks the tab at idx (from 0) to become the current one; an index past the tabs does nothing.</summary>
    public void SetCurrentTab(int idx)
    {
        if (idx >= 0 && idx < tabs.Count && tabs[idx] is { IsAlive: true } t)
            t.SetAsCurrent();
    }

    protected override void OnLateFrame()
    {
        if (inAnimationing)
            RebuildLayouts();
    }

    void RebuildLayouts()
    {
        foreach (var t in tabs)
        {
            if (t is { IsAlive: true } && t.Transform is RectTransform r)
                LayoutRebuilder.ForceRebuildLayoutImmediate(r);
        }
        if (IsAlive && Transform is RectTransform own)
            LayoutRebuilder.ForceRebuildLayoutImmediate(own);
    }
}
