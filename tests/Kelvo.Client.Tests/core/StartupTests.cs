/*
 * Runs the client's start-up from its entry component to the line the boot script prints, and
 * checks the steps between: configuration, resolution, SDK steps, restart and the failures that
 * stop it. Boot is the shared fixture: it acts as scene 0, installs the hooks and writes the
 * scripts. A test then adds configurations or swaps services before it steps frames, because the
 * start-up reads them in the first frame. Results are read mostly from the log and from the number
 * of scene loads. The version rule and the version label are tested without Boot.
 */
using System.Globalization;
using Kelvo.Client.Core;
using Kelvo.Client.Platform;
using Kelvo.Client.Script;
using Kelvo.Client.Tests.Resources;
using Kelvo.Client.Ui.Text;
using Kelvo.Client.Ui.Widget;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Core;

public sealed class StartupTests
{
    /// <summary>
    /// The boot script prints this once per run, so counting the line in the log counts how often
    /// the scripts were started.
    /// </summary>
    const string ScriptsStart = "[LUA]scripts start";

    /// <summary>Scene 0 holds the entry, as the game's first scene does; the client's hooks are installed.</summary>
    sealed class Boot : ResourceTest, ISceneSource
    {
        /// <summary>
        /// Populate adds one object per run, so the list's length is the number of times scene 0
        /// was loaded, and index 0 belongs to the first load.
        /// </summary>
        public readonly List<SceneObject> Kept = [];

        public int Loads => Kept.Count;

        public Boot(int width = 540, int height = 960)
            : base(width, height)
        {
            SceneManager.SetBuildList([this]);
            ClientBoot.Install(Game.Game);
            Side = Kelvo.Client.Tests.Platform.FakeAndroidSide.InstallForStartUp();
            ScriptFiles.BootChunk(Content, "print('scripts start')");
            // An empty first module lets the boot find it without an error. It lies in the
            // download folder, so a wipe of that folder removes it too.
            ScriptFiles.ModuleFile(Kelvo.Client.Resources.AssetBundlePathDefine.deCompressPath, TarnEntry.FirstScript, "");
        }

        public string Path => "Scenes/Boot.scene";

        /// <summary>
        /// Every load makes a fresh entry, whose Begin component runs the start-up again. This is
        /// how a restart becomes visible.
        /// </summary>
        public void Populate(Scene scene)
        {
            new SceneObject("entry").AddComponent<Begin>();
            Kept.Add(new SceneObject("keep"));
            Kept[^1].AddComponent<StaticSceneGameObject>();
        }

        public void PackagedConfig(string version) => Files.Add(Packaged("appconfig.ab"), ("appconfig", new AppConfig { version = version }));

        /// <summary>
        /// When both configurations exist the downloaded one is read first, so this can override
        /// the packaged version.
        /// </summary>
        public void DownloadedConfig(string version) => Files.Add(Downloaded("appconfig.ab"), ("appconfig", new AppConfig { version = version }));

        public IReadOnlyList<LogEntry> Logged => Game.Logged;

        public string ContentFolder => Content;

        public Kelvo.Client.Tests.Platform.FakeAndroidSide Side { get; }

        // The statistics report of the start-up has no host in these fixtures; its own tests cover it.
        public IEnumerable<string> Errors => Game.Errors.Where(e => !e.StartsWith("ver.txt is missing", StringComparison.Ordinal));

        public int Count(string message) => Game.Logged.Count(e => e.Message == message);

        public void Frames(int n) => Game.Frames(n);
    }

    [Fact]
    public void A_start_up_wakes_everything_in_order_and_hands_over_to_the_scripts()
    {
        using var boot = new Boot(1080, 1920);
        boot.PackagedConfig("0.0.0");
        // Set to something other than en-US first, so the culture checks below prove that the
        // start-up changed it.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        boot.Frames(1);
        Assert.NotNull(SceneObject.Find("MainThreadDispatcher"));
        Assert.NotNull(SceneObject.Find("entry")!.GetComponent<DevelopmentTips>());
        Assert.NotNull(SceneObject.Find("VeskSDK"));
        Assert.False(VeskSDKUI.instance.SceneObject.ActiveSelf); // made and shown, but this content has no splash picture
        Assert.True(NativeExtension.instance.isInitSDKs);
        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        Assert.Equal("en-US", CultureInfo.DefaultThreadCurrentCulture!.Name);
        // The width is capped at 900 and the height scaled with it: 1920 * 900 / 1080 = 1600.
        Assert.Equal(1, boot.Count("SetResoulution:(900.0, 1600.0)"));
        Assert.Equal(1, boot.Count(ScriptsStart));
        Assert.Equal(["Can not read atlas_relative, app can not run any more!"], boot.Errors); // and the start-up goes on
    }

    /// <summary>An ad service that reports its start only when the test says so.</summary>
    sealed class LateAds : IAdService
    {
        /// <summary>
        /// Stays null until the start-up calls Initialize; the test then raises the report through
        /// it.
        /// </summary>
        public IAdEvents? Events;

        public (string Name, bool Applies) ConsentDialogState => ("Unknown", false);

        public void Initialize(IAdEvents events) => Events = events;

        public void LoadRewardedAd(string adUnitId) { }

        public void LoadInterstitial(string adUnitId) { }

        public void LoadRewardedInterstitialAd(string adUnitId) { }

        public void ShowRewardedAd(string adUnitId) { }

        public void ShowInterstitial(string adUnitId) { }

        public void ShowRewardedInterstitialAd(string adUnitId) { }

        public void ShowMediationDebugger() { }
    }

    [Fact]
    public void The_sdk_steps_follow_the_report_in_order_and_the_scripts_wait_for_the_ad_service_but_not_for_a_silent_statistics_host()
    {
        using var boot = new Boot();
        boot.PackagedConfig("0.0.0");
        // A statistics host that takes the connection and never answers.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, so the listener must be started before its
        // real number can be written into ver.txt.
        silent.Start();
        File.WriteAllText(System.IO.Path.Combine(boot.ContentFolder, "ver.txt"),
            $"{{\"channel\": \"default\", \"logdata_url\": [\"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}\"]}}");
        // Listed in the reverse of their order numbers 2, 1, 0, so the log order crash, ads,
        // social can only come from sorting by number.
        Tests.Platform.BuiltInResources.Write(boot.ContentFolder, ("VeskSDKAutoInit/social", typeof(VeskSDK_FaceBookAutoInit), 2),
            ("VeskSDKAutoInit/ads", typeof(VeskSDK_AppLovinMAXAutoInit), 1), ("VeskSDKAutoInit/crash", typeof(VeskSDK_BuglyAutoInit), 0));
        boot.Side.Answers["getDeviceId"] = _ => "device-1";
        var ads = new LateAds();
        // Installed before the first frame, in which the SDK steps already run.
        VeskSDK_AppLovinMAX.InstallService(ads);

        boot.Frames(1);
        var lines = boot.Logged.Select(e => e.Message).ToList();
        // A missing line fails here with the whole log. Its index of -1 would otherwise pass as
        // coming before every other line.
        int At(string line) => lines.IndexOf(line) is >= 0 and var i ? i : throw new Xunit.Sdk.XunitException("not logged: " + line + "\n" + string.Join("\n", lines));
        Assert.True(At("SetResoulution:(540.0, 960.0)") < At("post:Begin"));
        Assert.True(At("post:Begin") < At("[SDK Init]VeskSDKAutoInit/crash (VeskSDK_BuglyAutoInit)"));
        Assert.True(At("[SDK Init]VeskSDKAutoInit/crash (VeskSDK_BuglyAutoInit)") < At("[SDK Init]VeskSDKAutoInit/ads (VeskSDK_AppLovinMAXAutoInit)"));
        // The social step is logged although the ad service has not reported, so the steps do not
        // wait for one another; only the scripts wait.
        Assert.True(At("[SDK Init]VeskSDKAutoInit/ads (VeskSDK_AppLovinMAXAutoInit)") < At("[SDK Init]VeskSDKAutoInit/social (VeskSDK_FaceBookAutoInit)"));
        Assert.Equal(0, boot.Count(ScriptsStart)); // the ad service has not reported

        // More frames change nothing, which shows that the scripts wait for the report and not for
        // a number of frames.
        boot.Frames(3);
        Assert.Equal(0, boot.Count(ScriptsStart));
        ads.Events!.OnSdkInitializedEvent();
        Assert.Equal(1, boot.Count(ScriptsStart)); // inside the report's own call
        // The statistics host has still not answered, so the scripts cannot have waited for it.
        Assert.DoesNotContain(boot.Logged, e => e.Message.StartsWith("Report:", StringComparison.Ordinal));

        // The first frame reloads scene 0 at its end and the second runs the new entry. The ad
        // service reports only once in this test, so its earlier report still counts after the
        // restart.
        LuaHelper.ReStart();
        boot.Frames(2);
        Assert.Equal(2, boot.Count(ScriptsStart));
        Assert.Equal(3, boot.Logged.Count(e => e.Message.StartsWith("[SDK Init]", StringComparison.Ordinal))); // not run again
    }

    /// <summary>
    /// Widths above 900 are scaled down to 900 and narrower ones are kept: 2400 * 900 / 1080 =
    /// 2000, while 720 x 1280 stays as it is. A height of exactly twice the width (2160 / 1080) is
    /// not yet a notch screen; about 2.22 (2400 / 1080) is.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, "(900.0, 2000.0)", true)]
    [InlineData(1080, 2160, "(900.0, 1800.0)", false)]
    [InlineData(720, 1280, "(720.0, 1280.0)", false)]
    [InlineData(1800, 3200, "(900.0, 1600.0)", false)]
    public void The_design_resolution_and_the_notch_follow_the_screen(int width, int height, string pair, bool notch)
    {
        using var boot = new Boot(width, height);
        boot.PackagedConfig("0.0.0");
        boot.Frames(1);
        Assert.Equal(1, boot.Count("SetResoulution:" + pair));
        Assert.Equal(notch, NotchAdjust.isNotch);
    }

    [Fact]
    public void A_host_without_a_phone_side_loses_the_full_screen_request_but_not_the_start_up()
    {
        using var boot = new Boot();
        boot.PackagedConfig("0.0.0");
        // Must come after the Boot constructor, which installs a fake phone side, and before the
        // first frame, which makes the request.
        AndroidDevTools.Install(null);
        boot.Frames(1);
        Assert.Contains(boot.Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("the full-screen request failed", StringComparison.Ordinal));
        Assert.Equal(1, boot.Count(ScriptsStart));
    }

    [Fact]
    public void Without_a_configuration_the_start_up_stops()
    {
        using var boot = new Boot();
        boot.Frames(2);
        Assert.Contains("Can not read app config, app can not run any more!", boot.Errors);
        // The SDK screen was never made, so the start-up ended before the SDK steps and did not
        // merely fail to reach the scripts.
        Assert.Null(SceneObject.Find(nameof(VeskSDKUI)));
        Assert.Equal(0, boot.Count(ScriptsStart));
    }

    [Fact]
    public void A_downloaded_configuration_of_another_version_is_wiped_and_the_game_restarts()
    {
        using var boot = new Boot();
        boot.PackagedConfig("0.0.0");
        // The application is version 0.0.0, so 0.1.0 differs in the part before the build number
        // and does not fit, although its build number is equal.
        boot.DownloadedConfig("0.1.0");
        var kept = System.IO.Path.Combine(Kelvo.Client.Resources.AssetBundlePathDefine.deCompressPath, "scripts", "a.bytes");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(kept)!);
        File.WriteAllText(kept, "old");
        boot.Frames(1);
        Assert.False(File.Exists(kept));
        // The wipe deletes the downloaded files but leaves their folders in place.
        Assert.True(Directory.Exists(System.IO.Path.GetDirectoryName(kept)));
        Assert.Equal(0, boot.Count(ScriptsStart));
        Assert.Equal(2, boot.Loads); // scene 0 again, at the end of that frame

        // The reload replaces the kept object of the first load with that of the second, leaving a
        // single registered one.
        Assert.False(boot.Kept[0].IsAlive);
        Assert.Same(boot.Kept[1], StaticSceneGameObject.gos.Single());
        boot.Frames(1);
        Assert.Equal(1, boot.Count(ScriptsStart)); // the packaged configuration fits; the SDKs answer at once
        Assert.Equal(["[LUA]Can't find launcher"], boot.Errors.Where(e => !e.Contains("atlas_relative"))); // it was wiped
    }

    [Fact]
    public void A_packaged_configuration_that_does_not_fit_stops_with_an_error_instead_of_wiping()
    {
        using var boot = new Boot();
        // No download is involved, so wiping could not help: the next start would read the same
        // packaged version and restart without end.
        boot.PackagedConfig("0.1.0");
        var download = System.IO.Path.Combine(Kelvo.Client.Resources.AssetBundlePathDefine.deCompressPath, "keep.ab");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(download)!);
        File.WriteAllText(download, "");
        // Three frames give an unwanted restart time to show up as a second scene load.
        boot.Frames(3);
        Assert.Contains(boot.Errors, e => e.StartsWith("The packaged configuration 0.1.0 (", StringComparison.Ordinal)
            && e.EndsWith("does not fit the application version 0.0.0; the start-up cannot go on", StringComparison.Ordinal));
        Assert.True(File.Exists(download));
        Assert.Equal(1, boot.Loads);
        Assert.Equal(0, boot.Count(ScriptsStart));
    }

    [Fact]
    public void A_version_without_a_build_number_stops_the_start_up_with_the_parse_error()
    {
        using var boot = new Boot();
        boot.PackagedConfig("130");
        boot.Frames(2);
        Assert.Contains(boot.Errors, e => e.Contains("\"130\" has no \".\""));
        Assert.Equal(0, boot.Count(ScriptsStart));
    }

    [Fact]
    public void A_restart_starts_the_scripts_again_inside_the_first_frame()
    {
        using var boot = new Boot();
        boot.PackagedConfig("0.0.0");
        boot.Frames(1);
        // Remembered to show that the restart keeps this instance, although scene 0 is loaded
        // anew.
        var receiver = NativeExtension.instance;
        LuaHelper.ReStart();
        boot.Frames(1);
        Assert.Equal(2, boot.Loads); // at the end of the frame; the new entry starts in the next
        Assert.Equal(1, boot.Count(ScriptsStart));
        boot.Frames(1);
        Assert.Equal(2, boot.Count(ScriptsStart));
        Assert.Same(receiver, NativeExtension.instance);
    }

    /// <summary>
    /// The part before the build number must be equal, and the build number at least the
    /// application's. A higher build does not make up for another prefix (1.1.31 against 1.2.30).
    /// Builds compare as numbers: 9 is below 10, though "9" sorts after "10" as text, and 030
    /// equals 30.
    /// </summary>
    [Theory]
    [InlineData("1.2.30", "1.2.30", true)]
    [InlineData("1.2.31", "1.2.30", true)]
    [InlineData("1.2.29", "1.2.30", false)]
    [InlineData("1.3.30", "1.2.30", false)]
    [InlineData("1.1.31", "1.2.30", false)]
    [InlineData("1.2.9", "1.2.10", false)]
    [InlineData("1.2.030", "1.2.30", true)]
    public void The_version_rule_keeps_only_a_same_prefix_build_at_least_the_applications(string config, string app, bool keep) =>
        Assert.Equal(keep, VersionRule.Fits(config, app));

    /// <summary>
    /// The first case breaks the configuration's version and the second the application's. Either
    /// one throws instead of answering false, so a malformed version is not mistaken for one that
    /// merely does not fit.
    /// </summary>
    [Theory]
    [InlineData("130", "1.2.30")]
    [InlineData("1.2.30", "1.2.x")]
    public void The_version_rule_refuses_versions_without_a_build_number(string config, string app) =>
        Assert.Throws<FormatException>(() => VersionRule.Fits(config, app));

    /// <summary>
    /// The build in brackets is taken from a third part of the configuration's version. "0.31" has
    /// only two, so the label shows the application version alone, as it does without a
    /// configuration.
    /// </summary>
    [Theory]
    [InlineData(null, "v0.0.0")]
    [InlineData("0.0.31", "v0.0.0(31)")]
    [InlineData("0.31", "v0.0.0")]
    public void The_version_label_adds_the_content_build_when_there_is_one(string? configVersion, string text)
    {
        using var game = new Kelvo.Testing.TestGame();
        AppConfig.instance = configVersion == null ? null : new AppConfig { version = configVersion };
        var o = new SceneObject("version");
        var label = o.AddComponent<TText>();
        // The label is assigned only after AddComponent returns, so the text has to be written
        // during the frame that follows.
        o.AddComponent<ShowVersionText>().label = label;
        game.Frame();
        Assert.Equal(text, label.text);
    }
}
