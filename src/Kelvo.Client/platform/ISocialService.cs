namespace Kelvo.Client.Platform;

/// <summary>A login's outcome as the social service reports it: an error text, a cancelled flag and the raw reply.</summary>
public sealed record SocialLoginResult(string? Error, bool Cancelled, string RawResult);

/// <summary>The social service: login with read permissions, the access token, app events and purchases.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The current access token's user id and text, or null when there is none.</summary>
    (string UserId, string TokenString)? CurrentAccessToken { get; }

    void Init(Action onInitComplete, Action<bool> onGameShown);

    /// <summary>Starts a login; the result arrives later, on the main thread.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> result);

    void LogOut();

    void SetAdvertiserTrackingEnabled(bool enabled);

    void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object?> parameters);

    void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object?> parameters);
}
