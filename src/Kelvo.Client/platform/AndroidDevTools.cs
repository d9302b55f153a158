using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Platform;

/// <summary>The static calls into the phone's side, through the side that the host installed.</summary>
public static class AndroidDevTools
{
    static IAndroidSide? side;

    static AndroidDevTools() => Game.ProcessReset += () => side = null;

    /// <summary>The installed side, or null in a host without one.</summary>
    public static IAndroidSide? Side => side;

    public static void Install(IAndroidSide? androidSide) => side = androidSide;

    internal static IAndroidSide Required =>
        side ?? throw new InvalidOperationException("this host has no phone side: nothing answers the bridge's calls");

    /// <summary>
    /// The phone's side sends a message to a scene object by its name ("Receiver"), from any of its threads; it
    /// arrives on the main thread, in the next frame, as the phone's messages do.
    /// </summary>
    public static void SendMessage(string objectName, string message, string argument) =>
        Messages.Post(objectName, message, argument);

    public static void CallJavaStatic(string clz, string method, params object?[] args) => Required.CallStatic(clz, method, args);

    public static object? CallJavaStaticObject(string clz, string method, params object?[] args) => Required.CallStatic(clz, method, args);

    public static string? CallJavaStaticString(string clz, string method, params object?[] args) =>
        (string?)Required.CallStatic(clz, method, args);

    public static bool CallJavaStaticBool(string clz, string method, params object?[] args) =>
        Required.CallStatic(clz, method, args) is bool b ? b : throw Mismatch(clz, method, "a bool");

    public static int CallJavaStaticInt(string clz, string method, params object?[] args) =>
        Required.CallStatic(clz, method, args) is int i ? i : throw Mismatch(clz, method, "an int");

    static InvalidCastException Mismatch(string clz, string method, string expected) =>
        new($"{clz}.{method} did not answer {expected}");
}
