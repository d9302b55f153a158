using Kelvo.Engine.Core;
using Kelvo.Engine.Timing;

namespace Kelvo.Engine.Scenes;

/// <summary>
/// A component that takes messages sent to its object by name, as the phone's side sends them: a message's name and
/// one text. It answers whether it knew the message.
/// </summary>
public interface IMessageReceiver
{
    bool Receive(string message, string argument);
}

/// <summary>Messages to a scene object found by its name.</summary>
public static class Messages
{
    /// <summary>From any thread: the message is sent on the main thread, in the next frame.</summary>
    public static void Post(string objectName, string message, string argument) =>
        MainThread.Post(() => Send(objectName, message, argument));

    /// <summary>
    /// Main thread only. Hands the message to every live component of the object named objectName that takes messages; false, with a
    /// warning, when there is no such object or none of them knew the message.
    /// </summary>
    public static bool Send(string objectName, string message, string argument)
    {
        var target = SceneManager.Find(objectName);
        if (target is not { IsAlive: true })
        {
            Log.Warning($"message {message}: there is no object named {objectName}");
            return false;
        }
        var known = false;
        foreach (var r in target.GetComponents<IMessageReceiver>())
        {
            try
            {
                known |= r.Receive(message, argument);
            }
            catch (Exception e)
            {
                // One failing receiver does not keep the message from the others.
                Log.Error(e);
                known = true;
            }
        }
        if (!known)
            Log.Warning($"message {message}: {objectName} has no receiver for it");
        return known;
    }
}
