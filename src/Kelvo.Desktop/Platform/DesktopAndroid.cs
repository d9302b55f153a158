using System.Globalization;
using System.Runtime.InteropServices;
using Kelvo.Client.Platform;
using Kelvo.Client.Script;
using Kelvo.Engine.Core;

namespace Kelvo.Desktop.Platform;

/// <summary>
/// The phone's side on the desktop: the bridge class's calls, answered for real where a desktop can (clipboard,
/// language, country, free space, cache folder, device id, web addresses, restart) and logged as stand-ins where it
/// cannot; and a stand-in vibrator that takes the calls of either API level.
/// </summary>
internal sealed class DesktopAndroid(string dataPath, WebAddress web) : IAndroidSide
{
    /// <summary>The API level that this stand-in reports; the vibrator takes the calls of that level.</summary>
    public int ApiLevel { get; init; } = 29;

    readonly DeviceIdentity identity = new(dataPath);
    readonly DesktopActivity activity = new();

    // The first "-" must be the API level's, as on a phone.
    public string OperatingSystem => $"Android OS / API-{ApiLevel} (desktop stand-in on {RuntimeInformation.OSDescription})";

    public object? CallStatic(string className, string method, object?[] args) => className switch
    {
        NativeExtension.clz_JavaClazz => CallBridge(method, args),
        VibrateAndroid.EffectClass => DesktopVibrator.CreateEffect(method, args, ApiLevel),
        _ => throw new MissingMemberException(className, method),
    };

    public object? GetStatic(string className, string field) =>
        className == VibrateAndroid.PlayerClass && field == "currentActivity" ? activity : throw new MissingFieldException(className, field);

    public object? Call(object target, string method, object?[] args) => target switch
    {
        DesktopActivity when method == "getSystemService" && args is ["vibrator"] => activity.Vibrator,
        DesktopVibrator v => v.Call(method, args, null, ApiLevel),
        _ => throw new MissingMethodException(target.GetType().Name, method),
    };

    public object? CallRaw(object target, string method, string signature, object?[] args) =>
        target is DesktopVibrator v ? v.Call(method, args, signature, ApiLevel) : throw new MissingMethodException(target.GetType().Name, method);

    object? CallBridge(string method, object?[] args)
    {
        switch (method)
        {
            case "getCountry":
                return RegionInfo.CurrentRegion.TwoLetterISORegionName;
            case "getLanguage":
                return CultureInfo.InstalledUICulture.TwoLetterISOLanguageName;
            case "getDeviceId":
                return identity.For("device:" + Text(args, 0));
            case "getAndroidId":
                return identity.For("android")[..16];
            case "getDiskFreeSizeMB":
                return FreeMegabytes();
            case "getCachePath":
                var cache = Path.Combine(dataPath, "apk_cache");
                Directory.CreateDirectory(cache);
                return cache;
            case "copyTextToClipboard":
                Clipboard.Text = Text(args, 0);
                return null;
            case "getTextFromClipboard":
                return Clipboard.Text;
            case "getOSVersion":
                return RuntimeInformation.OSDescription;
            case "StartIntent":
                web.Open(Text(args, 0));
                return null;
            case "jumpToApp":
                // No other app to jump to on a desktop: its web address stands in.
                web.Open(Text(args, 1));
                return null;
            case "restartApplication":
                LuaHelper.ReStart();
                return null;
            case "FullScreenRequest":
                // A desktop window already is the game's whole screen: it is left as it is.
                return null;
            case "installApp":
                Log.Info($"desktop stand-in: no application package can be installed here ({Text(args, 0)})");
                return false;
            case "playMovie":
                return PlayMovie(args);
            case "isExistObb" or "hasNotch" or "isMoviePlaying":
                return false;
            case "getMetaDataValue" or "getImei" or "getSignMd5Str" or "getSimOperatorName" or "getMacAddress" or "getOAID" or "getSerial":
                return "";
            case "reportGEvent" or "checkPermission" or "ShowSettings" or "joinQQGroup" or "shareImageWithSystem":
                Log.Info($"desktop stand-in: {method} has no desktop counterpart and did nothing");
                return method == "joinQQGroup" ? false : null;
            default:
                throw new MissingMethodException(NativeExtension.clz_JavaClazz, method);
        }
    }

    // No movie plays here; its end is reported at once, from another thread, by the message the phone sends to
    // "Receiver" when a movie ends.
    static object? PlayMovie(object?[] args)
    {
        if (args is not [string file, bool, NativeExtension.EventListener])
            throw new ArgumentException("playMovie takes a file name, a skip flag and a listener");
        Log.Info($"desktop stand-in: the movie {file} is not played");
        var thread = new Thread(() => AndroidDevTools.SendMessage(NativeExtension.ReceiverName, "PlayMovieFinish", file))
        {
            IsBackground = true,
            Name = "movie listener",
        };
        thread.Start();
        thread.Join();
        return null;
    }

    int FreeMegabytes()
    {
        Directory.CreateDirectory(dataPath);
        var drive = new DriveInfo(Path.GetPathRoot(Path.GetFullPath(dataPath))!);
        return (int)Math.Min(int.MaxValue, drive.AvailableFreeSpace / (1024 * 1024));
    }

    static string Text(object?[] args, int i) =>
        i < args.Length && args[i] is string s ? s : throw new ArgumentException($"argument {i + 1} must be a text");

    sealed class DesktopActivity
    {
        public readonly DesktopVibrator Vibrator = new();
    }
}
