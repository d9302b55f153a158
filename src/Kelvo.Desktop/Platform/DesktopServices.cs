using Kelvo.Client.Platform;

namespace Kelvo.Desktop.Platform;

/// <summary>The desktop's stand-ins for the phone and its services, installed into each new game.</summary>
internal static class DesktopServices
{
    public static void Install(string dataPath)
    {
        AndroidDevTools.Install(new DesktopAndroid(dataPath, WebAddress.Browser));
        VeskSDK_AppLovinMAX.InstallService(new DesktopAds());
        VeskSDK_Bugly.InstallAgent(new DesktopCrashAgent(dataPath));
        VeskSDK_Facebook.InstallService(new DesktopSocial());
    }
}
