namespace Kelvo.Client.Platform;

/// <summary>What an ad network tells about an ad: its revenue, its network and a text form for the log.</summary>
public sealed record AdInfo(string AdUnitIdentifier, double Revenue, string NetworkName)
{
    public override string ToString() => $"{{unit {AdUnitIdentifier}, network {NetworkName}, revenue {Revenue}}}";
}

/// <summary>An ad network's error: its message and code.</summary>
public sealed record AdError(string Message, int Code)
{
    public override string ToString() => $"{{code {Code}, {Message}}}";
}

/// <summary>
/// The ad-mediation service. Its events may arrive on any thread, except <see cref="IAdEvents.OnSdkInitializedEvent"/>,
/// which comes once on the main thread after <see cref="Initialize"/>.
/// </summary>
public interface IAdService
{
    void Initialize(IAdEvents events);

    void LoadRewardedAd(string adUnitId);

    void LoadInterstitial(string adUnitId);

    void LoadRewardedInterstitialAd(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void ShowRewardedInterstitialAd(string adUnitId);

    void ShowMediationDebugger();

    /// <summary>The name of the consent dialog's state, and whether that state says the dialog applies.</summary>
    (string Name, bool Applies) ConsentDialogState { get; }
}

/// <summary>The service's events, the same for the three kinds of ad.</summary>
public interface IAdEvents
{
    void OnSdkInitializedEvent();

    void OnAdLoadedEvent(string adUnitId, AdInfo adInfo);

    void OnAdLoadFailedEvent(string adUnitId, AdError error);

    void OnAdDisplayedEvent(string adUnitId, AdInfo adInfo);

    void OnAdDisplayFailedEvent(string adUnitId, AdError error, AdInfo adInfo);

    void OnAdClickedEvent(string adUnitId, AdInfo adInfo);

    void OnAdHiddenEvent(string adUnitId, AdInfo adInfo);

    void OnAdReceivedRewardEvent(string adUnitId, AdInfo adInfo);

    void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo);
}
