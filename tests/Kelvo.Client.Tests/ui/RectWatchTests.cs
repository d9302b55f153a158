using System.Numerics;
using Kelvo.Client.Ui.Layout;
using Kelvo.Client.Ui.List;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Ui;

/// <summary>Components that hear their rectangle change while enabled, as pooled rows switch them on and off.</summary>
public sealed class RectWatchTests
{
    public static TheoryData<Type> Watchers => new() { typeof(UIChildSizeMgr), typeof(TScroller), typeof(OnRectTransformDimensionsChangeDispatcher) };

    [Theory]
    [MemberData(nameof(Watchers))]
    public void Switching_a_watcher_off_and_on_allocates_nothing(Type type)
    {
        using var game = new TestGame();
        var canvas = UiFixture.Canvas();
        var rt = new SceneObject("row").AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.SizeDelta = new Vector2(100, 40);
        var watcher = rt.SceneObject.AddComponent(type);
        game.Frame();
        // A frame between, as rows come and go: the engine's lists of stepped components settle in it.
        void Toggle()
        {
            watcher.Enabled = false;
            watcher.Enabled = true;
            game.Frame();
        }
        for (var i = 0; i < 3; i++)
            Toggle();
        var before = ThreadAllocations.Start();
        for (var i = 0; i < 10; i++)
            Toggle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([], game.Errors.ToArray());
    }

    [Fact]
    public void A_dispatcher_tells_of_changes_only_while_enabled_however_often_it_was_switched()
    {
        using var game = new TestGame();
        var rt = new SceneObject("row").AddComponent<RectTransform>();
        var dispatcher = rt.SceneObject.AddComponent<OnRectTransformDimensionsChangeDispatcher>();
        var told = 0;
        dispatcher.onChange = () => told++;
        for (var i = 0; i < 3; i++)
        {
            dispatcher.Enabled = false;
            dispatcher.Enabled = true;
        }
        rt.SizeDelta = new Vector2(10, 10);
        Assert.Equal(1, told);
        dispatcher.Enabled = false;
        rt.SizeDelta = new Vector2(20, 10);
        Assert.Equal(1, told);
    }
}
