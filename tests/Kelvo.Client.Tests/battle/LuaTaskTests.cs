/*
 * Runs behaviour trees whose leaves hand their work to Lua handlers, and checks which hooks fire
 * and in what order. The scripts install maker functions on LuaHelper; when a tree wakes on a game
 * frame, each named leaf asks its maker for a handler and then passes start, update, pause and end
 * on to it. The Lua global log records the calls, so one joined string shows the whole sequence.
 */
using Kelvo.Client.Battle;
using Kelvo.Client.Script;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.BehaviorTrees;
using Sequence = Kelvo.Kits.BehaviorTrees.Sequence;

namespace Kelvo.Client.Tests.Battle;

/// <summary>Behaviour trees whose leaves the scripts implement, driven frame by frame.</summary>
public sealed class LuaTaskTests : ScriptTest
{
    /// <summary>
    /// The condition succeeds at once with 2. The action answers 3, still running, on its first
    /// update and 2 on its second, so it spans two unpaused frames and leaves room for a pause
    /// between them.
    /// </summary>
    const string Makers = """
        log = {}
        LuaHelper.eventCreateAICondition = function(name, task)
          local h = LuaAITaskHandler({ name = name, range = task.intValue.Value })
          h.onUpdate = function(t) log[#log + 1] = t.name .. " " .. t.range return 2 end
          return h
        end
        LuaHelper.eventCreateAITask = function(name, task)
          local h = LuaAITaskHandler({ name = name, ticks = 0, say = task.stringValue.Value })
          h.onStart = function(t) log[#log + 1] = "start " .. t.name end
          h.onUpdate = function(t)
            t.ticks = t.ticks + 1
            log[#log + 1] = t.say .. " " .. t.ticks
            if t.ticks < 2 then return 3 end
            return 2
          end
          h.onEnd = function(t) log[#log + 1] = "end " .. t.name end
          h.onPause = function(t, paused) log[#log + 1] = "pause " .. tostring(paused) end
          return h
        end
        """;

    [Fact]
    public void Script_leaves_get_their_handlers_when_the_tree_wakes_and_hear_every_hook()
    {
        Start();
        Run(Makers);
        var near = new LuaCondition();
        near.luaActionName.Value = "enemy_near";
        near.intValue.Value = 5;
        var attack = new LuaAction();
        attack.luaActionName.Value = "attack";
        attack.stringValue.Value = "swing";
        var nameless = new LuaAction(); // no script task: it just succeeds
        var tree = new SceneObject("Soldier").AddComponent<BehaviorTree>();
        tree.Root = new Sequence().Add(near).Add(attack).Add(nameless);
        Lua.SetGlobal("tree", tree);
        Game.Frame();
        Run("tree:Pause(true)");
        // The tree is paused here, so this frame must add no swing to the log.
        Game.Frame();
        Run("tree:Pause(false)");
        Game.Frame();
        Assert.Equal(2.0, Run("return tree.Status"));
        Assert.Equal(BehaviorStatus.Success, tree.Status);
        // The condition is logged once: after the pause the sequence resumes at the running attack
        // and does not start over.
        Assert.Equal("enemy_near 5|start attack|swing 1|pause true|pause false|swing 2|end attack",
            Run("return table.concat(log, '|')"));
        Assert.NotNull(attack.aiTaskHandler);
        Assert.Null(nameless.aiTaskHandler);

        // Letting the tree go disposes the handlers; a new tree wakes new ones.
        EngineObject.DestroyImmediate(tree.SceneObject);
        Assert.Null(attack.aiTaskHandler);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_handler_without_an_update_or_after_disposal_fails_and_a_leaf_without_makers_succeeds()
    {
        Start();
        Run("""
            h = LuaAITaskHandler({})
            first = h:OnUpdate()
            h.onUpdate = function() return 3 end
            second = h:OnUpdate()
            h:Dispose()
            third = h:OnUpdate()
            """);
        // Without onUpdate the handler answers 1, failure; with one it passes on the script's 3;
        // after Dispose it is back to 1, although onUpdate had been set.
        Assert.Equal("1 3 1", Run("return first .. ' ' .. second .. ' ' .. third"));
        Assert.Equal(0.0, Run("return h:GetPriority()"));

        // With no maker installed, a leaf that does name a task still succeeds and logs no error.
        LuaHelper.eventCreateAITask = null;
        var leaf = new LuaAction();
        leaf.luaActionName.Value = "patrol";
        var tree = new SceneObject("Scout").AddComponent<BehaviorTree>();
        tree.Root = leaf;
        Game.Frame();
        Assert.Equal(BehaviorStatus.Success, tree.Status);
        Assert.Empty(Errors);
    }
}
