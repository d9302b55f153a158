/*
 * Tests how UIAutoRoot insets its layers on tall screens and how UIAutoPath windows place
 * themselves in them. A window finds the root through the static UIAutoRoot.instance, moves under
 * the layer it names and gets a sorting order from its place among its siblings. The fixture
 * builds both, and the TestGame supplies the screen size, the clock and the log.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Client.Ui.Window;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiRootFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class UiRootTests
{
    /// <summary>
    /// On a tall screen the top inset is at least 60 if there is a notch: 41.667 is raised to 60,
    /// while 83.333 is already enough. The bottom inset is the same with or without a notch. At 540
    /// by 960 the notch changes nothing, because the screen is not tall.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, false, 0f, 0f)] // exactly 2:1 is not tall
    [InlineData(1080, 2400, false, -83.333f, 83.333f)]
    [InlineData(1080, 2400, true, -83.333f, 83.333f)]
    [InlineData(720, 1520, true, -60f, 41.667f)]
    [InlineData(720, 1520, false, -41.667f, 41.667f)]
    [InlineData(540, 960, true, 0f, 0f)]
    public void A_tall_screen_gets_an_inset_in_every_layer_and_publishes_its_size(int w, int h, bool notch, float ox, float oy)
    {
        using var game = new TestGame(width: w, height: h);
        NotchAdjust.isNotch = notch;
        var root = Root();
        Assert.Equal(ox, root.AdjustOffset.X, 2);
        Assert.Equal(oy, root.AdjustOffset.Y, 2);
        var tall = ox != 0;
        Assert.Equal(tall, root.IsWideScreen());
        Assert.Equal(8, root.childrenMap.Count);
        foreach (var name in UIAutoRoot.UIR_DEFINE)
        {
            var layer = root.childrenMap[name];
            Assert.NotNull(layer.Path);
            Assert.Equal(tall, layer.Adjust != null);
            if (layer.Adjust is RectTransform inset)
            {
                // AdjustOffset.X is the top inset, so it appears as the y of the upper corner; the
                // bottom inset is published but not applied to the layer.
                Assert.Equal(ox, inset.OffsetMax.Y, 0.01f);
                Assert.Equal(0, inset.OffsetMax.X);
                Assert.Equal(Vector2.Zero, inset.OffsetMin);
                Assert.Equal("Adjust", inset.SceneObject.Name);
            }
        }
        var window = Window("w", 100);
        // Windows go into the inset node where there is one, so they keep clear of the screen's
        // edge without adjusting themselves.
        Assert.Same(tall ? root.childrenMap["BasicUI"].Adjust : root.childrenMap["BasicUI"].Path, window.Transform.Parent);
        // The fixture adds no raycaster, so this one comes from the placement.
        Assert.NotNull(window.SceneObject.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void Windows_sit_in_rank_order_the_last_placed_of_equal_rank_on_top_three_sorting_steps_apart()
    {
        using var game = new TestGame();
        Root();
        var a = Window("a", 100);
        var b = Window("b", 100);
        var c = Window("c", 200);
        var d = Window("d", 100);
        // The last window created, d, goes above a and b of its own rank but stays below c with
        // rank 200.
        Assert.Equal([a, b, d, c], Layer(a));
        // The order is the root's 10 plus three times the index among the siblings, so the windows
        // get 10, 13, 16 and 19.
        Assert.Equal([0, 3, 6, 9], Layer(a).Select(x => x.GetComponent<Canvas>()!.SortingOrder - RootOrder));
        Assert.All(Layer(a), x => Assert.True(x.bSet && x.GetComponent<Canvas>()!.OverrideSorting));

        // Enabling the lowest again lifts it above the others of its rank.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal([b, d, a, c], Layer(a));
        // Now third of four, at index 2, and the number has followed the move: 10 + 2 * 3 = 16.
        Assert.Equal(RootOrder + 6, a.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void A_window_waits_for_the_root_and_an_unknown_layer_leaves_it_where_it_is()
    {
        using var game = new TestGame();
        // Enabled with no root in existence, so it logs and stays unplaced instead of failing.
        var early = Window("early", 100);
        Assert.False(early.bSet);
        Assert.Contains(game.Logged, e => e.Message == "UIAutoPath.instance is null");
        game.Advance(0.25f); // still no root: it keeps trying
        var root = Root();
        // A tenth of a second is enough for the next try, and the window need not be enabled
        // again.
        game.Advance(0.1f);
        Assert.True(early.bSet);
        Assert.Same(root.childrenMap["BasicUI"].Path, early.Transform.Parent);

        var lost = Window("lost", 100, layer: "NoSuchUI");
        Assert.False(lost.bSet);
        Assert.Null(lost.Transform.Parent);
        Assert.Contains(game.Logged, e => e.Message == "UIAutoPath.Layer NoSuchUI is null");

        // The newer root takes over as the instance even though a second one is reported as an
        // error.
        var second = Root();
        Assert.Same(second, UIAutoRoot.instance);
        Assert.Contains(game.Logged, e => e.Message == "ui root must only one");
        UIAutoRoot.GetInstance(root.SceneObject);
        Assert.Same(root, UIAutoRoot.instance);
        // Asking with an object that has no root component clears the instance; the earlier root
        // is not kept.
        UIAutoRoot.GetInstance(early.SceneObject);
        Assert.Null(UIAutoRoot.instance);
    }

    /// <summary>
    /// Reads the siblings in child order, lowest first. The window must already be placed, and the
    /// layer must hold nothing but windows.
    /// </summary>
    static UIAutoPath[] Layer(UIAutoPath any) =>
        Enumerable.Range(0, any.Transform.Parent!.ChildCount)
            .Select(i => any.Transform.Parent!.GetChild(i).SceneObject.GetComponent<UIAutoPath>()!)
            .ToArray();
}
