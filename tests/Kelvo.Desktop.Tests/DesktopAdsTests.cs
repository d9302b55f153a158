/*
 * Drives the desktop's test ads through the static ad wrapper and checks which events reach the
 * caller, and in what order. Each test installs a fresh DesktopAds, loads a unit whose callback
 * plays it at once, and collects the event names in one list. Game time is then moved on by hand,
 * or a key or click is sent, to bring the ad to its end, an early close or an error. The service
 * has to be installed before the wrapper is initialised.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Platform;
using Kelvo.Desktop.Platform;
using Kelvo.Engine.Input;
using Kelvo.Testing;

namespace Kelvo.Desktop.Tests;

/// <summary>The desktop's local test ads, through the ad wrapper as the scripts use it.</summary>
public sealed class DesktopAdsTests : IDisposable
{
    readonly TestGame game = new();
    /// <summary>
    /// Holds only the first argument of each play callback, in order of arrival, so comparing the
    /// whole list checks order and duplicates too.
    /// </summary>
    readonly List<string> events = [];
    readonly VeskSDK_AppLovinMAX wrapper;

    public DesktopAdsTests()
    {
        VeskSDK_AppLovinMAX.InstallService(new DesktopAds());
        MainThreadDispatcher.CheckInstance();
        wrapper = VeskSDK_AppLovinMAX.instance;
        wrapper.Init(null);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves the ad on screen with its two opening events, OnShow and Revenue, already delivered.
    /// Play is called inside the load callback, so the first frame covers both loading and showing.
    /// </summary>
    void LoadAndPlay(string id)
    {
        wrapper.LoadAwardVideo(id, "", "", 0, "", unit => unit.Play((e, _) => events.Add(e), "test"), null);
        game.Frame(); // loaded, and shown
        game.Frame(); // the shown events
    }

    [Fact]
    public void A_test_ad_watched_to_its_end_gives_the_reward_then_closes()
    {
        LoadAndPlay("any-unit");
        Assert.Equal(["OnShow", "Revenue,0.0125,desktop test ad"], events);
        // Half a second before the end nothing new may have arrived. The next step of 1 s goes
        // half a second past the end, where the reward comes before Paid and Close.
        game.Advance(DesktopAds.Length - 0.5f);
        Assert.Equal(2, events.Count);
        game.Advance(1f);
        Assert.Equal(["OnShow", "Revenue,0.0125,desktop test ad", "RewardVerify", "Paid", "Close"], events);
        Assert.Contains(game.Logged, e => e.Message.Contains("TEST AD for unit any-unit watched to its end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_test_ad_closed_early_with_escape_gives_no_reward()
    {
        LoadAndPlay("u");
        game.Advance(1f);
        game.Post(InputEvent.Key(KeyCode.Escape, true));
        game.Frame();
        game.Post(InputEvent.Key(KeyCode.Escape, false));
        game.Frame();
        // Paid and Close arrive here as well, so the missing RewardVerify is what tells an early
        // close from a full view.
        Assert.Equal(["OnShow", "Revenue,0.0125,desktop test ad", "Paid", "Close"], events);
        Assert.Contains(game.Logged, e => e.Message.Contains("TEST AD for unit u closed early", StringComparison.Ordinal));
    }

    [Fact]
    public void A_test_ad_is_marked_on_screen_counts_down_and_its_close_button_ends_it_early()
    {
        LoadAndPlay("u");
        // The ad's object is found by its name, made of TEST AD and the unit id.
        var ad = Kelvo.Engine.Scenes.SceneObject.Find("TEST AD u")!.GetComponent<DesktopAds.TestAd>()!;
        Assert.Contains("Reward in 5 s", ad.Countdown!.Content);
        // The countdown rounds up: after 2.1 s of 5 about 2.9 s are left, shown as 3.
        game.Advance(2.1f);
        Assert.Contains("Reward in 3 s", ad.Countdown.Content);
        game.Click(DesktopSocialTests.Middle(ad.CloseButton!));
        Assert.Equal(["OnShow", "Revenue,0.0125,desktop test ad", "Paid", "Close"], events);
        Assert.False(ad.IsAlive);
    }

    [Fact]
    public void Showing_an_ad_a_second_time_is_a_display_error_that_frees_the_unit()
    {
        // Both plays happen in one load callback, so the second meets a unit that is already being
        // shown.
        wrapper.LoadFullScreenVideo("once", unit =>
        {
            unit.Play((e, _) => events.Add(e), "");
            unit.Play((e, _) => events.Add(e), "");
        }, null);
        game.Frame();
        game.Frame();
        Assert.Equal(["OnShow", "Revenue,0.0125,desktop test ad", "Error"], events);
        Assert.Contains(game.Errors, e => e.StartsWith("[VeskSDK_AppLovinMAX] OnAdFailedToDisplayEvent", StringComparison.Ordinal));
        game.Advance(DesktopAds.Length + 1);
        Assert.Contains("[VeskSDK_AppLovinMAX] could not find the unit once", game.Errors); // its end arrives for a freed unit
    }
}
