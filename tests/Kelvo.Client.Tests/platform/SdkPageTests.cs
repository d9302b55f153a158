/*
 * Builds the SDK page at a chosen screen size and checks its layout, its alert and its splash.
 * Page gives each test a booted game and the page; Middle turns a button's rectangle into a screen
 * point for Click, so a press takes the same way as a finger's. Answers are gathered in a list,
 * which shows a doubled answer as well as a missing one. The page object stays active while the
 * splash or the alert is up.
 */
using System.Numerics;
using Kelvo.Client.Core;
using Kelvo.Client.Platform;
using Kelvo.Engine.Canvas;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Platform;

/// <summary>The SDK page made from the sample's own template, driven through the real event system.</summary>
public sealed class SdkPageTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Page replaces it; Dispose ends whichever game is current.
    /// </summary>
    TestGame game = new();

    public void Dispose() => game.Dispose();

    VeskSDKUI Page(int width = 540, int height = 960)
    {
        // The field's first game ends before the next begins, so two never run side by side.
        game.Dispose();
        game = new TestGame(SampleContent.Folder, width, height);
        ClientBoot.Install(game.Game);
        game.Frame();
        return VeskSDKUI.instance;
    }

    /// <summary>The screen point at the middle of a rectangle on an overlay canvas, where one world unit is a pixel.</summary>
    static Vector2 Middle(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre: (100, 200) and
        // (300, 260) give (200, 230).
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }

    static string Label(Button b) => b.Transform.Find("lb_des")!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// A negative OffsetMax.Y pulls a top edge down. At 1080 by 1920 neither area moves; the taller
    /// 1080 by 2400 screen moves both, compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, -60f, -83.33f)]
    [InlineData(1080, 1920, 0f, 0f)]
    public void A_tall_screen_moves_the_notch_area_down_and_fits_the_page(int width, int height, float notchTop, float adjustTop)
    {
        var page = Page(width, height);
        Assert.Equal(notchTop, page.notchAdjust!.OffsetMax.Y, 2);
        Assert.Equal(adjustTop, page.adjust!.OffsetMax.Y, 2);
        Assert.Same(page.adjust.Transform, page.page!.Transform.Parent);
        Assert.False(page.up!.ActiveSelf);
        Assert.False(page.down!.ActiveSelf);
        Assert.False(page.alertWindow!.ActiveSelf);
    }

    [Fact]
    public void An_alert_with_one_label_shows_one_button_whose_press_answers_1_and_hides_the_page()
    {
        var page = Page();
        var answers = new List<int>();
        // With both labels empty one button still remains, under a default label, and its answer
        // is 1.
        page.Alert("Title", "One line.", "", "", answers.Add);
        game.Frames(2);
        Assert.True(page.SceneObject.ActiveSelf);
        Assert.False(page.btn2!.SceneObject.ActiveSelf);
        Assert.Equal("确定", Label(page.btn1!));

        game.Click(Middle(page.btn1!.GetComponent<RectTransform>()!));
        Assert.Equal([1], answers);
        Assert.False(page.alertWindow!.ActiveSelf);
        Assert.False(page.SceneObject.ActiveSelf); // no splash was showing
    }

    [Fact]
    public void The_second_button_answers_2_and_the_frame_follows_the_text_within_400_and_900()
    {
        var page = Page();
        var answers = new List<int>();
        page.Alert("Title", "One line.", "Retry", "Quit", answers.Add);
        // Read straight after Alert with no frame between, so the height must be settled inside
        // the call. One line needs less than the lower limit and gets 400.
        Assert.Equal(400, page.root!.Rect.Height);
        Assert.Equal(600, page.root.Rect.Width);
        Assert.Equal(("Retry", "Quit"), (Label(page.btn1!), Label(page.btn2!)));
        game.Frames(2);
        game.Click(Middle(page.btn2!.GetComponent<RectTransform>()!));
        Assert.Equal([2], answers);

        // Forty copies make about 1600 characters, more than the frame can hold, so the height
        // stops at 900.
        page.Alert("Title", string.Join(" ", Enumerable.Repeat("A long text that wraps over many lines.", 40)), "", "", null);
        Assert.Equal(900, page.root.Rect.Height);
        page.Alert("Title", "Line one\nline two\nline three\nline four\nline five\nline six\nline seven", "", "", null);
        // The range leaves out both limits, which shows that the height comes from the seven lines
        // and not from a clamp.
        Assert.InRange(page.root.Rect.Height, 401, 899);
    }

    [Fact]
    public void The_splash_shows_its_picture_and_hiding_it_hides_the_page_unless_the_alert_is_up()
    {
        var page = Page();
        page.ShowSplash(true);
        Assert.True(page.splash!.SceneObject.ActiveSelf);
        Assert.Equal(VeskSDKUI.SplashTexture, page.splash.Texture!.Name);
        page.Alert("t", "c", "", "", null);
        // The splash goes, but the alert still holds the page up.
        page.ShowSplash(false);
        Assert.False(page.splash.SceneObject.ActiveSelf);
        Assert.True(page.SceneObject.ActiveSelf);
        // With the splash gone, closing the alert hides the page. The press also shows that a null
        // answer callback is accepted.
        page.btn1!.OnClick.Invoke();
        Assert.False(page.SceneObject.ActiveSelf);
    }
}
