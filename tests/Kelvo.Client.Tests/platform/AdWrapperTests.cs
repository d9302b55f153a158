/*
 * Drives the ad wrapper, from C# and from Lua scripts, against a fake ad service. A load request
 * goes from the wrapper to the fake, which only writes it down; the test then raises the network's
 * answer on another thread, and the wrapper holds it back until Game.Frame runs on the test's
 * thread. So the tests follow one pattern: Init, the SDK's initialized event, a load, Raise,
 * Frame, and then checks on callbacks, requests and logged lines. The fake is shared between the
 * wrapper and the test through the ads field.
 */
using Kelvo.Client.Core;
using Kelvo.Client.Platform;
using Kelvo.Client.Tests.Script;

namespace Kelvo.Client.Tests.Platform;

public sealed class AdWrapperTests : ScriptTest
{
    /// <summary>An ad service that records requests and raises the events a test asks for, from another thread.</summary>
    sealed class FakeAds : IAdService
    {
        /// <summary>
        /// Null until the wrapper's Init hands its event sink over through Initialize, so a test
        /// calls Init before it touches this.
        /// </summary>
        public IAdEvents? Events;
        public readonly List<string> Requests = [];

        /// <summary>
        /// A fixed answer: CanShowGdpr must give true for it, and the name must turn up in the log
        /// as ConsentDialogState:Applies.
        /// </summary>
        public (string Name, bool Applies) ConsentDialogState => ("Applies", true);

        public void Initialize(IAdEvents events) => Events = events;

        public void LoadRewardedAd(string id) => Requests.Add("load reward " + id);

        public void LoadInterstitial(string id) => Requests.Add("load interstitial " + id);

        public void LoadRewardedInterstitialAd(string id) => Requests.Add("load reward interstitial " + id);

        public void ShowRewardedAd(string id) => Requests.Add("show reward " + id);

        public void ShowInterstitial(string id) => Requests.Add("show interstitial " + id);

        public void ShowRewardedInterstitialAd(string id) => Requests.Add("show reward interstitial " + id);

        public void ShowMediationDebugger() => Requests.Add("debugger");

        /// <summary>
        /// Join makes the event fully delivered before the test goes on, so whatever hasn't
        /// happened by then is waiting for a frame and isn't just late. An exception inside raise
        /// would end the test process, as nothing catches it on that thread.
        /// </summary>
        public void Raise(Action<IAdEvents> raise)
        {
            var t = new Thread(() => raise(Events!));
            t.Start();
            t.Join();
        }
    }

    readonly FakeAds ads = new();

    /// <summary>
    /// Lua arrays count from 1, so a table of length 2 is read as t[1] and t[2].
    /// </summary>
    static object?[] Items(object? table)
    {
        var t = Assert.IsType<Kelvo.Lua.LuaTable>(table);
        return [.. Enumerable.Range(1, t.Length).Select(i => t[i])];
    }
    static readonly AdInfo Info = new("u1", 0.5, "net");

    public AdWrapperTests()
    {
        VeskSDK_AppLovinMAX.InstallService(ads);
        MainThreadDispatcher.CheckInstance();
    }

    [Fact]
    public void A_script_loads_and_watches_a_rewarded_ad_and_gets_every_event_in_order_on_the_main_thread()
    {
        var lua = Start();
        Run("""
            events, loaded, mainThread = {}, false, nil
            early = {}
            VeskSDK_AppLovinMAX.instance:LoadAwardVideo("u0", "", "", 0, "", nil, function(msg, code) early = { msg, code } end)
            VeskSDK_AppLovinMAX.instance:Init(function() initialised = true end)
            """);
        // A load before the SDK is ready fails at once with code -1. It must not reach the service
        // either: the request list checked below holds nothing for u0. Lua numbers come back as
        // doubles, hence -1.0.
        Assert.Equal(["Not Init", -1.0], Items(lua.DoString("return early")));
        // Raised on the test's own thread, and the script's Init callback is seen without a frame
        // in between.
        ads.Events!.OnSdkInitializedEvent();
        Assert.Equal(true, lua.DoString("return initialised"));
        // The second load of u1 comes while the first is pending, so it is refused with code -2,
        // which Lua joins to the message as "Already in progress-2", and only one request goes
        // out.
        Run("""
            VeskSDK_AppLovinMAX.instance:LoadAwardVideo("u1", "p", "gold", 5, "", function(unit)
              loaded = true
              unit:Play(function(e, info) events[#events + 1] = e end, "shop")
            end, nil)
            VeskSDK_AppLovinMAX.instance:LoadAwardVideo("u1", "", "", 0, "", nil, function(msg, code) second = msg .. code end)
            """);
        Assert.Equal("Already in progress-2", lua.DoString("return second"));
        Assert.Equal(["load reward u1"], ads.Requests);
        ads.Raise(e => e.OnAdLoadedEvent("u1", Info));
        Assert.Equal(false, lua.DoString("return loaded")); // only queued
        Game.Frame();
        // The frame runs the loaded callback, and its unit:Play sends the show request within that
        // same frame.
        Assert.Equal(["load reward u1", "show reward u1"], ads.Requests);
        ads.Raise(e =>
        {
            e.OnAdDisplayedEvent("u1", Info);
            e.OnAdReceivedRewardEvent("u1", Info);
            e.OnAdRevenuePaidEvent("u1", Info);
            e.OnAdHiddenEvent("u1", Info);
        });
        Game.Frame();
        // Four raised events give five script events, and Revenue comes ahead of RewardVerify
        // although the reward was raised before the revenue. The 0.5 and net are the values in
        // Info.
        Assert.Equal(["OnShow", "Revenue,0.5,net", "RewardVerify", "Paid", "Close"], Items(lua.DoString("return events")));
        Run("""VeskSDK_AppLovinMAX.instance:LoadFullScreenVideo("u1", nil, nil)""");
        Assert.Equal("load interstitial u1", ads.Requests[^1]); // after Close the id is free again
    }

    [Fact]
    public void A_failed_load_frees_the_unit_and_tells_the_script_the_networks_message_and_code()
    {
        var wrapper = VeskSDK_AppLovinMAX.instance;
        wrapper.Init(null);
        ads.Events!.OnSdkInitializedEvent();
        (string, int)? failure = null;
        wrapper.LoadAd("u2", VeskSDK_AppLovinMAXVideoType.RewardFullScreen, null, (m, c) => failure = (m, c));
        ads.Raise(e => e.OnAdLoadFailedEvent("u2", new AdError("no fill", 204)));
        Game.Frame();
        Assert.Equal(("no fill", 204), failure);
        Assert.Contains(Errors, e => e.StartsWith("[VeskSDK_AppLovinMAX] OnAdLoadFailedEvent u2", StringComparison.Ordinal));
        // Were u2 still held by the failed load, this one would be refused and the list would have
        // one request instead of two.
        wrapper.LoadAd("u2", VeskSDK_AppLovinMAXVideoType.RewardFullScreen, null, null);
        Assert.Equal(["load reward interstitial u2", "load reward interstitial u2"], ads.Requests);
        Assert.True(wrapper.CanShowGdpr());
        Assert.Contains("ConsentDialogState:Applies", Infos);
    }

    [Fact]
    public void After_a_restart_the_pending_units_are_forgotten_and_their_events_are_logged_and_dropped()
    {
        var wrapper = VeskSDK_AppLovinMAX.instance;
        wrapper.Init(null);
        ads.Events!.OnSdkInitializedEvent();
        var loads = 0;
        wrapper.LoadAd("u3", VeskSDK_AppLovinMAXVideoType.Reward, _ => loads++, null);
        // Destroy makes the wrapper forget u3, yet the wrapper object and its finished SDK
        // start-up survive, as the last two checks show.
        SingtonMng.Destroy();
        Game.Frame();
        MainThreadDispatcher.CheckInstance();
        ads.Raise(e => e.OnAdLoadedEvent("u3", Info));
        // An id that was never loaded is treated like a forgotten one: an error line and no
        // exception.
        ads.Raise(e => e.OnAdClickedEvent("unknown", Info));
        Game.Frame();
        Assert.Equal(0, loads);
        Assert.Contains("[VeskSDK_AppLovinMAX] could not find the unit u3", Errors);
        Assert.Contains("[VeskSDK_AppLovinMAX] could not find the unit unknown", Errors);
        Assert.Same(wrapper, VeskSDK_AppLovinMAX.instance);
        Assert.True(wrapper.adSDKInitComplete);
    }

    [Fact]
    public void A_load_with_an_ad_kind_that_does_not_exist_raises_and_leaves_the_id_free()
    {
        var lua = Start();
        VeskSDK_AppLovinMAX.instance.Init(null);
        ads.Events!.OnSdkInitializedEvent();
        // Kind 7 must be rejected before u4 is marked as pending, or the second load would call
        // its failure function and set blocked.
        Run("""
            local ok, e = pcall(function() VeskSDK_AppLovinMAX.instance:LoadAd("u4", 7, nil, nil) end)
            refused = not ok and tostring(e)
            VeskSDK_AppLovinMAX.instance:LoadAd("u4", VeskSDK_AppLovinMAXVideoType.FullScreen, nil,
              function(msg, code) blocked = msg .. code end)
            """);
        Assert.Contains("the ad kinds are Reward 0, FullScreen 1 and RewardFullScreen 2", (string)lua.DoString("return refused")!);
        Assert.Null(lua.DoString("return blocked"));
        Assert.Equal(["load interstitial u4"], ads.Requests);
    }
}
