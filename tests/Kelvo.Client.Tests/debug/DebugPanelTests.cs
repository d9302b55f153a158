/*
 * Drives the debug panel from both ends: Lua scripts add options and hooks through LuaDebugPanel,
 * then simulated clicks and keys operate the resulting view. Each test calls Boot first, which
 * stores the preference and installs the client, and then Start before running script code. Script
 * callbacks append to a global Lua table named hits, which the Hits property reads back as one
 * comma-separated string, so the order of calls is checked as well as their arguments.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Client.Debug;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.DebugPanel;

namespace Kelvo.Client.Tests.Debug;

/// <summary>The debug panel as the scripts fill it and the player taps it, through the real event system.</summary>
public sealed class DebugPanelTests : ScriptTest
{
    void Boot(int? openGm)
    {
        // The preference is written before Install, because that is when the panel decides whether
        // to start. Null leaves it unset.
        if (openGm is { } v)
            Preferences.SetInt(LuaDebugPanel.OpenKey, v);
        ClientBoot.Install(Game.Game);
        Game.Frame();
    }

    static Vector2 Middle(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their average is the centre of the rectangle,
        // whatever its pivot.
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>
    /// The path is relative to the panel's view. A wrong path throws with its name, so a renamed
    /// row is not mistaken for a dead button.
    /// </summary>
    void Tap(string path) => Game.Click(Middle(DebugPanel.View!.Transform.Find(path) ?? throw new InvalidOperationException("no " + path)));

    /// <summary>
    /// Needs a script to have created the global hits table first.
    /// </summary>
    string Hits => (string)Run("return table.concat(hits, ',')")!;

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_panel_starts_before_the_first_scene_only_when_OPEN_GM_is_above_0(int? openGm, bool started)
    {
        Boot(openGm);
        Assert.Equal(started, DebugPanel.View != null);
    }

    [Fact]
    public void The_scripts_options_show_in_their_tabs_and_each_calls_its_script_function()
    {
        Boot(1);
        Start();
        // The table is global, not local, so that later Run calls can still reach it.
        Run("""
            hits = {}
            LuaDebugPanel.AddFunctionOption("Sample", "Run me", function(args) hits[#hits + 1] = "ran " .. #args end)
            LuaDebugPanel.AddBoolOption("Sample", "Switch", false, function(v) hits[#hits + 1] = "switch " .. tostring(v) end)
            LuaDebugPanel.AddBoolOption("Sample", "Switch", true, function(v) hits[#hits + 1] = "second " .. tostring(v) end)
            LuaDebugPanel.AddNumberRangeOption("Sample", "Coins", 10, function(v) hits[#hits + 1] = "coins " .. v end, { 0, 20 }, 15)
            LuaDebugPanel.AddStringOption("Other", "Name", "abc", function(v) hits[#hits + 1] = "name " .. v end)
            LuaDebugPanel.SetVisibilityChanged(function(panel, open) hits[#hits + 1] = "open " .. tostring(open) end)
            LuaDebugPanel.SetActiveTabChanged(function(tabs, tab) hits[#hits + 1] = "tab " .. tab end)
            """);
        Game.Frame();
        Assert.Equal(4, LuaDebugPanel.options.Count); // the second switch of the same key is dropped

        Tap("Open");
        Tap("Window/Rows/Row Run me/Run");
        Tap("Window/Rows/Row Switch/Switch");
        Tap("Window/Rows/Row Coins/Plus");
        Tap("Window/Rows/Row Coins/Minus");
        // Coins starts at 10 with a step of 15 in the range 0 to 20: plus would give 25 and is
        // held at 20, then minus gives 5. Only the first switch callback ran.
        Assert.Equal("open true,ran 0,switch true,coins 20,coins 5", Hits);
        // Options are keyed by tab and name joined with an underscore.
        var sw = (DebugSwitch)LuaDebugPanel.options["Sample_Switch"];
        Assert.False(sw.Read()); // the reader keeps the value the option was added with

        Tap("Window/Tab Bar/Tab Other");
        Tap("Window/Rows/Row Name/Text");
        Game.Post(InputEvent.Typed("xy"));
        Game.Frame();
        // The typed text is appended to "abc", and Return commits it, so the callback runs once
        // with the finished "abcxy".
        Game.Post(InputEvent.Key(KeyCode.Return, true));
        Game.Frame();
        Game.Post(InputEvent.Key(KeyCode.Return, false));
        // The same button closes the open panel, which reports "open false".
        Tap("Open");
        Assert.Equal("open true,ran 0,switch true,coins 20,coins 5,tab Other,name abcxy,open false", Hits);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Clearing_removes_every_option_and_destroys_the_panel_and_the_tab_hook_needs_a_panel()
    {
        Boot(1);
        Start();
        Run("LuaDebugPanel.AddBoolOption('A', 'b', true)");
        LuaDebugPanel.ClearAllOptions();
        Game.Frame();
        Assert.Empty(LuaDebugPanel.options);
        Assert.Empty(DebugPanel.Options);
        Assert.Null(DebugPanel.View);
        // With the panel destroyed there are no tabs to hook, and the failure is logged as an
        // error.
        Run("LuaDebugPanel.SetActiveTabChanged(function() end)");
        Assert.Contains(Errors, e => e.Contains("the debug panel has no tab controller", StringComparison.Ordinal));
    }

    /// <summary>
    /// A scene that adds no objects, used as the only entry in the build list for the restart.
    /// </summary>
    sealed class EmptyScene : ISceneSource
    {
        public string Path => "Scenes/Empty.scene";

        public void Populate(Scene scene)
        {
        }
    }

    [Fact]
    public void A_restart_drops_the_old_scripts_options_and_hooks_so_the_new_run_adds_its_own_to_the_same_panel()
    {
        Boot(1);
        SceneManager.SetBuildList([new EmptyScene()]);
        Start();
        Run("""
            LuaDebugPanel.AddFunctionOption("Sample", "Run me", function() end)
            LuaDebugPanel.SetVisibilityChanged(function() end)
            LuaDebugPanel.SetActiveTabChanged(function() end)
            """);
        var panel = DebugPanel.View;
        Run("LuaHelper.ReStart()");
        Game.Frame();
        Assert.Empty(LuaDebugPanel.options);
        Assert.Empty(DebugPanel.Options);
        Assert.Null(LuaDebugPanel.visibilityChanged);
        Assert.Null(LuaDebugPanel.activeTabChanged);
        // The view itself survives the restart; only the options and hooks belonging to the old
        // scripts are dropped.
        Assert.Same(panel, DebugPanel.View);

        Start();
        Run("""
            hits = {}
            LuaDebugPanel.AddFunctionOption("Sample", "Run me", function() hits[#hits + 1] = "new run" end)
            """);
        Game.Frame();
        Tap("Open");
        Tap("Window/Rows/Row Run me/Run");
        Assert.Equal("new run", Hits);
        Assert.Empty(Errors);
    }
}
