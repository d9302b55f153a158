using System.Globalization;
using System.Text.Json;
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine;
using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// Signed statistics events reported before the player has logged in: a form post of device and event fields, a
/// time stamp, the application id and "sig", the MD5 of the client key followed by every value in sorted key order.
/// The id and the key are build settings.
/// </summary>
[Lua]
public sealed class VeskUserCenter : DataAsset
{
    [LuaHidden]
    public const string PreLoginPath = "/api/stat/prelogin";

    /// <summary>Made by the serializer for a settings asset; scripts use the static members.</summary>
    [LuaHidden]
    public VeskUserCenter()
    {
    }

    public string _appid = "";
    public string _clientkey = "";

    public static string appid = "";
    public static string clientkey = "";

    static VeskUserCenter() => Game.ProcessReset += () => appid = clientkey = "";

    /// <summary>Takes the application id and the client key from the build settings, once they are known.</summary>
    public static void TryInit()
    {
        if (appid.Length != 0)
            return;
        var values = BuildValues.Current;
        var config = new VeskUserCenter { _appid = values.statAppId, _clientkey = values.statClientKey };
        appid = config._appid;
        clientkey = config._clientkey;
    }

    /// <summary>Sends one report; every failure is logged and the caller never waits for the post.</summary>
    public static void TrackPreLogin(string ename, int eid, string einfo, string ext)
    {
        try
        {
            TryInit();
            var host = ReportHost();
            var map = new Dictionary<string, string>
            {
                ["event_id"] = ename ?? "",
                ["event_sn"] = eid.ToString(CultureInfo.InvariantCulture),
                ["event_info"] = einfo ?? "",
                ["ext_info"] = ext ?? "",
                ["client_id"] = "base",
                ["open_udid"] = NativeExtension.TryCall("GetDeviceId", []) as string ?? "",
                ["os_type"] = "android",
                ["os"] = SystemInfo.OperatingSystem,
                ["device_info"] = SystemInfo.DeviceModel,
                ["client_ver"] = Application.Version,
            };
            AppendSig(map);
            Log.Info("post:" + ename);
            // A warning, not an error: an offline start is not a fault of the game, and every error makes a crash report.
            HTTPLoader.LoadString([host], PreLoginPath, map, reply => Log.Info("Report:" + reply), () => Log.Warning("Report Error"));
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Adds "timestamp" when absent, "appid", and last "sig", which signs every other value.</summary>
    public static void AppendSig(Dictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.TryAdd("timestamp", Timestamp());
        map.Add("appid", appid);
        map["sig"] = Signature(map, clientkey, CultureInfo.CurrentCulture);
    }

    /// <summary>The MD5 of the key followed by the values in the culture's order of their keys ("sig" left out).</summary>
    [LuaHidden]
    public static string Signature(IReadOnlyDictionary<string, string> fields, string key, CultureInfo culture)
    {
        var keys = fields.Keys.Where(k => k != "sig").ToList();
        keys.Sort(StringComparer.Create(culture, false));
        var s = new System.Text.StringBuilder(key);
        foreach (var k in keys)
            s.Append(fields[k]);
        return CryptographHelper.Md5String(s.ToString());
    }

    /// <summary>Whole seconds from 1970-01-01 (universal time, taken to local time) to the local time now.</summary>
    public static string Timestamp()
    {
        var epoch = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();
        var seconds = (long)(DateTime.Now - epoch).TotalSeconds;
        return seconds.ToString(CultureInfo.InvariantCulture);
    }

    // The first address of the packaged "ver.txt"'s "logdata_url".
    static string ReportHost()
    {
        if (!VerFile.Read().TryGetProperty("logdata_url", out var urls) || urls.ValueKind != JsonValueKind.Array
            || urls.GetArrayLength() == 0 || urls[0].ValueKind != JsonValueKind.String || urls[0].GetString() is not { Length: > 0 } first)
            throw new InvalidDataException($"{Application.PackagedDataPath}/{VerFile.Name} has no \"logdata_url\" address for statistics reports");
        return first;
    }
}
