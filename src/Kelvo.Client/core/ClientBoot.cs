using Kelvo.Client.Resources;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;

namespace Kelvo.Client.Core;

/// <summary>
/// The client's part of starting a game: call it after making the <see cref="Game"/> and applying the build
/// settings, before the game starts.
/// </summary>
public static class ClientBoot
{
    public static void Install(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        RegisterContentTypes();
        // A reference to a bundle that is not open finds it where every loader looks: downloaded first.
        AssetBundle.OpenMissing = OpenByReference;
        // The local tables are read with the pass phrase of this build's settings.
        LocalTableStore.PassPhrase = BuildValues.Current.tablePassPhrase;
        // The debug panel, when the stored setting asks for it, is there before the first scene.
        LoadHooks.BeforeFirstScene(Debug.LuaDebugPanel.OnLoad);
        // The main-thread queue exists before any component of scene 0 starts.
        LoadHooks.AfterFirstScene(MainThreadDispatcher.CheckInstance);
    }

    /// <summary>
    /// The types that content names beyond the engine's: the client's components and data assets (the entry of
    /// scene 0, the configuration) and the kits' components (a battle's timeline). The packer checks against the same.
    /// </summary>
    public static void RegisterContentTypes()
    {
        TypeRegistry.RegisterAssembly(typeof(ClientBoot).Assembly);
        TypeRegistry.RegisterAssembly(typeof(Kelvo.Kits.Timeline.Sequence).Assembly);
    }

    static AssetBundle? OpenByReference(string bundleName)
    {
        foreach (var path in AssetBundlePathDefine.Candidates(BrakkALG.EncodeHexString(bundleName) + ".ab"))
        {
            if (AssetBundle.LoadFromFile(path) is { } bundle)
                return bundle;
        }
        return null;
    }
}
