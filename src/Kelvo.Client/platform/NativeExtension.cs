using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Platform;

/// <summary>The phone bridge, on the object "Receiver", which survives scene loads and restarts.</summary>
public class NativeExtension : NativeExtensionBase
{
    static NativeExtension? _instance;

    public static NativeExtension instance
    {
        get
        {
            if (_instance is not { IsAlive: true })
            {
                var o = new SceneObject("Receiver");
                o.KeepAcrossLoads();
                _instance = o.AddComponent<NativeExtension>();
            }
            return _instance;
        }
    }
}
