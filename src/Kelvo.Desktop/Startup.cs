using Kelvo.Engine;
using Kelvo.Engine.Core;

namespace Kelvo.Desktop;

/// <summary>
/// Where a run's game is made and its content opened: the one place in which the packaged content's loader and
/// the client's own start-up join the host.
/// </summary>
internal static class Startup
{
    public static Game CreateGame(RunOptions options, Engine.Timing.IClock? clock, int screenWidth, int screenHeight)
    {
        var game = new Game(new GameOptions
        {
            ContentPath = options.ContentPath,
            DataPath = options.DataPath,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Clock = clock,
        });
        OpenContent(options.ContentPath);
        return game;
    }

    /// <summary>
    /// Opens the packaged content and fills the scene build list from it. The content loader is not part of this
    /// host yet, so the build list stays empty and the game starts with no scene.
    /// </summary>
    static void OpenContent(string contentPath)
    {
        if (!Directory.Exists(contentPath))
            Log.Warning($"No packaged content at {contentPath}; pass --content DIR");
        else
            Log.Info($"Content: {contentPath} (no scenes are loaded from it yet)");
    }
}
