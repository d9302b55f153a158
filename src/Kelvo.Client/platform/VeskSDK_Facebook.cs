/*
 * Connects the scripts to the host's social service. Login stores its two handlers and starts the
 * service's login, whose reply comes to HandleResult; that picks one handler, then keeps and logs
 * a masked copy of the reply. Report and ReportPurchase turn JSON text into a field dictionary
 * through ParseObject and send it as an event or a purchase. With no service installed, the
 * queries answer null or false, a login fails at once, and events and purchases are not sent.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The social-login wrapper: login with read permissions, the access token and user id, app events and purchases.
/// The access token reaches the scripts but never the log, neither alone nor inside a login reply.
/// </summary>
[Lua]
public sealed partial class VeskSDK_Facebook : Component, ISington
{
    [LuaHidden]
    public static readonly string receiver = "SDK_Facebook";

    static ISocialService? service;

    // The last response, without its token; and the handlers of the login in progress, which Login replaces.
    [LuaHidden]
    public string lastResponse = "";
    [LuaHidden]
    public Action<string>? loginSuccAction;
    [LuaHidden]
    public Action<string>? loginFailAction;

    /// <summary>
    /// The service is static, so a process reset has to drop it explicitly.
    /// </summary>
    static VeskSDK_Facebook() => Game.ProcessReset += () => service = null;

    public static VeskSDK_Facebook instance => SingtonMng.GetMonoDontDestroy<VeskSDK_Facebook>();

    [LuaHidden]
    public static void InstallService(ISocialService? socialService) => service = socialService;

    public void SingtonInit() => SceneObject.Name = receiver;

    public void Init()
    {
        if (service == null)
        {
            Log.Warning("no social service in this host; social login stays unavailable");
            return;
        }
        service.Init(OnInitComplete, OnGameShown);
    }

    public void Login(Action<string>? success, Action<string>? failed)
    {
        // Stored before the service is called, because HandleResult reads these fields and may run
        // before that call returns.
        loginSuccAction = success;
        loginFailAction = failed;
        if (service == null)
        {
            // Takes the ordinary failure path, so the failed handler gets "Null Response" at once
            // instead of waiting for a reply.
            HandleResult(null);
            return;
        }
        service.LogInWithReadPermissions([], HandleResult);
    }

    public void LogOut() => service?.LogOut();

    /// <summary>
    /// Needs both a logged-in state and a token, otherwise null; GetFBAccessToken asks for the
    /// token alone.
    /// </summary>
    public string? GetFBUserId() => service is { IsLoggedIn: true, CurrentAccessToken: { } token } ? token.UserId : null;

    public string? GetFBAccessToken() => service?.CurrentAccessToken?.TokenString;

    public bool IsLogin() => service?.IsLoggedIn ?? false;

    public void SetAdvertiserTrackingEnabled(bool enabled) => service?.SetAdvertiserTrackingEnabled(enabled);

    /// <summary>An app event from a JSON object: "cmd" names it (with ":" for "_"), "valueToSum" is summed, the rest are its parameters.</summary>
    public void Report(string param)
    {
        // The pattern also fails for a null service. It is tested before parsing, so malformed
        // text throws only once the service is initialised.
        if (service is not { IsInitialized: true })
        {
            Log.Error("Facebook  NOT  IsInitialized");
            return;
        }
        var fields = ParseObject(param);
        // Remove takes the name out of the parameters as it reads it.
        // {"cmd":"shop_buy","valueToSum":2.5,"level":3} gives the name "shop:buy", the value 2.5
        // and the one parameter level = 3. Without "cmd" the name is empty.
        var name = (fields.Remove("cmd", out var cmd) ? cmd?.ToString() ?? "" : "").Replace('_', ':');
        // A missing or null value counts as 0. Text such as "2.5" is parsed with a decimal point
        // in any culture, and text that is no number throws.
        var value = fields.Remove("valueToSum", out var sum) && sum != null ? Convert.ToSingle(sum, CultureInfo.InvariantCulture) : 0f;
        service.LogAppEvent(name, value, fields);
    }

    public void ReportPurchase(double amount, string currency, string? jsonArgs)
    {
        // Parsed before the service is looked at, so bad JSON throws even when there is no
        // service; null arguments mean no parameters.
        var fields = jsonArgs == null ? [] : ParseObject(jsonArgs);
        // The cast to decimal throws an OverflowException for NaN, infinity or an amount beyond
        // decimal's range.
        service?.LogPurchase((decimal)amount, currency ?? "", fields);
    }

    void HandleResult(SocialLoginResult? result)
    {
        if (result == null)
        {
            Log.Info("Null Response\n");
            loginFailAction?.Invoke("Null Response");
            return;
        }
        // The order decides the outcome: an error wins over a cancellation, and a reply counts as
        // success only if it is a JSON object with "user_id". One branch runs, so at most one
        // handler is called, and on success it gets the reply unmasked.
        if (!string.IsNullOrEmpty(result.Error))
            loginFailAction?.Invoke(result.Error);
        else if (result.Cancelled)
            loginFailAction?.Invoke(result.RawResult);
        else if (string.IsNullOrEmpty(result.RawResult))
            loginFailAction?.Invoke("Empty Response");
        else if (HasUserId(result.RawResult))
            loginSuccAction?.Invoke(result.RawResult);
        else
            loginFailAction?.Invoke(result.RawResult);
        // Set after the handler has run, so a handler that reads lastResponse still sees the
        // earlier reply. A null result leaves it unchanged.
        lastResponse = Redacted(result.RawResult);
        Log.Info(lastResponse);
    }

    void OnInitComplete()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnInitCompleteCalled IsLoggedIn='{0}' IsInitialized='{1}'", service?.IsLoggedIn, service?.IsInitialized));
        // The token itself stays out of the log: it is a credential.
        if (service?.CurrentAccessToken is { } token)
            Log.Info("access token present for user " + token.UserId);
    }

    static void OnGameShown(bool isGameShown) => Log.Info("Is game shown: " + isGameShown);

    static bool HasUserId(string raw)
    {
        try
        {
            using var json = JsonDocument.Parse(raw);
            // The kind is checked first because TryGetProperty throws on anything but an object.
            // Only the presence of the key counts, not its value.
            return json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("user_id", out _);
        }
        catch (JsonException)
        {
            // A reply that is not JSON counts as having no user id, which sends the login to the
            // failed handler.
            return false;
        }
    }

    // Any value whose key names a token is masked.
    static string Redacted(string raw) => TokenValue().Replace(raw ?? "", m => m.Groups[1].Value + "\"***\"");

    /// <summary>
    /// Group 1 keeps the key, the colon and the spacing; the rest matches a string value, stepping
    /// over escaped quotes so that the match does not end early.
    /// {"access_token":"abc","user_id":"7"} becomes {"access_token":"***","user_id":"7"}.
    /// </summary>
    [GeneratedRegex("(\"[^\"]*token[^\"]*\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase)]
    private static partial Regex TokenValue();

    static Dictionary<string, object?> ParseObject(string text)
    {
        using var json = JsonDocument.Parse(text ?? throw new ArgumentNullException(nameof(text)));
        // Null text, malformed JSON and a root that is not an object all throw, so callers get a
        // dictionary or an exception.
        if (json.RootElement.ValueKind != JsonValueKind.Object)
            throw new ArgumentException($"expected a JSON object, not {json.RootElement.ValueKind}", nameof(text));
        var fields = new Dictionary<string, object?>();
        foreach (var p in json.RootElement.EnumerateObject())
        {
            // Numbers become double, so 3 arrives as 3.0; nested objects and arrays stay as their
            // JSON text. A repeated key keeps its last value.
            fields[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number => p.Value.GetDouble(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                _ => p.Value.GetRawText(),
            };
        }
        return fields;
    }
}
