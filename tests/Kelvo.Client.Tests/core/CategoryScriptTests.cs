/*
 * Checks from Lua that CategorySettings replaces roots destroyed behind its back. The script keeps
 * references to the old roots, destroys them, lets a frame pass, and then attaches nodes and looks
 * the roots up again. The new roots must differ from the old ones, and attaching must have put the
 * nodes under the new ones.
 */
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Core;

/// <summary>Category roots as a script uses them, when a root it was given has been destroyed since.</summary>
public sealed class CategoryScriptTests : ScriptTest
{
    public CategoryScriptTests() => Start();

    [Fact]
    public void A_destroyed_root_is_made_again_and_a_node_is_never_reported_attached_under_a_dead_one()
    {
        Run("""
            CategorySettings.Initialize({ "world/fx" })
            oldFx = CategorySettings.GetObject("world/fx")
            oldUnknowns = CategorySettings.GetObject("Unknowns")
            Engine.EngineObject.Destroy(oldFx.SceneObject)
            Engine.EngineObject.Destroy(oldUnknowns.SceneObject)
            """);
        // The frame separates the destruction from the lookups, so the script then holds dead
        // references.
        Game.Frame();
        Run("""
            hit = Engine.SceneObject("hit")
            stray = Engine.SceneObject("stray")
            attached = CategorySettings.Attach(hit.Transform, "world/fx")
            strayAttached = CategorySettings.Attach(stray.Transform, "loot")
            fx = CategorySettings.GetObject("world/fx")
            unknowns = CategorySettings.GetObject("Unknowns")
            local ok, err = pcall(function() Engine.SceneObject("late").Transform:SetParent(oldFx) end)
            refused = not ok and tostring(err) or "accepted"
            """);
        Assert.Equal(true, Run("return attached and hit.Transform.Parent == fx and fx ~= oldFx and fx.Parent.Name == 'world'"));
        // "loot" is no known path, so it becomes a node under Unknowns and the new root is the
        // grandparent of stray.
        Assert.Equal(true, Run("return strayAttached and stray.Transform.Parent.Parent == unknowns and unknowns ~= oldUnknowns"));
        Assert.Equal("Unknowns", Run("return unknowns.Name"));
        Assert.Contains("destroyed", (string)Run("return refused")!);
        Assert.Empty(Errors);
    }
}
