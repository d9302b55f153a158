/*
 * Pins down which globals and members Lua scripts can use, by evaluating short expressions in a
 * started game. One theory expects true, one expects the global to be missing, and one expects an
 * error to be raised. The last test drives a script coroutine through a timed wait and an event.
 * Every test calls Start() itself, because the coroutine test needs a launcher of its own.
 */
namespace Kelvo.Client.Tests.Script;

public sealed class ScriptVisibilityTests : ScriptTest
{
    /// <summary>
    /// An expression must give exactly true, not just a truthy value. Assignments and method calls
    /// made for their effect are wrapped in a function that returns true, since a Lua assignment is
    /// not an expression. The callback assigned here is also listed below among the members that
    /// cannot be read.
    /// </summary>
    [Theory]
    [InlineData("type(LuaHelper) == 'table' and type(LuaJson) == 'table' and type(AppConfig) == 'table'")]
    [InlineData("type(Tarn.LuaSvrGameObject.MarkGC) == 'function'")]
    [InlineData("Engine.SceneObject('made by a script').Name == 'made by a script'")]
    [InlineData("Engine.SceneObject('parent').Transform.ChildCount == 0")]
    [InlineData("StringHelper.IEquals('Ab', 'aB') and BrakkALG.EncodeHexString('launcher') == '6c61756e63686572'")]
    [InlineData("CustomCryptograph.DecryptLua(CustomCryptograph.EncryptLua('x', 'k'), 'k') == 'x'")]
    [InlineData("WaitForEvent('a').arg == 'a' and WaitForEvent('a').keepWaiting")]
    [InlineData("AppConfig().version == '' and #AppConfig().remotes == 0")]
    [InlineData("AssetBundlePathDefine.platform == 'android'")]
    [InlineData("(function() AssetBundleManager.instance.abLocalLoadFailedCallBack = function(w) end return true end)()")]
    [InlineData("(function() LuaAITaskHandler({}):OnDrawGizmos() return true end)()")]
    public void Client_and_engine_classes_are_reachable(string expression)
    {
        Start();
        Assert.Equal(true, Run("return " + expression));
    }

    /// <summary>
    /// These have to be missing as globals altogether, which is stricter than having members that
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("QuickAcessUtils")]
    [InlineData("SingtonMng")]
    [InlineData("TarnEntry")]
    [InlineData("LuaZipHelper")]
    [InlineData("ABCache")]
    [InlineData("ABDependManager")]
    [InlineData("SearchValueInfo")]
    [InlineData("BuglyCustomException")]
    public void Classes_the_scripts_are_not_given_are_absent(string name)
    {
        Start();
        // rawget skips any metatable on _G, so neither a lookup hook nor an error raised by one
        // can affect the answer.
        Assert.Equal(true, Run($"return rawget(_G, '{name}') == nil"));
    }

    /// <summary>
    /// Whatever raises an error satisfies a row, so the part of an expression before the member in
    /// question has to be valid, or the row proves nothing about that member.
    /// </summary>
    [Theory]
    [InlineData("StringHelper.Equals('a', 'a')")]
    [InlineData("BrakkALG.GetRandom({1})")]
    [InlineData("CryptographHelper.Md5File('x')")]
    [InlineData("Loader.SingtonInit()")]
    [InlineData("Engine.SceneObject('o'):AddComponent(Tarn.LuaSvrGameObject).onUpdate")]
    [InlineData("LuaHelper.eventReloadLua")]
    [InlineData("LuaHelper()")]
    [InlineData("ReferGameObjects()")]
    [InlineData("ScaleAnimation()")] // components, of the client and the engine, are made by AddComponent alone
    [InlineData("TImage()")]
    [InlineData("Engine.Image()")]
    [InlineData("Engine.Transform()")]
    [InlineData("KelvoNet()")]
    [InlineData("TarnBreakPoint()")]
    [InlineData("HTTPBreakPointLoader()")]
    [InlineData("LuaAction()")]
    [InlineData("NativeExtension()")]
    [InlineData("NativeExtension.clz_JavaClazz")]
    [InlineData("NativeExtension.TYPE_SOCIAL_QQ")]
    [InlineData("NativeExtension.instance.isInitSDKs")]
    [InlineData("VeskSDK()")]
    [InlineData("VeskSDK.java_class")]
    [InlineData("VeskSDKUI()")]
    [InlineData("VeskSDKUI.instance:CheckAcive()")]
    [InlineData("VeskUserCenter.PreLoginPath")]
    [InlineData("VeskSDK_AppLovinMAX()")]
    [InlineData("VeskSDK_AppLovinMAX.receiver")]
    [InlineData("VeskSDK_AppLovinMax_VideoNative(0, 'unit', nil, nil).loadCallback")]
    [InlineData("VeskSDK_Facebook.instance.loginSuccAction")]
    [InlineData("VeskSDK_Bugly()")]
    [InlineData("BuglyHelper.Init('id')")]
    [InlineData("QRCodeTool.tex_Result")]
    [InlineData("AssetBundleManager.instance.abLocalLoadFailedCallBack")]
    [InlineData("LuaHelper.eventCreateAITask")]
    [InlineData("LuaHelper.eventCreateAICondition")]
    [InlineData("LuaHelper.isCloseInput")]
    [InlineData("LuaJson.MaxDepth")]
    [InlineData("TarnBreakPoint.RunPacket")]
    [InlineData("LuaDebugPanel.visibilityChanged")]
    [InlineData("Engine.SceneObject('o'):AddComponent(AudioComponent).category")]
    public void Members_left_out_or_write_only_are_script_errors(string expression)
    {
        Start();
        // The extra parentheses cut pcall's results to the first, the success flag; without them
        // the error text would be returned too. A member that merely read as nil would give true
        // and fail the test.
        Assert.Equal(false, Run($"return (pcall(function() return {expression} end))"));
    }

    [Fact]
    public void Script_routines_wait_on_engine_waits_and_on_events_the_scripts_trigger()
    {
        // steps and trigger are globals because the test reads and triggers them from later
        // chunks. The routine adds 's' after the timed wait and the event's argument after the
        // second wait.
        Start(launcher: """
            steps = ''
            trigger = WaitForEvent(nil)
            uCoroutine.create(function()
                Yieldk(Engine.WaitForSeconds(1))
                steps = steps .. 's'
                Yieldk(trigger)
                steps = steps .. ' ' .. tostring(trigger.arg)
            end)
            """);
        Game.Advance(0.5f);
        Assert.Equal("", Run("return steps"));
        // 0.5 s and 0.6 s add up to 1.1 s, so the 1 s wait ends within this advance and not the
        // first.
        Game.Advance(0.6f);
        Assert.Equal("s", Run("return steps"));
        // The argument given here is what the routine reads from trigger.arg. The frames that
        // follow let it resume, so "s" grows to "s path".
        Run("trigger:TrigEvent('path')");
        Game.Frames(2);
        Assert.Equal("s path", Run("return steps"));
    }
}
