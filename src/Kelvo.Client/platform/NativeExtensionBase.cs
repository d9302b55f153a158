using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Platform;

/// <summary>The base of the phone bridge: the SDK start-up switch, which lasts for the whole process.</summary>
public class NativeExtensionBase : Component
{
    /// <summary>The SDK start-up has been started once.</summary>
    public bool isInitSDKs;

    /// <summary>
    /// Starts the SDK start-up steps and calls finish once all have reported; at once when they ran before. This
    /// build has no SDK steps, so the first call finishes at once too.
    /// </summary>
    public void InitSDKS(Action finish)
    {
        isInitSDKs = true;
        finish();
    }
}
