using System.Globalization;
using Kelvo.Client.Core;
using Kelvo.Client.Resources;
using Kelvo.Engine;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Core;
using Kelvo.Engine.Scenes;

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
        var (settings, values) = ReadSettings(options.ContentPath);
        var game = new Game(new GameOptions
        {
            ContentPath = options.ContentPath,
            DataPath = options.DataPath,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Clock = clock,
            ApplicationVersion = settings.Version,
            Language = Platform.DesktopLanguage.FromEnvironment(),
        });
        BuildValues.Use(values);
        try
        {
            ClientBoot.Install(game);
            Store(options.Settings);
            Platform.DesktopServices.Install(options.DataPath);
            settings.Apply(options.ContentPath);
            CheckPackaged(options.ContentPath, settings);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    // Without its built-in resources no page can show, not even the alert that says what failed: the start stops
    // here. Without its scenes the game has no scene 0 to start, and says so with the alert in its first frame. A
    // folder that lists no scenes and has no built-in resources is an engine's bare content, and runs as such.
    static void CheckPackaged(string contentPath, BuildSettings settings)
    {
        var resources = Path.Combine(contentPath, Engine.Assets.Resources.FileName);
        if (Path.Exists(resources) && !Engine.Assets.Resources.Available)
            throw new StartupStopped($"{resources} does not open");
        if (settings.Scenes.Count > 0 && SceneManager.SceneCountInBuildList < settings.Scenes.Count)
        {
            var scenes = Path.Combine(contentPath, BuildSettings.ScenesFile);
            Engine.Timing.MainThread.Post(() => StartupAlert.Show($"{scenes} does not hold every scene that the build settings list"));
        }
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

    // A packaged folder whose settings are bad cannot start: every later step stands on them, so this is the one
    // error the player sees, naming the file, rather than a game with no scene or a failure further on.
    static (BuildSettings, BuildValues) ReadSettings(string contentPath)
    {
        try
        {
            var settings = BuildSettings.Read(contentPath);
            var values = BuildValues.From(settings.Values);
            if (values.Problems().FirstOrDefault() is { } problem)
                throw new StartupStopped($"{Path.Combine(contentPath, BuildSettings.FileName)}: {problem}");
            return (settings, values);
        }
        catch (FileNotFoundException e)
        {
            throw new StartupStopped(e.Message);
        }
        catch (InvalidDataException e) when (e.Message.Contains(BuildSettings.FileName, StringComparison.Ordinal))
        {
            throw new StartupStopped(e.Message);
        }
        catch (InvalidDataException e)
        {
            throw new StartupStopped($"{Path.Combine(contentPath, BuildSettings.FileName)}: {e.Message}");
        }
    }
}

/// <summary>The start-up cannot go on; the message says why, naming the file.</summary>
internal sealed class StartupStopped(string message) : Exception(message);
