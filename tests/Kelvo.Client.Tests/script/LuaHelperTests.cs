using Kelvo.Client.Script;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Kits.Tweening;

namespace Kelvo.Client.Tests.Script;

public sealed class LuaHelperTests : ScriptTest
{
    [Theory]
    [InlineData("LuaHelper.UrlPathCombine('a/', '/b')", "a/b")]
    [InlineData("LuaHelper.UrlPathCombine('a', 'b')", "a/b")]
    [InlineData("LuaHelper.UrlPathCombine('a/', 'b')", "a/b")]
    [InlineData("LuaHelper.UrlPathCombine('a', '/b')", "a/b")]
    [InlineData("LuaHelper.UrlPathCombine('a//', '/b')", "a//b")]
    [InlineData("LuaHelper.BitSHL(1, 33)", 2.0)]
    [InlineData("LuaHelper.BitSHR(-8, 1)", -4.0)]
    [InlineData("LuaHelper.BitNOT(0)", -1.0)]
    [InlineData("LuaHelper.BitXOR(6, 3)", 5.0)]
    [InlineData("LuaHelper.StringToHashNum('ab')", 195.0)]
    [InlineData("LuaHelper.ConvertUnicodeToString(65) == 'A\\0'", true)]
    [InlineData("LuaHelper.ConvertUnicodeToString(0x00420041) == 'AB'", true)]
    [InlineData("LuaHelper.RectContains(0, 0, 2, 2, 0, 0)", true)]
    [InlineData("LuaHelper.RectContains(0, 0, 2, 2, 2, 1)", false)]
    [InlineData("LuaHelper.PathCombine('a', 'b')", "a/b")]
    [InlineData("LuaHelper.LuaToString(9007199254740993LL)", "9007199254740993")]
    [InlineData("LuaHelper.UnEscapeURL(LuaHelper.EscapeURL('a b/ü'))", "a b/ü")]
    [InlineData("LuaHelper.Trim('  x ')", "x")]
    [InlineData("LuaHelper.QuaternionDotVector3(0, 0.7071068, 0, 0.7071068, 1, 0, 0).z < -0.99", true)]
    public void Values_convert_as_the_scripts_expect(string expression, object expected)
    {
        Start();
        Assert.Equal(expected, Run("return " + expression));
    }

    [Theory]
    [InlineData(3, 30, 0)]
    [InlineData(1, 30, 0)]
    [InlineData(2, 60, 8)]
    public void QualityLower_selects_the_frame_rate_and_anti_aliasing_by_bit_zero(int flag, int rate, int samples)
    {
        LuaHelper.QualityLower(flag);
        Assert.Equal(rate, Application.TargetFrameRate);
        Assert.Equal(samples, Kelvo.Engine.Rendering.QualitySettings.AntiAliasing);
    }

    void PressBack() => Press(KeyCode.Escape);

    void Press(KeyCode key)
    {
        Game.Post(InputEvent.Key(key, true));
        Game.Frame();
        Game.Post(InputEvent.Key(key, false));
        Game.Frame();
    }

    [Fact]
    public void Listeners_hear_frames_the_back_and_enter_keys_and_the_application_and_a_failing_one_spares_the_rest()
    {
        Start(launcher: """
            log = {}
            local function add(s) log[#log + 1] = s end
            LuaHelper.ListenUpdate(function() error('update fault') end)
            LuaHelper.ListenUpdate(function() frames = (frames or 0) + 1 end)
            LuaHelper.ListenLateUpdate(function() late = (late or 0) + 1 end)
            LuaHelper.ListenEsc(function() add('esc') end)
            LuaHelper.ListenEnter(function() add('enter') end)
            LuaHelper.ListenGameFocus(function(f) add('focus ' .. tostring(f)) end)
            LuaHelper.ListenGamePause(function(p) add('pause ' .. tostring(p)) end)
            """);
        Game.Frames(3);
        Assert.Equal(true, Run("return frames == 3 and late == 3"));
        Assert.Contains(Errors, e => e.Contains("update fault"));
        PressBack();
        Press(KeyCode.Return);
        LuaHelper.CloseInput();
        PressBack();
        Press(KeyCode.Return);
        LuaHelper.OpenInput();
        PressBack();
        Game.Game.SetFocus(false);
        Game.Game.SetPaused(true);
        Game.Frame();
        Assert.Equal("esc enter esc focus false pause true", Run("return table.concat(log, ' ')"));
    }

    [Fact]
    public void A_restart_keeps_the_input_lock_and_ends_the_listeners()
    {
        Start(launcher: "LuaHelper.ListenEsc(function() pressed = true end)");
        Kelvo.Engine.Scenes.SceneManager.SetBuildList([new EmptyScene()]);
        var first = LuaHelper.instance;
        var lua = Lua;
        LuaHelper.CloseInput();
        var killed = 0;
        var forever = Tweens.To(() => 0f, _ => { }, 1, 1).SetLoops(-1).OnKill(() => killed++);
        Assert.Equal("after", Run("LuaHelper.ReStart(); return 'after'"));
        Game.Frame(); // the registry root goes at the end of the frame, and the machine with it
        Assert.True(lua.IsClosed);
        Assert.False(forever.IsActive); // the old scripts' tweens end with them, quietly
        Assert.Equal(0, killed);
        Assert.False(first.IsAlive);
        Assert.True(LuaHelper.isCloseInput);
        Assert.Null(first.escKeyDown);
    }

    sealed class EmptyScene : Kelvo.Engine.Scenes.ISceneSource
    {
        public string Path => "Scenes/Empty.scene";

        public void Populate(Kelvo.Engine.Scenes.Scene scene)
        {
        }
    }

    [Fact]
    public void SetLayer_moves_a_whole_subtree_and_hands_the_layer_to_placeholders_that_name_none()
    {
        Start();
        var root = new Kelvo.Engine.Scenes.SceneObject("Root");
        var hidden = new Kelvo.Engine.Scenes.SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var free = hidden.AddComponent<Kelvo.Client.Effect.EffectReference>();
        var own = root.AddComponent<Kelvo.Client.Effect.EffectReference>();
        own.layerName = "Water";
        LuaHelper.SetLayer(root.Transform, "UI");
        var ui = Kelvo.Engine.Scenes.Layers.NameToLayer("UI");
        Assert.Equal((ui, ui), (root.Layer, hidden.Layer));
        Assert.Equal((true, "UI"), (free.isForceLayer, free.layerName));
        Assert.Equal((false, "Water"), (own.isForceLayer, own.layerName));
        Assert.Throws<ArgumentException>(() => LuaHelper.SetLayer(root.Transform, "No Such Layer"));
    }

    [Fact]
    public void FileDelete_answers_true_for_a_missing_file_and_false_with_a_log_for_a_failure()
    {
        Start();
        var file = Path.Combine(Content, "x.txt");
        File.WriteAllText(file, "x");
        Assert.True(LuaHelper.FileDelete(file));
        Assert.False(File.Exists(file));
        Assert.True(LuaHelper.FileDelete(file));
        Assert.False(LuaHelper.FileDelete(Content)); // a folder is no file
        Assert.Contains(Errors, e => e.StartsWith("FileDelete", StringComparison.Ordinal));
    }
}

public sealed class LuaHelperCanvasTests : ScriptTest
{
    const string Screen = CanvasNodes + """
        local holder = node("Button", canvas, 200, 200)
        image = holder:AddComponent(Engine.Image)
        local button = holder:AddComponent(Engine.Button)
        clicks = 0
        button.OnClick:AddListener(function() clicks = clicks + 1 end)
        """;

    [Fact]
    public void The_input_lock_silences_the_canvas_until_it_opens_again()
    {
        Start(launcher: Screen);
        Game.Frame();
        var middle = new System.Numerics.Vector2(270, 480);
        Game.Click(middle);
        LuaHelper.CloseInput();
        Game.Click(middle);
        Assert.Equal(1.0, Run("return clicks"));
        LuaHelper.OpenInput();
        Game.Click(middle);
        Assert.Equal(2.0, Run("return clicks"));
    }

    [Fact]
    public void The_fill_helper_draws_the_image_filled_from_the_bottom()
    {
        Start(launcher: Screen);
        Run("image.FillMethod = Engine.FillMethod.Horizontal; image.FillOrigin = 1; LuaHelper.ChangeImangTypeFilled(image)");
        var image = (Kelvo.Engine.Canvas.Image)Run("return image")!;
        Assert.Equal((Kelvo.Engine.Canvas.ImageType.Filled, Kelvo.Engine.Canvas.FillMethod.Vertical, 0),
            (image.Type, image.FillMethod, image.FillOrigin));
    }
}
