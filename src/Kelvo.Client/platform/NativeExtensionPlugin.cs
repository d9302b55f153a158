using Kelvo.Engine.Audio;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;
using Kelvo.Lua;

namespace Kelvo.Client.Platform;

/// <summary>
/// The bridge as created: login, logout and payment answered here, in front of the phone's names, and the
/// messages that the phone sends to "Receiver".
/// </summary>
public sealed class NativeExtensionPlugin : NativeExtension, IMessageReceiver
{
    public LuaFunction? loginCallback;
    public LuaFunction? payCallback;
    public LuaFunction? errorCallback;

    public override object? TryCallNative(string method, object?[]? args)
    {
        switch (method)
        {
            case "Login":
                CallIfGiven(args);
                return null;
            case "Logout":
                CallIfGiven(args);
                return null;
            case "Pay":
                return null;
            default:
                return base.TryCallNative(method, args);
        }
    }

    public override object? GetValueNative(string name) => name switch
    {
        "sdk_value" => 1,
        "social_type" => 0,
        _ => base.GetValueNative(name),
    };

    public override bool isFuncNative(string name) => false;

    static void CallIfGiven(object?[]? args)
    {
        if (args is { Length: > 0 } && args[0] is LuaFunction f)
            f.Call();
    }

    /// <summary>The messages that the phone sends to "Receiver" by name.</summary>
    bool IMessageReceiver.Receive(string message, string argument)
    {
        switch (message)
        {
            case nameof(LoginCallback): LoginCallback(argument); return true;
            case nameof(ErrorCallback): ErrorCallback(argument); return true;
            case nameof(PayCallback): PayCallback(argument); return true;
            case nameof(PlayMovieFinish): PlayMovieFinish(argument); return true;
            default: return false;
        }
    }

    public void LoginCallback(string msg)
    {
        Log.Info("LoginCallback ->" + msg);
        loginCallback?.Call(msg);
    }

    // The error's line reads like the login's, as the phone's logs always have.
    public void ErrorCallback(string msg)
    {
        Log.Info("LoginCallback ->" + msg);
        errorCallback?.Call(msg);
    }

    public void PayCallback(string msg)
    {
        Log.Info("PayCallback ->" + msg);
        payCallback?.Call(msg);
    }

    public void PlayMovieFinish(string msg)
    {
        Log.Info("PlayMovieFinish");
        AudioListener.Pause = false;
    }
}
