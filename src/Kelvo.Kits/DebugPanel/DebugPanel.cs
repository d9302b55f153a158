using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Kits.DebugPanel;

/// <summary>
/// The in-game debug panel: options in categories, drawn on a canvas of its own above the game. It is opened and
/// closed with its corner button; each category is a tab.
/// </summary>
public static class DebugPanel
{
    static readonly List<DebugOption> options = [];
    static DebugPanelView? view;

    static DebugPanel() => Game.ProcessReset += () =>
    {
        options.Clear();
        view = null;
        VisibilityChanged = null;
    };

    /// <summary>Heard with the panel's view and whether it is now open.</summary>
    public static event Action<DebugPanelView, bool>? VisibilityChanged;

    public static IReadOnlyList<DebugOption> Options => options;

    /// <summary>The panel's view, made on first use; null once it was destroyed and until it is made again.</summary>
    public static DebugPanelView? View => view is { IsAlive: true } v ? v : null;

    /// <summary>Makes the panel's view; it survives scene loads.</summary>
    public static DebugPanelView Initialize()
    {
        if (View is { } v)
            return v;
        var o = new SceneObject(DebugPanelView.ObjectName);
        o.KeepAcrossLoads();
        view = o.AddComponent<DebugPanelView>();
        return view;
    }

    public static void AddOption(DebugOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        options.Add(option);
        View?.MarkDirty();
    }

    public static bool RemoveOption(DebugOption option)
    {
        var removed = options.Remove(option);
        if (removed)
            View?.MarkDirty();
        return removed;
    }

    /// <summary>Destroys the view; the options stay until they are removed.</summary>
    public static void Destroy()
    {
        if (View is { } v)
            SceneObject.Destroy(v.SceneObject);
        view = null;
    }

    internal static void RaiseVisibility(DebugPanelView v, bool open) => VisibilityChanged?.Invoke(v, open);
}
