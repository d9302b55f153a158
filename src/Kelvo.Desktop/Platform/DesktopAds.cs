/*
 * Plays local ads through the same interface and events as a real ad service. Initialize must come
 * first, because it stores the listener that the other calls report to. Load marks a unit id as
 * ready, and Show uses that mark up and starts a TestAd on a new scene object, or reports a
 * display failure if there is none. The TestAd then counts frames until its time runs out or it is
 * closed, and raises the closing events through its owner. Apart from the initialised event,
 * events go through FromAnotherThread, which blocks its caller until the handler returns.
 */
using Kelvo.Client.Platform;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// A local test ad in place of an ad network: any unit id loads, and a shown ad runs for <see cref="Length"/> seconds
/// and is then watched to its end, or is closed early with Escape. Its events come from another thread, as a
/// network's do. It is marked a test ad on screen and in every line it logs.
/// </summary>
internal sealed class DesktopAds : IAdService
{
    public const float Length = 5f;
    const string Network = "desktop test ad";

    /// <summary>
    /// Ids loaded and not yet shown; the set is also its own lock. All ad kinds share it, and
    /// loading an id twice still allows only one showing.
    /// </summary>
    readonly HashSet<string> loaded = [];
    IAdEvents? events;

    public (string Name, bool Applies) ConsentDialogState => ("DoesNotApply", false);

    public void Initialize(IAdEvents adEvents)
    {
        // Stored before the event is raised, so a handler that loads an ad at once finds it set.
        // This event runs on the calling thread.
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
        // The lock is let go before the event is raised. The caller waits for the handler, so a
        // handler that loads or shows an ad from the other thread would otherwise deadlock on it.
        lock (loaded)
            loaded.Add(id);
        FromAnotherThread(e => e.OnAdLoadedEvent(id, Info(id)));
    }

    void Show(string id, bool rewarded)
    {
        bool ready;
        // Remove tests and uses up the load in one step, so a second Show of the same id fails
        // until it is loaded again.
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

    /// <summary>
    /// Joining keeps events in order and finished before the caller goes on. A handler must
    /// therefore not wait for work on the calling thread, as that thread is blocked here. Throws if
    /// Initialize has not run.
    /// </summary>
    internal void FromAnotherThread(Action<IAdEvents> raise)
    {
        var target = events ?? throw new InvalidOperationException("the test ads were not initialised");
        var thread = new Thread(() => raise(target)) { IsBackground = true, Name = "test ad events" };
        thread.Start();
        thread.Join();
    }

    internal static AdInfo Info(string id) => new(id, 0.0125, Network);

    /// <summary>
    /// A playing test ad, drawn over the game: counts unscaled time, and its Close button or Escape closes it before
    /// the reward.
    /// </summary>
    internal sealed class TestAd : Component
    {
        /// <summary>
        /// Set only while the ad is playing: null before Start and again once it has ended.
        /// </summary>
        DesktopAds? owner;
        string id = "";
        bool rewarded;
        /// <summary>
        /// The button only sets this flag; OnFrame acts on it, so ending the ad happens in one
        /// place.
        /// </summary>
        bool closeAsked;
        float elapsed;
        /// <summary>
        /// No real count is -1, so the first ShowCountdown writes its text.
        /// </summary>
        int shownSeconds = -1;
        StandInPicture? picture;

        public Text? Countdown => picture?.Body;

        public Button? CloseButton { get; private set; }

        public void Start(DesktopAds ads, string unit, bool reward)
        {
            owner = ads;
            id = unit;
            rewarded = reward;
            picture = new StandInPicture(SceneObject, "TEST AD", new Color(0.85f, 0.45f, 0.1f, 1));
            CloseButton = picture.AddButton("Close", 0, new Color(0.55f, 0.25f, 0.25f, 1), () => closeAsked = true);
            // Needs the picture made above, and runs before the event so that handlers find the
            // countdown already showing.
            ShowCountdown();
            ads.FromAnotherThread(e => e.OnAdDisplayedEvent(unit, Info(unit)));
        }

        void ShowCountdown()
        {
            // Rounded up, so a fresh ad shows 5 and one at 4.2 s shows 1; OnFrame calls this only
            // before the end, so 0 is not shown. The text is rewritten only when the whole second
            // changes.
            var left = (int)MathF.Ceiling(Length - elapsed);
            if (left == shownSeconds || picture == null)
                return;
            shownSeconds = left;
            picture.Body.Content = $"A local test ad: nothing is advertised.\n{(rewarded ? "Reward" : "End")} in {left} s";
        }

        protected override void OnFrame()
        {
            if (owner == null)
                return;
            elapsed += Time.UnscaledDeltaTime;
            // Closing wins over time: if Escape is pressed in the very frame the 5 seconds run
            // out, the ad counts as closed early and gives no reward.
            var closed = closeAsked || Input.GetKeyDown(KeyCode.Escape);
            if (!closed && elapsed < Length)
            {
                ShowCountdown();
                return;
            }
            // Copied to locals because owner is cleared next. With it null, any later OnFrame
            // returns at once and the closing events cannot be raised twice.
            var (ads, unit, reward) = (owner, id, rewarded && !closed);
            owner = null;
            Log.Info($"desktop stand-in: TEST AD for unit {unit} {(closed ? "closed early" : "watched to its end")}");
            // One call, so all of these come from the same thread in this order: reward if earned,
            // then revenue, then hidden. Revenue and hidden are raised even after an early close.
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
