using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Platform;

/// <summary>Statistics events reported before the player has logged in.</summary>
public sealed class VeskUserCenter : DataAsset
{
    /// <summary>
    /// Reports one event. This build has no statistics sender yet: the event is logged as not sent, and the
    /// start-up goes on as it does when a report fails.
    /// </summary>
    public static void TrackPreLogin(string ename, int eid, string einfo, string ext) =>
        Log.Info($"statistics event {ename} ({eid}) not sent: no statistics sender in this build");
}
