using System.Collections;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Timing;

namespace Kelvo.Client.Core;

/// <summary>The registry singleton on which loaders run their routines, so a restart ends them.</summary>
public sealed class YieldHelper : Component, ISington
{
    public static YieldHelper instance => SingtonMng.GetMono<YieldHelper>();

    public static Routine StartYield(IEnumerator routine) => instance.StartRoutine(routine);

    public static void StopYield(Routine handle) => instance.StopRoutine(handle);

    public void SingtonInit()
    {
    }
}
