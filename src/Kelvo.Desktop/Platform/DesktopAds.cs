using Kelvo.Client.Platform;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// A local test ad in place of an ad network: any unit id loads, and a shown ad runs for <see cref="Length"/> seconds
/// and is then watched to its end, or is closed early with Escape. Its events come from another thread, as a
/// network's do. It is marked a test ad in every line it logs; it has no picture.
/// </summary>
internal sealed class DesktopAds : IAdService
{
    public const float Length = 5f;
    const string Network = "desktop test ad";

    readonly HashSet<string> loaded = [];
    IAdEvents? events;

    public (string Name, bool Applies) ConsentDialogState => ("DoesNotApply", false);

    public void Initialize(IAdEvents adEvents)
    {
        events = adEvents;
        Log.Info("desktop stand-in: ads are local test ads");
        adEvents.OnSdkInitializedEvent();
    }

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId);

    public void LoadRewardedInterstitialAd(string adUnitId) => Load(adUnitId);

    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, rewarded: true);

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, rewarded: false);

    public void ShowRewardedInterstitialAd(string adUnitId) => Show(adUnitId, rewarded: true);

    public void ShowMediationDebugger() => Log.Info("desktop stand-in: the test ads have no mediation debugger");

    void Load(string id)
    {
        lock (loaded)
            loaded.Add(id);
        FromAnotherThread(e => e.OnAdLoadedEvent(id, Info(id)));
    }

    void Show(string id, bool rewarded)
    {
        bool ready;
        lock (loaded)
            ready = loaded.Remove(id);
        if (!ready)
        {
            FromAnotherThread(e => e.OnAdDisplayFailedEvent(id, new AdError("no test ad is loaded for this unit", -24), Info(id)));
            return;
        }
        Log.Info($"desktop stand-in: TEST AD for unit {id} plays for {Length} s; Escape closes it early");
        var ad = new SceneObject("TEST AD " + id).AddComponent<TestAd>();
        ad.Start(this, id, rewarded);
    }

    internal void FromAnotherThread(Action<IAdEvents> raise)
    {
        var target = events ?? throw new InvalidOperationException("the test ads were not initialised");
        var thread = new Thread(() => raise(target)) { IsBackground = true, Name = "test ad events" };
        thread.Start();
        thread.Join();
    }

    internal static AdInfo Info(string id) => new(id, 0.0125, Network);

    /// <summary>A playing test ad: counts unscaled time, and Escape closes it before the reward.</summary>
    internal sealed class TestAd : Component
    {
        DesktopAds? owner;
        string id = "";
        bool rewarded;
        float elapsed;

        public void Start(DesktopAds ads, string unit, bool reward)
        {
            owner = ads;
            id = unit;
            rewarded = reward;
            ads.FromAnotherThread(e => e.OnAdDisplayedEvent(unit, Info(unit)));
        }

        protected override void OnFrame()
        {
            if (owner == null)
                return;
            elapsed += Time.UnscaledDeltaTime;
            var closed = Input.GetKeyDown(KeyCode.Escape);
            if (!closed && elapsed < Length)
                return;
            var (ads, unit, reward) = (owner, id, rewarded && !closed);
            owner = null;
            Log.Info($"desktop stand-in: TEST AD for unit {unit} {(closed ? "closed early" : "watched to its end")}");
            ads.FromAnotherThread(e =>
            {
                if (reward)
                    e.OnAdReceivedRewardEvent(unit, Info(unit));
                e.OnAdRevenuePaidEvent(unit, Info(unit));
                e.OnAdHiddenEvent(unit, Info(unit));
            });
            Destroy(SceneObject);
        }
    }
}
