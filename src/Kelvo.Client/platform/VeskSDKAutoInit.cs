using Kelvo.Engine.Core;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Platform;

/// <summary>
/// One SDK start-up step, kept as a data asset in the built-in folder "VeskSDKAutoInit". The start-up starts every
/// step in one pass, in ascending <see cref="order"/>, and goes on once each has reported done.
/// </summary>
public class VeskSDKAutoInit : DataAsset
{
    /// <summary>The built-in resource folder that holds the steps.</summary>
    public const string Folder = "VeskSDKAutoInit";

    public int order;

    /// <summary>Starts this step's SDK and calls finish once when it is ready; this base is ready at once.</summary>
    public virtual void DoInit(Action finish) => finish();

    /// <summary>
    /// Starts every step and calls finish once all have reported, on the main thread. The bridge calls this once per
    /// process.
    /// </summary>
    public static void Init(Action finish)
    {
        ArgumentNullException.ThrowIfNull(finish);
        var steps = Kelvo.Engine.Assets.Resources.LoadAll<VeskSDKAutoInit>(Folder);
        // A stable sort: steps of equal order keep the folder's order.
        var sorted = steps.OrderBy(s => s.order).ToArray();
        var count = sorted.Length;
        if (count == 0)
        {
            finish();
            return;
        }
        void CountDown()
        {
            if (--count == 0)
                finish();
        }
        foreach (var step in sorted)
        {
            Log.Info("[SDK Init]" + step);
            try
            {
                step.DoInit(CountDown);
            }
            catch (Exception e)
            {
                // A step that cannot start still counts as reported: the game starts without that SDK instead of never.
                Log.Error($"[SDK Init]{step} failed to start: {e}");
                CountDown();
            }
        }
    }
}

/// <summary>The ad step: ready when the ad service reports that it is initialised.</summary>
public sealed class VeskSDK_AppLovinMAXAutoInit : VeskSDKAutoInit
{
    public override void DoInit(Action finish) => VeskSDK_AppLovinMAX.instance.Init(finish);
}

/// <summary>The social step: ready at once, without waiting for the service.</summary>
public sealed class VeskSDK_FaceBookAutoInit : VeskSDKAutoInit
{
    public override void DoInit(Action finish)
    {
        VeskSDK_Facebook.instance.Init();
        finish();
    }
}

/// <summary>
/// The crash-report step: hooks the log and configures the agent, then is ready at once. The service's application
/// id is the build setting; an id written into the step asset takes its place.
/// </summary>
public sealed class VeskSDK_BuglyAutoInit : VeskSDKAutoInit
{
    public string androidID = "";

    public string iOSID = "";

    public override void DoInit(Action finish)
    {
        VeskSDK_Bugly.instance.Init();
        BuglyHelper.Init(androidID.Length > 0 ? androidID : BuglyHelper.BuglyAppIDForAndroid);
        finish();
    }
}
