/*
 * Calls the GUtility camera setters from a Lua script and reads the results back from the C#
 * camera objects shared with it as globals. One virtual camera has a composer and one has none, so
 * the offset setter is seen both working and refusing. The error cases leave their outcome in Lua
 * globals, which later Run calls fetch for the assertions.
 */
using System.Numerics;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.CameraRig;

namespace Kelvo.Client.Tests.Battle;

/// <summary>The scripts' setters of the virtual cameras, called as a battle script would.</summary>
public sealed class CameraSetterTests : ScriptTest
{
    [Fact]
    public void Scripts_set_the_lens_the_composer_offset_and_the_blend_style()
    {
        Start();
        var o = new SceneObject("Battle Camera");
        o.AddComponent<Camera>();
        var brain = o.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(BlendStyle.EaseInOut, 0.7f);
        var framed = new SceneObject("Framed").AddComponent<VirtualCamera>();
        framed.Composer = new Composer();
        var plain = new SceneObject("Plain").AddComponent<VirtualCamera>();
        Lua.SetGlobal("brain", brain);
        Lua.SetGlobal("framed", framed);
        Lua.SetGlobal("plain", plain);
        // The two pcall lines catch the expected errors, so the chunk runs to its end and keeps
        // each message for checking.
        Run("""
            GUtility.SetVirtualCameraFieldOfView(framed, 35)
            GUtility.SetVirtualCameraOffset(framed, 0, 1.5, -2)
            GUtility.SetCameraBlendDefinition(brain, 6)
            ok, why = pcall(GUtility.SetVirtualCameraOffset, plain, 1, 2, 3)
            badOk, badWhy = pcall(GUtility.SetCameraBlendDefinition, brain, 42)
            """);
        Assert.Equal(35, framed.FieldOfView);
        Assert.Equal(new Vector3(0, 1.5f, -2), framed.Composer.TrackedObjectOffset);
        // Style 6 replaces EaseInOut with Linear, while the time of 0.7 set above stays.
        Assert.Equal((BlendStyle.Linear, 0.7f), (brain.DefaultBlend.Style, brain.DefaultBlend.Time));
        Assert.Equal(false, Run("return ok"));
        Assert.Contains("no composer", (string)Run("return tostring(why)")!);
        Assert.Equal(false, Run("return badOk"));
        Assert.Contains("6 Linear", (string)Run("return tostring(badWhy)")!);
        // The refused 42 leaves the Linear of the earlier call in place.
        Assert.Equal(BlendStyle.Linear, brain.DefaultBlend.Style);
    }
}
