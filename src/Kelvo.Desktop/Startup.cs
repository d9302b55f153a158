using System.Globalization;
using Kelvo.Client.Core;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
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
        // The settings are read before the game exists: the application's version comes from them.
        var settings = ReadSettings(options.ContentPath);
        var game = new Game(new GameOptions
        {
            ContentPath = options.ContentPath,
            DataPath = options.DataPath,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Clock = clock,
            ApplicationVersion = settings?.Version ?? "0.0.0",
            Language = Platform.DesktopLanguage.FromEnvironment(),
        });
        ClientBoot.Install(game);
        Store(options.Settings);
        Platform.DesktopServices.Install(options.DataPath);
        settings?.Apply(options.ContentPath);
        return game;
    }

    // Written and saved before anything reads them, as if a run before had stored them: the debug panel's
    // "OPEN_GM", say, or where the game's scripts look for their server.
    static void Store(IReadOnlyList<(string Name, string Value)> settings)
    {
        if (settings.Count == 0)
            return;
        foreach (var (name, value) in settings)
        {
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                Preferences.SetInt(name, i);
            else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
                Preferences.SetFloat(name, f);
            else
                Preferences.SetString(name, value);
        }
        Preferences.Save();
    }

    static BuildSettings? ReadSettings(string contentPath)
    {
        try
        {
            return BuildSettings.Read(contentPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error($"{e.Message}; the game starts with no scene");
            return null;
        }
    }
}
