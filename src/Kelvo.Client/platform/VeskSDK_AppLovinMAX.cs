/*
 * Carries an ad unit from load request to close on behalf of the scripts. InstallService and then
 * Init must come first; once the service reports ready, LoadAd records the unit and starts its
 * load. The loaded event hands that record to the script, whose Play comes back through Show, and
 * the display events then reach the record's play callback through PlayEvent. A failed load, a
 * failed display, a close or a removal takes the record out of the table, and until then its id
 * cannot be loaded again. Events find their unit by id alone, so one that arrives after its record
 * has gone is dropped.
 */
using System.Globalization;
using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The ad wrapper: loads rewarded ads, interstitials and rewarded interstitials by unit id, keeps one record per unit
/// that is loading or loaded, and turns the service's events into event texts for the unit's script callbacks, on
/// the main thread. The service's events only post tasks; the table is touched on the main thread alone.
/// </summary>
[Lua]
public sealed class VeskSDK_AppLovinMAX : Component, ISington, IAdEvents
{
    [LuaHidden]
    public static readonly string receiver = "SDK_AppLovinMAX";
    const string LogPrefix = "[VeskSDK_AppLovinMAX] ";

    static IAdService? service;

    /// <summary>
    /// LoadAd refuses work until this is true. Init without a service leaves it as it was, even
    /// though finish still runs.
    /// </summary>
    public bool adSDKInitComplete;

    /// <summary>
    /// Keyed by unit id. An entry means "loading, loaded or showing", which is why its presence
    /// alone blocks another load.
    /// </summary>
    Dictionary<string, VeskSDK_AppLovinMax_VideoNative> videoMap = [];
    Action? initFinish;
    bool subscribed;

    /// <summary>
    /// The service is static and would outlive the component, so a process reset has to clear it.
    /// </summary>
    static VeskSDK_AppLovinMAX() => Game.ProcessReset += () => service = null;

    public static VeskSDK_AppLovinMAX instance => SingtonMng.GetMonoDontDestroy<VeskSDK_AppLovinMAX>();

    /// <summary>The host's ad service; none means every load is refused as not initialised.</summary>
    [LuaHidden]
    public static void InstallService(IAdService? adService) => service = adService;

    public void SingtonInit() => SceneObject.Name = receiver;

    /// <summary>Initialises the service; finish runs once, when it reports.</summary>
    public void Init(Action? finish)
    {
        // Init may be called again; the flag keeps ForgetUnits subscribed once, which the single
        // removal in OnDestroy relies on.
        if (!subscribed)
        {
            subscribed = true;
            SingtonMng.OnSingtonMngDestroy += ForgetUnits;
        }
        // Stored before Initialize is called, so that a service reporting from inside that call
        // still finds it.
        initFinish = finish;
        if (service == null)
        {
            // Reported all the same: the start-up waits for this step, and without a service it would wait for ever.
            Log.Warning(LogPrefix + "no ad service in this host; ads stay unavailable");
            initFinish = null;
            finish?.Invoke();
            return;
        }
        service.Initialize(this);
    }

    /// <summary>
    /// Forgets the records without calling their callbacks; the ids are then free to load again.
    /// </summary>
    void ForgetUnits() => videoMap = [];

    public void OnSdkInitializedEvent()
    {
        Log.Info("VeskSDK_AppLovinMAX OnSdkInitializedEvent");
        // Set before finish runs, so that finish can load ads straight away.
        adSDKInitComplete = true;
        var finish = initFinish;
        // Cleared before the call: a second report finds nothing to run, and a finish that calls
        // Init again keeps its new handler.
        initFinish = null;
        finish?.Invoke();
    }

    public void LoadAd(string id, VeskSDK_AppLovinMAXVideoType type, Action<VeskSDK_AppLovinMax_VideoNative>? callback, Action<string, int>? error)
    {
        // A null id throws even before initialisation, while the other refusals go to the error
        // callback.
        ArgumentNullException.ThrowIfNull(id);
        if (!adSDKInitComplete || service == null)
        {
            error?.Invoke("Not Init", -1);
            Log.Error("VeskSDK_AppLovinMAX 尚未初始化完成");
            return;
        }
        // A unit that has loaded but has not been closed still counts, so loading it twice gives
        // -2 the second time.
        if (videoMap.ContainsKey(id))
        {
            error?.Invoke("Already in progress", -2);
            Log.Error("VeskSDK_AppLovinMAX Already Exist");
            return;
        }
        // Refused before the unit is recorded: a unit that never loads would keep its id blocked.
        Action<string> load = type switch
        {
            VeskSDK_AppLovinMAXVideoType.Reward => service.LoadRewardedAd,
            VeskSDK_AppLovinMAXVideoType.FullScreen => service.LoadInterstitial,
            VeskSDK_AppLovinMAXVideoType.RewardFullScreen => service.LoadRewardedInterstitialAd,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "the ad kinds are Reward 0, FullScreen 1 and RewardFullScreen 2"),
        };
        // Recorded before the load starts, because the load's events look the unit up here.
        videoMap[id] = new VeskSDK_AppLovinMax_VideoNative(type, id, callback, error);
        load(id);
    }

    public void LoadFullScreenVideo(string id, Action<VeskSDK_AppLovinMax_VideoNative>? callback, Action<string, int>? error) =>
        LoadAd(id, VeskSDK_AppLovinMAXVideoType.FullScreen, callback, error);

    public void LoadAwardFullScreenVideo(string id, Action<VeskSDK_AppLovinMax_VideoNative>? callback, Action<string, int>? error) =>
        LoadAd(id, VeskSDK_AppLovinMAXVideoType.RewardFullScreen, callback, error);

    /// <summary>
    /// Only the id and the two callbacks are used; pid, rewardName, rewardAmount and extra are not
    /// passed on.
    /// </summary>
    public void LoadAwardVideo(string id, string pid, string rewardName, int rewardAmount, string extra, Action<VeskSDK_AppLovinMax_VideoNative>? callback, Action<string, int>? error) =>
        LoadAd(id, VeskSDK_AppLovinMAXVideoType.Reward, callback, error);

    public void LoadExpressFullScreenVideo(string id, Action<VeskSDK_AppLovinMax_VideoNative>? callback, Action<string, int>? error) =>
        LoadAd(id, VeskSDK_AppLovinMAXVideoType.FullScreen, callback, error);

    public void LoadExpressAwardVideo(string id, string pid, string rewardName, int rewardAmount, string extra, Action<VeskSDK_AppLovinMax_VideoNative>? callback, Action<string, int>? error) =>
        LoadAd(id, VeskSDK_AppLovinMAXVideoType.Reward, callback, error);

    /// <summary>
    /// Called by the record's Dispose. It changes only the table and does not tell the service, so
    /// later events for the id find no unit.
    /// </summary>
    public void RemoveAdFromMap(string id)
    {
        if (id != null)
            videoMap.Remove(id);
    }

    public void ShowMediationDebugger() => service?.ShowMediationDebugger();

    public bool CanShowGdpr()
    {
        // Without a service the state is logged as "Unknown" and the answer is false.
        var (name, applies) = service?.ConsentDialogState ?? ("Unknown", false);
        Log.Info("ConsentDialogState:" + name);
        return applies;
    }

    [LuaHidden]
    internal void Show(VeskSDK_AppLovinMAXVideoType type, string id)
    {
        // Returns silently: the play callback gets no event when there is no service.
        if (service == null)
            return;
        switch (type)
        {
            case VeskSDK_AppLovinMAXVideoType.Reward: service.ShowRewardedAd(id); break;
            case VeskSDK_AppLovinMAXVideoType.FullScreen: service.ShowInterstitial(id); break;
            // LoadAd admits three kinds only, so for a unit it recorded this case means
            // RewardFullScreen.
            default: service.ShowRewardedInterstitialAd(id); break;
        }
    }

    // The service's events: each posts one task, which finds the unit on the main thread.
    public void OnAdLoadedEvent(string adUnitId, AdInfo adInfo) => MainThreadDispatcher.PostTask(() =>
    {
        if (Find(adUnitId) is not { } unit)
            return;
        Log.Info(LogPrefix + "OnAdLoadEvent " + adInfo);
        // The record stays in the table after this call; the script keeps the unit it is given and
        // calls Play on it later.
        unit.loadCallback?.Invoke(unit);
    });

    public void OnAdLoadFailedEvent(string adUnitId, AdError error) => MainThreadDispatcher.PostTask(() =>
    {
        if (Find(adUnitId) is not { } unit)
            return;
        Log.Error(LogPrefix + "OnAdLoadFailedEvent " + adUnitId + error);
        // Removed before the callback, so that the callback can retry the same id without being
        // refused with -2.
        videoMap.Remove(adUnitId);
        unit.loadErrorCallback?.Invoke(error.Message, error.Code);
    });

    public void OnAdDisplayedEvent(string adUnitId, AdInfo adInfo) => MainThreadDispatcher.PostTask(() =>
    {
        PlayEvent(adUnitId, "OnShow", adInfo);
        // One display gives two events. Where the culture writes a decimal point, a revenue of
        // 0.02 from network "N" gives "Revenue,0.02,N". The unit is looked up again, so if the
        // "OnShow" callback disposed it, this event is dropped.
        PlayEvent(adUnitId, "Revenue," + adInfo.Revenue.ToString(CultureInfo.CurrentCulture) + "," + adInfo.NetworkName, adInfo);
    });

    public void OnAdDisplayFailedEvent(string adUnitId, AdError error, AdInfo adInfo) => MainThreadDispatcher.PostTask(() =>
    {
        // The script hears only "Error" and the ad info; the error's own details go to the log.
        PlayEvent(adUnitId, "Error", adInfo);
        Log.Error(LogPrefix + "OnAdFailedToDisplayEvent " + error);
    });

    public void OnAdClickedEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, "Click", adInfo);

    public void OnAdHiddenEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, "Close", adInfo);

    public void OnAdReceivedRewardEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, "RewardVerify", adInfo);

    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, "Paid", adInfo);

    void Post(string id, string e, AdInfo adInfo) => MainThreadDispatcher.PostTask(() => PlayEvent(id, e, adInfo));

    void PlayEvent(string id, string e, AdInfo adInfo)
    {
        if (Find(id) is not { } unit)
            return;
        // These two end the unit's life. Removing it before the callback lets a "Close" handler
        // load the same id again, and the local variable still holds the record for the call
        // below.
        if (e is "Error" or "Close")
            videoMap.Remove(id);
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogPrefix + "PlayEvent={0} adInfo={1}", e, adInfo));
        unit.playCallback?.Invoke(e, adInfo);
    }

    VeskSDK_AppLovinMax_VideoNative? Find(string id)
    {
        // A posted task can run after the component was destroyed; it then ends without an error
        // in the log.
        if (!IsAlive)
            return null;
        if (videoMap.TryGetValue(id, out var unit))
            return unit;
        Log.Error(LogPrefix + "could not find the unit " + id);
        return null;
    }

    protected override void OnDestroy()
    {
        // The event belongs to SingtonMng and would otherwise keep this destroyed component
        // reachable and call it.
        if (subscribed)
            SingtonMng.OnSingtonMngDestroy -= ForgetUnits;
    }
}
