using Kelvo.Client.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Platform;

/// <summary>The publisher SDK facade: one call per operation of the phone side, on a registry singleton.</summary>
public sealed class VeskSDK : Component, ISington
{
    public static readonly string java_class = "com.vesk.ane.NAPI";
    public static readonly string receiver = "VeskSDK";

    public static VeskSDK instance => SingtonMng.GetMono<VeskSDK>();

    /// <summary>The phone side finds this object by its name.</summary>
    public void SingtonInit() => SceneObject.Name = receiver;

    /// <summary>
    /// Asks the phone for the whole screen. A desktop window already is the game's whole screen and there is no
    /// phone side to ask, so this host has nothing to do.
    /// </summary>
    public void FullScreenRequest()
    {
    }
}
