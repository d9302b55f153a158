using Kelvo.Client.Tests.Script;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui.Control;

/// <summary>
/// The controls' bound members under hostile arguments, on live components: the general walk cannot make a
/// component by calling its class, so each class here stands behind a maker that adds one to a fresh object.
/// </summary>
public sealed class ControlHostileTests : ScriptTest
{
    static readonly string[] Classes =
        ["TButton", "THoverButton", "AdButton", "TToggle", "TSlider", "TSliderMask", "SliderComponent", "UISliderInput", "GreatProgressBar"];

    [Fact]
    public void The_controls_survive_hostile_arguments_on_live_components()
    {
        var lua = Start();
        Run("""
            local canvas = Engine.SceneObject("Canvas")
            canvas:AddComponent(Engine.Canvas)
            Hostile = {}
            for _, name in ipairs({ ... }) do
              Hostile[name] = setmetatable({}, { __call = function()
                local o = Engine.SceneObject(name)
                o:AddComponent(Engine.RectTransform):SetParent(canvas.Transform, false)
                local bar = Engine.SceneObject("bar")
                bar:AddComponent(Engine.RectTransform):SetParent(o.Transform, false)
                bar:AddComponent(Engine.Image)
                return o:AddComponent(_G[name])
              end })
            end
            deadObject = Engine.SceneObject("dead")
            Engine.EngineObject.DestroyImmediate(deadObject)
            """.Replace("{ ... }", "{ \"" + string.Join("\", \"", Classes) + "\" }"));
        var members = Kelvo.Client.LuaBindings.Members
            .Where(m => Classes.Contains(m.Item1) && m.Item3 != "ctor")
            .Select(m => ("Hostile." + m.Item1, m.Item2, m.Item3))
            .ToList();
        Assert.Contains(members, m => m.Item2 == "LevelUpAnim");
        var (calls, _) = HostileWalk.Run(lua, members, "Engine.SceneObject(\"alive\"), deadObject", "deadObject",
            explain: () => string.Join("\n", Errors.TakeLast(3)));
        Assert.True(calls > 1_000, "the walk made " + calls + " calls");
        Assert.DoesNotContain(Errors, e => e.Contains("not a text"));
        Game.Frames(3);
        Assert.Equal(0, lua.StackHeight);
        // Script callbacks that raise are reported; nothing in the controls' own code may throw.
        var thrown = Game.Logged.Where(e => e.Message.Contains("Exception") && !e.Message.Contains("raised by"))
            .Select(e => e.Message + "\n" + e.StackTrace).Where(e => e.Contains("Kelvo.Client.Ui.Control")).Distinct().ToList();
        Assert.True(thrown.Count == 0, string.Join("\n----\n", thrown.Take(4)));
    }
}
