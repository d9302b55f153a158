using Kelvo.Client.Core;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The phone bridge, on the object "Receiver", which survives scene loads and restarts: each operation name maps to
/// a static method of the phone's bridge class. A missing argument or one of the wrong type raises to the caller.
/// </summary>
[Lua]
public partial class NativeExtension : NativeExtensionBase
{
    [LuaHidden]
    public const string clz_JavaClazz = "com.vesk.ane.NAPI";

    /// <summary>Made with the plugin layer that <see cref="instance"/> adds.</summary>
    protected NativeExtension()
    {
    }

    const string DeviceIdKey = "_DeviceID";

    /// <summary>The object that the bridge lives on, to which the phone sends its messages by name.</summary>
    [LuaHidden]
    public const string ReceiverName = "Receiver";

    static NativeExtension? _instance;

    public static NativeExtension instance
    {
        get
        {
            if (_instance is not { IsAlive: true })
            {
                var o = new SceneObject(ReceiverName);
                o.KeepAcrossLoads();
                _instance = o.AddComponent<NativeExtensionPlugin>();
            }
            return _instance;
        }
    }

    /// <summary>Calls an operation by name; null for a name that nothing answers.</summary>
    public static object? TryCall(string method, object?[]? args)
    {
        switch (method)
        {
            case "GetDeviceId":
                return StickyDeviceId(args);
            case "GetLanguage":
                // The engine knows the system language; the phone is not asked.
                return Application.SystemLanguage.ToString();
            default:
                return instance.TryCallNative(method, args);
        }
    }

    public static object? GetValue(string name) => instance.GetValueNative(name);

    public static new bool IsFunc(string funcName) => instance.isFuncNative(funcName);

    /// <summary>
    /// Whether the bridge has a method of that name, its own or one it inherits (its operations are methods named
    /// after them).
    /// </summary>
    public static bool ContainMethod(string method) => RuntimeHelper.GetMethodInfos(typeof(NativeExtension), method).Length > 0;

    // The first id ever answered stays the installation's device id.
    static object? StickyDeviceId(object?[]? args)
    {
        var id = instance.TryCallNative("GetDeviceId", args) as string ?? "";
        var stored = Preferences.GetString(DeviceIdKey, "");
        if (stored.Length == 0)
        {
            Preferences.SetString(DeviceIdKey, id);
            Preferences.Save();
            return id;
        }
        if (id != stored)
        {
            instance.TryCallNative("SetDeviceId", [stored]);
            return stored;
        }
        return id;
    }

    public override object? TryCallNative(string method, object?[]? args) => method switch
    {
        "GetMetaDataValue" => GetMetaDataValue(Text(args, 0, method)),
        "ReportGEvent" => ReportGEvent(Text(args, 0, method), Text(args, 1, method)),
        "SetDeviceId" => SetDeviceId(Text(args, 0, method)),
        "StartIntent" => StartIntent(Text(args, 0, method)),
        "IsExistObb" => IsExistObb(),
        "CheckPermission" => CheckPermission(Text(args, 0, method), Text(args, 1, method)),
        "ShowSettings" => ShowSettings(),
        "GetLocale" => GetLocale(),
        "GetImei" => GetImei(),
        "GetDeviceId" => GetDeviceId(),
        "GetDiskFreeSizeMB" => GetDiskFreeSizeMB(),
        "GetCachePath" => GetCachePath(),
        "GetLanguage" => GetLanguage(),
        "CopyTextToClipboard" => CopyTextToClipboard(Text(args, 0, method)),
        "GetOSVersion" => GetOSVersion(),
        "JoinQQGroup" => JoinQQGroup(Text(args, 1, method)),
        "RestartApplication" => RestartApplication(),
        "GetAndroidId" => GetAndroidId(),
        "GetTextFromClipboard" => GetTextFromClipboard(),
        "GetCertMD5" => GetCertMD5(),
        "GetSimOperatorName" => GetSimOperatorName(),
        "HasNotch" => HasNotch(),
        "IsMoviePlaying" => IsMoviePlaying(),
        "InstallAPK" => InstallAPK(Text(args, 0, method)),
        "GetMacAddress" => GetMacAddress(),
        "PlayMovie" => PlayMovie(Text(args, 0, method), Flag(args, 1, method), Flag(args, 2, method)),
        "JumpToApp" => JumpToApp(Text(args, 0, method), Text(args, 2, method)),
        "ShareImageWithSystem" => ShareImageWithSystem(Text(args, 0, method), Text(args, 1, method)),
        "GetOAID" => GetOAID(),
        _ => base.TryCallNative(method, args),
    };

    public override bool isFuncNative(string name) => false;

    static object? Arg(object?[]? args, int i, string method) =>
        args != null && i < args.Length && args[i] != null
            ? args[i]
            : throw new ArgumentException($"{method} needs argument {i + 1}");

    static string Text(object?[]? args, int i, string method) =>
        Arg(args, i, method) as string ?? throw new ArgumentException($"{method}: argument {i + 1} must be a text");

    static bool Flag(object?[]? args, int i, string method) =>
        Arg(args, i, method) is bool b ? b : throw new ArgumentException($"{method}: argument {i + 1} must be a bool");

    // The names whose result is null: whatever the phone answers is dropped.
    static object? Call(string method, params object?[] args)
    {
        AndroidDevTools.CallJavaStatic(clz_JavaClazz, method, args);
        return null;
    }

    static string? CallText(string method, params object?[] args) => AndroidDevTools.CallJavaStaticString(clz_JavaClazz, method, args);

    string? GetMetaDataValue(string key) => CallText("getMetaDataValue", key);

    object? ReportGEvent(string key, string info) => Call("reportGEvent", key, info);

    // The id is only read: the phone keeps its own.
    object? SetDeviceId(string id) => null;

    object? StartIntent(string uri) => Call("StartIntent", uri);

    object IsExistObb() => AndroidDevTools.CallJavaStaticBool(clz_JavaClazz, "isExistObb");

    object? CheckPermission(string permission, string failText) => Call("checkPermission", permission, failText);

    object? ShowSettings() => Call("ShowSettings");

    string? GetLocale() => CallText("getCountry");

    string? GetImei() => CallText("getImei");

    // The channel of this build.
    string? GetDeviceId() => CallText("getDeviceId", "cb3");

    object GetDiskFreeSizeMB() => AndroidDevTools.CallJavaStaticInt(clz_JavaClazz, "getDiskFreeSizeMB");

    string? GetCachePath() => CallText("getCachePath");

    string? GetLanguage() => CallText("getLanguage");

    object? CopyTextToClipboard(string text) => Call("copyTextToClipboard", text);

    string? GetOSVersion() => CallText("getOSVersion");

    // The group number is for another platform; the phone joins by key.
    object? JoinQQGroup(string key) => Call("joinQQGroup", key);

    object? RestartApplication() => Call("restartApplication");

    string? GetAndroidId() => CallText("getAndroidId");

    string? GetTextFromClipboard() => CallText("getTextFromClipboard");

    string? GetCertMD5() => CallText("getSignMd5Str");

    string? GetSimOperatorName() => CallText("getSimOperatorName");

    object HasNotch() => AndroidDevTools.CallJavaStaticBool(clz_JavaClazz, "hasNotch");

    object IsMoviePlaying() => AndroidDevTools.CallJavaStaticBool(clz_JavaClazz, "isMoviePlaying");

    object InstallAPK(string path)
    {
        Log.Info("Start Install APK" + path);
        return AndroidDevTools.CallJavaStaticBool(clz_JavaClazz, "installApp", path);
    }

    string? GetMacAddress() => CallText("getMacAddress");

    string? GetSerial() => CallText("getSerial");

    // The movie's end arrives on a phone thread; the sound comes back on the main thread.
    object? PlayMovie(string file, bool canSkip, bool unused)
    {
        AudioListener.Pause = true;
        var listener = new EventListener(_ => addCallbackFunc(MovieFinished));
        Call("playMovie", file, canSkip, listener);
        return null;
    }

    static void MovieFinished()
    {
        Log.Info("PlayMovieFinish");
        AudioListener.Pause = false;
    }

    object? JumpToApp(string uri, string webAddress) => Call("jumpToApp", uri, webAddress);

    object? ShareImageWithSystem(string path, string title) => Call("shareImageWithSystem", path, title);

    string? GetOAID() => CallText("getOAID");

    /// <summary>The phone's listener interface: the phone calls <see cref="callback"/> on one of its own threads.</summary>
    public sealed class EventListener(Action<string>? listener)
    {
        public const string InterfaceName = "com.orvane.kelvo.fun.EventListener";

        public Action<string>? listener = listener;

        public void callback(string data) => listener?.Invoke(data);
    }
}
