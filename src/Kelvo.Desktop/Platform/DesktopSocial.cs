/*
 * Answers the social service's calls from memory, with one token field as the whole login state.
 * LogInWithReadPermissions puts a Prompt on a new scene object and returns at once. The prompt's
 * OnFrame waits for a button or key, sets the owner's token if the player accepts, removes itself
 * and then calls the caller back.
 */
using System.Globalization;
using Kelvo.Client.Platform;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Scenes;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// A local test account in place of a social network: a login waits for the player, Enter accepts and Escape
/// cancels. App events and purchases are logged as stand-ins; nothing is sent.
/// </summary>
internal sealed class DesktopSocial : ISocialService
{
    const string UserId = "desktop-test-user";

    /// <summary>
    /// Null means logged out. It is held in memory only, so a login ends with this object; Prompt
    /// sets it and LogOut clears it.
    /// </summary>
    string? token;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => token != null;

    public (string UserId, string TokenString)? CurrentAccessToken => token == null ? null : (UserId, token);

    /// <summary>
    /// The completion callback runs before Init returns and already sees IsInitialized as true. The
    /// onGameShown callback is never called.
    /// </summary>
    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        IsInitialized = true;
        Log.Info("desktop stand-in: social login uses a local test account");
        onInitComplete();
    }

    /// <summary>
    /// The result comes from a later OnFrame, not from this call. The permissions are not read, and
    /// an accepted login reports an empty granted list.
    /// </summary>
    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> result)
    {
        Log.Info("desktop stand-in: log in as the test account? Enter accepts, Escape cancels");
        new SceneObject("test account login").AddComponent<Prompt>().Start(this, result);
    }

    public void LogOut() => token = null;

    public void SetAdvertiserTrackingEnabled(bool enabled)
    {
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 is logged as "1.5" whatever the
    /// desktop's language.
    /// </summary>
    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object?> parameters) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop stand-in: app event {name} value {valueToSum} {Describe(parameters)}"));

    public void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object?> parameters) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"desktop stand-in: purchase {amount} {currency} {Describe(parameters)}"));

    static string Describe(IReadOnlyDictionary<string, object?> parameters) =>
        "{" + string.Join(", ", parameters.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}"))) + "}";

    /// <summary>
    /// The waiting login, drawn over the game: Accept (or Enter) gives the test account a fresh token, Cancel (or
    /// Escape) cancels.
    /// </summary>
    internal sealed class Prompt : Component
    {
        DesktopSocial? owner;
        Action<SocialLoginResult?>? done;
        /// <summary>
        /// 0 while undecided, 1 for accept, 2 for cancel. The buttons only set it, so that clicks
        /// and keys end the login on the same path in OnFrame.
        /// </summary>
        int answer;

        public Button? AcceptButton { get; private set; }

        public Button? CancelButton { get; private set; }

        public void Start(DesktopSocial social, Action<SocialLoginResult?> result)
        {
            owner = social;
            done = result;
            var picture = new StandInPicture(SceneObject, "Test account", new Color(0.25f, 0.4f, 0.75f, 1));
            picture.Body.Content = $"Log in as the local test account\n{UserId}?\nNo social network is asked.";
            // Buttons are 190 units wide, so middles at -105 and 105 leave a gap of 20 between
            // them.
            AcceptButton = picture.AddButton("Accept", -105, new Color(0.3f, 0.62f, 0.35f, 1), () => answer = 1);
            CancelButton = picture.AddButton("Cancel", 105, new Color(0.55f, 0.25f, 0.25f, 1), () => answer = 2);
        }

        protected override void OnFrame()
        {
            // Both fields are null before Start and again after an answer, so such frames do
            // nothing.
            if (owner == null || done == null)
                return;
            SocialLoginResult result;
            if (answer == 1 || Input.GetKeyDown(KeyCode.Return))
            {
                // 16 random bytes give 32 hex digits. The token is set before the callback runs,
                // so the callback already sees IsLoggedIn as true.
                owner.token = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
                result = new(null, false, $"{{\"user_id\":\"{UserId}\",\"access_token\":\"{owner.token}\",\"granted_permissions\":[]}}");
            }
            else if (answer == 2 || Input.GetKeyDown(KeyCode.Escape))
            {
                // Cancelling leaves the token alone, so an earlier login stays valid.
                result = new(null, true, "{\"cancelled\":true}");
            }
            else
            {
                return;
            }
            // The callback is copied and the fields cleared before it runs: the prompt then
            // answers only once, even if the callback throws or starts another login.
            var callback = done;
            owner = null;
            done = null;
            Destroy(SceneObject);
            callback(result);
        }
    }
}
