/*
 * Boots a game with the sample's content, puts in ad and social services that answer at once, and
 * runs the services script against a local port where no server listens. The constructor does this
 * in a fixed order and ends by showing the module's view; the tests then press buttons, from the
 * script or from C#, and read the status line. Ads answer from another thread, so their result is
 * awaited with Until, while the login answers inside the call and is asserted right away.
 */
using System.Net;
using System.Net.Sockets;
using Kelvo.Client.Core;
using Kelvo.Client.Debug;
using Kelvo.Client.Platform;
using Kelvo.Client.Script;
using Kelvo.Client.Tests.Script;
using Kelvo.Engine.Canvas;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Platform;

/// <summary>The sample's own services module, run by the real script host against services that answer at once.</summary>
public sealed class SampleServicesScriptTests : ScriptTest
{
    /// <summary>Ads that load and play to their end as soon as they are asked, from another thread.</summary>
    sealed class InstantAds : IAdService
    {
        /// <summary>
        /// Null until Initialize hands over the listener, so loading or showing a rewarded ad must
        /// come after it.
        /// </summary>
        IAdEvents? events;

        public (string Name, bool Applies) ConsentDialogState => ("Unknown", false);

        public void Initialize(IAdEvents e)
        {
            events = e;
            e.OnSdkInitializedEvent();
        }

        /// <summary>
        /// Join means the callbacks are over when the call returns, yet they ran on a foreign
        /// thread, so the listener cannot rely on being on the game's thread.
        /// </summary>
        static void Elsewhere(Action a)
        {
            var t = new Thread(() => a());
            t.Start();
            t.Join();
        }

        static AdInfo Info(string id) => new(id, 0.01, "instant");

        public void LoadRewardedAd(string id) => Elsewhere(() => events!.OnAdLoadedEvent(id, Info(id)));

        /// <summary>
        /// The reward comes between display and hiding, so it is already known when the ad closes.
        /// </summary>
        public void ShowRewardedAd(string id) => Elsewhere(() =>
        {
            events!.OnAdDisplayedEvent(id, Info(id));
            events.OnAdReceivedRewardEvent(id, Info(id));
            events.OnAdHiddenEvent(id, Info(id));
        });

        public void LoadInterstitial(string id) { }

        public void LoadRewardedInterstitialAd(string id) { }

        public void ShowInterstitial(string id) { }

        public void ShowRewardedInterstitialAd(string id) { }

        public void ShowMediationDebugger() { }
    }

    /// <summary>A social account that accepts every login at once.</summary>
    sealed class AcceptingSocial : ISocialService
    {
        bool loggedIn;

        public bool IsInitialized => true;

        public bool IsLoggedIn => loggedIn;

        /// <summary>
        /// Follows the login flag: null before a login and again after LogOut.
        /// </summary>
        public (string UserId, string TokenString)? CurrentAccessToken => loggedIn ? ("friend-9", "secret") : null;

        public void Init(Action onInitComplete, Action<bool> onGameShown) => onInitComplete();

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> result)
        {
            // Set before the callback, so a handler that reads CurrentAccessToken already finds
            // the account.
            loggedIn = true;
            result(new SocialLoginResult(null, false, "{\"user_id\":\"friend-9\",\"access_token\":\"secret\"}"));
        }

        public void LogOut() => loggedIn = false;

        public void SetAdvertiserTrackingEnabled(bool enabled) { }

        public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object?> parameters) { }

        public void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object?> parameters) { }
    }

    readonly int closedPort;

    public SampleServicesScriptTests()
    {
        // A port that was free a moment ago and that nothing listens on now: the server is gone.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 lets the system choose, so the real number exists only after Start and has to be
        // read before Stop.
        closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        // Must be in place before the game boots and runs its first frame. Without an overwrite
        // flag the copy throws if Content already has the file.
        File.Copy(Path.Combine(SampleContent.Folder, Kelvo.Engine.Assets.Resources.FileName), Path.Combine(Content, Kelvo.Engine.Assets.Resources.FileName));
        ClientBoot.Install(Game.Game);
        // Both services are installed before the Init calls below, so that those calls reach them.
        VeskSDK_AppLovinMAX.InstallService(new InstantAds());
        VeskSDK_Facebook.InstallService(new AcceptingSocial());
        Game.Frame();
        MainThreadDispatcher.CheckInstance();
        VeskSDK_AppLovinMAX.instance.Init(null);
        VeskSDK_Facebook.instance.Init();
        // The modules have to be on disk before the script host starts and the require calls look
        // for them.
        SampleContent.WriteScripts(Downloaded, ["services", "update.config", "ui.palette", "ui.parts", "where", "frame", "wallet"]);
        Start();
        Run($"services = require('services'); services.hosts = {{ 'http://127.0.0.1:{closedPort}' }}; services.show()");
    }

    /// <summary>
    /// Asks the script on each read, so it gives the line as it is now.
    /// </summary>
    string Status => (string)Run("return services.status.Content")!;

    /// <summary>
    /// Waits in frames, at most 2000, and yields after each so that other threads can deliver their
    /// answers. The condition is tested once more at the end, and a failure names the status line,
    /// which usually tells how far the script got.
    /// </summary>
    void Until(Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            Game.Frame();
            Thread.Yield();
        }
        Assert.True(condition(), "the condition never held; status: " + Status);
    }

    [Fact]
    public void A_gone_server_brings_the_alert_whose_retry_asks_again_and_whose_quit_quits()
    {
        var page = VeskSDKUI.instance;
        Until(() => page.alertWindow!.ActiveSelf);
        Assert.Equal("Server unreachable", page.lbTitle!.Content);
        Assert.Equal("Retry", page.btn1!.Transform.Find("lb_des")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal("the sample's server does not answer", Status);

        page.btn1.OnClick.Invoke(); // retry: the alert goes, and comes back when the server still does not answer
        Assert.False(page.alertWindow!.ActiveSelf);
        Until(() => page.alertWindow.ActiveSelf);
        // The second button is the quit button; the request shows on the game as a flag.
        page.btn2!.OnClick.Invoke();
        Assert.True(Game.Game.QuitRequested);
    }

    [Fact]
    public void The_bar_watches_an_ad_for_a_reward_logs_in_and_shows_an_invitation_as_a_qr_code()
    {
        Run("services.buttons.ad.OnClick:Invoke()");
        Until(() => Status.StartsWith("reward", StringComparison.Ordinal));
        // The coins go to the player's gold, the count that the top bar shows, and the line says what it now holds.
        Assert.Equal("reward: 50 coins, 12530 in all", Status);
        // Script numbers come back as doubles, hence 12530.0. With the 50 coins taken off, the
        // wallet held 12480 before the ad.
        Assert.Equal(12530.0, Run("return require('wallet').gold"));

        Run("services.buttons.login.OnClick:Invoke()");
        Assert.Equal("logged in as friend-9", Status);

        // Two Lua results arrive as one object array, popup first and text second. Null means that
        // the script failed, and the exception then carries the logged errors.
        var invite = (object?[]?)Run("local popup, text = services.invite(Engine.SceneObject('Canvas')); return popup, text") ?? throw new Xunit.Sdk.XunitException(string.Join("\n", Errors));
        Assert.Equal("https://kelvo.example/invite?from=friend-9", invite[1]);
        var code = ((Kelvo.Engine.Scenes.SceneObject)invite[0]!).Transform.Find("Card/Code")!.SceneObject.GetComponent<RawImage>()!.Texture!;
        Assert.Equal((200, 200), (code.Width, code.Height));
        // Scanned without turning, so the popup must show the code upright.
        Assert.Equal(invite[1], QRCodeTests.Scan((Kelvo.Engine.Rendering.Texture2D)code));
        Assert.DoesNotContain(Game.Logged, e => e.Message.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void The_debug_options_reach_the_panel_and_work()
    {
        Assert.Contains("Sample_Weak network", LuaDebugPanel.options.Keys);
        var gold = (Kelvo.Kits.DebugPanel.DebugNumber)LuaDebugPanel.options["Sample_Gold"];
        // Reads the gold, moves it one step up and writes it back through the panel's option; the
        // script's wallet must then hold the new value.
        gold.Write(gold.Step(gold.Read(), 1));
        Assert.Equal(12530.0, Run("return require('wallet').gold"));
        ((Kelvo.Kits.DebugPanel.DebugSwitch)LuaDebugPanel.options["Sample_Weak network"]).Write(true);
        Assert.True(LuaHelper.isSimualteWeakNet);
        // The flag is static and outlives this test, so it is put back for those that follow.
        LuaHelper.isSimualteWeakNet = false;
    }
}
