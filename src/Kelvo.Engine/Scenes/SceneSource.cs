namespace Kelvo.Engine.Scenes;

/// <summary>
/// Knows how to fill a scene with its objects. The asset layer supplies these for scene files and scene bundles;
/// objects made inside <see cref="Populate"/> are created in the new scene and woken together after it returns.
/// </summary>
public interface ISceneSource
{
    /// <summary>The scene's path, such as "Scenes/Main.scene"; its file name without extension is its name.</summary>
    string Path { get; }

    void Populate(Scene scene);
}
