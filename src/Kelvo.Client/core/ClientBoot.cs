using Kelvo.Engine;
using Kelvo.Engine.Assets.Serialization;
using Kelvo.Engine.Scenes;

namespace Kelvo.Client.Core;

/// <summary>The client's part of starting a game: call it after making the <see cref="Game"/> and before it starts.</summary>
public static class ClientBoot
{
    public static void Install(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // Content names the client's components and data assets (the entry of scene 0, the configuration).
        TypeRegistry.RegisterAssembly(typeof(ClientBoot).Assembly);
        // The main-thread queue exists before any component of scene 0 starts.
        LoadHooks.AfterFirstScene(MainThreadDispatcher.CheckInstance);
    }
}
