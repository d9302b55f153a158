using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>One ad unit that is loading or loaded, with the script's callbacks for it.</summary>
[Lua]
public sealed class VeskSDK_AppLovinMax_VideoNative
{
    public VeskSDK_AppLovinMAXVideoType type;
    public string id;

    [Lua(WriteOnly = true)]
    public Action<VeskSDK_AppLovinMax_VideoNative>? loadCallback;

    [Lua(WriteOnly = true)]
    public Action<string, int>? loadErrorCallback;

    [Lua(WriteOnly = true)]
    public Action<string, AdInfo>? playCallback;

    public VeskSDK_AppLovinMax_VideoNative(VeskSDK_AppLovinMAXVideoType type, string id, Action<VeskSDK_AppLovinMax_VideoNative>? loadCallback, Action<string, int>? loadErrorCallback)
    {
        this.type = type;
        this.id = id ?? "";
        this.loadCallback = loadCallback;
        this.loadErrorCallback = loadErrorCallback;
    }

    /// <summary>Shows the unit's ad; every play event goes to the callback. The scene name is not passed on.</summary>
    public void Play(Action<string, AdInfo>? callback, string? scene)
    {
        playCallback = callback;
        VeskSDK_AppLovinMAX.instance.Show(type, id);
    }

    public void Dispose() => VeskSDK_AppLovinMAX.instance.RemoveAdFromMap(id);
}
