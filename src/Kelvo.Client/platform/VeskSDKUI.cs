using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Platform;

/// <summary>
/// The SDK's own page: the splash while the game loads. It belongs to the scene, so a restart makes a new one.
/// </summary>
public sealed class VeskSDKUI : Component
{
    static VeskSDKUI? _instance;

    bool splashActive;

    public static VeskSDKUI instance
    {
        get
        {
            if (_instance is not { IsAlive: true })
                _instance = new SceneObject(nameof(VeskSDKUI)).AddComponent<VeskSDKUI>();
            return _instance;
        }
    }

    /// <summary>Shows or hides the splash; the page itself shows while the splash does.</summary>
    public void ShowSplash(bool active)
    {
        SceneObject.SetActive(true);
        splashActive = active;
        CheckAcive();
    }

    public void CheckAcive() => SceneObject.SetActive(splashActive);
}
