namespace Kelvo.Client.Net;

/// <summary>
/// The game link's build settings. The client and the game server must agree on <see cref="GeniusNumber"/>; until the
/// shared build-settings file carries it, this is the one place that supplies it, with the shared default.
/// </summary>
public static class NetSettings
{
    /// <summary>Mixed into every cipher seed at key setup.</summary>
    public static uint GeniusNumber { get; } = 0x4B454C56;

    /// <summary>
    /// The largest server frame accepted, counted as its length word counts (64 MiB). A longer one closes the
    /// connection before any memory is taken for it: a broken or hostile stream must not size our buffers.
    /// </summary>
    public static int MaxFrameLength { get; } = 64 * 1024 * 1024;
}
