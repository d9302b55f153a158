using Kelvo.Lua;

namespace Kelvo.Client.Platform;

[Lua]
public enum VeskSDK_AppLovinMAXVideoType
{
    /// <summary>A rewarded ad.</summary>
    Reward,

    /// <summary>An interstitial.</summary>
    FullScreen,

    /// <summary>A rewarded interstitial.</summary>
    RewardFullScreen,
}
