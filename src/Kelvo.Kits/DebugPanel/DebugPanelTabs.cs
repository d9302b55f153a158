using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.DebugPanel;

/// <summary>The panel's tab controller, one tab per category, on the object named <see cref="ObjectName"/>.</summary>
public sealed class DebugPanelTabs : Component
{
    public const string ObjectName = "DebugPanel Tabs";

    /// <summary>Heard with this controller and the newly chosen tab.</summary>
    public event Action<DebugPanelTabs, string>? ActiveTabChanged;

    public string ActiveTab { get; private set; } = "";

    public void Select(string tab)
    {
        if (tab == ActiveTab)
            return;
        ActiveTab = tab;
        ActiveTabChanged?.Invoke(this, tab);
    }

    /// <summary>Keeps a chosen tab that still exists, else takes the first; no event, since the user chose nothing.</summary>
    internal void Keep(IReadOnlyList<string> tabs)
    {
        if (!tabs.Contains(ActiveTab))
            ActiveTab = tabs.Count > 0 ? tabs[0] : "";
    }
}
