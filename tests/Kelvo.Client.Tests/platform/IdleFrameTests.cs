/*
 * Warms up the client's services, runs 100 frames and requires that the thread's allocated byte
 * count has not moved at all. Both tests keep one order: install, touch each service so that
 * first-use allocations are over, run a few frames, then take the starting count. Anything that
 * allocates between that count and the assertion fails the test, so new set-up belongs above it.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Platform;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Platform;

public sealed class IdleFrameTests
{
    [Fact]
    public void With_the_services_idle_a_frame_allocates_nothing()
    {
        using var game = new TestGame();
        AndroidDevTools.Install(new FakeAndroidSide());
        MainThreadDispatcher.CheckInstance();
        var bridge = NativeExtension.instance;
        var ran = 0;
        bridge.addCallbackFunc(() => ran++); // the queue has been used and drained before measuring
        VibrateHelper.IsSupportedVibrate();
        game.Frames(3);
        var before = ThreadAllocations.Start();
        for (var i = 0; i < 100; i++)
            game.Frame();
        // The counter covers this thread alone, so an allocation made on a worker thread would not
        // show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Exactly 1 shows that the callback ran and that later frames did not run it again.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void With_the_sdk_page_the_wrappers_and_an_open_debug_panel_idle_a_frame_allocates_nothing()
    {
        using var game = new TestGame(SampleContent.Folder);
        Kelvo.Engine.Core.Preferences.SetInt(Kelvo.Client.Debug.LuaDebugPanel.OpenKey, 1);
        ClientBoot.Install(game.Game);
        FakeAndroidSide.InstallForStartUp();
        game.Frame();
        MainThreadDispatcher.CheckInstance();
        VeskSDK_AppLovinMAX.instance.Init(null);
        VeskSDK_Facebook.instance.Init();
        VeskSDK_Bugly.instance.Init();
        VeskSDKUI.instance.ShowSplash(true);
        VeskSDKUI.instance.Alert("t", "c", "a", "b", null);
        Kelvo.Client.Debug.LuaDebugPanel.AddBoolOption("A", "switch", true);
        Kelvo.Client.Debug.LuaDebugPanel.AddNumberRangeOption("A", "number", 1, _ => { }, [0, 5], 1);
        Kelvo.Kits.DebugPanel.DebugPanel.View!.Open();
        game.Frames(5);
        var before = ThreadAllocations.Start();
        for (var i = 0; i < 100; i++)
            game.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(game.Errors);
    }
}
