using System.Numerics;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Tests.Script;

/// <summary>What a script hands the client stays its own: which table, which function, which overload.</summary>
public sealed class ScriptValueTests : ScriptTest
{
    public ScriptValueTests() => Start();

    [Theory]
    [InlineData("{}")]
    [InlineData("function() end")]
    public void A_window_that_tags_its_tweens_with_itself_kills_them_when_it_closes(string owner)
    {
        Run($$"""
            local window = {{owner}}
            mover = Engine.SceneObject("mover")
            kills = 0
            local function tag(t) t:SetId(window):OnKill(function() kills = kills + 1 end) end
            tag(GameTween.DOLocalMoveX(mover.Transform, 5, 1))
            tag(GameTween.DOLocalMoveY(mover.Transform, 5, 1))
            GameTween.DOLocalMoveZ(mover.Transform, 5, 1):SetId({})
            closed = GameTween.Kill(window)
            """);
        Assert.Equal(2.0, Lua.GetGlobal("closed"));
        Assert.Equal(2.0, Lua.GetGlobal("kills"));
        Game.Frames(4, 0.25f);
        var mover = (SceneObject)Lua.GetGlobal("mover")!;
        Assert.Equal(new Vector3(0, 0, 5), mover.Transform.LocalPosition);
    }

    [Fact]
    public void Nil_finds_no_node_and_the_walk_with_its_root_is_reachable()
    {
        Assert.Equal(true, Run("return TransformHelper.Find(nil, 'a') == nil"));
        Assert.Equal("root:root root:a root:b", Run("""
            local root = Engine.SceneObject("root").Transform
            Engine.SceneObject("a").Transform:SetParent(root, false)
            Engine.SceneObject("b").Transform:SetParent(root, false)
            local seen = {}
            local stopped = TransformHelper.ForEach(root, function(r, n) seen[#seen + 1] = r.Name .. ":" .. n.Name end)
            return table.concat(seen, " ")
            """));
        Assert.Equal("root a", Run("""
            local seen = {}
            TransformHelper.ForEach(Engine.SceneObject.Find("root").Transform, function(n)
              seen[#seen + 1] = n.Name
              return n.Name == "a"
            end)
            return table.concat(seen, " ")
            """));
    }

    [Fact]
    public void The_signing_helper_adds_its_fields_to_the_scripts_table()
    {
        Assert.Equal("v 7 true true", Run("""
            local fields = { name = "v", timestamp = "7" }
            VeskUserCenter.AppendSig(fields)
            return fields.name .. " " .. fields.timestamp .. " " .. tostring(fields.appid ~= nil)
              .. " " .. tostring(#fields.sig == 32)
            """));
    }
}
