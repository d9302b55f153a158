/*
 * Stands in for the phone in tests: the code under test calls it through IAndroidSide, and the
 * test sets Answers beforehand and reads Calls afterwards. Static calls are answered by method
 * name, while the vibrator and its effects have fixed answers.
 */
using Kelvo.Client.Platform;

namespace Kelvo.Client.Tests.Platform;

/// <summary>A phone side that records each call and answers from a table; unknown calls throw, as the phone's do.</summary>
public sealed class FakeAndroidSide : IAndroidSide
{
    public readonly List<(string Method, object?[] Args)> Calls = [];
    /// <summary>
    /// Keyed by the method name alone, whatever class it is called on.
    /// </summary>
    public readonly Dictionary<string, Func<object?[], object?>> Answers = [];
    public readonly object Vibrator = new();
    readonly object activity = new();

    public string OperatingSystem { get; set; } = "Android OS 10 / API-29 (QKQ1.190910.002)";

    /// <summary>Installs a side that answers what every start-up asks of the phone: the full-screen request.</summary>
    public static FakeAndroidSide InstallForStartUp()
    {
        var side = new FakeAndroidSide();
        side.Answers["FullScreenRequest"] = _ => null;
        AndroidDevTools.Install(side);
        return side;
    }

    public object? CallStatic(string className, string method, object?[] args)
    {
        // Recorded before the answer is looked up, so calls that throw are listed too. The
        // bridge's own class is left out of the name.
        Calls.Add((className == NativeExtension.clz_JavaClazz ? method : className + "." + method, args));
        // Needs no entry in Answers; the tuple serves as the effect object.
        if (className == VibrateAndroid.EffectClass)
            return ("effect", method, args);
        return Answers.TryGetValue(method, out var answer) ? answer(args) : throw new MissingMethodException(className, method);
    }

    public object? GetStatic(string className, string field) =>
        className == VibrateAndroid.PlayerClass && field == "currentActivity" ? activity : throw new MissingFieldException(className, field);

    public object? Call(object target, string method, object?[] args)
    {
        // Fetching the vibrator is not recorded, so Calls holds only what is done with it.
        if (target == activity)
            return method == "getSystemService" && args is ["vibrator"] ? Vibrator : throw new MissingMethodException("activity", method);
        Calls.Add(("vibrator." + method, args));
        return method is "hasVibrator" or "hasAmplitudeControl" ? true : null;
    }

    public object? CallRaw(object target, string method, string signature, object?[] args)
    {
        Calls.Add(($"vibrator.{method}{signature}", args));
        return null;
    }
}
