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
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            game.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, ran);
    }
}
