namespace Kelvo.Client.Platform;

/// <summary>
/// The phone's side of the bridge: static calls and fields of its classes by name, and calls on the objects that it
/// hands out. The host installs one through <see cref="AndroidDevTools.Install"/>; without one every call fails.
/// </summary>
public interface IAndroidSide
{
    /// <summary>The device's operating-system text, such as "Android OS 10 / API-29 (QKQ1.190910.002)".</summary>
    string OperatingSystem { get; }

    /// <summary>Calls a static method of a class; an unknown class or method, or a failure inside it, throws.</summary>
    object? CallStatic(string className, string method, object?[] args);

    /// <summary>Reads a static field of a class.</summary>
    object? GetStatic(string className, string field);

    /// <summary>Calls a method of an object that this side handed out.</summary>
    object? Call(object target, string method, object?[] args);

    /// <summary>Calls a method of such an object by its exact signature, as a prepared raw call.</summary>
    object? CallRaw(object target, string method, string signature, object?[] args);
}
