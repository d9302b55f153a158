using Kelvo.Client.Core;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Script;

/// <summary>Script-facing services that the client also calls itself.</summary>
public sealed class LuaHelper : Component
{
    /// <summary>Creates a missing folder, or empties an existing one of its files when delete is set.</summary>
    public static bool CheckDirectory(string p, bool delete) => QuickAcessUtils.CheckDirectory(p, delete);

    /// <summary>
    /// Restarts the game: the persistent objects go, then the registry root with every service on it, and scene 0
    /// loads again at the end of the frame, whose start-up builds everything anew.
    /// </summary>
    public static void ReStart()
    {
        StaticSceneGameObject.ClearAllStaticGameObject();
        if (SingtonMng.Contains<SingtonMng>())
            SingtonMng.Destroy();
        SceneManager.LoadScene(0);
    }
}
