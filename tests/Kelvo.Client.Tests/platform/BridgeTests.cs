/*
 * Checks the bridge between scripts and the phone, with FakeAndroidSide in the phone's place.
 * Calls go out through NativeExtension.TryCall, which answers some names itself and passes others
 * to the phone side with rearranged arguments. Answers come back in two ways: as the direct
 * result, or as callbacks and named messages from another thread, which wait in line until
 * Game.Frame runs them on the main thread. Each test sets the answers it needs in side.Answers,
 * and a phone method without one throws.
 */
using Kelvo.Client.Platform;
using Kelvo.Client.Resources;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Tests.Platform;

public sealed class BridgeTests : ScriptTest
{
    readonly FakeAndroidSide side = new();

    /// <summary>
    /// The fake is in place before a test body runs; a test that needs a host with no phone side
    /// installs null itself.
    /// </summary>
    public BridgeTests() => AndroidDevTools.Install(side);

    [Fact]
    public void The_first_device_id_stays_the_installations_and_a_later_one_is_passed_back_unused()
    {
        var id = "first";
        side.Answers["getDeviceId"] = _ => id;
        Assert.Equal("first", NativeExtension.TryCall("GetDeviceId", []));
        id = "second";
        Assert.Equal("first", NativeExtension.TryCall("GetDeviceId", []));
        // The first id is kept in the preferences under this key and wins over whatever the phone
        // says later.
        Assert.Equal("first", Preferences.GetString("_DeviceID"));
        Assert.All(side.Calls, c => Assert.Equal(("getDeviceId", "cb3"), (c.Method, c.Args.Single())));
        // Receiver is also the name that the phone's messages are addressed to, so the bridge must
        // sit on an object called that.
        Assert.Equal("Receiver", NativeExtension.instance.SceneObject.Name);
        Assert.IsType<NativeExtensionPlugin>(NativeExtension.instance);
    }

    /// <summary>
    /// The rows show which arguments are dropped: JoinQQGroup leaves out its leading number, and
    /// JumpToApp leaves out the middle one of its three.
    /// </summary>
    [Theory]
    [InlineData("GetLocale", new object[0], "getCountry", new object[0])]
    [InlineData("JoinQQGroup", new object[] { 12345.0, "key" }, "joinQQGroup", new object[] { "key" })]
    [InlineData("JumpToApp", new object[] { "app://x", "other", "https://x.example" }, "jumpToApp", new object[] { "app://x", "https://x.example" })]
    [InlineData("CheckPermission", new object[] { "camera", "no camera" }, "checkPermission", new object[] { "camera", "no camera" })]
    [InlineData("GetCertMD5", new object[0], "getSignMd5Str", new object[0])]
    [InlineData("GetLanguage", new object[0], "getLanguage", new object[0])]
    public void Each_name_calls_its_phone_method_with_the_arguments_of_the_table(string name, object[] args, string method, object[] passed)
    {
        side.Answers[method] = _ => "answer";
        // This goes to TryCallNative directly, because the static TryCall answers GetLanguage
        // itself and the phone would not be asked.
        var result = NativeExtension.instance.TryCallNative(name, args);
        Assert.Equal(method, side.Calls.Single().Method);
        Assert.Equal(passed, side.Calls.Single().Args);
        // The fake answers all six methods, but the bridge gives no result for these three, so
        // their answer must be lost on the way back.
        Assert.Equal(method is "joinQQGroup" or "jumpToApp" or "checkPermission" ? null : "answer", result);
    }

    [Fact]
    public void Local_answers_need_no_phone_call()
    {
        Assert.Equal("English", NativeExtension.TryCall("GetLanguage", null));
        // Names without a local answer or a phone method give null instead of raising, so a script
        // can't tell them from a call that has no result.
        Assert.Null(NativeExtension.TryCall("Pay", [1.0]));
        Assert.Null(NativeExtension.TryCall("NoSuchName", []));
        Assert.Null(NativeExtension.TryCall("SetDeviceId", ["kept"]));
        Assert.Empty(side.Calls);
        Assert.Equal((1, 0, -1, null), (NativeExtension.GetValue("sdk_value"), NativeExtension.GetValue("social_type"), NativeExtension.GetValue("sdk_name"), NativeExtension.GetValue("other")));
        Assert.False(NativeExtension.IsFunc("Login"));
        var mac = Assert.IsType<string>(NativeExtension.TryCall("GetMacByNetworkInterface", []));
        // The result depends on the machine: either the text NULL or upper-case hex digits with no
        // separators.
        Assert.True(mac == "NULL" || mac.All(c => char.IsAsciiDigit(c) || c is >= 'A' and <= 'F'), mac);
    }

    /// <summary>
    /// The cases are no arguments at all, too few, a string where a bool belongs and a number where
    /// a string belongs. The arguments must be checked before the phone is called: the fake has no
    /// answers here, so a call that got through would raise MissingMethodException, and
    /// Assert.Throws accepts only the exact type.
    /// </summary>
    [Theory]
    [InlineData("GetMetaDataValue", null)]
    [InlineData("ReportGEvent", new object[] { "only the key" })]
    [InlineData("PlayMovie", new object[] { "intro.mp4", true, "not a bool" })]
    [InlineData("InstallAPK", new object[] { 3.0 })]
    public void A_missing_or_wrong_argument_raises_to_the_caller(string name, object[]? args) =>
        Assert.Throws<ArgumentException>(() => NativeExtension.TryCall(name, args));

    [Fact]
    public void A_failing_phone_call_and_a_host_without_a_phone_side_raise_to_the_caller()
    {
        // The fake has no answer for the call, and its exception must pass through the bridge with
        // its type unchanged.
        Assert.Throws<MissingMethodException>(() => NativeExtension.TryCall("GetImei", []));
        AndroidDevTools.Install(null);
        Assert.Throws<InvalidOperationException>(() => NativeExtension.TryCall("GetImei", []));
    }

    [Fact]
    public void A_movie_pauses_the_sound_until_its_end_arrives_from_another_thread_and_runs_on_the_main_thread()
    {
        int? callbackThread = null;
        // Plays the phone's part: the third argument is the listener, and it is called on a new
        // thread. Because of the Join, the end of the movie has already been reported when TryCall
        // returns, so the checks before the frame prove that the callback is only queued.
        side.Answers["playMovie"] = args =>
        {
            var listener = (NativeExtension.EventListener)args[2]!;
            var t = new Thread(() =>
            {
                callbackThread = Environment.CurrentManagedThreadId;
                listener.callback("done");
            });
            t.Start();
            t.Join();
            return null;
        };
        Assert.Null(NativeExtension.TryCall("PlayMovie", ["intro.mp4", true, false]));
        // Only the first two arguments are compared, since the third is the listener object that
        // the bridge made.
        Assert.Equal(["intro.mp4", true], side.Calls.Single().Args[..2]);
        Assert.NotEqual(Environment.CurrentManagedThreadId, callbackThread);
        Assert.True(AudioListener.Pause);
        Assert.DoesNotContain("PlayMovieFinish", Infos);
        Game.Frame();
        Assert.False(AudioListener.Pause);
        Assert.Single(Infos, "PlayMovieFinish");
    }

    [Fact]
    public void The_phones_messages_reach_receiver_by_name_on_the_main_thread_in_the_next_frame()
    {
        var plugin = (NativeExtensionPlugin)NativeExtension.instance;
        var lua = Start();
        // The chunk creates the paid table and returns a function that appends to it, which
        // becomes the plugin's callback.
        plugin.payCallback = (LuaFunction)lua.DoString("paid = {}; return function(m) paid[#paid + 1] = m end")!;
        // Paused by hand, so that PlayMovieFinish has something to undo.
        AudioListener.Pause = true;
        var t = new Thread(() =>
        {
            AndroidDevTools.SendMessage("Receiver", "PayCallback", "order 7");
            AndroidDevTools.SendMessage("Receiver", "LoginCallback", "user 1");
            AndroidDevTools.SendMessage("Receiver", "PlayMovieFinish", "");
            // An unknown message and an unknown object must each end as a warning, without
            // stopping the messages around them.
            AndroidDevTools.SendMessage("Receiver", "NoSuchMessage", "");
            AndroidDevTools.SendMessage("Nobody", "PayCallback", "");
        });
        t.Start();
        t.Join();
        Assert.DoesNotContain(Infos, i => i.StartsWith("PayCallback"));
        Game.Frame();
        // The log keeps the order in which the phone sent the messages.
        Assert.Equal(["PayCallback ->order 7", "LoginCallback ->user 1", "PlayMovieFinish"], Infos.Where(i => i.Contains("Callback") || i == "PlayMovieFinish"));
        Assert.Equal("order 7", lua.DoString("return table.concat(paid, ',')"));
        Assert.False(AudioListener.Pause);
        var warnings = Game.Logged.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains("message NoSuchMessage: Receiver has no receiver for it", warnings);
        Assert.Contains("message PayCallback: there is no object named Nobody", warnings);
    }

    [Fact]
    public void Queued_actions_run_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        var ran = new List<int>();
        var bridge = NativeExtension.instance;
        bridge.addCallbackFunc(() => ran.Add(1));
        // The exception is caught per action and logged as an error, so the third action still
        // runs in the same frame.
        bridge.addCallbackFunc(() => throw new InvalidOperationException("broken action"));
        bridge.addCallbackFunc(() => ran.Add(3));
        Game.Frame();
        Assert.Equal([1, 3], ran);
        Assert.Contains(Errors, e => e.Contains("broken action"));
    }

    [Fact]
    public void The_sdk_start_up_runs_once_and_later_start_ups_finish_at_once()
    {
        var finished = 0;
        NativeExtension.instance.InitSDKS(() => finished++);
        NativeExtension.instance.InitSDKS(() => finished++);
        // Both callbacks have run without a frame, the second although the start-up was already
        // done.
        Assert.Equal(2, finished);
        Assert.True(NativeExtension.instance.isInitSDKs);
    }

    [Fact]
    public void The_package_folder_is_asked_until_the_phone_answers_one()
    {
        side.Answers["getCachePath"] = _ => throw new IOException("not yet");
        // A failed call gives null and is not remembered, so the next read asks again.
        Assert.Null(AssetBundlePathDefine.apkTempPath);
        side.Answers["getCachePath"] = _ => "/phone/cache";
        Assert.Equal("/phone/cache", AssetBundlePathDefine.apkTempPath);
        side.Answers["getCachePath"] = _ => "/elsewhere";
        Assert.Equal("/phone/cache", AssetBundlePathDefine.apkTempPath);
        // The fake records a call before it answers, so the failed one counts: one failure, one
        // success, and none for the third read, which comes from the kept value.
        Assert.Equal(2, side.Calls.Count);
    }

    [Fact]
    public void Scripts_call_the_bridge_login_calls_its_first_function_and_a_bad_call_is_a_script_error()
    {
        var lua = Start();
        side.Answers["getCountry"] = _ => "NZ";
        // Login runs the first function of its table and leaves the second alone. The empty table
        // for CopyTextToClipboard raises an argument error, which reaches the script as an error
        // that pcall can catch.
        Run("""
            called, failed = 0, false
            NativeExtension.TryCall("Login", { function() called = called + 1 end, function() failed = true end })
            country = NativeExtension.TryCall("GetLocale", {})
            ok, err = pcall(function() return NativeExtension.TryCall("CopyTextToClipboard", {}) end)
            """);
        Assert.Equal(1.0, lua.DoString("return called"));
        Assert.Equal(false, lua.DoString("return failed"));
        Assert.Equal("NZ", lua.DoString("return country"));
        Assert.Equal(false, lua.DoString("return ok"));
        Assert.Contains("CopyTextToClipboard needs argument 1", (string)lua.DoString("return err")!);
        Assert.True(SceneObject.Find("Receiver")!.IsAlive);
    }

    [Fact]
    public void Scripts_vibrate_by_type_and_make_qr_textures()
    {
        Start();
        Run("""
            VibrateHelper.VibrateByType(VibrateTypes.Success)
            qr = QRCodeTool.CreateQRCode("from a script")
            """);
        // Recorded with its class name in front, because the call doesn't go to the bridge's own
        // phone class.
        Assert.Contains(side.Calls, c => c.Method == "android.os.VibrationEffect.createWaveform");
        Assert.Same(QRCodeTool.tex_Result, Lua.DoString("return qr"));
    }

    /// <summary>
    /// Login is false although TryCall accepts that name: the question here is whether a method of
    /// that name exists, not whether a call is handled.
    /// </summary>
    [Theory]
    [InlineData("GetImei", true)]
    [InlineData("InitSDKS", true)]
    [InlineData("GetMacByNetworkInterface", true)]
    [InlineData("GetValueNative", true)]
    [InlineData("TryCallNative", true)]
    [InlineData("Login", false)]
    [InlineData("NoSuchMethod", false)]
    public void ContainMethod_finds_the_bridges_own_and_inherited_methods(string method, bool expected)
    {
        Start();
        Assert.Equal(expected, Run($"return NativeExtension.ContainMethod('{method}')"));
    }
}
