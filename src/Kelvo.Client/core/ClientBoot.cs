using Kelvo.Engine;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>The client's part of starting a game: call it after making the <see cref="Game"/> and before it starts.</summary>
public static class ClientBoot
{
    public static void Install(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // The main-thread queue exists before any component of scene 0 starts.
        LoadHooks.AfterFirstScene(MainThreadDispatcher.CheckInstance);
    }
}
