/*
 * Guards the line between the client's classes and Lua from two sides. The theories look members
 * up in the generated binding table by type, name and kind, and need no running scripts. The facts
 * call Start() first and then touch the members from Lua, where a hidden field may raise an error
 * or read as nil. What a chunk returns and what the game has logged decide those cases.
 */
namespace Kelvo.Client.Tests.Script;

/// <summary>
/// What scripts may reach of the toolkit's classes: members kept for the client's own use stay unbound, callbacks
/// that scripts only assign cannot be read back, and the few members that scripts read are there.
/// </summary>
public sealed class ScriptSurfaceTests : ScriptTest
{
    /// <summary>
    /// Entries are compared as whole triples, so the "get" and the "set" of one member are separate
    /// entries and can be asserted apart.
    /// </summary>
    static readonly HashSet<(string Type, string Member, string Kind)> Bound = [.. LuaBindings.Members];

    public static TheoryData<string, string> Unbound => new()
    {
        { "TText", "isSDF" }, { "TText", "canSDF" }, { "TText", "sdfPerSize" },
        { "TText", "isChinese" }, { "TText", "isChineseString" },
        { "TXImage", "editorSpriteName" }, { "TImage", "editorSpriteName" },
        { "Mediator", "Reset" },
        { "PointerHandler", "OnPointerDown" }, { "PointerHandler", "OnPointerUp" },
        { "PointerHandler", "OnPointerEnter" }, { "PointerHandler", "OnPointerExit" },
        { "TabGroup", "tabs" }, { "Tab", "needAni" }, { "UIChildTransformMgr", "needUpdate" },
        { "VariedChildren", "children" }, { "DropdownHelper", "dropdownUI" },
        { "FantasyLineAnimation", "sinResult" }, { "FantasyLineAnimation", "cosResult" },
        { "AnimatorStateEventCallBack", "onStateEnter" }, { "AnimatorStateEventCallBack", "onStateUpdate" },
        { "AnimatorStateEventCallBack", "onStateExit" },
        { "TTextStyleManager", "Destroy" },
    };

    /// <summary>
    /// Names are compared exactly, so a row has to use the table's own spelling: a name that
    /// matches nothing passes. A binding of kind "static" is let through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unbound))]
    public void Members_for_the_clients_own_use_are_not_bound(string type, string member) =>
        Assert.DoesNotContain(Bound, m => m.Type == type && m.Member == member && m.Kind is not "static");

    public static TheoryData<string, string> WriteOnly => new()
    {
        { "UILocalize", "textLocalizeFunc_" }, { "UILocalize", "spriteLocalizeFunc_" }, { "Tab", "onSelect" },
        { "VirtualList", "OnListPosChanged" }, { "VirtualList", "OnListPosRange" }, { "VirtualList", "OnItemEnter" },
        { "VirtualList", "OnItemLeave" }, { "VirtualList", "OnGetItemSize" }, { "VirtualList", "OnGetItemTag" },
        { "VirtualList", "OnGetItemName" },
    };

    [Theory]
    [MemberData(nameof(WriteOnly))]
    public void Callbacks_that_scripts_assign_cannot_be_read_back(string type, string member)
    {
        // A getter beside the setter would give two kinds and fail Single, while a getter alone
        // would fail the suffix check.
        var kinds = Bound.Where(m => m.Type == type && m.Member == member).Select(m => m.Kind).ToArray();
        Assert.Single(kinds);
        Assert.EndsWith("set", kinds[0]);
    }

    [Fact]
    public void Shader_names_stay_with_the_client_and_an_effects_animator_is_readable()
    {
        Start();
        // pcall turns a raised error into ok == false, so both an error and a nil value count as
        // hidden.
        Assert.Equal(true, Run("""
            for _, cls in ipairs({ ScreenMask, GRender, GaussianBlur }) do
                local ok, v = pcall(function() return cls.ShaderName end)
                if ok and v ~= nil then return false end
            end
            local ok, v = pcall(function() return ImageGrayMgr.GrayShaderName end)
            return not ok or v == nil
            """));
        Assert.Contains(("EffectReference", "childrenAnimator", "get"), Bound);
        Assert.DoesNotContain(("EffectReference", "childrenAnimator", "set"), Bound);
    }

    [Fact]
    public void A_script_runs_an_animations_moments_under_the_engines_names()
    {
        Start();
        // The chunk leaves fade global because the later Run calls are chunks of their own and
        // could not see a local. isAutoPlay is set before OnEnable, which is the call expected to
        // start the animation.
        Run("""
            local o = Engine.SceneObject('faded')
            fade = o:AddComponent(AlphaAnimation)
            fade.duration = 1
            fade.startValue = 0.5
            fade:OnDisable()
            fade.isAutoPlay = true
            fade:OnEnable()
            """);
        Assert.Equal(true, Run("return fade.isPlaying"));
        // No frame has passed since OnEnable, so the value is still startValue, 0.5, compared to
        // three decimals.
        Assert.Equal(0.5, Convert.ToDouble(Run("return fade.fframe")), 3);
        Run("fade:OnDestroy() fade:OnCreate() fade:OnFirstFrame()");
        Assert.Empty(Errors);
    }
}
