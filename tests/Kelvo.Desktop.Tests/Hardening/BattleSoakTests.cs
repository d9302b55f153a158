using System.Diagnostics;
using Kelvo.Client.Script;
using Kelvo.Desktop.Gl;
using Kelvo.Engine.Input;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests.Hardening;

/// <summary>
/// The sample's battle entered and left again and again, drawn in the real window: most rounds are left by the back
/// key in mid-fight, with sparks and clips under way; every fifth is fought to its result and left by its button.
/// The live engine objects, textures, meshes and materials, the GL objects and the script handles after the last
/// round are where they were after the tenth (the fifth in the short form), and so are the script handles.
/// </summary>
public sealed class BattleSoakTests
{
    // Fifty rounds measured against the tenth under KELVO_TEST_FULL=1; a short form of ten against the fifth in
    // the suite, where each round costs about a second and a half of drawing in software GL.
    static readonly bool Full = Environment.GetEnvironmentVariable("KELVO_TEST_FULL") == "1";
    static readonly int Rounds = Full ? 50 : 10;
    static readonly int Baseline = Full ? 10 : 5;

    readonly record struct Counts(int Objects, int Textures, int Meshes, int Materials, GlObjectCounts Gl, int Held);

    static Counts Measure(BattleDriver run)
    {
        run.Frames(3); // the last round's objects go at the end of its frames
        // Script functions that engine objects held are let go on the main thread once their holders are collected,
        // and what they held is collected by the next script collection: a few rounds of both settle it.
        var lua = TarnEntry.instance.lua!.luaState;
        for (var i = 0; i < 10; i++)
        {
            lua.DoString("collectgarbage('collect')", "soak");
            GC.Collect();
            GC.WaitForPendingFinalizers();
            run.Frame();
        }
        return new Counts(EngineObject.CountLive(typeof(EngineObject)), EngineObject.CountLive(typeof(Texture)),
            EngineObject.CountLive(typeof(Mesh)), EngineObject.CountLive(typeof(Material)), run.Renderer.LiveObjects,
            lua.HeldObjectCount);
    }

    static void Key(BattleDriver run, KeyCode key)
    {
        Input.Post(InputEvent.Key(key, true));
        run.Frame();
        Input.Post(InputEvent.Key(key, false));
        run.Frame();
    }

    [Fact]
    public void Entering_and_leaving_the_battle_leaves_objects_textures_meshes_materials_GL_objects_and_script_handles_level()
    {
        var clock = Stopwatch.StartNew();
        using var run = new BattleDriver(270, 480, 1f / 15f) { Drawing = true };
        Counts at10 = default;
        for (var round = 1; round <= Rounds; round++)
        {
            run.EnterBattle();
            if (round % 5 == 0)
            {
                run.FramesUntil("[LUA]" + SampleEvent.Line("battle.result"), 2000, times: round / 5);
                run.Click(SampleScreen.Point(SampleScreen.Find("BattleResult/Window/Panel/Leave")));
            }
            else
            {
                run.Frames(30); // into the fight: blows, sparks and falls under way
                Key(run, KeyCode.Escape);
            }
            run.FramesUntil("[LUA]" + SampleEvent.Line("battle.left"), times: round);
            Assert.True(SampleScreen.Find("WorldMap").SceneObject.ActiveSelf, $"round {round}: the map is back");
            if (round == Baseline)
                at10 = Measure(run);
        }
        var last = Measure(run);
        var seen = $"after round {Baseline}: {at10}; after round {Rounds}: {last}; {clock.Elapsed.TotalSeconds:F1} s";
        Assert.True(last.Objects <= at10.Objects, seen);
        Assert.True(last.Textures <= at10.Textures, seen);
        Assert.True(last.Meshes <= at10.Meshes, seen);
        Assert.True(last.Materials <= at10.Materials, seen);
        Assert.True(last.Gl.Meshes <= at10.Gl.Meshes && last.Gl.Textures <= at10.Gl.Textures
            && last.Gl.Targets <= at10.Gl.Targets && last.Gl.Programs <= at10.Gl.Programs, seen);
        // A unit felled in the fight keeps no script function past its end, so no battle's tables outlive it.
        Assert.True(last.Held <= at10.Held, seen);
        Assert.Empty(run.Errors());
        Assert.Equal(0, run.Heard("[LUA]battle:"));
    }
}
