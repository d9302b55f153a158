using Kelvo.Client.Platform;
using Kelvo.Client.Script;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

/// <summary>
/// A start-up that cannot go on tells the player what failed with the SDK page's two-button alert (quit, or try
/// again from scene 0), and tells the host, which ends a run that has no player with a failure status.
/// </summary>
public static class StartupAlert
{
    public const string Title = "The game cannot start";
    public const string Quit = "Quit";
    public const string Retry = "Try again";

    /// <summary>Logs why at error level, reports it to the host and shows the alert.</summary>
    public static void Show(string why)
    {
        Log.Error($"{why}; the start-up cannot go on");
        Application.ReportStartFailure(why);
        VeskSDKUI.instance.Alert(Title, why, Quit, Retry, answer =>
        {
            if (answer == 1)
            {
                Application.Quit();
                return;
            }
            Application.ClearStartFailure();
            LuaHelper.ReStart();
        });
    }
}
