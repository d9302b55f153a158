using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Kits.DebugPanel;
using Kelvo.Lua;

namespace Kelvo.Client.Debug;

/// <summary>
/// The scripts' way into the in-game debug panel: it starts the panel when the stored setting "OPEN_GM" is above 0,
/// and fills it with options in categories, each wired to a script function. The first option of a key wins.
/// </summary>
[Lua]
public static class LuaDebugPanel
{
    /// <summary>The stored setting that turns the panel on; absent counts as -1.</summary>
    [LuaHidden]
    public const string OpenKey = "OPEN_GM";

    /// <summary>Every option added, by category + "_" + name.</summary>
    public static Dictionary<string, object> options = [];

    /// <summary>The script functions attached to the panel's visibility and tab events.</summary>
    [LuaHidden]
    public static Action<DebugPanelView, bool>? visibilityChanged;
    [LuaHidden]
    public static Action<DebugPanelTabs, string>? activeTabChanged;

    static DebugPanelTabs? tabsHeard;

    static LuaDebugPanel() => Game.ProcessReset += () =>
    {
        options = [];
        visibilityChanged = null;
        activeTabChanged = null;
        tabsHeard = null;
    };

    /// <summary>Starts the panel when "OPEN_GM" asks for it; the engine runs this before the first scene loads.</summary>
    public static void OnLoad()
    {
        if (Preferences.GetInt(OpenKey, -1) > 0)
            DebugPanel.Initialize();
    }

    public static void AddFunctionOption(string category, string name, Action<object[]> f, object[]? parameters = null, int priority = 0)
    {
        ArgumentNullException.ThrowIfNull(f);
        // The panel passes its own parameters; the ones given here are not used.
        Add(category, name, () => new DebugAction(category, name, args => f(args), priority));
    }

    public static void AddBoolOption(string category, string name, bool value, Action<bool>? f = null, int priority = 0) =>
        Add(category, name, () => new DebugSwitch(category, name, () => value, f == null ? null : v => f(v), Priority(priority)));

    public static void AddStringOption(string category, string name, string? value, Action<string>? f = null, int priority = 0) =>
        Add(category, name, () => new DebugText(category, name, value == null ? null : () => value, f == null ? null : v => f(v ?? ""), Priority(priority)));

    public static void AddNumberRangeOption(string category, string name, double value, Action<double>? f = null, double[]? range = null, double increment = 0, int priority = 0) =>
        Add(category, name, () => new DebugNumber(category, name, () => value, f == null ? null : v => f(v), Priority(priority))
        {
            Range = range is [var min, var max] && double.IsFinite(min) && double.IsFinite(max) ? (min, max) : null,
            Increment = increment > 0 && double.IsFinite(increment) ? increment : null,
        });

    public static void ClearAllOptions()
    {
        foreach (var option in options.Values)
        {
            if (option is DebugOption o)
                DebugPanel.RemoveOption(o);
        }
        options.Clear();
        DebugPanel.Destroy();
    }

    /// <summary>
    /// A restart closes the machine whose functions the options call: the options and the two hooks go with it, so
    /// the new run's scripts add theirs anew instead of finding the old keys taken. The panel itself stays.
    /// </summary>
    internal static void ForgetScripts()
    {
        foreach (var option in options.Values)
        {
            if (option is DebugOption o)
                DebugPanel.RemoveOption(o);
        }
        options.Clear();
        SetVisibilityChanged(null);
        if (activeTabChanged != null && tabsHeard is { IsAlive: true })
            tabsHeard.ActiveTabChanged -= activeTabChanged;
        activeTabChanged = null;
        tabsHeard = null;
    }

    public static void SetVisibilityChanged(Action<DebugPanelView, bool>? f)
    {
        if (visibilityChanged != null)
            DebugPanel.VisibilityChanged -= visibilityChanged;
        visibilityChanged = f;
        if (f != null)
            DebugPanel.VisibilityChanged += f;
    }

    public static void SetActiveTabChanged(Action<DebugPanelTabs, string>? f)
    {
        // Found through the panel, since its object is inactive while the panel is closed.
        var tabs = DebugPanel.View?.Tabs
            ?? throw new InvalidOperationException("the debug panel has no tab controller: it was not started (set \"OPEN_GM\" above 0)");
        if (activeTabChanged != null && tabsHeard is { IsAlive: true })
            tabsHeard.ActiveTabChanged -= activeTabChanged;
        activeTabChanged = f;
        tabsHeard = tabs;
        if (f != null)
            tabs.ActiveTabChanged += f;
    }

    // Only a priority above 0 is a sort priority; the rest sort as 0.
    static int Priority(int priority) => priority > 0 ? priority : 0;

    static void Add(string category, string name, Func<DebugOption> make)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(name);
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", category, name);
        if (options.ContainsKey(key))
            return;
        var option = make();
        DebugPanel.AddOption(option);
        options[key] = option;
    }
}
