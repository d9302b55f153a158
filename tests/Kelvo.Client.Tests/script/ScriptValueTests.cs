/*
 * Exercises values crossing between Lua and the client: tables and functions used as identities,
 * callbacks picked by their parameters, types looked up by name, and errors carried back as text.
 * The constructor starts the scripts, so a test can call Run at once. Chunks share state through
 * Lua globals and the scene, which lets one chunk build what the next one reads. Results come back
 * as doubles for numbers and as an object array when a chunk returns several values.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine.Scenes;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Tests.Script;

/// <summary>What a script hands the client stays its own: which table, which function, which overload.</summary>
public sealed class ScriptValueTests : ScriptTest
{
    /// <summary>
    /// xunit builds a new instance for each case, so the base constructor has made the game before
    /// this starts the scripts in it.
    /// </summary>
    public ScriptValueTests() => Start();

    [Theory]
    [InlineData("{}")]
    [InlineData("function() end")]
    public void A_window_that_tags_its_tweens_with_itself_kills_them_when_it_closes(string owner)
    {
        // The X and Y tweens carry window as their id and the Z tween carries another, freshly
        // made table. Kill has to go by identity: with the "{}" owner both tables are empty, and
        // matching by content would give 3 instead of 2. mover, kills and closed are globals so
        // that C# can read them.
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
        // Four frames of 0.25 s complete the 1 s tween that was not killed, so Z reaches 5. X and
        // Y were killed before any frame ran and stay at 0.
        Game.Frames(4, 0.25f);
        var mover = (SceneObject)Lua.GetGlobal("mover")!;
        Assert.Equal(new Vector3(0, 0, 5), mover.Transform.LocalPosition);
    }

    [Fact]
    public void Nil_finds_no_node_and_the_walk_with_its_root_is_reachable()
    {
        Assert.Equal(true, Run("return TransformHelper.Find(nil, 'a') == nil"));
        // A callback with two parameters is given the root and the node, and the walk begins with
        // the root itself, hence "root:root" first.
        Assert.Equal("root:root root:a root:b", Run("""
            local root = Engine.SceneObject("root").Transform
            Engine.SceneObject("a").Transform:SetParent(root, false)
            Engine.SceneObject("b").Transform:SetParent(root, false)
            local seen = {}
            local stopped = TransformHelper.ForEach(root, function(r, n) seen[#seen + 1] = r.Name .. ":" .. n.Name end)
            return table.concat(seen, " ")
            """));
        // A callback with one parameter is given only the node, and returning true ends the walk:
        // false for root, true for a, so b is not visited. The nodes are those the previous chunk
        // left in the scene.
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
        // The fields must land in the very table the script passed. name and timestamp keep their
        // given values, while appid and a sig of 32 characters are new.
        Assert.Equal("v 7 true true", Run("""
            local fields = { name = "v", timestamp = "7" }
            VeskUserCenter.AppendSig(fields)
            return fields.name .. " " .. fields.timestamp .. " " .. tostring(fields.appid ~= nil)
              .. " " .. tostring(#fields.sig == 32)
            """));
    }

    /// <summary>
    /// The third name differs from the second only in letter case, so the lookup of a full name has
    /// to ignore case.
    /// </summary>
    [Theory]
    [InlineData("AppConfigCompareResult")]
    [InlineData("Kelvo.Client.Core.AppConfigCompareResult")]
    [InlineData("Kelvo.Client.core.appconfigcompareresult")]
    public void Client_classes_are_made_by_the_names_the_scripts_know_and_their_full_names(string name)
    {
        Assert.Equal(true, Run($"""
            local made = RuntimeHelper.Instance("{name}")
            return made ~= nil and made.total == 0
            """));
    }

    [Fact]
    public void Modules_and_types_are_found_by_script_and_full_names()
    {
        // "or false" turns a nil answer into a real value, so that the result keeps one entry per
        // call and can be compared by position.
        var modules = (object?[])Run("""
            local g = RuntimeHelper.GetAssembly
            return g("AppConfig"), g("Kelvo.Client.Core.AppConfig"), g("Engine.SceneObject"), g("Engine.Tween"),
              g("Kelvo.Client.NoSuchType"), g("NoSuchType") or false, g("System.IO.File") or false
            """)!;
        // An unknown name under the client's namespace still gives the client's assembly. An
        // unknown bare name and a framework type both give nothing, seen here as false.
        Assert.Equal(
            [typeof(AppConfig).Assembly, typeof(AppConfig).Assembly, typeof(SceneObject).Assembly, typeof(Tween).Assembly,
                typeof(AppConfig).Assembly, false, false],
            modules);
        Assert.Equal(true, Run("""
            return RuntimeHelper.GetCurrentAssemblyType("AppConfig") == AppConfig
              and RuntimeHelper.GetCurrentAssemblyType("Kelvo.Client.Core.AppConfig") == AppConfig
              and RuntimeHelper.CreateInstance("AppConfig", nil) ~= nil
            """));
    }

    [Fact]
    public void By_name_members_reach_only_the_programs_types()
    {
        var types = (IEnumerable<object>)Run("return RuntimeHelper.types")!;
        Type[] own = [.. types.Cast<Type>()];
        // This also proves the list is not empty, since Assert.All passes on an empty one.
        Assert.Contains(typeof(AppConfig), own);
        Assert.All(own, t => Assert.Contains(t.Assembly, new[] { typeof(AppConfig).Assembly, typeof(SceneObject).Assembly, typeof(Tween).Assembly }));

        // a list handed out is the framework's: its private fields are not the script's
        Assert.Contains("is not one of the program's types", Run("""
            local ok, e = pcall(RuntimeHelper.FieldValue, AppConfigCompareResult().files, "_size")
            return e
            """) as string);
        // members that a program type inherits from the framework are not offered either
        Assert.Equal(true, Run("""
            local r = AppConfigCompareResult()
            return RuntimeHelper.Invoke(r, AppConfigCompareResult, "MemberwiseClone", {}) == nil
              and RuntimeHelper.Invoke(r, AppConfigCompareResult, "ToString", {}) == nil
            """));
    }

    [Theory]
    [InlineData("XTween(nil)", "Tween is null")]
    [InlineData("""
        local o = Engine.SceneObject("effect")
        local r = o:AddComponent(EffectReference)
        Engine.EngineObject.DestroyImmediate(o)
        return r.instance
        """, "EffectReference is null，该对象已经被释放")]
    public void A_members_own_message_for_a_missing_or_destroyed_object_reaches_the_script(string code, string message)
    {
        // The code becomes a function body, so it may hold several statements and a return.
        // pcall's second result is then the error text. Ruling out "expected" tells the member's
        // own message from a complaint about argument types.
        var error = (string)Run($"local ok, e = pcall(function() {code} end); return e")!;
        Assert.Contains(message, error);
        Assert.DoesNotContain("expected", error);
    }

    [Fact]
    public void Members_made_script_facing_are_reachable()
    {
        // The same function must answer both when called on the instance with a colon and on the
        // class with a dot.
        Assert.Equal(true, Run("""
            return NativeExtension.instance:IsFunc("GetOAID") == false and NativeExtension.IsFunc("GetOAID") == false
            """));
        // A seeded entry gives OnDestroy something to clear. The empty map is then confirmed
        // through Lua's length operator and from C#.
        AssetBundleManager.instance.abMap["stale"] = new ABCache { abName = "stale" };
        Assert.Equal(0.0, Run("local m = AssetBundleManager.instance; m:OnDestroy(); return #m.abMap"));
        Assert.Empty(AssetBundleManager.instance.abMap);
    }

    [Fact]
    public void Scripts_play_pause_seek_and_stop_a_timeline_and_a_move_set_back_from_its_end_returns_its_owner()
    {
        var battle = new SceneObject("charge");
        var unit = new SceneObject("unit");
        var sequence = battle.AddComponent<Kelvo.Kits.Timeline.Sequence>();
        var dash = battle.AddComponent<Kelvo.Client.Battle.FForwardMoveEvent>();
        // The curve rises from 0 to 2, which is the Z position the unit must hold once the
        // sequence has run out.
        dash.curveObject = new Kelvo.Client.Battle.MoveCurveObject { curve = Kelvo.Engine.Animation.AnimationCurve.Linear(0, 0, 1, 2) };
        sequence.AddTrack(null).Add(dash, 0.5f, 0.5f);
        Lua.SetGlobal("sequence", sequence);
        Lua.SetGlobal("unit", unit);

        // Index 1 is the first track, as lists count from 1 in Lua. The track was added with null,
        // so the script names its owner before playing.
        Run("sequence.Tracks[1].Owner = unit; sequence:Play()");
        // Two frames of 0.25 s bring the time to 0.5, and the two frames run after the pause must
        // leave it there.
        Game.Frames(2, 0.25f);
        Assert.Equal(true, Run("sequence:Pause(); return sequence.IsPlaying == false and sequence.CurrentTime == 0.5"));
        Game.Frames(2, 0.25f);
        Assert.Equal(0.5f, sequence.CurrentTime);
        Run("sequence:Play()");
        // Three more frames would carry the time from 0.5 to 1.25, past the end, so the sequence
        // stops by itself.
        Game.Frames(3, 0.25f);
        Assert.Equal(false, Run("return sequence.IsPlaying"));
        Assert.Equal(new Vector3(0, 0, 2), unit.Transform.Position);

        // Seeking to 0 after the end has to undo the move, not merely reset the clock.
        Run("sequence:SetCurrentTime(0)");
        Assert.Equal(Vector3.Zero, unit.Transform.Position);
        // The time is moved off 0 first, so that the 0 read afterwards can only come from Stop.
        Run("sequence:SetCurrentTime(0.75); sequence:Stop()");
        Assert.Equal(0.0, Run("return sequence.CurrentTime"));
    }

    [Fact]
    public void The_choice_lists_of_the_battle_data_are_pairs_in_the_scripts_reach()
    {
        // Pairs differ in which side holds the number: curves[4] is "Trace" with value 4, while
        // bones[33] is key 33 with value "RCalf". Numbers are expected as doubles, lengths
        // included.
        var got = (object?[])Run("""
            local names, curves, bones = ActionEvent.FunctionName, AttackRangeBulletAttr.BulletCuveType, TraceAttr.BoneNogType
            return #names, names[1].Key, names[1].Value, names[10].Key, curves[4].Key, curves[4].Value,
              #bones, bones[33].Key, bones[33].Value, AttackRangeBulletAttr.BoneNogType[1].Value
            """)!;
        Assert.Equal([13.0, "Animation", "Animation", "FllowTargetStart", "Trace", 4.0, 33.0, 33.0, "RCalf", "None"], got);
    }
}
