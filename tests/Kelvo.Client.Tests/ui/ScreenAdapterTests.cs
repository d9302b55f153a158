/*
 * Tests the components that move or resize a UI element to suit the screen's shape or a notch.
 * Each test starts a TestGame, sets the static NotchAdjust.isNotch where the result depends on it,
 * and builds an inactive element through Element. It then sets the adapter's fields and activates
 * the object, because the adjustment runs on activation. The results are read back from the
 * element's RectTransform. The alignment test also needs a UI root, whose inset it compares with.
 */
using System.Numerics;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;
using static Kelvo.Client.Tests.Ui.UiRootFixture;

namespace Kelvo.Client.Tests.Ui;

public sealed class ScreenAdapterTests
{
    /// <summary>An inactive element in a parent of the given size; set its fields, then activate it.</summary>
    static T Element<T>(Vector2 parentSize, Vector2 size, Transform? parent = null)
        where T : Component, new()
    {
        // The parent gets its own rectangle because several adapters compute from the parent's
        // size.
        var p = new SceneObject("parent").AddComponent<RectTransform>();
        p.SizeDelta = parentSize;
        if (parent != null)
            p.SetParent(parent, false);
        var o = new SceneObject("element");
        // Deactivated before the component is added, so that its activation callbacks wait until
        // the test has set the fields.
        o.SetActive(false);
        var rt = o.AddComponent<RectTransform>();
        rt.SetParent(p, false);
        rt.SizeDelta = size;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// The lookup uses the runtime type and finds no private field of a base class; a wrong name
    /// gives null and fails here with a null reference.
    /// </summary>
    static void SetPrivate(object target, string field, object value) =>
        target.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(target, value);

    /// <summary>
    /// The cast holds because Element adds a RectTransform, which serves as the object's Transform;
    /// on an object without one it would throw.
    /// </summary>
    static RectTransform Rt(Component c) => (RectTransform)c.Transform;

    /// <summary>
    /// A y offset of zero is replaced by 60 while x is kept, so (10, 0) gives (10, 60); a y of -20
    /// is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 60f)]
    [InlineData(10f, 0f, 10f, 60f)]
    [InlineData(0f, -20f, 0f, -20f)]
    public void A_position_adapter_moves_once_on_a_notch_screen(float ox, float oy, float x, float y)
    {
        using var game = new TestGame();
        NotchAdjust.isNotch = true;
        var a = Element<NotchAdjustPos>(new Vector2(100, 100), new Vector2(10, 10));
        SetPrivate(a, "_offset", new Vector2(ox, oy));
        a.SceneObject.SetActive(true);
        // Switching off and on again must not add the offset a second time: with (10, 0) the
        // position stays (10, 60) and does not become (20, 120).
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(x, y), Rt(a).AnchoredPosition);
        Assert.True(a.isAdjusted);
    }

    /// <summary>
    /// The notch case ignores both the parent's 100 by 100 and the element's own 10 by 10; without
    /// a notch the element keeps its size.
    /// </summary>
    [Theory]
    [InlineData(true, 825f, 1650f)]
    [InlineData(false, 10f, 10f)]
    public void A_size_adapter_takes_the_background_size_only_on_a_notch_screen(bool notch, float w, float h)
    {
        using var game = new TestGame();
        NotchAdjust.isNotch = notch;
        var a = Element<NotchAdjustSize>(new Vector2(100, 100), new Vector2(10, 10));
        a.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(w, h), Rt(a).SizeDelta);
        Assert.Equal(notch, a.isAdjusted);
    }

    /// <summary>
    /// The expected heights fit a straight line from 100 at 16:9 to 150 at 2.2, held at both ends.
    /// For 1000 by 1990 the share is (1.99 - 1.778) / (2.2 - 1.778) = 0.503, so about 125.1, within
    /// the tolerance of 0.2. On a notch screen fitNotch is added on top: 150 + 12 = 162.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false, 100f)]
    [InlineData(1000, 1990, false, 125f)]
    [InlineData(1000, 2200, false, 150f)]
    [InlineData(1000, 3000, false, 150f)]
    [InlineData(1000, 1000, false, 100f)]
    [InlineData(1000, 2200, true, 162f)]
    public void The_height_adapter_follows_the_screen_ratio_between_its_ends(int w, int h, bool notch, float height)
    {
        using var game = new TestGame(width: w, height: h);
        NotchAdjust.isNotch = notch;
        var a = Element<RatioAdjustHeight>(new Vector2(100, 100), new Vector2(30, 10));
        a.fitNotch = 12;
        a.SceneObject.SetActive(true);
        Assert.Equal(height, Rt(a).SizeDelta.Y, 0.2f);
        // Only the height is adapted; the width stays as Element set it.
        Assert.Equal(30, Rt(a).SizeDelta.X);
    }

    /// <summary>
    /// The width comes from the parent's height: 1500 * 16 / 9 = 2666.67. A notch adds 60 to the
    /// height afterwards, so the width is the same in both cases, and shifts the element up by 15.
    /// </summary>
    [Theory]
    [InlineData(false, 2666.67f, 1500f, 0f)]
    [InlineData(true, 2666.67f, 1560f, 15f)]
    public void The_ratio_adapter_sizes_from_the_parent_height_and_again_when_re_parented(bool notch, float w, float h, float y)
    {
        using var game = new TestGame();
        NotchAdjust.isNotch = notch;
        var a = Element<RatioAdjust>(new Vector2(100, 1500), new Vector2(10, 10));
        a.supposeRatio = new Vector2(16, 9);
        a.SceneObject.SetActive(true);
        Assert.Equal(w, Rt(a).SizeDelta.X, 1);
        Assert.Equal(h, Rt(a).SizeDelta.Y, 1);
        Assert.Equal(y, Rt(a).AnchoredPosition.Y, 3);

        var other = new SceneObject("other").AddComponent<RectTransform>();
        other.SizeDelta = new Vector2(100, 900);
        a.adjustType = RatioAdjust.AdjustType.Width;
        // Changing adjustType alone is not what is tested; the new parent triggers the new
        // calculation, with no deactivation in between.
        a.Transform.SetParent(other, false);
        Assert.Equal(100, Rt(a).SizeDelta.X, 1);
        // Now the width leads: 100 * 9 / 16 = 56.25, again with 60 more on a notch screen.
        Assert.Equal(56.25f + (notch ? 60 : 0), Rt(a).SizeDelta.Y, 1);
    }

    /// <summary>
    /// The parent is 400 by 300 and the aspect 2:1. Height fills 300 and gives 600 across, Width
    /// fills 400 and gives 200 down, and Both takes the parent's two sides and so gives up the
    /// aspect. A value of 0 matches no solution and leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(RatioFix.MatchSolution.Height, 600f, 300f)]
    [InlineData(RatioFix.MatchSolution.Width, 400f, 200f)]
    [InlineData(RatioFix.MatchSolution.Both, 400f, 300f)]
    [InlineData((RatioFix.MatchSolution)0, 50f, 50f)]
    public void The_ratio_fix_spans_its_parent_keeping_the_aspect(RatioFix.MatchSolution solution, float w, float h)
    {
        using var game = new TestGame();
        var a = Element<RatioFix>(new Vector2(400, 300), new Vector2(50, 50));
        a.solution = solution;
        a.aspectRatio = new Vector2(2, 1);
        // Starts off centre, so that the zero position checked for solution 0 shows that the
        // component reset it.
        Rt(a).AnchoredPosition = new Vector2(5, 5);
        a.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(w, h), Rt(a).Rect.Size);
        if (solution == 0)
            Assert.Equal(Vector2.Zero, Rt(a).AnchoredPosition);
    }

    [Fact]
    public void The_ratio_fix_takes_its_aspect_from_the_raw_image_and_warns_without_a_parent_rect()
    {
        using var game = new TestGame();
        var a = Element<TRawImage>(new Vector2(400, 300), new Vector2(50, 50));
        a.Texture = new Kelvo.Engine.Rendering.Texture2D(30, 10, "wide");
        var fix = a.SceneObject.AddComponent<RatioFix>();
        a.SceneObject.SetActive(true);
        // The texture's 30 by 10 gives 3:1 with no aspectRatio set, and the default solution fills
        // the height: 300 * 3 = 900.
        Assert.Equal(new Vector2(900, 300), Rt(a).Rect.Size);

        // A new object is active from the start, so adding the component is enough to make it look
        // for a parent and log.
        var orphan = new SceneObject("orphan");
        orphan.AddComponent<RatioFix>();
        Assert.Contains(game.Logged, e => e.Message == "orphan's parent don't has Component RectTransform,Failed to update view!");
    }

    [Theory]
    [InlineData(720, 1520, true, 70f)]
    [InlineData(540, 960, true, 0f)]
    public void The_alignment_adapter_lifts_the_top_edge_out_of_the_root_inset(int w, int h, bool notch, float top)
    {
        using var game = new TestGame(width: w, height: h);
        NotchAdjust.isNotch = notch;
        // The root has to exist before the elements are activated, as the inset they use is the
        // one it works out from the screen.
        var root = Root();
        var a = Element<NotchAdjustAlignment>(new Vector2(100, 100), new Vector2(10, 10), root.childrenMap["BasicUI"].Path);
        a.offset = new Vector2(0, 10);
        a.SceneObject.SetActive(true);
        // The root's top inset on this screen is 60, and the offset of 10 makes 70. Without an
        // inset the offset is dropped as well, so the edge stays at 0.
        Assert.Equal(new Vector2(0, top), Rt(a).OffsetMax);
        Assert.Equal(Vector2.Zero, Rt(a).OffsetMin);

        // This element has no place under the root, yet it gets the root's bottom inset, so the
        // inset does not depend on its ancestors.
        var lower = Element<NotchAdjustAlignment>(new Vector2(100, 100), new Vector2(10, 10));
        lower.alignment = NotchAdjustAlignment.Alignment.Lower;
        lower.offset = new Vector2(0, 10);
        lower.SceneObject.SetActive(true);
        Assert.Equal(top == 0 ? 0 : 41.667f + 10, Rt(lower).OffsetMin.Y, 0.01f);
    }
}
