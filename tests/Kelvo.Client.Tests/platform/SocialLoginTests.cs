/*
 * Drives VeskSDK_Facebook over a fake social service and checks three things: which handler
 * receives each login outcome, how a JSON report becomes an event, and that the token stays out of
 * the log. A test sets the fake's state, calls the wrapper and then reads the fake's Events or the
 * game's log. The fake answers inside each call, so no frames have to run.
 */
using Kelvo.Client.Platform;
using Kelvo.Testing;

namespace Kelvo.Client.Tests.Platform;

public sealed class SocialLoginTests : IDisposable
{
    sealed class FakeSocial : ISocialService
    {
        /// <summary>
        /// The answer to the next login. Null is a case of its own: a service that gives no
        /// response.
        /// </summary>
        public SocialLoginResult? Next;
        public readonly List<(string Name, float Value, IReadOnlyDictionary<string, object?> Parameters)> Events = [];

        public bool IsInitialized { get; set; } = true;

        public bool IsLoggedIn => true;

        public (string UserId, string TokenString)? CurrentAccessToken => ("u-1", "SECRET-TOKEN");

        /// <summary>
        /// Kept from Init so that a test can later speak for the service; null until Init has run.
        /// </summary>
        public Action<bool>? GameShown;

        public void Init(Action onInitComplete, Action<bool> onGameShown)
        {
            GameShown = onGameShown;
            onInitComplete();
        }

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> result) => result(Next);

        public void LogOut()
        {
        }

        public void SetAdvertiserTrackingEnabled(bool enabled)
        {
        }

        public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object?> parameters) => Events.Add((name, valueToSum, parameters));

        public void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object?> parameters) => Events.Add(($"{amount} {currency}", 0, parameters));
    }

    readonly TestGame game = new();
    readonly FakeSocial social = new();

    /// <summary>
    /// Comes before the wrapper is used, so that its calls go to this fake.
    /// </summary>
    public SocialLoginTests() => VeskSDK_Facebook.InstallService(social);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each row holds the service's result, the text for the success handler and the text for the
    /// failure handler, of which exactly one is set. An error text wins over the raw response, a
    /// cancelled login passes the raw response on, and a response without user id and token counts
    /// as a failure although it is valid JSON.
    /// </summary>
    public static TheoryData<SocialLoginResult?, string?, string?> Results => new()
    {
        { null, null, "Null Response" },
        { new("network down", false, "{}"), null, "network down" },
        { new(null, true, "{\"cancelled\":true}"), null, "{\"cancelled\":true}" },
        { new(null, false, ""), null, "Empty Response" },
        { new(null, false, "{\"granted\":[]}"), null, "{\"granted\":[]}" },
        { new(null, false, "{\"user_id\":\"u-1\",\"access_token\":\"SECRET-TOKEN\"}"), "{\"user_id\":\"u-1\",\"access_token\":\"SECRET-TOKEN\"}", null },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Each_login_outcome_reaches_its_handler_and_the_token_never_reaches_the_log(SocialLoginResult? result, string? success, string? failure)
    {
        social.Next = result;
        // Both start as null, so the comparison also shows that the other handler was not called.
        string? ok = null, failed = null;
        VeskSDK_Facebook.instance.Init();
        VeskSDK_Facebook.instance.Login(s => ok = s, f => failed = f);
        Assert.Equal((success, failure), (ok, failed));
        // The game can still ask for the token; only the log and lastResponse must be without it.
        Assert.Equal("SECRET-TOKEN", VeskSDK_Facebook.instance.GetFBAccessToken());
        Assert.Equal("u-1", VeskSDK_Facebook.instance.GetFBUserId());
        Assert.DoesNotContain(game.Logged, e => e.Message.Contains("SECRET-TOKEN", StringComparison.Ordinal));
        Assert.DoesNotContain("SECRET-TOKEN", VeskSDK_Facebook.instance.lastResponse, StringComparison.Ordinal);
    }

    [Fact]
    public void The_service_telling_the_game_hidden_or_shown_is_logged_as_such()
    {
        VeskSDK_Facebook.instance.Init();
        social.GameShown!(false);
        social.GameShown(true);
        Assert.Equal(["Is game shown: False", "Is game shown: True"],
            game.Logged.Select(e => e.Message).Where(m => m.StartsWith("Is game shown", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_app_event_takes_its_name_from_cmd_and_sums_valueToSum()
    {
        // The underscore in cmd becomes a colon, so level_up is sent as level:up. cmd and
        // valueToSum are taken out of the parameters, which leaves lv, and its 5 comes back as the
        // double 5.0.
        VeskSDK_Facebook.instance.Report("{\"cmd\":\"level_up\",\"valueToSum\":3,\"lv\":5}");
        // Without valueToSum the event is sent with 0.
        VeskSDK_Facebook.instance.Report("{\"cmd\":\"shop_open\"}");
        Assert.Equal(("level:up", 3f), (social.Events[0].Name, social.Events[0].Value));
        Assert.Equal(new Dictionary<string, object?> { ["lv"] = 5.0 }, social.Events[0].Parameters);
        Assert.Equal(("shop:open", 0f), (social.Events[1].Name, social.Events[1].Value));
        // Valid JSON that is not an object is refused with an exception, not logged.
        Assert.Throws<ArgumentException>(() => VeskSDK_Facebook.instance.Report("[1]"));
        // From here a report is logged as an error and dropped, so the event count stays at 2.
        social.IsInitialized = false;
        VeskSDK_Facebook.instance.Report("{\"cmd\":\"late\"}");
        Assert.Contains("Facebook  NOT  IsInitialized", game.Errors);
        Assert.Equal(2, social.Events.Count);
    }
}
