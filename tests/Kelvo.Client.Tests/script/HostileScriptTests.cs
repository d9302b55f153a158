using Kelvo.Testing;

namespace Kelvo.Client.Tests.Script;

/// <summary>
/// Nothing a script passes to a member of the client's bindings may end the process. The walk covers every
/// member that the generator bound for the client, engine types included, so classes marked later are covered
/// without touching this test.
/// </summary>
public sealed class HostileScriptTests : ScriptTest
{
    [Fact]
    public void Every_client_binding_survives_hostile_arguments()
    {
        var lua = Start();
        var cwd = Environment.CurrentDirectory;
        var scratch = Directory.CreateTempSubdirectory("kelvo-hostile").FullName;
        Environment.CurrentDirectory = scratch; // file helpers given texts as paths write here
        try
        {
            // Quitting would end the test's own frame loop; the walk leaves it alone.
            var members = Kelvo.Client.LuaBindings.Members.Where(m => !(m.Item1 == "Engine.Application" && m.Item2 == "Quit"));
            lua.DoString("""
                deadObject = Engine.SceneObject("dead")
                deadTransform = deadObject.Transform
                Engine.EngineObject.DestroyImmediate(deadObject)
                """);
            var (calls, failures) = HostileWalk.Run(lua, members,
                "\"no such thing\", Engine.SceneObject(\"alive\"), deadObject, deadTransform, WaitForEvent(nil), AppConfig",
                "deadObject", explain: () => string.Join("\n", Errors.TakeLast(3)));
            Assert.DoesNotContain(Errors, e => e.Contains("not a text"));
            Assert.True(calls > 10_000, "the walk made " + calls + " calls");
            Assert.True(failures > 1_000);
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
            Directory.Delete(scratch, recursive: true);
        }
        // The machine is still sound: a plain call works, the stack is balanced, and frames go on.
        Assert.Equal("a/b", Run("return LuaHelper.UrlPathCombine('a', 'b')"));
        Assert.Equal(0, lua.StackHeight);
        Game.Frames(2);
    }
}
