using Kelvo.Client.Core;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The publisher SDK facade: one typed call per operation of the phone's publisher class, on a registry singleton.
/// Every call goes to the phone side as it is, so the side's exceptions reach the caller.
/// </summary>
[Lua]
public sealed class VeskSDK : Component, ISington
{
    [LuaHidden]
    public static readonly string java_class = "com.vesk.ane.NAPI";
    [LuaHidden]
    public static readonly string receiver = "VeskSDK";

    public static VeskSDK instance => SingtonMng.GetMono<VeskSDK>();

    /// <summary>The phone side finds this object by its name.</summary>
    public void SingtonInit() => SceneObject.Name = receiver;

    public void FullScreenRequest() => Call("FullScreenRequest");

    /// <summary>Opens the other app, or its web address; the phone side has no use for the second platform's address.</summary>
    public void JumpToApp(string androiduri, string iosuri, string weburl) => Call("jumpToApp", androiduri, weburl);

    public void CopyTextToClipboard(string text) => Call("copyTextToClipboard", text);

    public void RestartApplication() => Call("restartApplication");

    [LuaHidden]
    public string? GetSimOperatorName() => Text("getSimOperatorName");

    [LuaHidden]
    public int GetDiskFreeSizeMB() => AndroidDevTools.CallJavaStaticInt(java_class, "getDiskFreeSizeMB");

    [LuaHidden]
    public string? GetSerial() => Text("getSerial");

    [LuaHidden]
    public string? GetDeviceId(string chennel) => Text("getDeviceId", chennel);

    [LuaHidden]
    public string? GetAndroidId() => Text("getAndroidId");

    [LuaHidden]
    public string? GetLanguage() => Text("getLanguage");

    [LuaHidden]
    public string? GetLocale() => Text("getCountry");

    [LuaHidden]
    public string? GetImei() => Text("getImei");

    [LuaHidden]
    public string? GetMacAddress() => Text("getMacAddress");

    public void CheckPermission(string permission, string failText) => Call("checkPermission", permission, failText);

    public string? GetCachePath() => Text("getCachePath");

    public bool InstallAPK(string path)
    {
        Log.Info("Start Install APK" + path);
        return AndroidDevTools.CallJavaStaticBool(java_class, "installApp", path);
    }

    public string? GetMetaDataValue(string key) => Text("getMetaDataValue", key);

    /// <summary>Joins a chat group by its key; the phone's answer is not passed on.</summary>
    public void JoinQQGroup(string groupUin, string key) => Call("joinQQGroup", key);

    public string? GetOSVersion() => Text("getOSVersion");

    public void ShareImageWithSystem(string path, string title) => Call("shareImageWithSystem", path, title);

    static void Call(string method, params object?[] args) => AndroidDevTools.CallJavaStatic(java_class, method, args);

    static string? Text(string method, params object?[] args) => AndroidDevTools.CallJavaStaticString(java_class, method, args);
}
