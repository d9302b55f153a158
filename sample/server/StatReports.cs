using System.Globalization;
using System.Net;
using Kelvo.Client.Platform;

namespace Kelvo.SampleServer;

/// <summary>
/// The statistics endpoint: accepts a signed report form posted to "/api/stat/prelogin" when its application id is
/// this game's and its "sig" matches the client key; logs the event and answers "ok".
/// </summary>
public sealed class StatReports(string appId, string clientKey, TextWriter log) : IHttpRoute
{
    // The client signs in the culture that its start-up sets.
    static readonly CultureInfo SigningCulture = CultureInfo.GetCultureInfo("en-US");

    public string Prefix => "/api/stat/";

    public void Answer(HttpListenerContext context, string rest)
    {
        if (rest != "prelogin" || context.Request.HttpMethod != "POST")
        {
            Reply.Status(context, 404, "statistics reports are posted to /api/stat/prelogin");
            return;
        }
        string body;
        using (var reader = new StreamReader(context.Request.InputStream))
            body = reader.ReadToEnd();
        var fields = ParseForm(body);
        if (!fields.TryGetValue("sig", out var sig) || !fields.TryGetValue("appid", out var id) || id != appId)
        {
            Reply.Status(context, 403, "the report is not signed for this game");
            return;
        }
        if (!string.Equals(sig, VeskUserCenter.Signature(fields, clientKey, SigningCulture), StringComparison.Ordinal))
        {
            Reply.Status(context, 403, "the report's signature does not match");
            return;
        }
        log.WriteLine($"kelvo-server: report {fields.GetValueOrDefault("event_id")} ({fields.GetValueOrDefault("event_sn")}) from {fields.GetValueOrDefault("open_udid")}");
        Reply.Status(context, 200, "ok");
    }

    static Dictionary<string, string> ParseForm(string body)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Decode(eq < 0 ? pair : pair[..eq]);
            fields[key] = eq < 0 ? "" : Decode(pair[(eq + 1)..]);
        }
        return fields;
    }

    static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
